using System.Numerics;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Match;
using StyleDuel.Game.Styling;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The guidance of the first match, laid over a built match scene: the pointer on its own layer,
/// the three blockers, and the steps hooked to the controls they follow. Only while SaveKeys.GameLaunch is 1.
/// </summary>
public static class TutorialGameBuilder
{
    public const int PointerOrder = 45;

    public static TutorialGame? Build(SceneKit kit, Scene scene, InGameplayUIManager ui, GameController gc)
    {
        if (kit.Stage.Prefs.GetInt(SaveKeys.GameLaunch, 1) != 1 || scene.name == TutorialLevelController.SceneName) return null;
        var buttons = scene.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)).ToList();
        Button? Bound(string operation) => buttons.Find(b => b.operation == operation);

        var layer = SceneKit.Layer("TutorialCanvas", PointerOrder);
        var tutorial = layer.AddComponent<TutorialGame>();
        tutorial.TopCanvas = layer.AddComponent<Animator>();
        // The pause button itself, not a button of the pause panel that shares its operation's class.
        tutorial.pauseBtn = gc.pauseButton;
        tutorial.makeupBtn = Bound(SceneKit.Op<InGameplayUIManager>(nameof(InGameplayUIManager.OnMakeUpClick)));
        tutorial.dressupBtn = Bound(SceneKit.Op<InGameplayUIManager>(nameof(InGameplayUIManager.OnDressUpClick)));
        tutorial.previewBtn = Bound(SceneKit.Op<GameController>(nameof(GameController.ShowPreviewPanel)));
        tutorial.previewpanelBackBtn = Bound(SceneKit.Op<GameController>(nameof(GameController.hidePreviewPanel)));
        tutorial.bottomScroll = ui.bottomScrollRect;

        // The category tabs sit along the top of each wardrobe panel, the items in the row below.
        if (ui.dressUpScroll?.gameObject is { } dressPanel) tutorial.dressupScrollDisabled = Blocker("DressUpCategoriesLocked", dressPanel, 540, 90, 1080, 170);
        if (ui.makeUpScroll?.gameObject is { } makePanel) tutorial.makeupScrollDisabled = Blocker("MakeUpCategoriesLocked", makePanel, 540, 90, 1080, 170);
        if (ui.bottomScrollRect?.gameObject is { } itemRow && ui.dressUpScroll?.gameObject.parent is { } wardrobeLayer)
        {
            var c = itemRow.rect.layoutRect.center;
            tutorial.DisableBottomScrollView = Blocker("ItemRowLocked", wardrobeLayer, c.X, c.Y, 1080, 270);
        }
        tutorial.dressupScrollDisabled?.SetActive(false);
        tutorial.makeupScrollDisabled?.SetActive(false);

        var stick = SceneKit.Node("TutorialStick", layer, 0, 0, 150, 170);
        var star = SceneKit.Picture("Pointer", stick, kit.IconSprite(IconKind.Star, 110), 75, 60, 110, 110);
        star.raycastTarget = false;
        var tap = SceneKit.Label("Tap", stick, "Tap!", 75, 140, 150, 50, 40, true, SceneKit.Cream);
        tap.shadowColor = SceneKit.Shadow;
        stick.SetActive(false);
        tutorial.tutorialStick = stick;

        // The pointer sits where it hides nothing it points at: right of the side tab, above the rest.
        static Vector2 Near(Button? b, float dx, float dy) => b is null ? new Vector2(540, 960) : b.transform.layoutRect.center + new Vector2(dx, dy);
        var lipsticks = ui.bottomScrollRect is { } row ? row.transform.layoutRect.center - new Vector2(400, 190) : new Vector2(140, 1510);
        TutorialGame.PointerStates(tutorial.TopCanvas, stick, stick.rect.layoutRect.center,
            Near(tutorial.makeupBtn, 210, 0), lipsticks, Near(tutorial.previewBtn, 0, -150),
            Near(Bound(SceneKit.Op<GameController>(nameof(GameController.showSubmitPanel))), 0, -180));

        // The steps follow the controls: the intro's close, the MakeUp tab and the submit.
        Bound(SceneKit.Op<InGameController>(nameof(InGameController.hide)))?.onClick.AddListener(tutorial.makeupBtnClick);
        tutorial.makeupBtn?.onClick.AddListener(tutorial.lipstickBtnClick);
        Bound(SceneKit.Op<GameController>(nameof(GameController.showSubmitPanel)))?.onClick.AddListener(tutorial.Submitted);
        return tutorial;
    }

    /// <summary>A clear blocker that catches every tap over its area.</summary>
    private static GameObject Blocker(string name, GameObject parent, float x, float y, float w, float h)
    {
        var go = SceneKit.Node(name, parent, x, y, w, h);
        var img = go.AddComponent<Image>();
        img.color = new Color(1, 1, 1, 0);
        img.raycastTarget = true;
        return go;
    }
}
