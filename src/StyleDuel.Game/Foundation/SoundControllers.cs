using StyleDuel.Engine;

namespace StyleDuel.Game.Foundation;

/// <summary>
/// What the menu's and the match's sound controllers share: the effect pools made at start, and the
/// music and the effects following the stored volumes (read at start, then as they change).
/// </summary>
public abstract class SoundController<TSelf, TLibrary, TPool> : Registered<TSelf>
    where TSelf : SoundController<TSelf, TLibrary, TPool>
    where TLibrary : struct, Enum
    where TPool : AudioPoolBase
{
    public float sfxVolume;
    public float musicVolume;
    public AudioClip[] musicSounds = Array.Empty<AudioClip>();
    public TPool[] pool = Array.Empty<TPool>();
    public Dictionary<TLibrary, TPool> audioList = new();

    /// <summary>The scene's music source.</summary>
    protected abstract AudioSource? Music { get; }

    /// <summary>The library entry a pool plays.</summary>
    protected abstract TLibrary TypeOf(TPool p);

    protected override void Start()
    {
        audioList = AudioPools.Create(pool, TypeOf);
        var data = DataController.instance;
        OnSfxVolume(data?.sfxVolume ?? 1f);
        OnMusicVolume(data?.musicVolume ?? 1f);
    }

    protected override void OnEnable()
    {
        DataController.musicVolumeChanged += OnMusicVolume;
        DataController.sfxVolumeChanged += OnSfxVolume;
    }

    protected override void OnDisable()
    {
        DataController.musicVolumeChanged -= OnMusicVolume;
        DataController.sfxVolumeChanged -= OnSfxVolume;
    }

    private void OnMusicVolume(float v)
    {
        musicVolume = v;
        if (Music is { } music) music.volume = v;
    }

    protected virtual void OnSfxVolume(float v)
    {
        sfxVolume = v;
        foreach (var p in audioList.Values) p.setVolume(v);
    }

    /// <summary>Starts the first music clip on the scene's music source.</summary>
    protected void PlayMusic()
    {
        if (Music is not { } music || musicSounds.Length == 0) return;
        music.clip = musicSounds[0];
        music.Play();
    }

    protected void PlayEffect(TLibrary t)
    {
        if (audioList.TryGetValue(t, out var p)) p.play();
    }
}

/// <summary>The menu scene's music and effect pools, following the stored volumes.</summary>
public sealed class MenuSoundController : SoundController<MenuSoundController, MenuAudioLibrary, MenuAudioPool>
{
    public AudioSource? menuMusicSource;

    protected override AudioSource? Music => menuMusicSource;
    protected override MenuAudioLibrary TypeOf(MenuAudioPool p) => p.type;

    protected override void Awake()
    {
        base.Awake();
        PlayMusic();
    }

    public void PlayFromPool(MenuAudioLibrary t) => PlayEffect(t);
}

/// <summary>The match scene's music and effect pools, following the stored volumes; its extra effect sources follow the effects' volume too.</summary>
public sealed class GameplaySoundController : SoundController<GameplaySoundController, GameplayAudioLibrary, GameAudioPool>
{
    public AudioSource? audioMusic;
    public AudioSource[] sfx_Audio = Array.Empty<AudioSource>();

    protected override AudioSource? Music => audioMusic;
    protected override GameplayAudioLibrary TypeOf(GameAudioPool p) => p.type;

    protected override void Start()
    {
        base.Start();
        PlayMusic();
    }

    protected override void OnSfxVolume(float v)
    {
        base.OnSfxVolume(v);
        foreach (var s in sfx_Audio) if (s is not null) s.volume = v;
    }

    public void playFromPool(GameplayAudioLibrary t) => PlayEffect(t);
}

/// <summary>The slider-driven menu music, with its own stored volume.</summary>
public sealed class MainMenuMusicController : Behaviour
{
    public AudioSource? Music;
    public Slider? menuMusicSlider;

    protected override void Start()
    {
        Music?.Play();
        if (!Prefs.HasKey("MenuMusicSliderValue")) Prefs.SetFloat("MenuMusicSliderValue", 1);
        else if (menuMusicSlider is not null) menuMusicSlider.value = Prefs.GetFloat("MenuMusicSliderValue", 1);
    }

    public void ChangeMenuMusicVol()
    {
        if (menuMusicSlider is null) return;
        if (Music is not null) Music.volume = menuMusicSlider.value;
        Prefs.SetFloat("MenuMusicSliderValue", menuMusicSlider.value);
    }

    public void PlayMusic() => Music?.Play();
    public void StopMusic() => Music?.Stop();

    protected override void OnDisable() => Music?.Stop();
}

/// <summary>The slider-driven menu effects, keyed by <see cref="AudioType"/>.</summary>
public sealed class MainMenuSoundController : Registered<MainMenuSoundController>
{
    public float sfxVolume;
    public float musicVolume;
    public AudioSource[] gameAudioSources = Array.Empty<AudioSource>();
    public MainMenuAudioPool[] pool = Array.Empty<MainMenuAudioPool>();
    public Dictionary<AudioType, MainMenuAudioPool> audioList = new();
    public Slider? menu_Sound_SfxSlider;

    protected override void Start()
    {
        CreateSounds();
        if (!Prefs.HasKey("MenuSfxSliderValue")) Prefs.SetFloat("MenuSfxSliderValue", 1);
        else if (menu_Sound_SfxSlider is not null) menu_Sound_SfxSlider.value = Prefs.GetFloat("MenuSfxSliderValue", 1);
    }

    private void CreateSounds() => audioList = AudioPools.Create(pool, p => p.type);

    public void playFromPool(AudioType t)
    {
        if (audioList.TryGetValue(t, out var p)) p.play();
    }

    /// <summary>The effect slider: applied to every pool and kept, like the music slider.</summary>
    public void ChangeMenuSfxVolume()
    {
        if (menu_Sound_SfxSlider is null) return;
        sfxVolume = menu_Sound_SfxSlider.value;
        foreach (var p in audioList.Values) p.setVolume(sfxVolume);
        Prefs.SetFloat("MenuSfxSliderValue", sfxVolume);
    }
}
