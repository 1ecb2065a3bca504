/*
 * Builds the lookbook panel's controls and hands them to a LookbookPanel, which owns what happens
 * after that. Build lays out two full-size nodes on one card, the grid and the look's page, and
 * binds each button to a method of the panel. Pictures are not drawn here: the panel gets two
 * delegates, picture and rivalModel, which lead to Picture and Rival, and both turn stored pieces
 * into recipes through RecipesOf. The level list is read once and shared by the panel and the
 * delegates, while the classic lists and the roster wait for first use.
 */
using StyleDuel.Art.Fashion;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Classic;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Match;
using StyleDuel.Game.Menu;
using StyleDuel.Game.Styling;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The lookbook panel: the filter chips, a grid of six cards (each the model in a kept look) with the
/// page turns under it, and the look's own page laid over the same card.
/// </summary>
internal static class LookbookPanelBuilder
{
    /// <summary>
    /// Sizes in canvas units. The Thumb, Big and Rival pairs serve twice, as the size a model is
    /// drawn at and as the size of the picture that shows it, so both follow one change. CardH also
    /// sets the row spacing and the place of the page turns.
    /// </summary>
    private const int CardW = 260, CardH = 420, ThumbW = 200, ThumbH = 340, BigW = 360, BigH = 640, RivalW = 130, RivalH = 230;

    public static LookbookPanel Build(SceneKit kit)
    {
        // Build gives only the frame, so the component, its canvas, its animator and the close
        // button are attached by hand below, steps that WithPanel would otherwise take.
        var frame = PanelFrame.Build(kit, "LookbookPanel", "Lookbook", IconKind.Hanger, 960, 1640);
        var card = frame.Card;
        var book = frame.Layer.AddComponent<LookbookPanel>();
        book.containerGO = frame.Canvas;
        book.animator = frame.Animator;
        // The same array goes to the panel and to both drawing delegates, so a look's level number
        // points at the same level in each.
        var levels = LevelCatalogue.ForRun(kit);
        book.levels = levels;
        // The classic lists are read only when a classic look is drawn.
        var classic = new Lazy<ClassicContent>(() => ClassicContent.Load(kit.Options.ContentDirectory));
        book.picture = (look, large) => Picture(kit, levels, classic, look, large);
        // Read at the first call of rivalModel, even for a look without a rival, because
        // roster.Value is evaluated before Rival makes its checks. A Lazy built this way keeps its
        // result, and an exception from the load is kept and thrown again too.
        var roster = new Lazy<IReadOnlyList<RosterOpponent>>(() => MatchLooks.Roster(kit));
        book.rivalModel = look => Rival(kit, levels, roster.Value, look);
        frame.CloseButton(kit, SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.hide)), () => { PanelFrame.Backward(); book.hide(); });
        float top = frame.BodyTop;

        // As large as the card and centred on it, so positions inside the grid equal positions on
        // the card and top can be used unchanged. The look's page is placed the same way.
        var grid = SceneKit.Node("Grid", card, 480, 820, 960, 1640);
        book.grid = grid;
        Text Chip(string name, float x, string operation, Action onClick)
        {
            // The chip starts without text; its label is returned so that the panel can write the
            // current filter on it. First throws if the button has no Text among its children.
            var b = kit.TextButton(name, grid, "", x, top + 70, 280, 96, ButtonStyle.Neutral, operation, () => { PanelFrame.Forward(); onClick(); });
            return b.gameObject.Children.Select(c => c.GetComponent<Text>()).First(t => t is not null)!;
        }
        book.themeFilter = Chip("ThemeFilter", 180, SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.NextTheme)), book.NextTheme);
        book.resultFilter = Chip("ResultFilter", 480, SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.NextResult)), book.NextResult);
        book.favouritesFilter = Chip("FavouritesFilter", 780, SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.ToggleFavouritesOnly)), book.ToggleFavouritesOnly);

        book.cards = new LookCard[LookbookPanel.CardsPerPage];
        for (int c = 0; c < book.cards.Length; c++)
        {
            // The loop variable is shared by all the click handlers, so each needs its own copy;
            // without it every card would open with the final value of c. The number is the card's
            // place on the page, not a look's place in the whole book.
            int slot = c;
            // Three columns, filled row by row. Card 4 has column 1 and row 1, which gives x = 480
            // and y = top + 380 + 460 = top + 840.
            float x = 180 + 300 * (c % 3), y = top + 380 + (CardH + 40) * (c / 3);
            var go = SceneKit.Node("Look" + c, grid, x, y, CardW, CardH);
            var bg = go.AddComponent<Image>();
            bg.sprite = kit.ButtonSprite(CardW, CardH, ButtonStyle.Neutral);
            var button = go.AddComponent<Button>();
            button.targetGraphic = bg;
            button.Bind(SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.OpenLook)), () => { PanelFrame.Forward(); book.OpenLook(slot); });
            // The picture covers 18 to 358 of the card's height, and the caption's box starts at
            // 356, so a taller thumbnail would run into the caption.
            var picture = SceneKit.Picture("Model", go, null, CardW / 2f, 18 + ThumbH / 2f, ThumbW, ThumbH);
            var caption = SceneKit.Label("Caption", go, "", CardW / 2f, CardH - 40, CardW - 20, 48, 30, true, SceneKit.Ink);
            var mark = SceneKit.Picture("Favourite", go, kit.IconSprite(IconKind.Heart, 56), CardW - 40, 40, 56, 56).gameObject;
            book.cards[c] = new LookCard { button = button, picture = picture, caption = caption, favouriteMark = mark };
        }
        book.emptyText = SceneKit.Label("Empty", grid, "", 480, top + 500, 780, 200, 40, true, SceneKit.Ink);
        book.emptyText.wrap = true;
        // Works out at top + 1220 for two rows. The lower cards end at top + 1050 and the turns
        // begin at top + 1170; the factor 2 is the row count and must follow CardsPerPage.
        float turns = top + 380 + 2 * (CardH + 40) - 80;
        kit.TextButton("PreviousPage", grid, "Newer", 200, turns, 240, 100, ButtonStyle.Secondary,
            SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.PreviousPage)), () => { PanelFrame.Forward(); book.PreviousPage(); });
        book.pageText = SceneKit.Label("PageText", grid, "", 480, turns, 320, 70, 38, true, SceneKit.Ink);
        kit.TextButton("NextPage", grid, "Older", 760, turns, 240, 100, ButtonStyle.Secondary,
            SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.NextPage)), () => { PanelFrame.Forward(); book.NextPage(); });

        var page = SceneKit.Node("LookPage", card, 480, 820, 960, 1640);
        book.page = page;
        book.pageTitle = SceneKit.Label("Title", page, "", 480, top + 50, 820, 70, 48, true, SceneKit.Ink);
        book.pageDate = SceneKit.Label("Date", page, "", 480, top + 110, 820, 50, 32, false, SceneKit.Ink);
        var backdrop = PanelFrame.Tile(kit, "ModelTile", page, 250, top + 500, BigW + 40, BigH + 40);
        book.pagePicture = SceneKit.Picture("Model", backdrop, null, (BigW + 40) / 2f, (BigH + 40) / 2f, BigW, BigH);
        book.pageLines = SceneKit.Label("Lines", page, "", 700, top + 380, 420, 460, 34, false, SceneKit.Ink, TextAnchor.UpperLeft);
        book.pageLines.wrap = true;
        // The rival small beside her, in the look she wore, and her name, score and look beside that.
        book.rivalPicture = SceneKit.Picture("RivalModel", page, null, 560, top + 720, RivalW, RivalH);
        book.pageRival = SceneKit.Label("Rival", page, "", 785, top + 720, 290, 220, 30, false, SceneKit.Ink, TextAnchor.UpperLeft);
        book.pageRival.wrap = true;
        book.pageMargin = SceneKit.Label("Margin", page, "", 480, top + 880, 820, 60, 42, true, Color.FromHex("#c0307a"));
        book.pageMissing = SceneKit.Label("Missing", page, "", 480, top + 960, 820, 90, 30, false, SceneKit.Ink);
        book.pageMissing.wrap = true;
        var favourite = kit.TextButton("FavouriteToggle", page, "", 430, top + 1080, 560, 110, ButtonStyle.Gold,
            SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.ToggleFavourite)), () => { PanelFrame.Forward(); book.ToggleFavourite(); }, IconKind.Heart);
        book.favouriteLabel = favourite.gameObject.Children.Select(c => c.GetComponent<Text>()).First(t => t is not null);
        kit.TextButton("Back", page, "Back", 250, top + 1220, 360, 120, ButtonStyle.Secondary,
            SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.BackToGrid)), () => { PanelFrame.Backward(); book.BackToGrid(); });
        book.wearAgainButton = kit.TextButton("WearAgain", page, "Wear again", 710, top + 1220, 400, 120, ButtonStyle.Primary,
            SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.WearAgain)), book.WearAgain, IconKind.Play);
        // The look saved as a picture, as the match saves one: the page's buttons left out of it.
        var saveButton = kit.IconButton("SavePicture", page, IconKind.Camera, 800, top + 1080, 110, ButtonStyle.Gold, "", () => { });
        // The capture needs the save button's object and the save button needs the capture, so the
        // button is made first with an empty action and bound afterwards. Back is looked up by its
        // node name, which must match the name given above.
        var capture = CaptureLookBuilder.Build(kit, favourite.gameObject, saveButton.gameObject,
            page.Find("Back")!, book.wearAgainButton.gameObject);
        // Its notice shows over the lookbook's own layer, and only while it shows.
        capture.noticeCanvas = capture.gameObject.GetComponent<Canvas>()!;
        // PanelFrame makes its layer with 10, so 11 puts the notice just above this panel in place
        // of the 60 passed by CaptureLookBuilder.
        capture.noticeCanvas.sortingOrder = 11;
        capture.noticeCanvas.enabled = false;
        saveButton.Bind(SceneKit.Op<CaptureLook>(nameof(CaptureLook.CaptureScreenshot)), () => { PanelFrame.Forward(); capture.CaptureScreenshot(); });
        // Only the page is switched off, so the grid is what shows first.
        page.SetActive(false);
        return book;
    }

    /// <summary>
    /// The model in a kept look, drawn from the items still at their places in the level's lists (a
    /// classic look's in the classic level's, on the same model the classic screen dresses).
    /// </summary>
    private static Sprite? Picture(SceneKit kit, LevelsSO[] levels, Lazy<ClassicContent> classic, LookEntry look, bool large)
    {
        // A classic look needs no levels, so it is tested first; any other look gives null when
        // there are none. The level number is clamped to the list before it is used as an index.
        IReadOnlyList<ItemRecipe> recipes;
        if (look.Classic) recipes = ClassicLook.Recipes(look, classic.Value);
        else if (levels.Length == 0) return null;
        else recipes = RecipesOf(look.Worn, levels[LevelsSO.Clamp(look.Level, levels.Length)]);
        return large ? kit.DressedModel(recipes, BigW, BigH) : kit.DressedModel(recipes, ThumbW, ThumbH);
    }

    /// <summary>The rival of a kept duel on her own model, in the pieces of hers the level's lists still hold; null when no rival was kept.</summary>
    private static Sprite? Rival(SceneKit kit, LevelsSO[] levels, IReadOnlyList<RosterOpponent> roster, LookEntry look)
    {
        // Without levels there are no lists to find her pieces in. A rival whose name is no longer
        // in the roster is still drawn, on ModelLook.Opponent.
        if (levels.Length == 0 || look.Rival.Length == 0) return null;
        var her = roster.FirstOrDefault(o => o.Name == look.Rival)?.Look ?? ModelLook.Opponent;
        return kit.DressedModel(her, RecipesOf(look.RivalWorn, levels[LevelsSO.Clamp(look.Level, levels.Length)]), RivalW, RivalH);
    }

    /// <summary>
    /// Keeps the order of the pieces and skips each one that has no record in the level or whose
    /// record has no recipe. The result may be shorter than the input or empty, never null.
    /// </summary>
    private static List<ItemRecipe> RecipesOf(IEnumerable<LookPiece> pieces, LevelsSO level)
    {
        var recipes = new List<ItemRecipe>();
        foreach (var piece in pieces)
            if (Lookbook.RecordOf(piece, level)?.recipe is { } recipe) recipes.Add(recipe);
        return recipes;
    }
}
