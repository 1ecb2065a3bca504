using System.Numerics;
using StyleDuel.Art.Audio;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The menu scene: the boutique backdrop, the currency bar, the profile panel with its settings
/// page, the loading overlay and the menu's sound controller. The hub's own panels are added here
/// as they come; each lives on its own layer so they stack without touching one another.
/// </summary>
public static class MainMenuSceneBuilder
{
    public static void Build(SceneKit kit, Scene scene)
    {
        if (kit.Stage.FindObjectOfType<DataController>() is null) Services.EnsureRunServices();

        var sound = BuildSound(kit);
        var hub = BuildHub(kit);
        var loading = BuildLoadingOverlay(kit);
        var profile = BuildProfilePanel(kit, loading);

        kit.IconButton("SettingsButton", hub, IconKind.Gear, 975, 270, 130, ButtonStyle.Secondary,
            "UserProfileController.SettingsOpen", () =>
            {
                sound.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
                loading.StartCoroutine(loading.Loading(false, false));
                profile.SettingsOpen();
                profile.GetComponent<Animator>()?.Play("Open");
            });
    }

    private static MenuSoundController BuildSound(SceneKit kit)
    {
        var go = new GameObject("MenuSoundController");
        var music = go.AddComponent<AudioSource>();
        music.loop = true;
        var controller = go.AddComponent<MenuSoundController>();
        controller.menuMusicSource = music;
        controller.musicSounds = new[] { kit.Sound(SoundKind.MenuMusic) };
        MenuAudioPool Pool(MenuAudioLibrary type, float minInterval, params SoundKind[] clips) => new()
        {
            type = type, name = type.ToString(), minInterval = minInterval, clips = clips.Select(kit.Sound).ToArray(),
        };
        controller.pool = new[]
        {
            Pool(MenuAudioLibrary.ForwardButtonClick, 0.05f, SoundKind.ForwardClick),
            Pool(MenuAudioLibrary.BackwardButtonCLick, 0.05f, SoundKind.BackwardClick),
            Pool(MenuAudioLibrary.Slider, 0.08f, SoundKind.SliderTick),
            Pool(MenuAudioLibrary.VSPanel, 0.2f, SoundKind.VsHit),
            Pool(MenuAudioLibrary.LevelSelection, 0.2f, SoundKind.ShuffleDone),
            Pool(MenuAudioLibrary.themeSelectionSpin, 0.05f, SoundKind.Shuffle),
        };
        return controller;
    }

    private static GameObject BuildHub(SceneKit kit)
    {
        var hub = SceneKit.Layer("MenuCanvas", 0);
        SceneKit.Fill("Backdrop", hub, kit.BackdropSprite(BackdropKind.MenuHub), Color.white);

        var bar = SceneKit.Node("CurrencyBar", hub, 540, 110, 1080, 140);
        var labels = hub.AddComponent<coinsDiamondTrophies>();
        labels.coins = new[] { kit.CurrencyPill("Coins", bar, IconKind.Coin, 190, 70) };
        labels.diamonds = new[] { kit.CurrencyPill("Diamonds", bar, IconKind.Diamond, 540, 70) };
        labels.trophies = new[] { kit.CurrencyPill("Trophies", bar, IconKind.Trophy, 890, 70) };

        var logo = SceneKit.Picture("Logo", hub, kit.LogoSprite(760, 360), 540, 560, 760, 360);
        var idle = logo.gameObject.AddComponent<Animator>();
        idle.AddState("Float", 3.2f, loop: true)
            .Track(logo.gameObject, TrackProperty.Offset)
            .Key(0, Vector2.Zero, Ease.InOutSine).Key(1.6f, new Vector2(0, -14), Ease.InOutSine).Key(3.2f, Vector2.Zero, Ease.InOutSine);
        idle.defaultState = "Float";
        return hub;
    }

    private static LoadScreenManager BuildLoadingOverlay(SceneKit kit)
    {
        var layer = SceneKit.Layer("LoadingPanel", 50);
        var canvas = layer.GetComponent<Canvas>()!;
        SceneKit.Fill("Backdrop", layer, kit.BackdropSprite(BackdropKind.Loading), new Color(1, 1, 1, 0.96f));
        var hanger = SceneKit.Picture("Hanger", layer, kit.IconSprite(IconKind.Hanger, 220), 540, 820, 220, 220);
        SceneKit.Label("Title", layer, "Loading...", 540, 1010, 700, 80, 56, true, SceneKit.Cream).shadowColor = SceneKit.Shadow;
        var track = SceneKit.Picture("Track", layer, kit.TrackSprite(640, 48), 540, 1110, 640, 48);
        var fill = SceneKit.Picture("Fill", track.gameObject, kit.FillSprite(620, 32), 320, 24, 620, 32);
        fill.fillMethod = FillMethod.Horizontal;

        var anim = layer.AddComponent<Animator>();
        var state = anim.AddState("LoadingSlider", 1f, loop: true);
        state.Track(fill.gameObject, TrackProperty.FillAmount).Key(0, 0f).Key(0.9f, 1f, Ease.InOutQuad).Key(1f, 1f);
        state.Track(hanger.gameObject, TrackProperty.Scale)
            .Key(0, 1f, Ease.InOutSine).Key(0.5f, 1.08f, Ease.InOutSine).Key(1f, 1f, Ease.InOutSine);
        // The overlay moves while the game's time scale is held, as a menu should.
        anim.unscaledTime = true;

        var manager = layer.AddComponent<LoadScreenManager>();
        manager.loadingPanel = canvas;
        manager.loadingAnimator = anim;
        manager.loadingTime = kit.Content.LoadingTime;
        return manager;
    }

    private static UserProfileController BuildProfilePanel(SceneKit kit, LoadScreenManager loading)
    {
        var layer = SceneKit.Layer("ProfilePanel", 10, shown: false);
        SceneKit.Fill("Dim", layer, null, new Color(0.10f, 0.04f, 0.16f, 0.72f));
        var card = SceneKit.Node("Card", layer, 540, 960, 920, 1160);
        var cardImage = card.AddComponent<Engine.Image>();
        cardImage.sprite = kit.PanelSprite(920, 1160, PanelStyle.Ribbon);
        cardImage.raycastTarget = true;
        var header = SceneKit.Label("HeaderText", card, "Player Profile", 460, 92, 640, 90, 58, true, SceneKit.Cream);
        header.shadowColor = SceneKit.Shadow;

        var profile = layer.AddComponent<UserProfileController>();
        profile.panel = layer.GetComponent<Canvas>();
        profile.HeaderText = header;
        SceneKit.PanelAnimator(layer, card);

        kit.IconButton("Close", card, IconKind.Close, 850, 92, 110, ButtonStyle.Danger, "UserProfileController.hide", () =>
        {
            MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
            profile.hide();
        });

        // The main page: who is playing, and the way into the settings.
        var main = SceneKit.Node("MainPanel", card, 460, 690, 920, 1100);
        profile.MainPanel = main;
        SceneKit.Picture("Avatar", main, kit.IconSprite(IconKind.Profile, 260), 460, 260, 260, 260);
        var name = SceneKit.Label("UserName", main, "User123", 460, 460, 700, 90, 60, true);
        main.AddComponent<ProfileNameLabel>().label = name;
        kit.TextButton("SettingsButton", main, "Settings", 460, 700, 560, 140, ButtonStyle.Secondary,
            "UserProfileController.SettingsOpen", () =>
            {
                MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
                loading.StartCoroutine(loading.Loading(false, false));
                profile.SettingsOpen();
            }, IconKind.Gear);

        var settings = BuildSettingsPage(kit, card, profile);
        var back = layer.AddComponent<MenuBackKey>();
        back.profile = profile;
        back.settings = settings;
        return profile;
    }

    private static SettingsController BuildSettingsPage(SceneKit kit, GameObject card, UserProfileController profile)
    {
        var page = SceneKit.Node("Settings", card, 460, 690, 920, 1100);
        profile.Settings = page;
        var settings = page.AddComponent<SettingsController>();
        settings.profile = profile;
        settings.gameStorePage = kit.Content.GameStorePage;
        settings.developerStorePage = kit.Content.DeveloperStorePage;

        (GameObject On, GameObject Off) Row(string title, IconKind icon, float y, Action<int> change, string operation)
        {
            var row = SceneKit.Node(title + "Row", page, 460, y, 800, 150);
            var bg = row.AddComponent<Engine.Image>();
            bg.sprite = kit.ButtonSprite(800, 150, ButtonStyle.Neutral);
            bg.raycastTarget = false;
            SceneKit.Picture("Icon", row, kit.IconSprite(icon, 96), 90, 72, 96, 96);
            SceneKit.Label("Title", row, title, 330, 72, 320, 80, 50, true, SceneKit.Ink, TextAnchor.MiddleLeft);
            GameObject Toggle(string name, bool on)
            {
                var go = SceneKit.Node(name, row, 650, 72, 200, 100);
                var img = go.AddComponent<Engine.Image>();
                img.sprite = kit.ToggleSprite(200, 100, on);
                var b = go.AddComponent<Button>();
                b.targetGraphic = img;
                // The "on" switch turns the channel off, the "off" switch turns it back on.
                b.Bind(operation, () =>
                {
                    MenuSoundController.instance?.PlayFromPool(on ? MenuAudioLibrary.BackwardButtonCLick : MenuAudioLibrary.ForwardButtonClick);
                    change(on ? 0 : 1);
                });
                return go;
            }
            return (Toggle(title + "On", true), Toggle(title + "Off", false));
        }

        (settings.MusicOn, settings.MusicOff) = Row("Music", IconKind.Music, 120, settings.MusicChange, "SettingsController.MusicChange");
        (settings.SoundOn, settings.SoundOff) = Row("Sound", IconKind.Sound, 300, settings.SoundChange, "SettingsController.SoundChange");
        (settings.VibrationOn, settings.VibrationOff) = Row("Vibration", IconKind.Vibration, 480, settings.VibrationChange, "SettingsController.VibrationChange");

        kit.TextButton("RateUs", page, "Rate Us", 250, 700, 380, 130, ButtonStyle.Gold, "SettingsController.RateUs", settings.RateUs, IconKind.Star);
        kit.TextButton("MoreGames", page, "More Games", 670, 700, 380, 130, ButtonStyle.Secondary, "SettingsController.MoreGames", settings.MoreGames, IconKind.Play);
        kit.TextButton("Back", page, "Back", 460, 900, 420, 130, ButtonStyle.Primary, "SettingsController.hide", () =>
        {
            MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
            settings.hide();
        });
        page.SetActive(false);
        return settings;
    }
}

/// <summary>Shows the player's name and redraws it when the profile says it changed.</summary>
public sealed class ProfileNameLabel : Behaviour
{
    public Text label = null!;

    protected override void OnEnable()
    {
        DataController.userNameChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => DataController.userNameChanged -= Refresh;

    private void Refresh()
    {
        if (DataController.instance is { } data) label.text = data.userName;
    }
}
