/*
 * Builds the menu scene's objects in code and wires them together. Build asks for the run services
 * first, then makes the sound controller, the hub, the loading overlay and the progression panels,
 * in that order because the panels take the overlay and the hub as arguments. The gear button
 * comes last, since its handler captures the sound, the overlay and the profile made before it.
 * The hub sits on layer 0 and the overlay on 50, with the profile panel's 10 between them.
 */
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
        // The call is skipped when the stage already holds a DataController, as when the menu is
        // entered again with one still present.
        if (kit.Stage.FindObjectOfType<DataController>() is null) Services.EnsureRunServices();

        var sound = BuildSound(kit);
        var hub = BuildHub(kit);
        var loading = BuildLoadingOverlay(kit);
        var panels = ProgressionPanelsBuilder.Build(kit, loading, hub);
        var profile = panels.Profile;

        kit.IconButton("SettingsButton", hub, IconKind.Gear, 975, 270, 130, ButtonStyle.Secondary,
            "UserProfileController.SettingsOpen", () =>
            {
                sound.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
                // Nothing waits for this coroutine, so the settings open within the same click
                // while the overlay runs its own course.
                loading.StartCoroutine(loading.Loading(false, false));
                profile.SettingsOpen();
                // The profile controller sits on the layer that was handed to
                // SceneKit.PanelAnimator, so the Animator is looked up on that same object. With
                // none there, the panel still opens, only without the animation.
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
        // The controller takes a list of tracks; the menu gives it a single one.
        controller.musicSounds = new[] { kit.Sound(SoundKind.MenuMusic) };
        // Turns sound kinds into loaded clips through kit.Sound and labels the entry with its enum
        // name. An entry may hold several clips, though each one below passes one.
        MenuAudioPool Pool(MenuAudioLibrary type, float minInterval, params SoundKind[] clips) => new()
        {
            type = type, name = type.ToString(), minInterval = minInterval, clips = clips.Select(kit.Sound).ToArray(),
        };
        // Button handlers ask for a sound by its MenuAudioLibrary value, so a new value used with
        // PlayFromPool needs an entry here too.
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

        // Positions are centres in the parent's own space: the bar spans x 0 to 1080 and y 40 to
        // 180, and the pills at y 70 sit on its middle line, 350 apart.
        var bar = SceneKit.Node("CurrencyBar", hub, 540, 110, 1080, 140);
        var labels = hub.AddComponent<coinsDiamondTrophies>();
        labels.coins = new[] { kit.CurrencyPill("Coins", bar, IconKind.Coin, 190, 70) };
        labels.diamonds = new[] { kit.CurrencyPill("Diamonds", bar, IconKind.Diamond, 540, 70) };
        labels.trophies = new[] { kit.CurrencyPill("Trophies", bar, IconKind.Trophy, 890, 70) };

        var logo = SceneKit.Picture("Logo", hub, kit.LogoSprite(760, 360), 540, 560, 760, 360);
        var idle = logo.gameObject.AddComponent<Animator>();
        // The last key repeats the first, so the loop restarts without a jump; the offset peaks at
        // -14 halfway, at 1.6 of 3.2.
        idle.AddState("Float", 3.2f, loop: true)
            .Track(logo.gameObject, TrackProperty.Offset)
            .Key(0, Vector2.Zero, Ease.InOutSine).Key(1.6f, new Vector2(0, -14), Ease.InOutSine).Key(3.2f, Vector2.Zero, Ease.InOutSine);
        // Must match the name given to AddState above.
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
        // Placed in the track's own space: 620 by 32 centred at 320, 24 leaves a rim of 10 at each
        // end and 8 above and below.
        var fill = SceneKit.Picture("Fill", track.gameObject, kit.FillSprite(620, 32), 320, 24, 620, 32);
        // The animation below drives the fill amount, which needs a fill method to show as a bar
        // growing sideways.
        fill.fillMethod = FillMethod.Horizontal;

        var anim = layer.AddComponent<Animator>();
        var state = anim.AddState("LoadingSlider", 1f, loop: true);
        // The bar is full at 0.9 and holds until 1, then the loop starts again from empty. It
        // follows this fixed curve and does not measure real loading progress.
        state.Track(fill.gameObject, TrackProperty.FillAmount).Key(0, 0f).Key(0.9f, 1f, Ease.InOutQuad).Key(1f, 1f);
        state.Track(hanger.gameObject, TrackProperty.Scale)
            .Key(0, 1f, Ease.InOutSine).Key(0.5f, 1.08f, Ease.InOutSine).Key(1f, 1f, Ease.InOutSine);
        // The overlay moves while the game's time scale is held, as a menu should.
        anim.unscaledTime = true;

        var manager = layer.AddComponent<LoadScreenManager>();
        manager.loadingPanel = canvas;
        manager.loadingAnimator = anim;
        // The loading time comes from the content settings and is separate from the length of the
        // animation loop above.
        manager.loadingTime = kit.Content.LoadingTime;
        return manager;
    }
}
