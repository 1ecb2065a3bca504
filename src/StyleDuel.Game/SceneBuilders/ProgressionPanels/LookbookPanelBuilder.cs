using StyleDuel.Art.Fashion;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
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
    private const int CardW = 260, CardH = 420, ThumbW = 200, ThumbH = 340, BigW = 360, BigH = 640;

    public static LookbookPanel Build(SceneKit kit)
    {
        var frame = PanelFrame.Build(kit, "LookbookPanel", "Lookbook", IconKind.Hanger, 960, 1640);
        var card = frame.Card;
        var book = frame.Layer.AddComponent<LookbookPanel>();
        book.containerGO = frame.Canvas;
        book.animator = frame.Animator;
        var levels = LevelCatalogue.ForRun(kit);
        book.levels = levels;
        book.picture = (look, large) => Picture(kit, levels, look, large);
        frame.CloseButton(kit, SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.hide)), () => { PanelFrame.Backward(); book.hide(); });
        float top = frame.BodyTop;

        var grid = SceneKit.Node("Grid", card, 480, 820, 960, 1640);
        book.grid = grid;
        Text Chip(string name, float x, string operation, Action onClick)
        {
            var b = kit.TextButton(name, grid, "", x, top + 70, 280, 96, ButtonStyle.Neutral, operation, () => { PanelFrame.Forward(); onClick(); });
            return b.gameObject.Children.Select(c => c.GetComponent<Text>()).First(t => t is not null)!;
        }
        book.themeFilter = Chip("ThemeFilter", 180, SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.NextTheme)), book.NextTheme);
        book.resultFilter = Chip("ResultFilter", 480, SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.NextResult)), book.NextResult);
        book.favouritesFilter = Chip("FavouritesFilter", 780, SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.ToggleFavouritesOnly)), book.ToggleFavouritesOnly);

        book.cards = new LookCard[LookbookPanel.CardsPerPage];
        for (int c = 0; c < book.cards.Length; c++)
        {
            int slot = c;
            float x = 180 + 300 * (c % 3), y = top + 380 + (CardH + 40) * (c / 3);
            var go = SceneKit.Node("Look" + c, grid, x, y, CardW, CardH);
            var bg = go.AddComponent<Image>();
            bg.sprite = kit.ButtonSprite(CardW, CardH, ButtonStyle.Neutral);
            var button = go.AddComponent<Button>();
            button.targetGraphic = bg;
            button.Bind(SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.OpenLook)), () => { PanelFrame.Forward(); book.OpenLook(slot); });
            var picture = SceneKit.Picture("Model", go, null, CardW / 2f, 18 + ThumbH / 2f, ThumbW, ThumbH);
            var caption = SceneKit.Label("Caption", go, "", CardW / 2f, CardH - 40, CardW - 20, 48, 30, true, SceneKit.Ink);
            var mark = SceneKit.Picture("Favourite", go, kit.IconSprite(IconKind.Heart, 56), CardW - 40, 40, 56, 56).gameObject;
            book.cards[c] = new LookCard { button = button, picture = picture, caption = caption, favouriteMark = mark };
        }
        book.emptyText = SceneKit.Label("Empty", grid, "", 480, top + 500, 780, 200, 40, true, SceneKit.Ink);
        book.emptyText.wrap = true;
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
        book.pageRival = SceneKit.Label("Rival", page, "", 700, top + 700, 420, 140, 30, false, SceneKit.Ink, TextAnchor.UpperLeft);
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
        var capture = CaptureLookBuilder.Build(kit, favourite.gameObject, saveButton.gameObject,
            page.Find("Back")!, book.wearAgainButton.gameObject);
        // Its notice shows over the lookbook's own layer, and only while it shows.
        capture.noticeCanvas = capture.gameObject.GetComponent<Canvas>()!;
        capture.noticeCanvas.sortingOrder = 11;
        capture.noticeCanvas.enabled = false;
        saveButton.Bind(SceneKit.Op<CaptureLook>(nameof(CaptureLook.CaptureScreenshot)), () => { PanelFrame.Forward(); capture.CaptureScreenshot(); });
        page.SetActive(false);
        return book;
    }

    /// <summary>The model in a kept look, drawn from the items still at their places in the level's lists.</summary>
    private static Sprite? Picture(SceneKit kit, LevelsSO[] levels, LookEntry look, bool large)
    {
        if (levels.Length == 0) return null;
        var level = levels[LevelsSO.Clamp(look.Level, levels.Length)];
        var recipes = new List<ItemRecipe>();
        foreach (var piece in look.Worn)
            if (Lookbook.RecordOf(piece, level)?.recipe is { } recipe) recipes.Add(recipe);
        return large ? kit.DressedModel(recipes, BigW, BigH) : kit.DressedModel(recipes, ThumbW, ThumbH);
    }
}
