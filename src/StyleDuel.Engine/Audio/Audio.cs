using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Engine;

/// <summary>Mono or stereo float samples of a clip.</summary>
public sealed record AudioClipData(float[] Samples, int SampleRate, int Channels);

/// <summary>A sound. Its samples are made on first use (synthesised clips cost nothing until played).</summary>
public sealed class AudioClip
{
    private readonly Lazy<AudioClipData> _data;

    private readonly float? _length;

    public AudioClip(string name, float lengthSeconds, Func<AudioClipData> make)
    {
        this.name = name;
        _length = lengthSeconds;
        _data = new Lazy<AudioClipData>(make);
    }

    /// <summary>A clip whose length is known once its samples are made.</summary>
    public AudioClip(string name, Func<AudioClipData> make)
    {
        this.name = name;
        _data = new Lazy<AudioClipData>(make);
    }

    public string name { get; }
    public float length => _length ?? (float)Data.Samples.Length / Math.Max(1, Data.Channels) / Math.Max(1, Data.SampleRate);
    public AudioClipData Data => _data.Value;
    public override string ToString() => name;
}

/// <summary>
/// Plays a clip. The sound itself is made by the stage's <see cref="IAudioBackend"/>: the desktop
/// host's device, or silence that still keeps time when there is none.
/// </summary>
public sealed class AudioSource : Component, IDestroyHook
{
    private float _volume = 1f;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    public float pitch = 1f;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            // A source set up before it is attached has no stage to tell yet.
            if (gameObject is not null) stage.Audio.VolumeChanged(this);
        }
    }

    /// <summary>How many times Play started this source (tests read it to hear what was played).</summary>
    public int playCount { get; private set; }

    public bool isPlaying => stage.Audio.IsPlaying(this);

    public void Play()
    {
        if (IsDestroyed || clip is null) return;
        playCount++;
        stage.Audio.Play(this);
    }

    public void Stop()
    {
        if (IsDestroyed) return;
        stage.Audio.Stop(this);
    }

    void IDestroyHook.OnDestroyed() => stage.Audio.Stop(this);
}

/// <summary>Makes the sound of audio sources.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void VolumeChanged(AudioSource source);
    bool IsPlaying(AudioSource source);
    /// <summary>Once per frame: keep streams fed, forget finished one-shots.</summary>
    void Update();
}

/// <summary>
/// No audio device: nothing is heard, but sources still report playing for their clip's length,
/// so the game behaves the same.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Stage _stage;
    private readonly Dictionary<AudioSource, double> _endsAt = new();

    public SilentAudioBackend(Stage stage, string? reason = null)
    {
        _stage = stage;
        if (reason is not null) Log.Once("audio-device", $"no audio device ({reason}); the game runs silently");
    }

    public void Play(AudioSource source) =>
        _endsAt[source] = source.loop ? double.PositiveInfinity : _stage.Time.unscaledTimeAsDouble + (source.clip?.length ?? 0);

    public void Stop(AudioSource source) => _endsAt.Remove(source);
    public void VolumeChanged(AudioSource source) { }

    public bool IsPlaying(AudioSource source) =>
        _endsAt.TryGetValue(source, out var end) && end > _stage.Time.unscaledTimeAsDouble;

    public void Update()
    {
        if (_endsAt.Count == 0) return;
        var now = _stage.Time.unscaledTimeAsDouble;
        foreach (var (source, end) in _endsAt.ToArray())
            if (end <= now || source.IsDestroyed) _endsAt.Remove(source);
    }
}
