using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Styling;
using static StyleDuel.Game.SceneBuilders.TutorialLevelBuilder;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The second guided level: the first lesson's stage, ribbon, windows and hands, with the dresses
/// laid out at once, then the make-up button, the lipsticks and a submit.
/// </summary>
public static class TutorialLevelManagerBuilder
{
    private static string Op(string member) => SceneKit.Op<TutorialLevelManager>(member);

    public static void Build(SceneKit kit, Scene scene)
    {
        var (ui, row, replaced, layer) = Stage(kit, scene, "TutorialLevel2");
        var m = layer.AddComponent<TutorialLevelManager>();
        m.level = LevelCatalogue.ForRun(kit).FirstOrDefault();
        m.dressBtn = ui.TemplateOf(WardrobeCategory.Dress);
        m.lipStickBtn = ui.TemplateOf(WardrobeCategory.Lipstick);

        // The match's wardrobe row and preview give way too; this lesson has its own make-up button.
        m.referencesToDisable = [.. replaced, .. row];
        var (objective, text) = Objective(kit, layer);
        m.tutorialText = text;

        var partition = SceneKit.Node("PartitionPanel", layer, 540, 960, 1080, 1920);
        m.partitionPanel = partition;
        m.dressUpWindow = Window(kit, partition, "DressUpWindow");
        m.makeUpWindow = Window(kit, partition, "MakeUpWindow");
        m.referencesToEnable = [objective, m.dressUpWindow];
        kit.TextButton("Dresses", m.dressUpWindow, "Dresses", 190, 90, 300, 110, ButtonStyle.Secondary, Op(nameof(TutorialLevelManager.CreateDressButtons)), () =>
        {
            m.CreateDressButtons(); m.CreateStateButtons();
        });
        m.makeUpButton = kit.TextButton("MakeUp", m.dressUpWindow, "Make Up", 870, 90, 300, 110, ButtonStyle.Primary, Op(nameof(TutorialLevelManager.OnMakeUpClick)), m.OnMakeUpClick);
        m.makeUpButton.interactable = false; // a dress first
        kit.TextButton("Lipsticks", m.makeUpWindow, "Lipsticks", 190, 90, 300, 110, ButtonStyle.Secondary, Op(nameof(TutorialLevelManager.CreateLipStickButtons)), m.CreateLipStickButtons);

        // The items' row; a wearing tap leads on to the next step.
        m.scrollView = ItemsRow(partition);
        m.place = (go, i) =>
        {
            PlaceInRow(go, i);
            Action next = m.playerState == PlayerState.Dress ? m.OnEquipDress : m.OnEquipLipstick;
            go.GetComponent<Button>()?.onClick.AddListener(next);
        };

        m.equipDressHand = Hand(kit, layer, "EquipDressHand", 140, 1530);
        m.selectMakeUpHand = Hand(kit, layer, "SelectMakeUpHand", 870, 1250);
        m.selectMakeupItemHand = Hand(kit, layer, "SelectMakeupItemHand", 140, 1530);

        m.submitButton = kit.TextButton("Submit", layer, "Submit", 540, 960, 560, 120, ButtonStyle.Gold, Op(nameof(TutorialLevelManager.Submit)), m.Submit);
        m.submitButton.gameObject.SetActive(false);

        var (finished, card) = Finished(kit, layer, 560);
        BackToMenuButton(kit, card, 440, Op(nameof(TutorialLevelManager.BackToMenu)), m.BackToMenu);
        m.finished = finished;
    }
}
