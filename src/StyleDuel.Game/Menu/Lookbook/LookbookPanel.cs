using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Match;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Menu;

/// <summary>One card of the lookbook's grid: the button, the small model and the line under her.</summary>
public sealed class LookCard
{
    public Button? button;
    public Image? picture;
    public Text? caption;
    public GameObject? favouriteMark;
}

/// <summary>
/// The lookbook: a grid of the kept looks of both modes, newest first, filtered by theme (the classic
/// levels together as one), by won or lost and by favourites, a page at a time; and a look's own page
/// with its breakdown, the rival beside her and the margin, the favourite toggle and "Wear again",
/// which opens the match setup; its draw lands on the look's theme and the match opens with the look
/// on (what the player no longer owns is named there and left off). A classic look's page shows her
/// stars and what she wore, and is not worn again: each classic level dresses her from its own lists.
/// </summary>
public sealed class LookbookPanel : Panel<LookbookPanel>
{
    public const int CardsPerPage = 6;
    public const string AllThemes = "All themes", AnyResult = "Won and lost", WonOnly = "Won", LostOnly = "Lost";
    public const string EmptyText = "No looks yet: every look you submit in a duel is kept here.";
    public const string NoMatchText = "No kept look fits these filters.";
    /// <summary>The theme filter's last step: every classic look.</summary>
    public const string ClassicThemes = "Classic levels";
    public const string ClassicNotWorn = "Classic looks are kept to look back on: each classic level has its own wardrobe, so they are not worn again.";

    public LookCard[] cards = Array.Empty<LookCard>();
    public Text? themeFilter, resultFilter, favouritesFilter, pageText, emptyText;
    public GameObject? grid, page;
    public Image? pagePicture, rivalPicture;
    public Text? pageTitle, pageDate, pageLines, pageRival, pageMargin, pageMissing, favouriteLabel;
    public Button? wearAgainButton;
    /// <summary>The levels the looks were played in, as the catalogue holds them now.</summary>
    public LevelsSO[] levels = Array.Empty<LevelsSO>();
    /// <summary>The model wearing a look, small for a card (false) or large for its page (true).</summary>
    public Func<LookEntry, bool, Sprite?>? picture;
    /// <summary>The rival in her look of a kept duel, small, for its page; null when she cannot be drawn.</summary>
    public Func<LookEntry, Sprite?>? rivalModel;
    /// <summary>Opens the hub's match setup (the usual way into a duel).</summary>
    public Action? openMatchSetup;

    /// <summary>The filters: a theme (null for all), won (true), lost (false) or both (null), favourites only.</summary>
    public string? theme;
    public bool? won;
    public bool favouritesOnly;
    public int gridPage;
    /// <summary>The look whose page shows, or null while the grid does.</summary>
    public KeptLook? open;

    private IReadOnlyList<KeptLook> _all = Array.Empty<KeptLook>();
    private List<KeptLook> _shown = new();

    /// <summary>The looks the filters let through, newest first.</summary>
    public IReadOnlyList<KeptLook> Shown => _shown;

    /// <summary>The stage whose next hub opens on the lookbook (the classic menu's way to it), or null.</summary>
    private static Stage? _openOnArrival;

    /// <summary>Asks the next hub of this stage to open on the lookbook.</summary>
    public static void OpenWhenTheHubLoads(Stage stage) => _openOnArrival = stage;

    protected override void Start()
    {
        base.Start();
        // A look marked to wear again whose duel never started (the game closed on the match setup)
        // is not put on in some later duel: the hub opens with none waiting.
        Lookbook.Forget(Prefs);
        if (_openOnArrival != stage) return;
        _openOnArrival = null;
        display();
    }

    public override void display()
    {
        open = null;
        gridPage = 0;
        Refresh();
        base.display();
    }

    /// <summary>Esc: from a look's page back to the grid, from the grid back to the hub.</summary>
    public void Back()
    {
        if (open is not null) BackToGrid();
        else hide();
    }

    public void NextTheme()
    {
        var themes = _all.Select(l => l.Look).Where(l => !l.Classic).OrderBy(l => l.Level).Select(l => l.Theme).Distinct().ToList();
        if (_all.Any(l => l.Look.Classic)) themes.Add(ClassicThemes);
        int at = theme is null ? -1 : themes.IndexOf(theme);
        theme = at + 1 < themes.Count ? themes[at + 1] : null;
        gridPage = 0;
        Refresh();
    }

    public void NextResult()
    {
        won = won switch { null => true, true => false, false => null };
        gridPage = 0;
        Refresh();
    }

    public void ToggleFavouritesOnly()
    {
        favouritesOnly = !favouritesOnly;
        gridPage = 0;
        Refresh();
    }

    public void NextPage()
    {
        if ((gridPage + 1) * CardsPerPage < _shown.Count) gridPage++;
        Refresh();
    }

    public void PreviousPage()
    {
        if (gridPage > 0) gridPage--;
        Refresh();
    }

    /// <summary>Opens the page of the look on a card of the grid.</summary>
    public void OpenLook(int card)
    {
        int i = gridPage * CardsPerPage + card;
        if (i < 0 || i >= _shown.Count) return;
        open = _shown[i];
        Refresh();
    }

    public void BackToGrid()
    {
        open = null;
        Refresh();
    }

    public void ToggleFavourite()
    {
        if (open is null) return;
        Lookbook.SetFavourite(Prefs, open.Id, !open.Favourite);
        long id = open.Id;
        Refresh();
        open = _all.FirstOrDefault(l => l.Id == id);
        Refresh();
    }

    /// <summary>What of the open look the player can put on now.</summary>
    public IReadOnlyList<(LookPiece Piece, bool Owned)> Ownership() =>
        open is null ? [] : Lookbook.Ownership(open.Look, levels, BestLook.Of(Prefs, stage.Clock, DataController.instance?.levels ?? 0));

    /// <summary>
    /// "Wear again": the look is marked for the next match and the match setup opens as it does from
    /// the hub: its draw picks the rival and lands on the look's theme, and its start spends the energy.
    /// </summary>
    public void WearAgain()
    {
        if (open is null || open.Look.Classic) return;
        Click(MenuAudioLibrary.ForwardButtonClick);
        using (Prefs.BeginTransaction()) // the look and its level go together
        {
            Lookbook.WearNext(Prefs, open.Id);
            DataController.instance?.setSelectedLevels(open.Look.Level);
        }
        hide();
        openMatchSetup?.Invoke();
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The line under a card: won or lost, and the two scores.</summary>
    public static string CaptionOf(LookEntry l) =>
        l.Classic ? "Classic: " + StarsOf(l.Score) : (l.Won ? "Won " : "Lost ") + N(l.Score) + " - " + N(l.RivalScore);

    public static string StarsOf(int stars) => N(stars) + (stars == 1 ? " star" : " stars");

    public static string MarginOf(LookEntry l) =>
        l.Margin > 0 ? "You won by " + N(l.Margin) : l.Margin == 0 ? "A tie: the win was yours" : "She won by " + N(-l.Margin);

    /// <summary>Shows the grid or the open page as the filters and the kept looks stand.</summary>
    public void Refresh()
    {
        _all = Lookbook.All(Prefs);
        _shown = _all.Where(l => Fits(l.Look) && (!favouritesOnly || l.Favourite)).ToList();
        int pages = Math.Max(1, (_shown.Count + CardsPerPage - 1) / CardsPerPage);
        gridPage = Math.Clamp(gridPage, 0, pages - 1);
        if (themeFilter is not null) themeFilter.text = theme ?? AllThemes;
        if (resultFilter is not null) resultFilter.text = won switch { null => AnyResult, true => WonOnly, false => LostOnly };
        if (favouritesFilter is not null) favouritesFilter.text = favouritesOnly ? "Favourites" : "All looks";
        if (pageText is not null) pageText.text = "Page " + N(gridPage + 1) + " of " + N(pages);
        if (emptyText is not null)
        {
            emptyText.text = _all.Count == 0 ? EmptyText : NoMatchText;
            emptyText.gameObject.SetActive(_shown.Count == 0);
        }
        for (int c = 0; c < cards.Length; c++)
        {
            int i = gridPage * CardsPerPage + c;
            var card = cards[c];
            bool on = i < _shown.Count;
            card.button?.gameObject.SetActive(on);
            if (!on) continue;
            var look = _shown[i];
            if (card.picture is not null) card.picture.sprite = picture?.Invoke(look.Look, false);
            if (card.caption is not null) card.caption.text = CaptionOf(look.Look);
            card.favouriteMark?.SetActive(look.Favourite);
        }
        grid?.SetActive(open is null);
        page?.SetActive(open is not null);
        if (open is not null) ShowPage(open);
    }

    /// <summary>Whether a look passes the theme and result filters: a classic look is neither won nor lost.</summary>
    private bool Fits(LookEntry l) =>
        (theme is null || (theme == ClassicThemes ? l.Classic : !l.Classic && l.Theme == theme)) && (won is null || (!l.Classic && l.Won == won));

    private void ShowPage(KeptLook kept)
    {
        var l = kept.Look;
        if (favouriteLabel is not null) favouriteLabel.text = kept.Favourite ? "Favourite" : "Add to favourites";
        if (pagePicture is not null) pagePicture.sprite = picture?.Invoke(l, true);
        if (pageDate is not null) pageDate.text = l.When is { } t ? t.ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture) : "";
        var rival = l.Classic ? null : rivalModel?.Invoke(l);
        if (rivalPicture is not null)
        {
            rivalPicture.sprite = rival;
            rivalPicture.gameObject.SetActive(rival is not null);
        }
        if (l.Classic) ShowClassicPage(l);
        else ShowDuelPage(l);
    }

    /// <summary>A classic look's page: the level, her stars and the line under them, what she wore; no rival and no "Wear again".</summary>
    private void ShowClassicPage(LookEntry l)
    {
        // The level's name is the title; which classic level it was goes before the date.
        string level = "Classic level " + N(l.Level + 1);
        if (pageTitle is not null) pageTitle.text = l.Theme == "" ? level : l.Theme;
        if (pageDate is not null && l.Theme != Lookbook.FreeModeTheme) pageDate.text = level + (pageDate.text.Length > 0 ? ", " + pageDate.text : "");
        if (pageLines is not null)
            pageLines.text = N(l.Score) + " of 3 stars\n" + l.Note
                + (l.Lines.Count == 0 ? "\n\nShe wore nothing of the level's lists" : "\n\nShe wore: " + string.Join(", ", l.Lines.Select(x => x.Name)));
        if (pageRival is not null) pageRival.text = "";
        if (pageMargin is not null) pageMargin.text = "";
        if (pageMissing is not null) pageMissing.text = ClassicNotWorn;
        wearAgainButton?.gameObject.SetActive(false);
    }

    private void ShowDuelPage(LookEntry l)
    {
        if (pageTitle is not null) pageTitle.text = (l.Theme.Length > 0 ? l.Theme : "Level " + N(l.Level + 1)) + (l.Won ? " - won" : " - lost");
        if (pageLines is not null)
            pageLines.text = l.Lines.Count == 0 ? "Nothing worn scored"
                : string.Join("\n", l.Lines.Select(x => x.Name + "  +" + N(x.Points))) + "\nTotal  " + N(l.Score);
        if (pageRival is not null)
            pageRival.text = (l.Rival.Length > 0 ? l.Rival : "Rival") + ": " + N(l.RivalScore)
                + (l.RivalLook.Count > 0 ? "\n" + string.Join(", ", l.RivalLook) : "");
        if (pageMargin is not null) pageMargin.text = MarginOf(l);
        var missing = Ownership().Where(o => !o.Owned).Select(o => NameOf(o.Piece)).ToList();
        if (pageMissing is not null)
            pageMissing.text = l.Worn.Count == 0 ? "Nothing to wear again"
                : missing.Count == 0 ? "Every piece is still yours"
                : "No longer yours, left off: " + string.Join(", ", missing);
        if (wearAgainButton is not null)
        {
            wearAgainButton.gameObject.SetActive(true);
            wearAgainButton.interactable = l.Worn.Count > missing.Count;
        }
    }

    private static string NameOf(LookPiece p) => p.CategoryValue is { } c ? ScoreBreakdown.NameOf(c) : p.Category;
}
