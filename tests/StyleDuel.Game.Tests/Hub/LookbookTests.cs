using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Match;
using StyleDuel.Game.Menu;
using StyleDuel.Game.Styling;
using StyleDuel.Game.Tests.Match;

namespace StyleDuel.Game.Tests.Hub;

/// <summary>
/// The lookbook on the real scenes: a submitted duel keeps its look, the hub's lookbook shows the kept
/// looks newest first through its filters and pages, and "Wear again" opens the next match with the
/// look on, less what the player no longer owns.
/// </summary>
public class LookbookTests
{
    private const string Open = "LookbookPanel.display", Card = "LookbookPanel.OpenLook";
    /// <summary>Longer than the match setup's longest draw of a rival and a theme.</summary>
    private const double DrawTime = 14;

    [Theory]
    [InlineData(0, true)]
    [InlineData(9999, false)]
    public void A_submitted_duel_keeps_what_the_model_wore_with_both_scores(int rival, bool won)
    {
        using var m = new MatchScene(MatchScene.AfterTheGuidedMatch).CloseIntro();
        m.Gc.AIReadyTime = [3];
        m.Gc.opponentScore = () => rival;
        var dress = m.Button(WardrobeCategory.Dress);
        dress.Switch();
        var shoes = m.Button(WardrobeCategory.Shoes);
        shoes.Switch();
        Assert.Empty(Lookbook.All(m.Store));
        m.Gc.showSubmitPanel();
        m.Game.Run(10.2);

        var kept = Assert.Single(Lookbook.All(m.Store));
        var look = kept.Look;
        Assert.Equal(
            [new LookPiece("Dress", dress.record!.index, dress.record.id), new LookPiece("Shoes", shoes.record!.index, shoes.record.id)],
            look.Worn);
        Assert.Equal((m.Gc.GirlScore, rival, won, m.Level.themeName), (look.Score, look.RivalScore, look.Won, look.Theme));
        Assert.Equal(["Dress", "Shoes"], look.Lines.Select(l => l.Name));
        Assert.Equal(look.Score, look.Lines.Sum(l => l.Points));
        Assert.Equal(m.Clock.GetLocalNow().DateTime, look.When!.Value, TimeSpan.FromSeconds(30));
        Assert.False(kept.Favourite);
    }

    /// <summary>The first item of the category the player has from the start, in the level's list.</summary>
    private static LookPiece Free(LevelsSO l, WardrobeCategory c)
    {
        var records = Wardrobe.Of(c).Records(l);
        int i = Enumerable.Range(0, records.Count).First(i => !records[i].locked && !records[i].levelCompletionReward);
        return new LookPiece(c.ToString(), i, records[i].id);
    }

    /// <summary>A kept look of the level at <paramref name="level"/> wearing the first free top and bottom.</summary>
    private static LookEntry Look(LevelsSO[] levels, int level, bool won, int score)
    {
        var l = levels[level];
        return new LookEntry
        {
            Level = level, Theme = l.themeName, Score = score, RivalScore = 100, Won = won, At = "2026-03-01T12:00:00.0000000",
            Worn = [Free(l, WardrobeCategory.Top), Free(l, WardrobeCategory.Bottom)], Lines = [new("Top", 25), new("Bottom", 25)],
        };
    }

    private static void Escape(GameFixture game)
    {
        game.Stage.Input.KeyUp(KeyCode.Escape);
        game.Stage.Input.KeyDown(KeyCode.Escape);
        game.Stage.Step(GameFixture.Frame);
    }

    [Fact]
    public void A_classic_look_is_drawn_in_its_level_s_lists_filtered_as_classic_and_its_page_offers_no_wear_again()
    {
        var store = Hub.ReturningPlayer();
        using var game = Hub.Menu(store);
        var book = game.Find<LookbookPanel>();
        var content = StyleDuel.Game.Classic.ClassicContent.Load(null);
        var shoes = content.Levels[3].Shoes.Looks[0];
        var classic = new LookEntry
        {
            Mode = Lookbook.ClassicMode, Level = 3, Theme = content.Story.Names[3], Score = 2, Note = "Add a necklace for the third star",
            At = "2026-03-02T12:00:00.0000000", Worn = [new LookPiece("shoes", 0, StyleDuel.Game.Classic.ClassicLook.IdOf(shoes))], Lines = [new("Shoes", 0)],
        };
        var duel = Look(book.levels, 0, won: true, score: 120) with { Rival = "Rival", RivalWorn = [Free(book.levels[0], WardrobeCategory.Dress)] };
        Lookbook.Keep(store, duel);
        Lookbook.Keep(store, classic);
        // Each is drawn in what she wore: not the bare model.
        Assert.NotSame(book.picture!(classic with { Worn = [] }, false), book.picture(classic, false));
        Assert.NotSame(book.rivalModel!(duel with { RivalWorn = [] }), book.rivalModel(duel));

        game.Tap(Open);
        game.Run(1.1);
        Assert.Equal(["Classic: 2 stars", LookbookPanel.CaptionOf(duel)], book.Shown.Select(l => LookbookPanel.CaptionOf(l.Look)));
        // A classic look is neither won nor lost, and the theme filter ends on the classic levels.
        (string Tap, bool[] Classic)[] filters =
        [
            ("LookbookPanel.NextResult", [false]),
            ("LookbookPanel.NextResult", []),
            ("LookbookPanel.NextResult", [true, false]),
            ("LookbookPanel.NextTheme", [false]),
            ("LookbookPanel.NextTheme", [true]),
        ];
        foreach (var (tap, kinds) in filters)
        {
            game.Tap(tap);
            Assert.Equal(kinds, book.Shown.Select(l => l.Look.Classic));
        }
        Assert.Equal(LookbookPanel.ClassicThemes, book.themeFilter!.text);

        game.Tap(Card);
        Assert.StartsWith("2 of 3 stars\n" + classic.Note, book.pageLines!.text, StringComparison.Ordinal);
        Assert.Equal((classic.Theme, "Classic level 4, 2 Mar 2026, 12:00"), (book.pageTitle!.text, book.pageDate!.text));
        Assert.Equal(LookbookPanel.ClassicNotWorn, book.pageMissing!.text);
        Assert.False(book.wearAgainButton!.gameObject.activeSelf);
        Assert.False(book.rivalPicture!.gameObject.activeSelf);
        book.BackToGrid();
        game.Tap("LookbookPanel.NextTheme");
        game.Tap(Card, 2);
        Assert.False(book.open!.Look.Classic);
        Assert.True(book.wearAgainButton.gameObject.activeSelf);
        Assert.True(book.rivalPicture.gameObject.activeSelf);
        Assert.Same(book.rivalModel(duel), book.rivalPicture.sprite);
    }

    [Fact]
    public void The_classic_menu_s_lookbook_button_opens_the_hub_on_the_lookbook_once()
    {
        StyleDuel.Game.Classic.MenuManager.ResetEvents();
        using var game = new GameFixture("ClassicMenu", Hub.ReturningPlayer());
        game.Run(0.3);
        game.Tap("MenuManager.openLookbook");
        game.Run(1.5);
        Assert.Equal("MainMenu", game.SceneName);
        Assert.True(game.Find<LookbookPanel>().shown);
        // The next visit of the hub opens on the hub itself.
        game.Find<LookbookPanel>().hide();
        game.Stage.Scenes.LoadScene("MainMenu");
        game.Run(1.5);
        Assert.False(game.Find<LookbookPanel>().shown);
    }

    [Fact]
    public void A_look_s_page_saves_its_picture_without_the_page_s_buttons()
    {
        var store = Hub.ReturningPlayer();
        using var game = Hub.Menu(store);
        var book = game.Find<LookbookPanel>();
        Lookbook.Keep(store, Look(book.levels, 0, won: true, score: 40));
        game.Tap(Open);
        game.Run(1.1);
        game.Tap(Card);
        game.Run(0.3);
        var capture = game.Stage.FindObjectsOfType<CaptureLook>(includeInactive: true).Single();
        var home = Directory.CreateTempSubdirectory("lookbook-picture").FullName;
        try
        {
            capture.picturesFolder = () => home;
            var wear = book.wearAgainButton!.gameObject;
            var stub = new Progression.CaptureStub([0x89, 0x50, 0x4E, 0x47], null, hiddenNow: () => !wear.activeSelf);
            capture.service = stub;
            game.Tap("CaptureLook.CaptureScreenshot");
            game.Run(0.2);
            Assert.Equal(1, stub.Calls);
            Assert.True(stub.ControlsWereHidden);
            Assert.True(wear.activeSelf); // back once the picture is taken
            Assert.True(File.Exists(capture.lastPath), capture.lastPath);
        }
        finally { Directory.Delete(home, recursive: true); }
    }

    [Fact]
    public void The_hub_lookbook_shows_the_kept_looks_newest_first_through_its_filters_and_pages()
    {
        var store = Hub.ReturningPlayer();
        using var game = Hub.Menu(store);
        var book = game.Find<LookbookPanel>();
        Assert.NotEmpty(book.levels);
        // Eight looks over two themes, the odd ones won; the second is a favourite.
        int[] themes = [0, 1, 0, 1, 0, 1, 0, 1];
        var ids = themes.Select((t, i) => Lookbook.Keep(store, Look(book.levels, t, won: i % 2 == 1, score: 10 + i))).ToList();
        Lookbook.SetFavourite(store, ids[1], true);

        game.Tap(Open);
        game.Run(1.1);
        Assert.True(book.shown);
        Assert.Equal(LookbookPanel.CardsPerPage, game.Stage.Events.FindButtons(Card).Count);
        Assert.Equal("Page 1 of 2", book.pageText!.text);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => LookbookPanel.CaptionOf(book.Shown[i].Look)), book.cards.Select(c => c.caption!.text));
        Assert.Equal(ids.AsEnumerable().Reverse(), book.Shown.Select(l => l.Id));
        Assert.True(book.cards.All(c => c.picture!.sprite is not null));

        game.Tap("LookbookPanel.NextPage");
        Assert.Equal(2, game.Stage.Events.FindButtons(Card).Count);
        Assert.Equal("Page 2 of 2", book.pageText.text);

        // Each tap narrows or widens the grid from where the last one left it.
        (string Tap, int[] Scores)[] filters =
        [
            ("LookbookPanel.NextResult", [17, 15, 13, 11]),             // won
            ("LookbookPanel.NextTheme", []),                            // won, in the first theme, where every look was lost
            ("LookbookPanel.NextResult", [16, 14, 12, 10]),             // lost, in the first theme
            ("LookbookPanel.ToggleFavouritesOnly", []),                 // the favourite is of the other theme
            ("LookbookPanel.ToggleFavouritesOnly", [16, 14, 12, 10]),
            ("LookbookPanel.NextResult", [16, 14, 12, 10]),             // won and lost, the first theme
            ("LookbookPanel.NextTheme", [17, 15, 13, 11]),              // the second theme
            ("LookbookPanel.NextTheme", [17, 16, 15, 14, 13, 12, 11, 10]),
            ("LookbookPanel.ToggleFavouritesOnly", [11]),
            ("LookbookPanel.ToggleFavouritesOnly", [17, 16, 15, 14, 13, 12, 11, 10]),
        ];
        foreach (var (tap, scores) in filters)
        {
            game.Tap(tap);
            Assert.Equal(scores, book.Shown.Select(l => l.Look.Score));
            Assert.Equal(scores.Length == 0, book.emptyText!.gameObject.activeSelf);
        }
        Assert.Equal(LookbookPanel.NoMatchText, book.emptyText!.text);

        // A look's page: its lines, the margin, the favourite toggle kept in the save; Esc steps back.
        game.Tap(Card, 2);
        Assert.Equal(book.Shown[1].Id, book.open!.Id);
        Assert.Equal("Top  +25\nBottom  +25\nTotal  16", book.pageLines!.text);
        Assert.Equal("She won by 84", book.pageMargin!.text);
        Assert.Equal("Every piece is still yours", book.pageMissing!.text);
        game.Tap("LookbookPanel.ToggleFavourite");
        Assert.True(Lookbook.Find(store, book.open.Id)!.Favourite);
        Assert.Equal("Favourite", book.favouriteLabel!.text);
        Escape(game);
        Assert.Null(book.open);
        Assert.True(book.shown);
        Escape(game);
        Assert.False(book.shown);
    }

    [Fact]
    public void Wear_again_opens_the_next_match_in_the_looks_theme_with_what_the_player_still_owns_on()
    {
        var store = Hub.ReturningPlayer();
        // A mark left by a run that closed on the match setup is dropped when the hub opens.
        store.SetString(Lookbook.WearAgainKey, "1");
        using var game = Hub.Menu(store);
        Assert.False(store.HasKey(Lookbook.WearAgainKey));
        var book = game.Find<LookbookPanel>();
        // An item bought with an ad that has since run out is no longer the player's: the first such
        // item (priced in coins too, so the ad unlock lapses) of a level past the first.
        var (level, lapsedSpec, lapsed) = (from lv in Enumerable.Range(1, book.levels.Length - 1)
                                           from spec in Wardrobe.All
                                           where spec.Category is not (WardrobeCategory.Top or WardrobeCategory.Bottom or WardrobeCategory.Dress) && spec.Lock is null
                                           let records = spec.Records(book.levels[lv])
                                           from i in Enumerable.Range(0, records.Count)
                                           where records[i].locked && records[i].priceInCoins > 0 && !records[i].levelCompletionReward
                                           select (lv, spec, i)).First();
        var look = Look(book.levels, level, won: true, score: 95);
        string n = lapsed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        store.SetInt(lapsedSpec.UnlockPrefix + n, 0);
        store.SetString(lapsedSpec.AdTimePrefix + n, StoredTime.Write(SafeTime.AddDays(game.Stage.Clock.GetLocalNow().DateTime, -3)));
        var gone = new LookPiece(lapsedSpec.Category.ToString(), lapsed, lapsedSpec.Records(book.levels[level])[lapsed].id);
        look = look with { Worn = [.. look.Worn, gone] };
        long id = Lookbook.Keep(store, look);

        game.Tap(Open);
        game.Run(1.1);
        game.Tap(Card);
        Assert.Equal(id, book.open!.Id);
        Assert.Equal("No longer yours, left off: " + ScoreBreakdown.NameOf(lapsedSpec.Category), book.pageMissing!.text);
        // The usual way into a duel: the match setup draws her rival, its light stops on the look's
        // theme, and its start spends a unit of energy. Closed, it forgets the look.
        var setup = game.Find<NewMatchPanel>();
        game.Tap("LookbookPanel.WearAgain");
        Assert.True(setup.shown);
        game.Run(1.1);
        game.Tap("NewMatchPanel.Close");
        Assert.False(store.HasKey(Lookbook.WearAgainKey));
        game.Tap(Open);
        game.Run(1.1);
        game.Tap(Card);
        game.Tap("LookbookPanel.WearAgain");
        Assert.False(book.shown);
        game.Run(DrawTime);
        int lit = Array.FindIndex(setup.themeBorder, b => b.activeSelf);
        Assert.Equal(level < setup.themeBorder.Length ? level : -1, lit);
        int energy = store.GetInt("totalEnergy", 10);
        game.Tap("NewMatchPanel.StartGame");
        Assert.Equal(energy - 1, store.GetInt("totalEnergy", 10));
        game.Run(LoadingController.MatchDelay + 1.5);

        Assert.Equal("Game1", game.SceneName);
        Assert.Equal(level, game.Data.selectedLevels);
        Assert.False(store.HasKey(Lookbook.WearAgainKey));
        var ui = game.Find<InGameplayUIManager>();
        string?[] worn = Wardrobe.All.Select(s => LevelWin_FailScript.WornItem(s, ui)?.record?.id).Where(x => x is not null).ToArray();
        Assert.Equal(look.Worn.Take(2).Select(p => p.Id), worn);
        // The score is the usual one: what the model wears now.
        Assert.Equal(Wardrobe.Of(WardrobeCategory.Top).Points + Wardrobe.Of(WardrobeCategory.Bottom).Points, MatchResult.ScoreOf(store, ui));
    }
}
