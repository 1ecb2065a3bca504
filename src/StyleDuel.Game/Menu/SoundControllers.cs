/*
 * Plays music and pooled effects for the menu and the match, with volumes from two separate
 * sources. MenuSoundController and GameplaySoundController read theirs from DataController in
 * Start, then follow its static change events while enabled. The slider-driven pair keeps its own
 * values in Prefs under separate keys, so neither source changes the other. Where effects are
 * pooled, Start turns the pool array into a dictionary by type; until then the dictionary is empty
 * and a request to play does nothing.
 */
using StyleDuel.Engine;

namespace StyleDuel.Game;

/// <summary>The menu scene's music and effect pools, following the stored volumes.</summary>
public sealed class MenuSoundController : Registered<MenuSoundController>
{
    public float sfxVolume;
    public float musicVolume;
    public AudioSource? menuMusicSource;
    public AudioClip[] musicSounds = Array.Empty<AudioClip>();
    public MenuAudioPool[] pool = Array.Empty<MenuAudioPool>();
    public Dictionary<MenuAudioLibrary, MenuAudioPool> audioList = new();

    protected override void Awake()
    {
        base.Awake();
        if (menuMusicSource is not null && musicSounds.Length > 0)
        {
            menuMusicSource.clip = musicSounds[0];
            menuMusicSource.Play();
        }
    }

    protected override void Start()
    {
        // The dictionary has to exist before the volumes are applied, because the loop below
        // reaches the pools only through it.
        audioList = AudioPools.Create(pool, p => p.type);
        var data = DataController.instance;
        // With no DataController both volumes fall back to full, 1.
        musicVolume = data?.musicVolume ?? 1f;
        sfxVolume = data?.sfxVolume ?? 1f;
        if (menuMusicSource is not null) menuMusicSource.volume = musicVolume;
        foreach (var p in audioList.Values) p.setVolume(sfxVolume);
    }

    protected override void OnEnable()
    {
        // The events are static and outlive this scene object, so OnDisable must remove exactly
        // what is added here; otherwise they would go on calling a controller that is no longer in
        // use.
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
        if (menuMusicSource is not null) menuMusicSource.volume = v;
    }

    private void OnSfxVolume(float v)
    {
        sfxVolume = v;
        foreach (var p in audioList.Values) p.setVolume(v);
    }

    public void PlayFromPool(MenuAudioLibrary t)
    {
        // A type with no pool in the dictionary is silently skipped, so callers need not check
        // first.
        if (audioList.TryGetValue(t, out var p)) p.play();
    }
}

/// <summary>The match scene's music and effect pools, following the stored volumes.</summary>
public sealed class GameplaySoundController : Registered<GameplaySoundController>
{
    public float sfxVolume;
    public float musicVolume;
    public AudioSource? audioMusic;
    public AudioClip[] musicSounds = Array.Empty<AudioClip>();
    public AudioSource[] sfx_Audio = Array.Empty<AudioSource>();
    public Dictionary<GameplayAudioLibrary, GameAudioPool> audioList = new();
    public GameAudioPool[] pool = Array.Empty<GameAudioPool>();

    protected override void Start()
    {
        audioList = AudioPools.Create(pool, p => p.type);
        var data = DataController.instance;
        // Must follow the creation of audioList, since ApplySfx walks its values; the same method
        // later serves as the event handler, so start-up and later changes take one path.
        ApplySfx(data?.sfxVolume ?? 1f);
        musicVolume = data?.musicVolume ?? 1f;
        if (audioMusic is not null)
        {
            // Set before Play, so the first clip begins at the stored volume.
            audioMusic.volume = musicVolume;
            if (musicSounds.Length > 0)
            {
                audioMusic.clip = musicSounds[0];
                audioMusic.Play();
            }
        }
    }

    protected override void OnEnable()
    {
        DataController.musicVolumeChanged += OnMusicVolume;
        DataController.sfxVolumeChanged += ApplySfx;
    }

    protected override void OnDisable()
    {
        DataController.musicVolumeChanged -= OnMusicVolume;
        DataController.sfxVolumeChanged -= ApplySfx;
    }

    private void OnMusicVolume(float v)
    {
        musicVolume = v;
        if (audioMusic is not null) audioMusic.volume = v;
    }

    private void ApplySfx(float v)
    {
        sfxVolume = v;
        foreach (var p in audioList.Values) p.setVolume(v);
        // Effects here come from the pools and from these loose sources, and both must get the
        // volume; empty slots in the array are passed over.
        foreach (var s in sfx_Audio) if (s is not null) s.volume = v;
    }

    public void playFromPool(GameplayAudioLibrary t)
    {
        if (audioList.TryGetValue(t, out var p)) p.play();
    }
}

/// <summary>The slider-driven menu music, with its own stored volume.</summary>
public sealed class MainMenuMusicController : Behaviour
{
    public AudioSource? Music;
    public Slider? menuMusicSlider;

    protected override void Start()
    {
        Music?.Play();
        // On the first run there is no key, so 1 is stored and the slider stays as the scene set
        // it; on later runs the slider takes the stored value.
        if (!Prefs.HasKey("MenuMusicSliderValue")) Prefs.SetFloat("MenuMusicSliderValue", 1);
        else if (menuMusicSlider is not null) menuMusicSlider.value = Prefs.GetFloat("MenuMusicSliderValue", 1);
    }

    public void ChangeMenuMusicVol()
    {
        if (menuMusicSlider is null) return;
        if (Music is not null) Music.volume = menuMusicSlider.value;
        // Stored at each change: a slider left at 0.4 is put back to 0.4 by the next Start.
        Prefs.SetFloat("MenuMusicSliderValue", menuMusicSlider.value);
    }

    public void PlayMusic() => Music?.Play();
    public void StopMusic() => Music?.Stop();

    protected override void OnDisable() => Music?.Stop();
}

/// <summary>The slider-driven menu effects, keyed by <see cref="AudioType"/>.</summary>
public sealed class MainMenuSoundController : Behaviour
{
    public static MainMenuSoundController? _instance;

    public float sfxVolume;
    public float musicVolume;
    public AudioSource[] gameAudioSources = Array.Empty<AudioSource>();
    public MainMenuAudioPool[] pool = Array.Empty<MainMenuAudioPool>();
    public Dictionary<AudioType, MainMenuAudioPool> audioList = new();
    public Slider? menu_Sound_SfxSlider;

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        CreateSounds();
        // Same first-run rule as the music slider, under a key of its own.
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
        // The slider is read once, so the field, the pools and the stored value all agree.
        sfxVolume = menu_Sound_SfxSlider.value;
        foreach (var p in audioList.Values) p.setVolume(sfxVolume);
        Prefs.SetFloat("MenuSfxSliderValue", sfxVolume);
    }

    protected override void OnDestroy()
    {
        // Cleared only while it still points here; if another instance has taken the field in its
        // Awake, destroying this one must not wipe it.
        if (_instance == this) _instance = null;
    }
}
