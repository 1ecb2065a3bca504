/*
 * Checks the clothing and jewellery lists against a classic screen opened by ClassicScene: which
 * items start covered, what their counters say, and which keys and numbers end up in the store.
 * Most tests tap an item's button and then read the store or the sprite being worn. Locked items
 * take two steps: the tap records a pending unlock, and ClassicAdRewards.OnRewardedAdCompleted
 * then pays it. Tests that need exact counts build a small level of their own with Build and
 * Sprites. Lock and reward keys join a name, the item's id and the level or chapter tag, so the id
 * arithmetic matters throughout.
 */
using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Classic;

namespace StyleDuel.Game.Tests.Classic;

/// <summary>The level and chapter lists: lock covers and counters, lock keys written once, ids across lists, and the unlock steps.</summary>
public class CatalogueTests
{
    /// <summary>
    /// A blank 4 by 4 sprite; the 64 bytes are 16 pixels at four bytes each. These tests look only
    /// at how many sprites a list has, so the picture does not matter.
    /// </summary>
    private static Sprite Dummy(string key) => new(key, 4, 4, () => new SpritePixels(4, 4, new byte[64]));

    private static List<Sprite> Sprites(string list, int n) => Enumerable.Range(0, n).Select(i => Dummy($"{list}{i}")).ToList();

    /// <summary>A level asset of its own, built into the open screen's lists.</summary>
    private static LevelsModel Build(ClassicScene s, string tag, Action<LevelsModel> fill)
    {
        // The tag ends each lock key, so a tag other than the open level's keeps this model's
        // locks apart from those of L01. The lists must be filled before dataPutting runs, because
        // ids and locks are worked out from their counts.
        var model = new LevelsModel { levelNbr = tag, generalBtn = s.Level.generalBtn };
        fill(model);
        model.removeData();
        model.dataPutting();
        return model;
    }

    [Fact]
    public void Eight_shoes_with_three_locked_lock_the_last_three_at_one_ad_and_the_rest_wear_at_once()
    {
        using var s = new ClassicScene();
        var level = s.Level;
        Assert.Equal("L01", level.levelNbr);
        Assert.Equal((8, 3), (level.shoeSprite.Count, level.shoeLocked));
        // Locks sit at the end of a list: 8 shoes less 3 locked leaves places 0 to 4 free and 5 to
        // 7 covered.
        for (int i = 0; i < 8; i++)
        {
            var img = level.shoesImages[i];
            Assert.Equal(i >= 5, ClassicScene.Covered(img));
            // Shoes are the first list in the id run, so here the place in the list is also the id
            // in the key.
            Assert.Equal(i >= 5 ? 1 : 0, s.Store.GetInt("dressLocked" + i + "L01"));
            if (i >= 5) Assert.Equal("0/1", ClassicScene.Counter(img));
        }
        ClassicScene.ButtonOf(level.shoesImages[4]).Click();
        // Shoes are stored as place plus one, so the shoe at place 4 is kept as 5.
        Assert.Equal(5, s.Store.GetInt("shoes"));
        Assert.Same(level.shoeSprite[4], s.Dresses.shoes!.sprite);
        ClassicScene.ButtonOf(level.shoesImages[6]).Click();
        // The tap on locked place 6 would have stored 7; the value staying at 5 shows that nothing
        // was put on.
        Assert.Equal(5, s.Store.GetInt("shoes"));
        Assert.Equal("LevelsModel.showRewardedVideo", ClassicScene.ButtonOf(level.shoesImages[6]).operation);
    }

    [Fact]
    public void Six_shirts_with_two_locked_one_of_them_at_two_ads_count_the_first_ad_across_visits()
    {
        // Both scenes share this store. It is the only thing carried from the first visit to the
        // second, so the count of 1 must come from it.
        var store = new StyleDuel.Engine.Storage.MemoryKeyValueStore();
        using (var s = new ClassicScene(store: store))
        {
            var level = s.Level;
            // Two of six locked are places 4 and 5, and the one that needs two ads is the last of
            // them. That is why place 4 reads 0/1 and place 5 reads 0/2.
            Assert.Equal((6, 2, 1), (level.shirtTop.Count, level.shirtTopLocked, level.shirtTopLocked2Ads));
            Assert.Equal("0/1", ClassicScene.Counter(level.shirtsImages[4]));
            Assert.Equal("0/2", ClassicScene.Counter(level.shirtsImages[5]));
            Assert.False(ClassicScene.Covered(level.shirtsImages[3]));
            // The first of two ads completes.
            ClassicScene.ButtonOf(level.shirtsImages[5]).Click();
            // Completion is reported directly, with no ad shown; it pays whichever item the tap
            // before it left pending.
            ClassicAdRewards.OnRewardedAdCompleted();
            Assert.Equal("1/2", ClassicScene.Counter(level.shirtsImages[5]));
            Assert.True(ClassicScene.Covered(level.shirtsImages[5]));
        }
        using (var again = new ClassicScene(store: store))
        {
            var shirt = again.Level.shirtsImages[5];
            Assert.Equal("1/2", ClassicScene.Counter(shirt));
            ClassicScene.ButtonOf(shirt).Click();
            ClassicAdRewards.OnRewardedAdCompleted();
            Assert.False(ClassicScene.Covered(shirt));
            // The count of watched ads stays at 2 after the unlock; it is not set back to 0.
            Assert.Equal(2, again.Store.GetInt("dressReward" + IdOfShirt(again.Level, 5) + "L01"));
            ClassicScene.ButtonOf(shirt).Click();
            // Shirts are stored by their running id, not by place plus one as shoes are.
            Assert.Equal(IdOfShirt(again.Level, 5), again.Store.GetInt("defaultShirt"));
        }
    }

    /// <summary>
    /// Adds up the lists that come before the shirts in the id run: shoes, bags, the three dress
    /// lists, then the three trouser lists. A list added or moved ahead of the shirts changes this
    /// sum.
    /// </summary>
    private static int IdOfShirt(LevelsModel l, int i) =>
        l.shoeSprite.Count + l.bagsSprite.Count + l.fullDressTop.Count + l.fullDressMid.Count + l.fullDressBottom.Count
        + l.pantsTop.Count + l.pantsMid.Count + l.pantsBottom.Count + i;

    [Fact]
    public void The_worn_item_of_a_list_is_highlighted_and_taking_it_off_clears_the_highlight()
    {
        using var s = new ClassicScene();
        var shirts = s.Level.shirtsImages;
        ClassicScene.ButtonOf(shirts[1]).Click();
        Assert.Equal([false, true, false], shirts.Take(3).Select(i => i.sprite == s.Dresses.selectedBg).ToArray());
        // Guards the check above and the one below: if both backgrounds were the same sprite,
        // comparing against them would prove nothing.
        Assert.NotSame(s.Dresses.selectedBg, s.Dresses.unselectedBg);
        s.Dresses.shirt();
        Assert.All(shirts, i => Assert.Same(s.Dresses.unselectedBg, i.sprite));
    }

    [Fact]
    public void Item_ids_run_across_the_lists_and_the_lock_layout_is_written_once()
    {
        using var s = new ClassicScene();
        var model = Build(s, "T1", m =>
        {
            m.shoeSprite = Sprites("shoe", 4);
            m.bagsSprite = Sprites("bag", 3);
            m.fullDressTop = Sprites("dress", 2);
            m.fullTopLocked = 1;
        });
        // Shoes take ids 0 to 3, bags 4 to 6 and dresses 7 and 8, nine in all. With one dress
        // locked, only id 8 is covered.
        Assert.Equal(9, model.DressDetailses.Count);
        Assert.Equal(dressType.full, model.DressDetailses[7]._DressType);
        Assert.Equal("7", model.fullDressImages[0].gameObject.name);
        // The default of -1 tells a stored 0 from a key that was never written, so this proves the
        // open state is saved too.
        Assert.Equal(0, s.Store.GetInt("dressLocked7T1", -1));
        Assert.Equal(1, s.Store.GetInt("dressLocked8T1", -1));
        ClassicScene.ButtonOf(model.fullDressImages[0]).Click();
        Assert.Equal(7, s.Store.GetInt("dresses"));

        // Counts changed later do not move the locks of a level built once.
        var again = Build(s, "T1", m =>
        {
            m.shoeSprite = Sprites("shoe", 4);
            m.bagsSprite = Sprites("bag", 3);
            m.fullDressTop = Sprites("dress", 2);
            m.fullTopLocked = 2;
        });
        // With the same tag, the locks already stored for T1 win. Had the new count of 2 been
        // used, the first dress would be covered as well.
        Assert.False(ClassicScene.Covered(again.fullDressImages[0]));
        Assert.True(ClassicScene.Covered(again.fullDressImages[1]));
    }

    [Fact]
    public void A_level_without_shirts_opens_on_the_dresses_with_the_shirt_tab_covered_and_the_shirt_tab_says_so()
    {
        // The selected level counts from 0, so 4 opens L05.
        using var s = new ClassicScene(p => p.SetInt(ClassicKeys.SelectedLevel, 4));
        Assert.Equal("L05", s.Level.levelNbr);
        Assert.Empty(s.Level.shirtTop);
        // Child 2 of a tab is its cover: on for the empty shirts, off for the dresses. Index 10
        // below is the dress list and its tab.
        Assert.True(s.Gm.shirts!.Children[2].activeSelf);
        Assert.False(s.Gm.fullDress!.Children[2].activeSelf);
        Assert.True(s.Gm.itemList[10]!.activeSelf);
        Assert.Same(s.Gm.selectedBg, s.Gm.categories[10]!.sprite);

        // Asks for the shirt tab, index 0. The request is refused with a toast, and the dress list
        // and its highlight must stay as they were.
        s.Gm.hideLastSelectedList(0);
        Assert.True(s.Gm.toastMessage!.activeSelf);
        Assert.Equal(GameManager.NoDressToast, s.Gm.toastMessage.Children[0].GetComponent<Text>()!.text);
        Assert.True(s.Gm.itemList[10]!.activeSelf);
        Assert.Same(s.Gm.selectedBg, s.Gm.categories[10]!.sprite);
    }

    /// <summary>
    /// With thirty levels the valid range is 0 to 29, so the rows try both ends, one past the end
    /// and a negative number.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(29, 29)]
    [InlineData(30, 0)]
    [InlineData(-3, 0)]
    public void The_selected_level_picks_its_asset_and_out_of_range_falls_back_to_the_first(int selected, int used)
    {
        using var s = new ClassicScene(p => p.SetInt(ClassicKeys.SelectedLevel, selected));
        Assert.Equal("L" + (used + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), s.Level.levelNbr);
    }

    [Fact]
    public void Chapter_items_run_over_necklaces_then_earrings_and_wear_by_their_place_in_the_list()
    {
        using var s = new ClassicScene();
        var c = s.Chapter;
        Assert.Equal("C1", c.chpNbr);
        int n = c.necklaceSprite.Count;
        // Object names start again at 1 in each chapter list, unlike the level items, which are
        // named by their running id.
        Assert.Equal("1", c.earringImages[0].gameObject.name);
        // The lock key does use the running id: the last earring comes after all n necklaces, so
        // its id is n + count - 1.
        Assert.Equal(c.earringLocked > 0 ? 1 : 0, s.Store.GetInt("shoeLocked" + (n + c.earringSprite.Count - 1) + "C1"));
        ClassicScene.ButtonOf(c.necklaceImages[1]).Click();
        // Chapter items are stored as place plus two, so the necklace at place 1 is kept as 3.
        Assert.Equal(3, s.Store.GetInt("necklaces"));
        Assert.Same(c.necklaceSprite[1], s.Dresses.necklaces!.sprite);
    }

    /// <summary>A loaded rewarded ad that counts how often it is shown.</summary>
    private sealed class CountingAd : IFullScreenAd
    {
        public int Shown;
        public AdFormat Format => AdFormat.RewardedVideo;
        public bool CanShowAd() => true;
        /// <summary>
        /// Only counts the call and never invokes rewardEarned, so showing the ad cannot unlock
        /// anything by itself; the test reports completion separately.
        /// </summary>
        public void Show(Action<AdReward>? rewardEarned = null) => Shown++;
        public void Destroy() { }
        public event Action? OnAdFullScreenContentOpened { add { } remove { } }
        public event Action? OnAdFullScreenContentClosed { add { } remove { } }
        public event Action<AdError>? OnAdFullScreenContentFailed { add { } remove { } }
        public event Action? OnAdImpressionRecorded { add { } remove { } }
        public event Action? OnAdClicked { add { } remove { } }
        public event Action<AdValue>? OnAdPaid { add { } remove { } }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_locked_item_records_what_it_is_owed_and_asks_for_a_rewarded_ad_when_there_is_an_ad_layer(bool adLayer, bool offline)
    {
        var ads = new CountingAd();
        using var s = new ClassicScene();
        if (adLayer) new GameObject("AdsController").AddComponent<AdsController>().rewardedAdLowPriority = ads;
        if (offline) s.Stage.Device.internetReachability = NetworkReachability.NotReachable;
        int plays = 0;
        LevelsModel.OnPlayMusic += () => plays++;
        var shoe = s.Level.shoesImages[7];
        ClassicScene.ButtonOf(shoe).Click();
        Assert.Equal(adLayer && !offline ? 1 : 0, ads.Shown);
        // From here on the expectations are the same in all three rows: the debt is recorded
        // whether or not an ad could be shown.
        Assert.True(s.Level.isDressUnlocking);
        Assert.Equal("LEVELS_MODEL", s.Store.GetString("className"));
        Assert.Equal(7, s.Level.pendingUnlock!.Id);
        Assert.True(ClassicScene.Covered(shoe));

        ClassicAdRewards.OnRewardedAdCompleted();
        Assert.Null(s.Level.pendingUnlock);
        Assert.False(ClassicScene.Covered(shoe));
        Assert.Equal(0, s.Store.GetInt("dressLocked7L01"));
        // The music event is raised once by the grant, which makes it a count of grants for the
        // repeat at the end.
        Assert.Equal(1, plays);
        ClassicScene.ButtonOf(shoe).Click();
        // Unlocking does not put the shoe on; it takes this second tap, which stores place 7 plus
        // one.
        Assert.Equal(8, s.Store.GetInt("shoes"));
        // A second completion finds nothing pending and grants nothing.
        ClassicAdRewards.OnRewardedAdCompleted();
        Assert.Equal(1, plays);
    }

    [Fact]
    public void A_locked_chapter_item_unlocks_after_its_one_ad()
    {
        using var s = new ClassicScene();
        var c = s.Chapter;
        int last = c.earringImages.Count - 1;
        var earring = c.earringImages[last];
        Assert.True(ClassicScene.Covered(earring));
        Assert.Equal("0/1", ClassicScene.Counter(earring));
        ClassicScene.ButtonOf(earring).Click();
        Assert.Equal("CHAP_MODEL", s.Store.GetString("className"));
        ClassicAdRewards.OnRewardedAdCompleted();
        int id = c.necklaceSprite.Count + last;
        // Both keys hold a written 0, since a missing one would give -1. The chapter's reward
        // count goes back to 0 here, whereas a level's dressReward keeps its total.
        Assert.Equal((0, 0), (s.Store.GetInt("shoeLocked" + id + "C1", -1), s.Store.GetInt("shoeReward" + id + "C1", -1)));
        ClassicScene.ButtonOf(earring).Click();
        Assert.Equal(last + 2, s.Store.GetInt("earrings"));
        // After the unlock the button carries the wearing operation, so later taps no longer go
        // through the ad route.
        Assert.Equal("ChaptersModel.earringsFunctionality", ClassicScene.ButtonOf(earring).operation);
    }
}
