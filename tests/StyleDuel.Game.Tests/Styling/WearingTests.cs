/*
 * Checks what a tap on an item button does to the model, the points and the button's own marks.
 * ItemButton.Switch both wears and takes off, going by whether its item is worn now. Wardrobe.Of
 * gives the category's renderers, and m.Refs holds the model's slots along with the default
 * clothes and hair shown when nothing covers them. Most tests call Switch directly; the last one
 * goes through a tap in the window.
 */
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Match;
using StyleDuel.Game.Styling;
using StyleDuel.Game.Tests.Match;

namespace StyleDuel.Game.Tests.Styling;

public class WearingTests
{
    /// <summary>A level 0 match played with ten matches behind it, so the tops open too.</summary>
    private static MatchScene Scene() => new(s => s.SetInt("levelsCompleted", 10));

    /// <summary>
    /// The figures are the points for one worn item of each category. The test uses the item at
    /// position 1, and the second tap must bring the same key back to 0.
    /// </summary>
    [Theory]
    [InlineData(WardrobeCategory.Dress, "DressPoints", 50)]
    [InlineData(WardrobeCategory.Top, "TopPoints", 25)]
    [InlineData(WardrobeCategory.Shoes, "ShoesPoints", 45)]
    [InlineData(WardrobeCategory.Purse, "PursePoints", 45)]
    [InlineData(WardrobeCategory.Bracelet, "BraceletPoints", 29)]
    [InlineData(WardrobeCategory.Scarf, "ScarvesPoints", 5)]
    [InlineData(WardrobeCategory.Necklace, "NecklacePoints", 36)]
    [InlineData(WardrobeCategory.Earrings, "EarringsPoints", 37)]
    [InlineData(WardrobeCategory.Hair, "HairPoints", 35)]
    [InlineData(WardrobeCategory.Lipstick, "LipstickPoints", 30)]
    [InlineData(WardrobeCategory.EyeShadow, "EyeshadowPoints", 31)]
    [InlineData(WardrobeCategory.Lens, "LensPoints", 32)]
    [InlineData(WardrobeCategory.EyeLashes, "EyelashesPoints", 34)]
    public void A_tap_wears_the_item_with_its_points_and_a_second_tap_takes_it_off(WardrobeCategory category, string key, int points)
    {
        using var m = Scene();
        m.Open(category); // its tab, as the player opens it
        var b = m.Button(category, 1);
        var spec = Wardrobe.Of(category);
        b.Switch();
        var worn = spec.Renderers(m.Refs);
        Assert.Same(b.record!.item, worn[0]!.sprite);
        // A category may have several renderers, such as left and right. The first shows the
        // item's main image; the rest show itemRight, or the main image again when the item has no
        // right one.
        Assert.All(worn.Skip(1), r => Assert.Same(b.record.itemRight ?? b.record.item, r!.sprite));
        Assert.All(spec.Renderers(m.Refs), r => Assert.True(r!.gameObject.activeInHierarchy));
        Assert.Equal(points, m.Points(key));
        Assert.True(b.Highlighted);

        b.Switch();
        // Compared with the item rather than with null, because lenses and lashes go back to the
        // model's own look instead of to an empty slot.
        Assert.All(spec.Renderers(m.Refs), r => Assert.NotSame(b.record!.item, r!.sprite));
        Assert.Equal(0, m.Points(key));
        Assert.False(b.Highlighted);
    }

    [Fact]
    public void Another_item_of_the_category_replaces_the_worn_one_and_moves_the_highlight()
    {
        using var m = Scene();
        var first = m.Button(WardrobeCategory.Shoes, 0);
        var second = m.Button(WardrobeCategory.Shoes, 1);
        first.Switch();
        second.Switch();
        Assert.Same(second.record!.item, m.Refs.shoesReferences!.sprite);
        Assert.Same(second.record!.itemRight ?? second.record.item, m.Refs.shoesReferencesRight!.sprite);
        // Without a right image the right shoe reuses the left one mirrored; with one it must not
        // be flipped.
        Assert.Equal(second.record.itemRight is null, m.Refs.shoesReferencesRight.flipX);
        Assert.Equal((false, true), (first.Highlighted, second.Highlighted));
        // Still 45 and not 90: the new pair's points replace the old pair's.
        Assert.Equal(45, m.Points("ShoesPoints"));
    }

    [Fact]
    public void A_dress_and_a_top_and_bottom_are_never_worn_together()
    {
        using var m = Scene();
        var r = m.Refs;
        var top = m.Button(WardrobeCategory.Top, 0);
        var bottom = m.Button(WardrobeCategory.Bottom, 0);
        var dress = m.Button(WardrobeCategory.Dress, 0);

        // Half an outfit is completed by the default for the other half: with just a top on, the
        // default bottom shows until a real one is worn.
        top.Switch();
        Assert.True(r.defaultBottom!.activeSelf);
        Assert.False(r.defaultTop!.activeSelf);
        bottom.Switch();
        Assert.False(r.defaultBottom.activeSelf);
        Assert.False(bottom.button!.interactable);
        Assert.Equal((25, 25), (m.Points("TopPoints"), m.Points("BottomPoints")));

        // The dress replaces both parts at once. Their 25 and 25 points go to 0, the dress brings
        // 50, and neither default may show under it.
        dress.Switch();
        Assert.Null(r.topReference!.sprite);
        Assert.Null(r.bottomReference!.sprite);
        Assert.False(r.defaultTop.activeSelf);
        Assert.False(r.defaultBottom.activeSelf);
        Assert.Equal((0, 0, 50), (m.Points("TopPoints"), m.Points("BottomPoints"), m.Points("DressPoints")));

        top.Switch();
        Assert.Null(r.dressReference!.sprite);
        Assert.Equal(0, m.Points("DressPoints"));
        // The dress button keeps its highlight although the dress is off. A highlight is therefore
        // no proof that an item is worn, and the next tap has to go by the model.
        Assert.True(dress.Highlighted);
        Assert.True(r.defaultBottom.activeSelf);

        m.Ui.playerState = PlayerState.Dress;
        dress.Switch(); // the dress is no longer worn, so this wears it again
        dress.Switch();
        // With the dress off and no top or bottom on, both defaults come back.
        Assert.Null(r.dressReference.sprite);
        Assert.True(r.defaultTop.activeSelf);
        Assert.True(r.defaultBottom.activeSelf);
    }

    [Fact]
    public void Taking_off_a_head_accessory_clears_every_accessory_but_keeps_their_points()
    {
        using var m = Scene();
        m.Open(WardrobeCategory.Bracelet);
        // The buttons of all three categories are made first and given time to appear, since they
        // are looked up together below.
        m.Ui.CreateHeadAccessoryButtons();
        m.Ui.CreateScarfButtons();
        m.Ui.CreateStateButtons();
        m.Game.Run(0.6);
        var bracelet = m.Button(WardrobeCategory.Bracelet);
        var scarf = m.Button(WardrobeCategory.Scarf);
        var head = m.Button(WardrobeCategory.HeadAccessory);
        bracelet.Switch(); scarf.Switch(); head.Switch();
        head.Switch();
        Assert.Null(m.Refs.braceletReference!.sprite);
        Assert.Null(m.Refs.scarfReference!.sprite);
        Assert.Null(m.Refs.headAccessoryReference!.sprite);
        // Taking the head accessory off empties all three slots but sets just its own points to 0;
        // the bracelet's 29 and the scarf's 5 stay.
        Assert.Equal((29, 5, 0), (m.Points("BraceletPoints"), m.Points("ScarvesPoints"), m.Points("HeadaccessoryPoints")));
    }

    [Theory]
    [InlineData(WardrobeCategory.EyeBrows)]
    [InlineData(WardrobeCategory.Lens)]
    [InlineData(WardrobeCategory.EyeLashes)]
    public void Face_items_taken_off_leave_the_models_own_look(WardrobeCategory category)
    {
        using var m = new MatchScene(s => s.SetInt("EyebrowsCategoryUnlocked", 0));
        var b = m.Button(category, 0);
        var spec = Wardrobe.Of(category);
        // Kept before anything is worn, since this is the look that has to return. For these
        // categories taking off means putting this sprite back, not clearing the slot.
        var own = spec.Renderers(m.Refs)[0]!.sprite;
        b.Switch();
        Assert.NotSame(own, spec.Renderers(m.Refs)[0]!.sprite);
        b.Switch();
        Assert.All(spec.Renderers(m.Refs), r => Assert.Same(own, r!.sprite));
    }

    [Fact]
    public void A_worn_hair_hides_the_models_own_hair_and_taking_it_off_brings_it_back()
    {
        using var m = Scene();
        var b = m.Button(WardrobeCategory.Hair);
        b.Switch();
        // Two objects take turns: whichever hair shows, the other is inactive, so the two are not
        // drawn over each other.
        Assert.True(m.Refs.hairReference!.gameObject.activeSelf);
        Assert.False(m.Refs.defaultHairReference!.gameObject.activeSelf);
        b.Switch();
        Assert.False(m.Refs.hairReference.gameObject.activeSelf);
        Assert.True(m.Refs.defaultHairReference.gameObject.activeSelf);
    }

    [Fact]
    public void Reset_takes_everything_off_and_the_ticks_follow_what_is_worn()
    {
        using var m = Scene();
        // A dress is used rather than a top and bottom, so that all five items can be worn at the
        // same time.
        var worn = new[] { WardrobeCategory.Dress, WardrobeCategory.Bracelet, WardrobeCategory.HeadAccessory, WardrobeCategory.Scarf, WardrobeCategory.Lipstick }
            .Select(c => m.Button(c)).ToList();
        foreach (var b in worn) b.Switch();
        Assert.All(worn, b => Assert.True(b.tickImage!.activeSelf));
        m.Game.Find<Reset>().ResetCharacterState();
        Assert.Null(m.Refs.dressReference!.sprite);
        Assert.Null(m.Refs.lipsNew!.sprite);
        Assert.Null(m.Refs.braceletReference!.sprite);
        Assert.Null(m.Refs.headAccessoryReference!.sprite);
        Assert.Null(m.Refs.scarfReference!.sprite);
        Assert.True(m.Refs.defaultTop!.activeSelf);
        Assert.All(worn, b => Assert.False(b.IsWorn()));
        // The tick must go off on buttons that were not tapped themselves, so it has to follow the
        // model and not the button's last tap.
        Assert.All(worn, b => Assert.False(b.tickImage!.activeSelf));
        // A tap wears again what the reset took off.
        worn[0].Switch();
        Assert.True(worn[0].IsWorn() && worn[0].tickImage!.activeSelf);
    }

    [Fact]
    public void A_tap_on_an_item_button_in_the_window_wears_it()
    {
        using var m = new MatchScene(MatchScene.AfterTheGuidedMatch).CloseIntro();
        // Positions in Tap count from 1, so 2 is entry 1 of the level's list.
        m.Game.Tap("OnClickDress.Switch", 2);
        Assert.Same(m.Level.fullDress[1].item, m.Refs.dressReference!.sprite);
        Assert.Equal(50, m.Points("DressPoints"));
    }
}
