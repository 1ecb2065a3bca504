/*
 * Builds three menu popups that lead to a match: a lucky-card draw, a second card draw and a grid
 * of level buttons. BuildCardPanel has to run first, because BuildTwin takes its controller to
 * start the duel, and BuildGrid runs last, because its Shuffle button opens the twin. Both draws
 * share the running strip from StripScroll and the rival's portrait from RivalPart. The builders
 * create the nodes, fill the controllers' fields and bind the buttons, while the draw itself is
 * left to the components. Positions are centres inside the parent, with y growing downwards.
 */
using System.Numerics;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Menu;
using Color = StyleDuel.Engine.Color;
using Image = StyleDuel.Engine.Image;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The menu's other ways to a level: the lucky-card draw, its older twin and the level grid.</summary>
public static class LevelPickerBuilder
{
    /// <summary>
    /// Moves the strip left by the given distance in 1.2 seconds, then starts over. Both keys are
    /// linear, so the speed stays even across the restart. The caller picks the distance to suit
    /// its cards: the restart goes unseen only if the view shows the same pictures at the end as at
    /// the start.
    /// </summary>
    private static Animator StripScroll(GameObject strip, float distance)
    {
        var anim = strip.AddComponent<Animator>();
        anim.AddState("Scroll", 1.2f, loop: true).Track(strip, TrackProperty.Offset)
            .Key(0, Vector2.Zero, Ease.Linear).Key(1.2f, new Vector2(-distance, 0), Ease.Linear);
        anim.defaultState = "Scroll";
        return anim;
    }

    /// <summary>
    /// The base class is generic over the concrete draw, so this method is too; that lets it fill
    /// the same fields for LevelsSelection and cardsShuffling. The roster needs at least one
    /// opponent, because the first portrait is put on the picture straight away.
    /// </summary>
    private static void RivalPart<TDraw>(SceneKit kit, GameObject card, CardDrawBase<TDraw> draw, OpponentRoster roster, float y) where TDraw : CardDrawBase<TDraw>
    {
        var part = SceneKit.Node("AvatarSelection", card, 490, y, 700, 380);
        SceneKit.Picture("Ring", part, kit.RoundButtonSprite(260, ButtonStyle.Primary), 350, 130, 260, 260);
        // Portraits and names are taken from the roster in the same order, so one index picks the
        // matching pair. Sorting or filtering one of them alone would put a wrong name under a
        // face.
        draw.avatarSprites = roster.Opponents.Select(o => (Sprite?)MatchSetupBuilder.Avatar(kit, o, MatchSetupBuilder.AvatarSize)).ToArray();
        draw.avatarNames = roster.Opponents.Select(o => o.Name).ToArray();
        draw.avatarImage = SceneKit.Picture("Avatar", part, draw.avatarSprites[0], 350, 126, 220, 220);
        var plate = SceneKit.Picture("NamePlate", part, kit.ButtonSprite(400, 90, ButtonStyle.Secondary), 350, 320, 400, 90);
        draw.avatarNameText = SceneKit.Label("AvatarName", plate.gameObject, "", 200, 41, 360, 64, 42, true, SceneKit.Cream);
        draw.avatarNameText.shadowColor = SceneKit.Shadow;
        // The draw gets the whole part as its panel, so ring, portrait and name plate appear
        // together. It starts hidden, because the rival comes after the card.
        draw.avatarSelectionPanel = part;
        part.SetActive(false);
    }

    /// <summary>The lucky-card panel: a card strip, a flash, the drawn card slides up, then the rival.</summary>
    public static levelsSelectionController BuildCardPanel(SceneKit kit, OpponentRoster roster, LoadingController versus, MenuSoundController sound)
    {
        // The controller sits on the layer and the draw component on the card inside it. The layer
        // must already carry a Canvas and an Animator when Panel returns, since both are fetched
        // from it here.
        var (layer, card) = MatchSetupBuilder.Panel(kit, "LevelsSelectionPanel", 16, 980, 1500, "Lucky Card");
        var controller = layer.AddComponent<levelsSelectionController>();
        controller.containerGO = layer.GetComponent<Canvas>();
        controller.panelAnimator = layer.GetComponent<Animator>();
        controller.panelAnimator!.defaultState = "Open";
        controller._menuSoundController = sound;
        controller._loadingController = versus;
        controller.matchScenePath = ScenePaths.Match;
        controller.username = SceneKit.Label("UserName", card, "", 490, 200, 800, 60, 40, true, SceneKit.Ink);

        var draw = card.AddComponent<LevelsSelection>();
        controller._cardsShuffling = draw;
        // One thumbnail per theme in roster order, so an index into levelCards is also an index
        // into roster.Themes.
        draw.levelCards = roster.Themes.Select(t => (Sprite?)MatchSetupBuilder.Thumb(kit, t)).ToArray();

        // The strip of cards running by while the draw spins.
        var view = SceneKit.Node("CardView", card, 490, 520, 900, 380);
        view.AddComponent<RectMask>(); // the running strip stays inside the popup
        // List and strip are separate nodes with separate jobs: the draw switches the list on and
        // off, while the animation shifts the strip inside it.
        var list = SceneKit.Node("ScrollList", view, 450, 190, 900, 300);
        var strip = SceneKit.Node("Strip", list, 450, 150, 900, 300);
        int n = draw.levelCards.Length;
        // The cards are laid out twice, and i % n picks the picture for the second round. With 6
        // themes there are 12 cards 300 apart and the strip runs 1800, so it ends with cards 6, 7
        // and 8 in the 900 wide view. Those show pictures 0, 1 and 2 again, just as at the start,
        // and the loop has no visible jump. This needs at least three themes to fill the view.
        for (int i = 0; i < n * 2; i++)
            SceneKit.Picture("Card" + i, strip, draw.levelCards[i % n], 150 + i * 300, 150, 280, 175);
        StripScroll(strip, 300 * n);
        draw.ScrollList = list;
        list.SetActive(false);

        var final = SceneKit.Node("FinalCardImageBG", card, 490, 760, 680, 440);
        final.AddComponent<Image>().sprite = kit.ButtonSprite(680, 440, ButtonStyle.Gold);
        // The picture has no sprite yet, as the card is not known until the draw has run. Its gold
        // frame is hidden along with it.
        draw.FinalCardImage = SceneKit.Picture("FinalCardImage", final, null, 340, 214, 640, 400);
        draw.FinalCardImageBG = final;
        final.SetActive(false);

        var flash = SceneKit.Node("TransitionPanelImage", card, 490, 620, 940, 560);
        draw.TransitionPanelImage = flash.AddComponent<Image>();
        draw.TransitionPanelImage.sprite = kit.PanelSprite(940, 560, PanelStyle.Light);
        // The flash starts fully transparent instead of inactive, so it can be faded by its colour
        // alone. It ignores the pointer, otherwise an unseen image would lie across the middle of
        // the card and take presses.
        draw.TransitionPanelImage.color = new Color(1, 1, 1, 0);
        draw.TransitionPanelImage.raycastTarget = false;

        RivalPart(kit, card, draw, roster, 1000);
        var start = kit.TextButton("StartButton", card, "Start Duel", 490, 1350, 600, 150, ButtonStyle.Green,
            SceneKit.Op<levelsSelectionController>(nameof(levelsSelectionController.StartGame)), controller.StartGame, IconKind.Play);
        // The draw holds the start button so that it can reveal it; until then no duel can be
        // started from this panel.
        draw.startButton = start.gameObject;
        start.gameObject.SetActive(false);

        kit.IconButton("Close", card, IconKind.Close, 910, 92, 110, ButtonStyle.Danger, SceneKit.Op<levelsSelectionController>(nameof(levelsSelectionController.hide)), () =>
        {
            sound.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
            controller.hide();
        });
        return controller;
    }

    /// <summary>The older card draw: the cards themselves, the last two never drawn.</summary>
    public static cardsShuffling BuildTwin(SceneKit kit, OpponentRoster roster, levelsSelectionController starter, MenuSoundController sound)
    {
        var (layer, card) = MatchSetupBuilder.Panel(kit, "CardsShufflingPanel", 17, 980, 1500, "Card Shuffle");
        var canvas = layer.GetComponent<Canvas>()!;
        var twin = card.AddComponent<cardsShuffling>();
        twin.containerGO = canvas;

        var view = SceneKit.Node("ScrollViewRect", card, 490, 560, 900, 420);
        view.AddComponent<RectMask>(); // the cards stay inside the popup while they run by
        var content = SceneKit.Node("CardsContent", view, 450, 210, 900, 360);
        var cards = new List<GameObject>();
        // Unlike the lucky card's strip, the cards are laid out once, and the draw receives the
        // card objects themselves, not their sprites.
        for (int i = 0; i < roster.Themes.Count; i++)
        {
            var c = SceneKit.Picture("Card" + i, content, MatchSetupBuilder.Thumb(kit, roster.Themes[i]), 150 + i * 300, 180, 280, 175);
            cards.Add(c.gameObject);
        }
        twin.levelCards = cards.ToArray();
        // The distance stops the run with the last three cards in view: 8 cards give 300 * 5 =
        // 1500, which leaves cards 5, 6 and 7 at 150, 450 and 750. The animator is switched off at
        // once, so the cards stand still until it is enabled.
        twin.cardsContentPanel = StripScroll(content, 300 * (cards.Count - 3));
        twin.cardsContentPanel.enabled = false;
        twin.scrollViewRect = view;

        var flash = SceneKit.Node("TransitionPanelImage", card, 490, 620, 940, 560);
        twin.TransitionPanelImage = flash.AddComponent<Image>();
        twin.TransitionPanelImage.sprite = kit.PanelSprite(940, 560, PanelStyle.Light);
        twin.TransitionPanelImage.color = new Color(1, 1, 1, 0);
        twin.TransitionPanelImage.raycastTarget = false;

        // This has to come before waitTime is filled, because the number of rivals is read from
        // avatarSprites, which is set in here. The lengths run 1.7, 1.9, 2.1, 2.3, 2.5 and then
        // begin again at 1.7 for the sixth rival.
        RivalPart(kit, card, twin, roster, 1000);
        // The twin keeps one flicker length per rival.
        twin.waitTime = Enumerable.Range(0, twin.avatarSprites.Length).Select(i => 1.7f + 0.2f * (i % 5)).ToArray();
        var start = kit.TextButton("StartButton", card, "Start Duel", 490, 1350, 600, 150, ButtonStyle.Green,
            SceneKit.Op<levelsSelectionController>(nameof(levelsSelectionController.StartGame)), () =>
            {
                // The twin does not start the match itself: it closes and hands over to the
                // lucky-card controller, which was given the versus screen and the match scene's
                // path.
                twin.hide();
                starter.StartGame();
            }, IconKind.Play);
        twin.startButton = start.gameObject;
        start.gameObject.SetActive(false);
        kit.IconButton("Close", card, IconKind.Close, 910, 92, 110, ButtonStyle.Danger, SceneKit.Op<cardsShuffling>(nameof(cardsShuffling.hide)), () =>
        {
            sound.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
            twin.hide();
        });
        return twin;
    }

    /// <summary>The level grid: a button per theme, opened by its own key or the key of the level before it, a check on each won level.</summary>
    public static LevelMenuController BuildGrid(SceneKit kit, OpponentRoster roster, MenuSoundController sound, cardsShuffling twin)
    {
        var layer = SceneKit.Layer("LevelMenuPanel", 15);
        var group = layer.AddComponent<CanvasGroup>();
        SceneKit.Fill("Dim", layer, null, new Color(0.10f, 0.04f, 0.16f, 0.72f));
        var card = SceneKit.Node("Card", layer, 540, 960, 980, 1500);
        var img = card.AddComponent<Image>();
        img.sprite = kit.PanelSprite(980, 1500, PanelStyle.Ribbon);
        img.raycastTarget = true;
        SceneKit.RibbonTitle("HeaderText", card, "Levels", 980, 1500);

        var grid = layer.AddComponent<LevelMenuController>();
        grid.containerGO = group;
        var ui = layer.AddComponent<MainMenuUI>();
        // This build has no scene of that name: the grid's levels are played in the match scene.
        ui.gameplayScene = ScenePaths.Match;

        // These four lists are filled once per theme in the same pass, so one index means the same
        // level in each. Adding to one without the others would shift the marks onto wrong
        // buttons.
        var buttons = new List<Button>();
        var badges = new List<GameObject>();
        var labels = new List<Text>();
        var wonMarks = new List<GameObject>();
        for (int i = 0; i < roster.Themes.Count; i++)
        {
            // Declared inside the loop so that each click handler keeps its own level. Capturing i
            // instead would leave the handlers sharing its final value.
            int level = roster.Themes[i].Level;
            // Two columns, filled row by row: theme 5 lands at x 710, y 290 + 2 * 210 = 710. Five
            // rows, or ten themes, fit above the Shuffle button at 1370.
            float x = 270 + (i % 2) * 440, y = 290 + (i / 2) * 210;
            var go = SceneKit.Node("Level" + i, card, x, y, 400, 190);
            var bg = go.AddComponent<Image>();
            bg.sprite = kit.ButtonSprite(400, 190, ButtonStyle.Neutral);
            var b = go.AddComponent<Button>();
            b.targetGraphic = bg;
            b.Bind(SceneKit.Op<MainMenuUI>(nameof(MainMenuUI.SelectLevel)), () =>
            {
                sound.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
                // The choice is stored before the level is opened. Without a DataController the
                // storing is skipped and the level is still selected.
                DataController.instance?.setSelectedLevels(level);
                ui.SelectLevel(level);
            });
            SceneKit.Picture("Theme", go, MatchSetupBuilder.Thumb(kit, roster.Themes[i]), 130, 92, 220, 138);
            labels.Add(SceneKit.Label("LevelText", go, "", 320, 60, 120, 60, 48, true, SceneKit.Ink));
            var badge = SceneKit.Picture("Open", go, kit.IconSprite(IconKind.Play, 64), 320, 130, 64, 64);
            badges.Add(badge.gameObject);
            // A won level wears a check on its picture's corner.
            var won = SceneKit.Picture("Won", go, kit.IconSprite(IconKind.Check, 72), 36, 32, 72, 72);
            won.gameObject.SetActive(false);
            wonMarks.Add(won.gameObject);
            buttons.Add(b);
        }
        grid.levelButtons = buttons.ToArray();
        // The lockButtons field receives the play badges that mark an open level, not padlocks.
        grid.lockButtons = badges.ToArray();
        grid.LevelText = labels.ToArray();
        grid.wonMarks = wonMarks.ToArray();
        // The labels were created empty, so the naming call waits until the arrays have been
        // handed over.
        grid.NameLevelText();

        kit.TextButton("Shuffle", card, "Shuffle Cards", 490, 1370, 560, 130, ButtonStyle.Secondary, SceneKit.Op<cardsShuffling>(nameof(cardsShuffling.show)), () =>
        {
            sound.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
            grid.hide();
            twin.show();
        }, IconKind.Star);
        kit.IconButton("Close", card, IconKind.Close, 910, 92, 110, ButtonStyle.Danger, SceneKit.Op<LevelMenuController>(nameof(LevelMenuController.hide)), () =>
        {
            sound.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
            grid.hide();
        });
        // The grid is hidden through its CanvasGroup while its objects stay active. All three
        // settings belong together: alpha alone would leave unseen buttons that still take
        // presses.
        group.alpha = 0;
        group.blocksRaycasts = false;
        group.interactable = false;
        return grid;
    }
}
