using StyleDuel.Engine;

namespace StyleDuel.Game.Foundation;

/// <summary>Match-scene effects.</summary>
public enum GameplayAudioLibrary { ForwardClick, BackwardClick, win, lose, slider, undo, variationsSound, ItemClickSound, timer, preview }

/// <summary>Menu-scene effects.</summary>
public enum MenuAudioLibrary { ForwardButtonClick, BackwardButtonCLick, Slider, VSPanel, LevelSelection, themeSelectionSpin }

/// <summary>Effects of the slider-driven menu set; 5 is not used.</summary>
public enum AudioType
{
    BackButtonClick = 0, ForwardButtonClick = 1, ChapterUnlock = 2, SliderSound = 3, SelectedButton = 4,
    Shuffling = 6, ShuffleCompleted = 7, PlayButtonClick = 8,
}

/// <summary>
/// One effect: a source per clip, played in rotation. A request closer than
/// <see cref="minInterval"/> to the last one is dropped; the gate is strict, so a second request in
/// the same frame is always dropped.
/// </summary>
public abstract class AudioPoolBase
{
    public string name = "";
    public AudioSource[] sources = Array.Empty<AudioSource>();
    public AudioClip[] clips = Array.Empty<AudioClip>();
    public int index;
    public int length;
    public float minInterval;
    public float lastPlay;

    private bool Gate(float now)
    {
        if (!(now - lastPlay > minInterval) || length == 0) return false;
        lastPlay = now;
        return true;
    }

    public void play()
    {
        var now = Stage.Current?.Time.time ?? 0f;
        if (!Gate(now)) return;
        sources[index].Play();
        index = (index + 1) % length;
    }

    public void setVolume(float v)
    {
        for (int i = 0; i < length && i < sources.Length; i++) sources[i].volume = v;
    }

    /// <summary>Same gate and rotation as play, but stops the source instead (a spin loop's end).</summary>
    protected void StopNext()
    {
        var now = Stage.Current?.Time.time ?? 0f;
        if (!Gate(now)) return;
        sources[index].Stop();
        index = (index + 1) % length;
    }

    /// <summary>Builds one source per clip under the pool root; the pool starts at its first clip.</summary>
    internal void Build(GameObject root)
    {
        length = clips.Length;
        sources = new AudioSource[length];
        for (int i = 0; i < length; i++)
        {
            var child = new GameObject(clips[i].name, root);
            var source = child.AddComponent<AudioSource>();
            source.clip = clips[i];
            sources[i] = source;
        }
        index = 0;
        // The first request of a scene is always heard, whenever the scene loaded.
        lastPlay = float.NegativeInfinity;
    }
}

public sealed class GameAudioPool : AudioPoolBase
{
    public GameplayAudioLibrary type;
    public void Stop() => StopNext();
}

public sealed class MenuAudioPool : AudioPoolBase
{
    public MenuAudioLibrary type;
    public void Stop() => StopNext();
}

public sealed class MainMenuAudioPool : AudioPoolBase
{
    public AudioType type;
}

internal static class AudioPools
{
    /// <summary>An "AudioPool" object with every pool's sources, and the pools by effect (a later pool of a type wins).</summary>
    public static Dictionary<TKey, TPool> Create<TKey, TPool>(IEnumerable<TPool> pools, Func<TPool, TKey> typeOf)
        where TKey : notnull where TPool : AudioPoolBase
    {
        var root = new GameObject("AudioPool");
        var map = new Dictionary<TKey, TPool>();
        foreach (var pool in pools)
        {
            pool.Build(root);
            map[typeOf(pool)] = pool;
        }
        return map;
    }
}
