using System.Numerics;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Classic;

/// <summary>The classic mode's stored keys that more than one of its components reads.</summary>
public static class ClassicKeys
{
    /// <summary>The eighteen look keys of the classic screen, in the order the screen lists them.</summary>
    public static IReadOnlyList<string> Look { get; } =
    [
        Dresses, DefaultShirt, DefaultPant, "shoes", "bags", "necklaces", "earrings", "foundation", "blush",
        "contour", "lipstick", "eyeShadow", "eyeLiners", "eyeLashes", "lens", "eyeBrows", "hairs", "nosepin",
    ];

    public const string SelectedLevel = "selectedlevel";
    /// <summary>The look's garment keys: a full dress, or a shirt and trousers (0 when not worn).</summary>
    public const string Dresses = "dresses", DefaultShirt = "defaultShirt", DefaultPant = "defaultPant";
    /// <summary>The story's progress: the first level not cleared yet.</summary>
    public const string SubChapters = "subChapters";

    /// <summary>The stored story level, level 0 while none is stored (a fresh save, the cut-scene played straight into the first level).</summary>
    public static int Selected(Engine.Storage.IKeyValueStore p) => p.GetInt(SelectedLevel, 0);

    /// <summary>The level the styling screen loads and its label names: the stored one, or the first when it is not one of the <paramref name="count"/> levels.</summary>
    public static int Played(Engine.Storage.IKeyValueStore p, int count)
    {
        int n = Selected(p);
        return n >= 0 && n < Math.Min(count, ClassicContent.MaxLevels) ? n : 0;
    }
    public const string Mode = "Mode";
    public const string FreeMode = "freeMode";
    public const string SelectedObject = "selectedObject";
    public const string MakeupBtnClicked = "makeupBtnClicked";
    public const string CurrentPanel = "currentPanel";
    public const string PreviewBtnClicked = "previewBtnClicked";
    public const string ClassName = "className";
    public const string RandomNumber = "randomNumber";
    public const string MysteryItemFor = "MysteryItemFor";

    /// <summary>The classic mode's own progress (levels cleared in order); the battle game's "levelsCompleted" is not the classic mode's.</summary>
    public const string Progress = "subChapters";

    /// <summary>The store of the current stage, for the classic data assets (which are not scene components).</summary>
    internal static Engine.Storage.IKeyValueStore Prefs => Stage.Current!.Prefs;
}

/// <summary>
/// The one coin balance of both modes, under SaveKeys.Coins. The classic mode changes it through the
/// profile store when one is running, so the battle game's cached copy is the value written; with
/// no profile store the key is written directly, and a profile store made later reads it fresh.
/// </summary>
public static class ClassicCoins
{
    public static int Balance => DataController.instance is { } d ? d.coins : Stage.Current!.Prefs.GetInt(SaveKeys.Coins, 0);

    public static void Add(int n)
    {
        if (DataController.instance is { } d) d.AddCoins(n);
        else Stage.Current!.Prefs.SetInt(SaveKeys.Coins, Balance + n);
    }

    /// <summary>Takes n coins when the balance has them; otherwise changes nothing and says no.</summary>
    public static bool Remove(int n)
    {
        if (Balance - n < 0) return false;
        if (DataController.instance is { } d) d.RemoveCoins(n);
        else Stage.Current!.Prefs.SetInt(SaveKeys.Coins, Balance - n);
        return true;
    }
}

/// <summary>
/// The classic sound controller's sources. The screen plays its effects through it; the volumes
/// follow the classic settings store. Lives for the whole run once made.
/// </summary>
public sealed class soundManager : Registered<soundManager>
{
    public AudioSource? mysteryBox, mainMenuMusic, backButtonClick, forwardButtonClick, previewWindow, selectButtonClick,
        itemClick, chapterUnlock, levelComplete, makeupTool, gamePlayMusic, sliderSound;
    public readonly List<AudioSource> cutSceneSounds = new();

    protected override void Awake()
    {
        if (!RegisterFirst())
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Whether the app is in the foreground (a pause clears it, focus sets it).</summary>
    public bool infOREGROUND = true;

    protected override void Start()
    {
        setMusic();
        setSfx();
    }

    protected override void OnEnable()
    {
        GameManager.OnMusicOn += setMusic;
        GameManager.OnSfxOff += setSfx;
        MenuManager.OnMusicOn += setMusic;
        MenuManager.OnSfxOff += setSfx;
        LevelsModel.OnPlayMusic += playCompleteSound;
        ChaptersModel.OnPlayMusic += playCompleteSound;
    }

    protected override void OnDisable()
    {
        GameManager.OnMusicOn -= setMusic;
        GameManager.OnSfxOff -= setSfx;
        MenuManager.OnMusicOn -= setMusic;
        MenuManager.OnSfxOff -= setSfx;
        LevelsModel.OnPlayMusic -= playCompleteSound;
        ChaptersModel.OnPlayMusic -= playCompleteSound;
    }

    protected override void OnApplicationFocus(bool focused) => infOREGROUND = true;

    protected override void OnApplicationPause(bool paused) => infOREGROUND = false;

    /// <summary>The unlock sound, only while the app is in the foreground.</summary>
    public void playCompleteSound()
    {
        if (infOREGROUND) levelComplete?.Play();
    }

    /// <summary>Music volume from the classic settings store on both music sources.</summary>
    public void setMusic()
    {
        float v = dataController.getMusicValue();
        foreach (var s in new[] { mainMenuMusic, gamePlayMusic }) if (s is not null) s.volume = v;
    }

    /// <summary>Effects volume from the classic settings store on every effect source.</summary>
    public void setSfx()
    {
        float v = dataController.getSfxValue();
        foreach (var s in new[] { mysteryBox, backButtonClick, sliderSound, forwardButtonClick, previewWindow, selectButtonClick, itemClick, chapterUnlock, levelComplete, makeupTool })
            if (s is not null) s.volume = v;
        foreach (var s in cutSceneSounds) if (s is not null) s.volume = v;
    }

    /// <summary>Plays one of the sources when the controller exists (a screen opened alone may have none).</summary>
    public static void Play(Func<soundManager, AudioSource?> pick)
    {
        if (instance is { } m && pick(m) is { } s && !s.IsDestroyed) s.Play();
    }

    public static void PlayItemClick() => Play(m => m.itemClick);
    public static void PlaySelect() => Play(m => m.selectButtonClick);
    public static void PlayForward() => Play(m => m.forwardButtonClick);
    public static void PlayBack() => Play(m => m.backButtonClick);
}

/// <summary>The classic settings store: the music and effects volumes, 0..1, default 1.</summary>
public static class dataController
{
    public const string MUSIC = "music_mus";
    public const string SOUND = "sound_sfx";

    public static float getMusicValue() => Stage.Current!.Prefs.GetFloat(MUSIC, 1);
    public static float getSfxValue() => Stage.Current!.Prefs.GetFloat(SOUND, 1);
    public static void setMusicValue(float v) => Stage.Current!.Prefs.SetFloat(MUSIC, Math.Clamp(v, 0, 1));
    public static void setSfxValue(float v) => Stage.Current!.Prefs.SetFloat(SOUND, Math.Clamp(v, 0, 1));

    /// <summary>A volume slider moved: its value is stored, the slider ticks and the listeners hear of it.</summary>
    internal static void Moved(Slider? slider, Action<float> store, Action? changed)
    {
        if (slider is not null) store(slider.value);
        soundManager.Play(s => s.sliderSound);
        changed?.Invoke();
    }
}

/// <summary>The undo controller of the classic screen: the per-category undo visuals and the button whose action the screen switches.</summary>
public sealed class undoRedo : Registered<undoRedo>
{
    public Button? undoButton;
    public GameObject?[] listOfItems = [];

    /// <summary>The first undo controller of the screen is the one the category buttons point at.</summary>
    protected override void Awake() => RegisterFirst();

    /// <summary>Shows one undo visual and hides the others.</summary>
    public void Show(int entry)
    {
        for (int i = 0; i < listOfItems.Length; i++) listOfItems[i]?.SetActive(i == entry);
    }

    private Action? _reset;

    /// <summary>Points the undo button at the open category's reset.</summary>
    public void Rebind(Action reset) => _reset = reset;

    /// <summary>The undo button: the open category's reset.</summary>
    public void undo() => _reset?.Invoke();
}

/// <summary>A heart or shine effect on the model: it pops each time it is switched on.</summary>
public sealed class ClassicEffect : Behaviour
{
    public Animator? animator;

    protected override void OnEnable() => animator?.Play("pop", 0, 0);

    /// <summary>Off and on again, so the effect plays from its start.</summary>
    public static void Replay(GameObject? effect)
    {
        if (effect is null) return;
        effect.SetActive(false);
        effect.SetActive(true);
    }
}

/// <summary>
/// A layer that follows another: the right-hand twin of a paired layer (shoes, earrings, eyes, brows,
/// cheeks) shows the left one's picture mirrored; the back of a hair item shows the picture that
/// goes with the front one.
/// </summary>
public sealed class LayerTwin : Behaviour
{
    public SpriteRenderer? source;
    public bool mirror = true;
    /// <summary>The picture for the source's picture; the same picture when null.</summary>
    public Func<Sprite?, Sprite?>? map;
    private SpriteRenderer? _self;

    protected override void Awake() => _self = gameObject.GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        if (source is null || _self is null) return;
        _self.sprite = map is null ? source.sprite : map(source.sprite);
        _self.color = source.color;
        _self.flipX = mirror;
        _self.enabled = source.enabled && source.gameObject.activeInHierarchy;
    }
}

/// <summary>Lays a scrolling list's buttons out in one row, in child order, and sizes the content to them.</summary>
public sealed class ItemRow : Behaviour
{
    public GameObject? content;
    public ScrollRect? scroll;
    public float step = 200, pad = 24;
    private int _laidOut = -1;

    protected override void LateUpdate()
    {
        if (content is null || content.Children.Count == _laidOut) return;
        Layout();
    }

    public void Layout()
    {
        if (content is null) return;
        int i = 0;
        foreach (var c in content.Children)
        {
            c.rect.anchorMin = c.rect.anchorMax = new Vector2(0, 0.5f);
            c.rect.pivot = new Vector2(0.5f, 0.5f);
            c.rect.anchoredPosition = new Vector2(pad + step * i + step / 2, 0);
            i++;
        }
        content.rect.anchorMin = new Vector2(0, 0);
        content.rect.anchorMax = new Vector2(0, 1);
        content.rect.pivot = new Vector2(0, 0.5f);
        content.rect.sizeDelta = new Vector2(pad * 2 + step * i, 0);
        _laidOut = content.Children.Count;
    }
}

/// <summary>The model blinks now and then: the closed lids show for a moment in place of the open eyes.</summary>
public sealed class Blink : Behaviour
{
    public GameObject? openEyes;
    public GameObject?[] closedEyes = [];
    public float every = 3.6f, length = 0.14f;
    private float _t;

    protected override void Update()
    {
        _t += Time.deltaTime;
        bool shut = _t % every > every - length;
        if (openEyes is not null && openEyes.activeSelf == shut) openEyes.SetActive(!shut);
        foreach (var c in closedEyes) if (c is not null && c.activeSelf != shut) c.SetActive(shut);
    }
}
