using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Match;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The guided level: the match's stage and model, with the wardrobe replaced by the lesson's two
/// small windows (dresses and shoes, then lipsticks), an objective line and a hand at each step.
/// </summary>
public static class TutorialLevelBuilder
{
    private static string Op(string member) => SceneKit.Op<TutorialLevelController>(member);

    /// <summary>What a lesson is laid over: the match scene, with the pieces of its wardrobe the lesson replaces.</summary>
    internal sealed record Lesson(InGameplayUIManager Ui, GameObject[] MatchRow, GameObject[] Replaced, GameObject Layer);

    /// <summary>The match's stage and model, and the lesson's own layer above it.</summary>
    internal static Lesson Stage(SceneKit kit, Scene scene, string layerName)
    {
        MatchSceneBuilder.Build(kit, scene);
        var all = scene.GetRootGameObjects();
        T? Find<T>() where T : class => all.Select(r => r.GetComponentInChildren<T>(includeInactive: true)).FirstOrDefault(c => c is not null);
        var ui = Find<InGameplayUIManager>()!;
        // The match's category row and preview, which the lesson keeps out of its way.
        var row = all.SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true))
            .Where(b => b.operation == SceneKit.Op<InGameplayUIManager>(nameof(InGameplayUIManager.OnDressUpClick))
                || b.operation == SceneKit.Op<InGameplayUIManager>(nameof(InGameplayUIManager.OnMakeUpClick))
                || b.operation == SceneKit.Op<GameController>(nameof(GameController.ShowPreviewPanel)))
            .Select(b => b.gameObject).ToArray();
        // The match's own wardrobe and intro give way to the lesson.
        GameObject?[] replaced = [ui.dressUpScroll?.gameObject, ui.makeUpScroll?.gameObject, Find<InGameController>()?.gameObject];
        return new Lesson(ui, row, replaced.OfType<GameObject>().ToArray(), SceneKit.Layer(layerName, 8));
    }

    public static void Build(SceneKit kit, Scene scene)
    {
        var (ui, row, replaced, layer) = Stage(kit, scene, "TutorialLevel");
        foreach (var r in replaced) r.SetActive(false);
        var t = layer.AddComponent<TutorialLevelController>();
        t.Tutoriallevel = LevelCatalogue.ForRun(kit).FirstOrDefault();
        t.ButtonsToDisable = row;
        t.dressBtn = ui.TemplateOf(WardrobeCategory.Dress);
        t.shoesBtn = ui.TemplateOf(WardrobeCategory.Shoes);
        t.lipstickBtn = ui.TemplateOf(WardrobeCategory.Lipstick);

        (t.ObjectivePanel, t.ObjectiveText) = Objective(kit, layer);
        t.DressUpWindow = Window(kit, layer, "DressUpWindow");
        t.MakeUpWindow = Window(kit, layer, "MakeUpWindow");
        t.DressButtonToDisable = kit.TextButton("Dresses", t.DressUpWindow, "Dresses", 190, 90, 300, 110, ButtonStyle.Secondary, Op(nameof(TutorialLevelController.CreateDressButtons)), () =>
        {
            t.CreateDressButtons(); t.CreateStateButtons(); t.DisableCurrentlySelectedButton(0); t.OnSelectDress();
        });
        t.ShoeButtonToDisable = kit.TextButton("Shoes", t.DressUpWindow, "Shoes", 510, 90, 300, 110, ButtonStyle.Secondary, Op(nameof(TutorialLevelController.CreateShoesButtons)), () =>
        {
            t.CreateShoesButtons(); t.CreateStateButtons(); t.DisableCurrentlySelectedButton(1); t.OnSelectShoes();
        });
        var makeUp = kit.TextButton("MakeUp", t.DressUpWindow, "Make Up", 870, 90, 300, 110, ButtonStyle.Primary, Op(nameof(TutorialLevelController.OnSelectMakeup)), t.OnSelectMakeup);
        t.LipstickButtonToDisable = kit.TextButton("Lipsticks", t.MakeUpWindow, "Lipsticks", 190, 90, 300, 110, ButtonStyle.Secondary, Op(nameof(TutorialLevelController.CreateLipstickButtons)), () =>
        {
            t.CreateLipstickButtons(); t.CreateStateButtons(); t.DisableCurrentlySelectedButton(2); t.OnClickLipStick();
        });
        t.categoryButtons = new[] { t.DressButtonToDisable, t.ShoeButtonToDisable, t.LipstickButtonToDisable };

        // The items' row, over both windows; a wearing tap leads on to the next step.
        t.scrollView = ItemsRow(layer);
        t.place = (go, i) =>
        {
            PlaceInRow(go, i);
            Action next = t.playerstate switch
            {
                TutorialLevelController.PlayerState.Dress => t.OnEquipDress,
                TutorialLevelController.PlayerState.Shoes => t.OnEquipShoes,
                _ => t.OnEquipLipstick,
            };
            go.GetComponent<Button>()?.onClick.AddListener(next);
        };

        t.ClickDressHand = Hand(kit, layer, "ClickDressHand", 190, 1250);
        t.ClickShoesHand = Hand(kit, layer, "ClickShoesHand", 510, 1250);
        t.ClickOnMakeupHand = Hand(kit, layer, "ClickOnMakeupHand", 870, 1250);
        t.ClickLipstickHand = Hand(kit, layer, "ClickLipstickHand", 190, 1250);
        t.EquipDressHand = Hand(kit, layer, "EquipDressHand", 140, 1530);
        t.EquipShoesHand = Hand(kit, layer, "EquipShoesHand", 140, 1530);
        t.EquipLipstickHand = Hand(kit, layer, "EquipLipstickHand", 140, 1530);
        _ = makeUp;

        // Once the lesson is over: the done line, then the second lesson or back to the menu.
        var (finished, card) = Finished(kit, layer, 700);
        kit.TextButton("NextLesson", card, "Next lesson", FinishedWidth / 2f, 430, 560, 120, ButtonStyle.Primary,
            SceneKit.Op<TutorialLevelManager>(nameof(TutorialLevelManager.Open)), () => TutorialLevelManager.Open(kit.Stage), IconKind.Play);
        BackToMenuButton(kit, card, 580, Op(nameof(TutorialLevelController.BackToMenu)), t.BackToMenu);
        t.finished = finished;
    }

    internal const int FinishedWidth = 840;

    /// <summary>
    /// The card a lesson ends on, over a dim that keeps the lesson's own buttons from a tap: its
    /// title, the done line, and room below it for the lesson's buttons. Hidden until the end.
    /// </summary>
    internal static (GameObject Root, GameObject Card) Finished(SceneKit kit, GameObject layer, int height)
    {
        var (root, card) = kit.RibbonPanel(layer, "Finished", 880, FinishedWidth, height, "How to play");
        SceneKit.Label("Done", card, TutorialLevelController.LessonDone, FinishedWidth / 2f, 250, 700, 150, 50, true).wrap = true;
        root.SetActive(false);
        return (root, card);
    }

    /// <summary>The finished card's way back to the menu.</summary>
    internal static void BackToMenuButton(SceneKit kit, GameObject card, float y, string operation, Action back) =>
        kit.TextButton("BackToMenu", card, "Back to the menu", FinishedWidth / 2f, y, 560, 120, ButtonStyle.Gold, operation, back, IconKind.Home);

    /// <summary>The objective ribbon above the lesson's windows, and its line.</summary>
    internal static (GameObject Panel, Text Text) Objective(SceneKit kit, GameObject layer)
    {
        var objective = SceneKit.Node("ObjectivePanel", layer, 540, 1110, 960, 120);
        var ribbon = objective.AddComponent<Image>();
        ribbon.sprite = kit.ButtonSprite(960, 120, ButtonStyle.Primary);
        var text = SceneKit.Label("Objective", objective, "", 480, 56, 900, 90, 38, true, SceneKit.Cream);
        text.shadowColor = SceneKit.Shadow;
        objective.SetActive(false);
        return (objective, text);
    }

    /// <summary>One of the lesson's windows at the foot of the screen, hidden until its step.</summary>
    internal static GameObject Window(SceneKit kit, GameObject layer, string name)
    {
        var w = SceneKit.Node(name, layer, 540, 1625, 1080, 590);
        var card = w.AddComponent<Image>();
        card.sprite = kit.PanelSprite(1080, 590, PanelStyle.Light);
        card.raycastTarget = true;
        w.SetActive(false);
        return w;
    }

    /// <summary>The row the lesson's item buttons are made under, over both windows.</summary>
    internal static GameObject ItemsRow(GameObject layer) => SceneKit.Node("TutorialItems", layer, 540, 1700, 1080, 260);

    internal static void PlaceInRow(GameObject go, int i) => go.rect.At(125 + i * 207, 130, 195, 195);

    /// <summary>A bobbing hand that points at the next tap, hidden until its step.</summary>
    internal static GameObject Hand(SceneKit kit, GameObject layer, string name, float x, float y)
    {
        var hand = SceneKit.Node(name, layer, x, y, 120, 120);
        var img = hand.AddComponent<Image>();
        img.sprite = kit.IconSprite(IconKind.Star, 110);
        img.raycastTarget = false;
        var bob = hand.AddComponent<Animator>();
        bob.AddState("Bob", 0.9f, loop: true).Track(hand, TrackProperty.Offset)
            .Key(0, System.Numerics.Vector2.Zero, Ease.InOutSine).Key(0.45f, new System.Numerics.Vector2(0, 30), Ease.InOutSine)
            .Key(0.9f, System.Numerics.Vector2.Zero, Ease.InOutSine);
        bob.defaultState = "Bob";
        hand.SetActive(false);
        return hand;
    }
}
