/*
 * Builds the guided lesson on top of the match scene: Build runs the match's builder first, hides
 * or collects the parts the lesson replaces, then adds its own layer with a
 * TutorialLevelController and fills in that controller's fields. The builder only assembles and
 * wires; button taps call the controller, which holds the references to the windows, hands and
 * objective. Those pieces and the closing button all start inactive. Item taps are tied to a step
 * through the controller's playerstate, read as each item is placed.
 */
using StyleDuel.Art.Ui;
using StyleDuel.Engine;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The guided level: the match's stage and model, with the wardrobe replaced by the lesson's two
/// small windows (dresses and shoes, then lipsticks), an objective line and a hand at each step.
/// </summary>
public static class TutorialLevelBuilder
{
    /// <summary>
    /// Callers pass nameof, so renaming a controller method carries through to the operation name.
    /// </summary>
    private static string Op(string member) => SceneKit.Op<TutorialLevelController>(member);

    public static void Build(SceneKit kit, Scene scene)
    {
        // Has to run before the roots are read on the next line, as the searches below look only
        // through that list.
        MatchSceneBuilder.Build(kit, scene);
        var all = scene.GetRootGameObjects();
        // Returns the first match over the roots, hidden objects included, or null when no root
        // has one.
        T? Find<T>() where T : class => all.Select(r => r.GetComponentInChildren<T>(includeInactive: true)).FirstOrDefault(c => c is not null);
        var ui = Find<InGameplayUIManager>()!;
        // Made into a list before the lesson's layer exists, so the lesson's own buttons never end
        // up among those to disable.
        var buttons = all.SelectMany(r => r.GetComponentsInChildren<Button>(includeInactive: true)).ToList();
        // The match's own wardrobe, intro and result give way to the lesson.
        ui.dressUpScroll?.gameObject.SetActive(false);
        ui.makeUpScroll?.gameObject.SetActive(false);
        // The intro is optional, and its absence is simply passed over.
        if (Find<InGameController>() is { } intro) intro.gameObject.SetActive(false);

        var layer = SceneKit.Layer("TutorialLevel", 8);
        var t = layer.AddComponent<TutorialLevelController>();
        // The lesson plays the catalogue's first level, or null if the catalogue is empty.
        t.Tutoriallevel = LevelCatalogue.ForRun(kit).FirstOrDefault();
        // Buttons are picked by their operation string, not by object name. If the match renames
        // one of these operations, its button silently drops out of the list. They are only
        // collected here, not switched off.
        t.ButtonsToDisable = buttons.Where(b => b.operation is "InGameplayUIManager.OnDressUpClick" or "InGameplayUIManager.OnMakeUpClick"
            or "GameController.ShowPreviewPanel").Select(b => b.gameObject).ToArray();
        t.dressBtn = ui.TemplateOf(WardrobeCategory.Dress);
        t.shoesBtn = ui.TemplateOf(WardrobeCategory.Shoes);
        t.lipstickBtn = ui.TemplateOf(WardrobeCategory.Lipstick);

        // Centred at y 1110 and 120 high, the ribbon spans 1050 to 1170, clear of the windows that
        // start at 1330.
        var objective = SceneKit.Node("ObjectivePanel", layer, 540, 1110, 960, 120);
        var ribbon = objective.AddComponent<Image>();
        ribbon.sprite = kit.ButtonSprite(960, 120, ButtonStyle.Primary);
        t.ObjectivePanel = objective;
        t.ObjectiveText = SceneKit.Label("Objective", objective, "", 480, 56, 900, 90, 38, true, SceneKit.Cream);
        t.ObjectiveText.shadowColor = SceneKit.Shadow;
        objective.SetActive(false);

        GameObject Window(string name)
        {
            // Both windows share this rectangle, y 1330 to 1920 over the full width, so they are
            // meant to be shown one at a time.
            var w = SceneKit.Node(name, layer, 540, 1625, 1080, 590);
            var card = w.AddComponent<Image>();
            card.sprite = kit.PanelSprite(1080, 590, PanelStyle.Light);
            card.raycastTarget = true;
            w.SetActive(false);
            return w;
        }
        t.DressUpWindow = Window("DressUpWindow");
        t.MakeUpWindow = Window("MakeUpWindow");
        t.DressButtonToDisable = kit.TextButton("Dresses", t.DressUpWindow, "Dresses", 190, 90, 300, 110, ButtonStyle.Secondary, Op(nameof(TutorialLevelController.CreateDressButtons)), () =>
        {
            // The item buttons are made first and the step moves on last. The number passed is
            // this button's place in categoryButtons: 0 dresses, 1 shoes, 2 lipsticks.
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
        // Keep this order in step with the numbers the three handlers above pass to
        // DisableCurrentlySelectedButton.
        t.categoryButtons = new[] { t.DressButtonToDisable, t.ShoeButtonToDisable, t.LipstickButtonToDisable };

        // The items' row, over both windows; a wearing tap leads on to the next step.
        t.scrollView = SceneKit.Node("TutorialItems", layer, 540, 1700, 1080, 260);
        // Called with an item's object and its index in the row. The row is a child of the layer,
        // not of a window, so hiding a window does not hide the items.
        t.place = (go, i) =>
        {
            // Items 195 wide at a step of 207 leave gaps of 12. Item 0 is centred at 125 and item
            // 4 at 953, ending at 1050.5; item 5 would be centred at 1160, outside the 1080 wide
            // row.
            go.rect.At(125 + i * 207, 130, 195, 195);
            // The step is chosen when the item is placed, not when it is tapped, so playerstate
            // must already be right by then; a later change does not affect items already in the
            // row. States other than Dress and Shoes lead to the lipstick step.
            Action next = t.playerstate switch
            {
                TutorialLevelController.PlayerState.Dress => t.OnEquipDress,
                TutorialLevelController.PlayerState.Shoes => t.OnEquipShoes,
                _ => t.OnEquipLipstick,
            };
            // An object without a Button is still placed but gets no step.
            go.GetComponent<Button>()?.onClick.AddListener(next);
        };

        GameObject Hand(string name, float x, float y)
        {
            var hand = SceneKit.Node(name, layer, x, y, 120, 120);
            var img = hand.AddComponent<Image>();
            img.sprite = kit.IconSprite(IconKind.Star, 110);
            // The hand is only a pointer, so it must not catch the tap meant for what it points
            // at.
            img.raycastTarget = false;
            var bob = hand.AddComponent<Animator>();
            // The loop ends on the offset it began with, so it repeats without a jump.
            bob.AddState("Bob", 0.9f, loop: true).Track(hand, TrackProperty.Offset)
                .Key(0, System.Numerics.Vector2.Zero, Ease.InOutSine).Key(0.45f, new System.Numerics.Vector2(0, 30), Ease.InOutSine)
                .Key(0.9f, System.Numerics.Vector2.Zero, Ease.InOutSine);
            bob.defaultState = "Bob";
            hand.SetActive(false);
            return hand;
        }
        // Each hand hovers 170 above its target. The Dresses button is at y 90 in a window whose
        // top is 1330, so at 1420, and its hand is at 1250; the first item is at 1700 and its hand
        // at 1530.
        t.ClickDressHand = Hand("ClickDressHand", 190, 1250);
        t.ClickShoesHand = Hand("ClickShoesHand", 510, 1250);
        t.ClickOnMakeupHand = Hand("ClickOnMakeupHand", 870, 1250);
        t.ClickLipstickHand = Hand("ClickLipstickHand", 190, 1250);
        t.EquipDressHand = Hand("EquipDressHand", 140, 1530);
        t.EquipShoesHand = Hand("EquipShoesHand", 140, 1530);
        t.EquipLipstickHand = Hand("EquipLipstickHand", 140, 1530);
        _ = makeUp;

        var done = kit.TextButton("BackToMenu", layer, "Back to the menu", 540, 960, 560, 120, ButtonStyle.Gold, Op(nameof(TutorialLevelController.BackToMenu)), t.BackToMenu, IconKind.Home);
        done.gameObject.SetActive(false);
        // The controller gets the whole object, so it can reveal the button by activating it.
        t.finished = done.gameObject;
    }
}
