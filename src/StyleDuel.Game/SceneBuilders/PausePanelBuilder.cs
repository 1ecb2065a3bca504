using System.Numerics;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Match;
using Image = StyleDuel.Engine.Image;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The match's pause panel: the player's avatar, the music and sound sliders, and resume, restart
/// and home. The match stands still while it is open.
/// </summary>
public static class PausePanelBuilder
{
    /// <summary>Above the first match's guiding pointer, so a paused match shows nothing over its panel.</summary>
    public const int Order = TutorialGameBuilder.PointerOrder + 1;

    public static PauseController Build(SceneKit kit, GameController gc, Sprite?[] playerAvatars)
    {
        var (layer, card) = MatchSetupBuilder.Panel(kit, "PausePanel", Order, 860, 1060, "Paused");
        var pause = layer.AddComponent<PauseController>();
        pause.containerGO = layer.GetComponent<Canvas>();
        // The match's clock stands still while the panel is up; its entrance runs on real time.
        if (layer.GetComponent<Animator>() is { } entrance) entrance.unscaledTime = true;
        pause.userAVatar = SceneKit.Picture("Avatar", card, null, 430, 290, 200, 200);
        pause.playerAvatars = playerAvatars;

        gc.musicSlider = VolumeSlider(kit, card, "MusicSlider", IconKind.Music, 500, nameof(GameController.setMusic), gc.setMusic);
        gc.soundSlider = VolumeSlider(kit, card, "SoundSlider", IconKind.Sound, 630, nameof(GameController.setSfx), gc.setSfx);

        kit.TextButton("Resume", card, "Resume", 430, 790, 560, 120, ButtonStyle.Green,
            SceneKit.Op<GameController>(nameof(GameController.GameResumed)), pause.resume, IconKind.Play);
        kit.TextButton("Restart", card, "Restart", 225, 940, 330, 110, ButtonStyle.Secondary,
            SceneKit.Op<GameController>(nameof(GameController.GameRestart)), pause.restart, IconKind.Reset);
        kit.TextButton("Home", card, "Home", 635, 940, 330, 110, ButtonStyle.Primary,
            SceneKit.Op<GameController>(nameof(GameController.GamePaused)), pause.home, IconKind.Home);
        // Esc closes what is on top, leaves the result by Home, and otherwise pauses.
        var back = layer.AddComponent<BackKey>();
        back.backs =
        [
            back.On(SceneKit.Op<GameController>(nameof(GameController.closeNotEnoughCoinsPanel))),
            back.On(SceneKit.Op<GameController>(nameof(GameController.closePurchaseCategoryPanel))),
            () => gc.BuyPanel is { activeSelf: true } ? gc.BuyPanelCrossBtn : null,
            back.On(SceneKit.Op<GameController>(nameof(GameController.GameResumed))),
            back.On(SceneKit.Op<LevelesRewards>(nameof(LevelesRewards.hideRewardsPanel))),
            back.On(SceneKit.Op<GameController>(nameof(GameController.Home))),
            back.On(SceneKit.Op<GameController>(nameof(GameController.hidePreviewPanel))),
            back.On(SceneKit.Op<InGameController>(nameof(InGameController.hide))),
            back.On(SceneKit.Op<PauseController>(nameof(PauseController.display))),
        ];
        return pause;
    }

    /// <summary>An icon and a 0..1 slider: a track, a fill cut to the value, a knob riding it.</summary>
    private static Slider VolumeSlider(SceneKit kit, GameObject card, string name, IconKind icon, float y, string operation, Action changed)
    {
        SceneKit.Picture(name + "Icon", card, kit.IconSprite(icon, 80), 130, y, 80, 80);
        var bar = SceneKit.Node(name, card, 480, y, 560, 48);
        var track = bar.AddComponent<Image>();
        track.sprite = kit.TrackSprite(560, 48);
        track.raycastTarget = true;
        var fill = SceneKit.Picture("Fill", bar, kit.FillSprite(560, 48), 280, 24, 560, 48);
        fill.fillMethod = FillMethod.Horizontal;
        var knob = SceneKit.Node("Knob", bar, 0, 24, 72, 72);
        knob.rect.anchorMin = knob.rect.anchorMax = new Vector2(0, 0.5f);
        knob.rect.anchoredPosition = Vector2.Zero;
        var knobImage = knob.AddComponent<Image>();
        knobImage.sprite = kit.RoundButtonSprite(72, ButtonStyle.Neutral);
        var slider = bar.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 1;
        slider.handleRect = knob.rect;
        slider.operation = SceneKit.Op<GameController>(operation);
        slider.onValueChanged.AddListener(_ => changed());
        slider.SetValueWithoutNotify(1);
        var follow = bar.AddComponent<BarFollower>();
        follow.slider = slider;
        follow.fill = fill;
        return slider;
    }
}
