/*
 * Opens each screen that carries the banner, lists what the stage would draw, and fails if a
 * visible rectangle or a usable button crosses the banner's rectangle. Open starts the game with a
 * prepared store, Reach plays the screen to the state worth looking at and returns the seconds at
 * which to look, and the theory steps through those moments. IsAd keeps the ad layer's own objects
 * out of the comparison, Overlap does the geometry and PathOf names the offender. A second test
 * compares the parts of the strip with one another.
 */
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Classic;
using StyleDuel.Game.HouseAds;
using StyleDuel.Game.Match;
using StyleDuel.Game.Styling;
using StyleDuel.Game.Tests.Match;

namespace StyleDuel.Game.Tests.Ads;

/// <summary>
/// The small banner in its band: on every screen that shows it, nothing of the screen it is shown
/// on (buttons, the model's layers, the score pills, the titles) lies under it, and the screen gets
/// the whole canvas back when it goes.
/// </summary>
public class BannerBandTests
{
    /// <summary>The screens that show the banner.</summary>
    public static TheoryData<string> Screens => new() { "hub", "match", "reveal", "lessons", "classic menu", "classic screen" };

    private static AdsRun Open(string screen)
    {
        // These are static and shared by all runs in the process, so they are reset before the new
        // game is built.
        MenuManager.ResetEvents();
        GameManager.ResetEvents();
        LevelsModel.ResetEvents();
        ChaptersModel.ResetEvents();
        var store = new MemoryKeyValueStore();
        MatchScene.AfterTheGuidedMatch(store);
        // Match and reveal start from one scene and part in Reach. The last arm takes any other
        // name, "classic screen" among them.
        string scene = screen switch
        {
            "hub" => "MainMenu",
            "match" or "reveal" => "Game1",
            "lessons" => TutorialLevelController.SceneName,
            "classic menu" => "ClassicMenu",
            _ => ClassicScenes.Game,
        };
        return new AdsRun(scene: scene, store: store);
    }

    /// <summary>Puts the screen where it is looked at; the moments after that to look again.</summary>
    private static IEnumerable<double> Reach(string screen, AdsRun run)
    {
        if (screen is "match" or "reveal")
        {
            run.Settle(0.5);
            run.Game.Tap("InGameController.hide");
            run.Settle(0.8);
        }
        // The reveal changes while it is watched; the other screens get a single look, at 0.
        if (screen != "reveal") return [0];
        var gc = run.Game.Find<GameController>();
        // A fixed ready time and score for the rival make the reveal take the same course each
        // run.
        gc.AIReadyTime = [3];
        gc.opponentScore = () => 200;
        // The dress row is opened first and given half a second, because the tap below needs its
        // button on screen.
        Wardrobe.Of(WardrobeCategory.Dress).Opener.Run(run.Game.Find<InGameplayUIManager>());
        run.Settle(0.5);
        run.Game.Tap("OnClickDress.Switch");
        // The reveal begins here, but the returned times count from after the caller's 0.2 s for
        // the banner, so the look at 0.5 falls about 0.7 s into it.
        gc.showSubmitPanel();
        // The pills and the countdown, her walk on, the decision and the result panel.
        return [0.5, 1.5, 2.5, 3.5, 5, 8];
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_banner_meets_nothing_of_the_screen_it_is_shown_on(string screen)
    {
        using var run = Open(screen);
        // Reach has no yield, so the screen is fully played before the banner is asked for.
        var moments = Reach(screen, run).ToList();
        run.Ads.ShowBanner();
        run.Settle(0.2);
        Assert.True(run.Host.BannerShown(AdPosition.Top), $"no banner on the {screen}");
        Assert.Equal(HouseAdHost.BandedContent, run.Stage.ContentArea);

        double t0 = 0;
        foreach (var at in moments)
        {
            // Moments count from one start, so the difference is run: 0.5, 1.5 and 2.5 give waits
            // of 0.5, 1 and 1 s. A wait of 0 still steps one frame, as Settle runs at least one.
            run.Settle(at - t0);
            t0 = at;
            var banner = run.Host.topBanner.rect.worldRect;
            var list = new DrawList();
            run.Stage.BuildDrawList(list);
            var underIt = new List<string>();
            int shown = 0;
            foreach (var cmd in list.commands)
            {
                if (IsAd(cmd.source.gameObject, run.Host)) continue;
                shown++;
                // Whatever a screen draws past the content's edges is under the band's own fills.
                var seen = cmd.rect.Intersect(run.Stage.ContentArea.rect);
                if (seen.width > 0 && seen.height > 0 && Overlap(seen, banner)) underIt.Add(PathOf(cmd.source.gameObject));
            }
            // Without this, a screen that failed to draw would pass for having nothing under the
            // banner.
            Assert.True(shown > 10, $"the {screen} drew almost nothing");
            Assert.True(underIt.Count == 0, $"under the banner on the {screen} at {at} s: {string.Join(", ", underIt)}");
            // Every button of the screen is where the player can press it.
            foreach (var button in run.Stage.FindObjectsOfType<Button>())
            {
                if (IsAd(button.gameObject, run.Host) || !button.IsInteractable()) continue;
                Assert.False(Overlap(button.transform.worldRect.Intersect(run.Stage.ContentArea.rect), banner), PathOf(button.gameObject));
            }
        }

        run.Ads.HideBanner();
        run.Settle(0.2);
        Assert.Equal(ContentArea.Whole, run.Stage.ContentArea);
    }

    [Fact]
    public void The_strip_shows_its_picture_words_and_play_button_side_by_side_within_the_band()
    {
        using var run = Open("hub");
        run.Ads.ShowBanner();
        run.Settle(0.2);
        var strip = run.Host.topBanner;
        RectF Of(string name) => strip.Find(name)!.rect.worldRect;
        var parts = new[] { ("Picture", Of("Picture")), ("Title", Of("Title")), ("Line", Of("Line")), ("Play", Of("Play")) };
        Assert.NotNull(run.Host.topPicture.sprite);
        Assert.NotEmpty(run.Host.topTitle.text);
        foreach (var (name, r) in parts)
        {
            Assert.True(r.x >= strip.rect.worldRect.x && r.xMax <= strip.rect.worldRect.xMax + 0.01f, $"{name} leaves the strip");
            Assert.True(r.y >= HouseAdHost.BandTop, $"{name} is above the band");
        }
        // The ordinal comparison takes each pair once and skips a part against itself: four parts
        // give six pairs.
        foreach (var (a, ra) in parts)
            foreach (var (b, rb) in parts)
                if (string.CompareOrdinal(a, b) < 0) Assert.False(Overlap(ra, rb), $"{a} and {b} overlap");
    }

    /// <summary>
    /// Climbs to the root of the object's tree and compares it with the host's object and with the
    /// object two levels above the centre banner.
    /// </summary>
    private static bool IsAd(GameObject obj, HouseAdHost host)
    {
        while (obj.parent is not null) obj = obj.parent;
        return obj == host.gameObject || obj == host.centerBanner.rect.gameObject.parent?.parent;
    }

    /// <summary>
    /// Strict comparisons: rectangles that share just an edge, one ending at x 100 and the other
    /// starting there, do not overlap. An empty rectangle overlaps nothing, which covers items
    /// whose part inside the content area is empty.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.width > 0 && a.height > 0 && a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private static string PathOf(GameObject obj)
    {
        var names = new List<string>();
        for (var o = obj; o is not null; o = o.parent) names.Add(o.name);
        names.Reverse();
        return string.Join("/", names);
    }
}
