/*
 * Builds the model choice panel on the shared frame and hands its parts to a
 * ModelSelectionController. Looks sets the order for everything: the large portraits, the
 * highlight borders and the number passed to showModel share one index, so moving an entry changes
 * which model a number means. Taps on an icon go to showModel, and both Done and the close button
 * go to hide.
 */
using StyleDuel.Art.Fashion;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Menu;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The model choice: a large portrait of the chosen model and one icon per model.</summary>
public static class ModelSelectionPanelBuilder
{
    /// <summary>The models the player can dress, by model number (the match dresses entry <c>modelCharacter</c>).</summary>
    public static IReadOnlyList<ModelLook> Looks { get; } = [ModelLook.Player, ModelLook.Honey, ModelLook.Cocoa, ModelLook.Ginger];

    /// <summary>
    /// The key holds the four colours, the default hair and the size, so the 480 and 140 portraits
    /// of one look have different keys.
    /// </summary>
    private static Sprite Portrait(SceneKit kit, ModelLook look, int size) =>
        kit.Sprite($"model-choice/{look.Skin.ToHex()}/{look.Hair.ToHex()}/{look.Iris.ToHex()}/{look.Lips.ToHex()}/{look.DefaultHair}/{size}",
            size, size, () => ModelArt.Avatar(look, size));

    internal static ModelSelectionController Build(SceneKit kit)
    {
        // With hideClicks the close button calls the panel's hide directly, without
        // PanelFrame.Backward, just as Done does.
        var (frame, choice) = PanelFrame.WithPanel<ModelSelectionController>(kit, "ModelSelectionPanel", "Choose Model", IconKind.Hanger, 920, 1300, hideClicks: true);
        var card = frame.Card;
        float top = frame.BodyTop;

        choice.models = Looks.Select(l => (Sprite?)Portrait(kit, l, 480)).ToArray();
        choice.ModelImageReference = SceneKit.Picture("ModelImageReference", card, choice.models[0], 460, top + 300, 480, 480);

        // One border per model, at the model's own index.
        var borders = new GameObject[Looks.Count];
        for (int i = 0; i < Looks.Count; i++)
        {
            // A copy for the click handler, which would otherwise see the loop's final value, 4,
            // one past the last model.
            int model = i;
            // Four icons stand at 145, 355, 565 and 775, centred on the 920 wide card; a fifth at
            // 985 would fall outside it.
            float x = 145 + i * 210, y = top + 720;
            // The highlight sits behind its icon, a ring a little larger than the button.
            var border = SceneKit.Picture("Border" + i, card, kit.RoundButtonSprite(196, ButtonStyle.Gold), x, y, 196, 196);
            borders[i] = border.gameObject;
            var go = SceneKit.Node("Model" + i, card, x, y, 170, 170);
            var bg = go.AddComponent<Engine.Image>();
            bg.sprite = kit.RoundButtonSprite(170, ButtonStyle.Neutral);
            var button = go.AddComponent<Button>();
            button.targetGraphic = bg;
            button.Bind(SceneKit.Op<ModelSelectionController>(nameof(ModelSelectionController.showModel)), () => choice.showModel(model));
            SceneKit.Picture("Picture", go, Portrait(kit, Looks[i], 140), 85, 80, 140, 140);
        }
        choice.modelsIconBorders = borders;
        kit.TextButton("Done", card, "Done", 460, top + 950, 420, 130, ButtonStyle.Green, SceneKit.Op<ModelSelectionController>(nameof(ModelSelectionController.hide)), choice.hide, IconKind.Check);
        return choice;
    }
}
