using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.SceneBuilders;
using StyleDuel.Game.Styling;
using StyleDuel.Game.Tests.Ads;
using StyleDuel.Game.Tests.Match;

namespace StyleDuel.Game.Tests.Styling;

/// <summary>Trying a locked item on, and the buy panel it opens: one button per way to pay.</summary>
public sealed class BuyPanelTests : IDisposable
{
    private readonly AdCallbackThread _callbacks = new();

    public void Dispose() => _callbacks.Dispose();

    /// <summary>A match past the guided first one, with the tops open and a balance to spend.</summary>
    private static MatchScene Scene(int coins = 0, int gold = 0, HouseAdSettings? ads = null) => new(s =>
    {
        MatchScene.AfterTheGuidedMatch(s);
        s.SetInt("levelsCompleted", 10);
        s.SetInt("coins", coins);
        s.SetInt("gold", gold);
    }, ads: ads);

    /// <summary>Locks an item at the given prices, as the content would.</summary>
    private static ItemButton Locked(MatchScene m, WardrobeCategory category, int index, int coins, int diamonds = 0, int ads = 2)
    {
        var b = m.Button(category, index);
        m.Game.Run(0.05);
        (b.record!.locked, b.record.priceInCoins, b.record.priceInDiamonds, b.record.adCount) = (true, coins, diamonds, ads);
        b.GetReferences();
        b.CheckIfItemBoughtOrNot();
        return b;
    }

    /// <summary>Every picture the player's model shows in the categories a look may touch.</summary>
    private static Sprite?[] Layers(MatchScene m) =>
        [.. Wardrobe.All.SelectMany(s => s.Renderers(m.Refs)).Select(r => r!.gameObject.activeInHierarchy ? r.sprite : null)];

    // What she wears first ("Category:position", the items free), then the locked item tried on and
    // closed, then the points keys that must again match what she wears.
    [Theory]
    [InlineData("Dress:0", "Dress:2", "DressPoints=50 TopPoints=0 BottomPoints=0")]
    [InlineData("Top:0 Bottom:0", "Dress:2", "DressPoints=0 TopPoints=25 BottomPoints=25")]
    [InlineData("Dress:0", "Top:1", "DressPoints=50 TopPoints=0 BottomPoints=0")]
    [InlineData("", "Dress:2", "DressPoints=0 TopPoints=0 BottomPoints=0")]
    [InlineData("Lipstick:0", "Lipstick:1", "LipstickPoints=30")]
    [InlineData("EyeLashes:0", "EyeLashes:1", "EyelashesPoints=34")]
    [InlineData("Earrings:0", "Earrings:1", "EarringsPoints=37")]
    [InlineData("Hair:0", "Hair:1", "HairPoints=35")]
    [InlineData("Bracelet:0", "Bracelet:1", "BraceletPoints=29")]
    public void Closing_a_try_on_gives_back_what_the_model_wore_with_its_points(string wornFirst, string tried, string points)
    {
        using var m = Scene();
        static (WardrobeCategory, int) Item(string s) => (Enum.Parse<WardrobeCategory>(s.Split(':')[0]), int.Parse(s.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
        var (triedCategory, triedAt) = Item(tried);
        var locked = Locked(m, triedCategory, triedAt, coins: 300);
        var worn = wornFirst.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Item).Select(i => m.Button(i.Item1, i.Item2)).ToList();
        foreach (var b in worn)
        {
            m.Open(b.Spec.Category);
            b.Switch();
        }
        var layers = Layers(m);
        var own = (m.Refs.defaultTop!.activeSelf, m.Refs.defaultBottom!.activeSelf, m.Refs.defaultHairReference!.gameObject.activeSelf);

        m.Open(triedCategory);
        locked.Switch();
        Assert.True(locked.IsWorn());
        Assert.True(m.Gc.BuyPanel!.activeSelf);
        locked.closeButton!.Click();

        Assert.False(m.Gc.BuyPanel.activeSelf);
        Assert.Equal(layers, Layers(m));
        Assert.Equal(own, (m.Refs.defaultTop.activeSelf, m.Refs.defaultBottom.activeSelf, m.Refs.defaultHairReference.gameObject.activeSelf));
        Assert.All(worn, b => Assert.True(b.IsWorn() && b.Highlighted, b.name + " is worn and ticked again"));
        Assert.False(locked.Highlighted);
        foreach (var pair in points.Split(' '))
            Assert.Equal(int.Parse(pair.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture), m.Points(pair.Split('=')[0]));
    }

    [Fact]
    public void A_dress_bought_over_a_top_and_bottom_stays_on_and_they_stay_off()
    {
        using var m = Scene(coins: 300);
        var top = m.Button(WardrobeCategory.Top, 0);
        var bottom = m.Button(WardrobeCategory.Bottom, 0);
        top.Switch();
        bottom.Switch();
        var dress = Locked(m, WardrobeCategory.Dress, 2, coins: 300);
        m.Open(WardrobeCategory.Dress);
        dress.Switch();
        dress.coinsButton!.Click();
        Assert.True(dress.IsWorn());
        Assert.False(top.IsWorn() || bottom.IsWorn());
        Assert.Equal((50, 0, 0), (m.Points("DressPoints"), m.Points("TopPoints"), m.Points("BottomPoints")));
    }

    [Fact]
    public void Tapping_another_item_while_a_try_on_is_open_first_gives_back_the_look()
    {
        using var m = Scene();
        var bought = m.Button(WardrobeCategory.Dress, 0);
        bought.Switch();
        var locked = Locked(m, WardrobeCategory.Dress, 2, coins: 300);
        locked.Switch();
        var shoes = m.Button(WardrobeCategory.Shoes, 0);
        shoes.Switch();
        Assert.False(m.Gc.BuyPanel!.activeSelf);
        Assert.True(bought.IsWorn() && shoes.IsWorn());
        Assert.False(locked.IsWorn());
        Assert.Equal((50, 45), (m.Points("DressPoints"), m.Points("ShoesPoints")));
    }

    /// <summary>The operations of the ways to pay, as the panel binds them for the tried item.</summary>
    private static string[] Ways(ItemButton b) =>
        [b.GetType().Name + ".BuyWithAds", b.GetType().Name + ".BuyWithCoins", b.GetType().Name + ".BuyWithDiamonds"];

    // coin price, diamond price, ads needed -> the ways shown (ads, coins, diamonds) and what the ad gives
    [Theory]
    [InlineData(WardrobeCategory.Dress, 300, 0, 2, "ads coins", ItemBuyPanel.ForADay)]
    [InlineData(WardrobeCategory.Dress, 0, 25, 0, "diamonds", null)]
    [InlineData(WardrobeCategory.Shoes, 0, 0, 2, "ads", ItemBuyPanel.Forever)]
    [InlineData(WardrobeCategory.Necklace, 200, 0, 0, "coins", null)]
    public void The_panel_shows_one_button_per_way_the_item_can_be_had(WardrobeCategory category, int coins, int diamonds, int ads, string shown, string? adGives)
    {
        using var m = Scene(coins: 1000, gold: 100).CloseIntro();
        var b = Locked(m, category, 2, coins, diamonds, ads);
        m.Open(category);
        b.Switch();
        m.Game.Run(0.5);
        var names = new[] { "ads", "coins", "diamonds" };
        var ways = Ways(b);
        for (int i = 0; i < 3; i++)
            Assert.True(shown.Split(' ').Contains(names[i]) == m.Game.Visible(ways[i]), $"{names[i]} shown: {m.Game.Visible(ways[i])}");

        var texts = m.Gc.BuyPanel!.GetComponentsInChildren<Text>().Where(t => t.gameObject.activeInHierarchy).Select(t => t.text).ToList();
        Assert.DoesNotContain("0", texts); // no price of nothing for a way the item does not have
        if (adGives is not null)
        {
            // What the ad gives is the ad button's own second line, inside it.
            Assert.Equal(adGives, b.textAds!.text);
            Assert.True(b.AdsButton!.transform.worldRect.Contains(b.textAds.transform.worldRect.center));
        }
        Assert.Equal(diamonds > 0, texts.Contains(MatchSceneBuilder.DiamondSourceText));
    }

    [Fact]
    public void The_diamond_line_names_the_trophy_road_node_that_first_pays_diamonds()
    {
        var first = TrophyRoadPanelBuilder.Nodes.First(n => n.Diamonds > 0);
        Assert.Contains("Trophy Road", MatchSceneBuilder.DiamondSourceText, StringComparison.Ordinal);
        Assert.Contains($"{first.Trophies} trophies", MatchSceneBuilder.DiamondSourceText, StringComparison.Ordinal);
    }

    public enum Short { Coins, Diamonds, NoAd }

    // A way the player cannot use now looks unpressable, still takes the tap, says why, and the
    // notice goes by itself; nothing is taken or unlocked.
    [Theory]
    [InlineData(Short.Coins, ItemBuyPanel.NoCoins)]
    [InlineData(Short.Diamonds, ItemBuyPanel.NoDiamonds)]
    [InlineData(Short.NoAd, AdsController.NoAdReadyText)]
    public void A_way_that_cannot_be_used_now_says_why_and_the_notice_goes_by_itself(Short way, string reason)
    {
        using var m = way == Short.NoAd
            ? Scene(ads: AdsRun.Quick(_callbacks) with { Fill = 0 }).CloseIntro()
            : Scene(coins: 99, gold: 19).CloseIntro();
        var b = way == Short.Diamonds
            ? Locked(m, WardrobeCategory.Dress, 3, coins: 0, diamonds: 20, ads: 0)
            : Locked(m, WardrobeCategory.Dress, 2, coins: 100, ads: 2);
        m.Open(WardrobeCategory.Dress);
        b.Switch();
        m.Game.Run(0.5);
        var button = way switch { Short.Coins => b.coinsButton!, Short.Diamonds => b.diamondsButton!, _ => b.AdsButton! };
        Assert.Equal(ItemBuyPanel.Unusable, button.targetGraphic!.color);

        m.Game.Tap(button.operation);
        m.Game.Run(0.1);
        var notice = m.Gc.notEnoughCoinsBuyPanel!;
        Assert.True(notice.activeInHierarchy);
        Assert.Equal(reason, notice.GetComponentInChildren<Text>()!.text);
        Assert.True(b.record!.locked);
        Assert.Equal((way == Short.NoAd ? 0 : 99, way == Short.NoAd ? 0 : 19), (m.Store.GetInt("coins"), m.Store.GetInt("gold")));

        m.Game.Run(TimedNotice.ShownSeconds);
        Assert.False(notice.activeSelf);
        Assert.True(m.Gc.BuyPanel!.activeSelf);
    }

    [Fact]
    public void A_way_the_player_can_afford_looks_pressable()
    {
        using var m = Scene(coins: 100);
        var b = Locked(m, WardrobeCategory.Dress, 2, coins: 100, ads: 2);
        b.Switch();
        m.Game.Run(0.1);
        Assert.Equal(Color.white, b.coinsButton!.targetGraphic!.color);
        // With no ad layer nothing says no ad could come, so the ad is asked for and stays pending.
        Assert.Equal(Color.white, b.AdsButton!.targetGraphic!.color);
    }
}
