/*
 * Drives the classic scene headlessly and checks what a player gets from previewing and submitting
 * a look: coins, progress, stars, voice clips, mystery garments and the clear-all result. A test
 * builds a ClassicScene, usually seeding stored values before it opens, calls the same methods or
 * buttons the screen uses, then reads the key store, the profile data and the sprites. Submitting
 * depends on showMakeupItems having run first, so tests that want a result panel call it before
 * submitLooks. Time passes only through Run, which is why delays are checked by running to just
 * before and just after them.
 */
using StyleDuel.Engine;
using StyleDuel.Game.Classic;

namespace StyleDuel.Game.Tests.Classic;

/// <summary>The classic preview and submit, the stars, the mystery box and the clear-all button.</summary>
public class PreviewTests
{
    private static preview Preview(ClassicScene s) => s.Game.Find<preview>();

    /// <summary>
    /// Level 3 with progress 3 is the state in which an accepted submit pays and advances, as the
    /// first row of Submits shows. Unchanged numbers therefore prove that the submit was refused,
    /// not that there was nothing to change.
    /// </summary>
    [Fact]
    public void Submitting_before_the_make_up_panel_was_opened_shows_the_toast_and_changes_no_progress_or_coins()
    {
        using var s = new ClassicScene(p =>
        {
            p.SetString("Mode", "storyMode");
            p.SetInt("selectedlevel", 3);
            p.SetInt("subChapters", 3);
            p.SetInt("coins", 500);
        });
        var p = Preview(s);
        p.previews();
        p.submitLooks();
        // Leaves time for a delayed panel or write to appear before its absence is asserted.
        s.Game.Run(1.2);
        Assert.Equal(preview.NoMakeupToast, s.Gm.toastMessage!.Children[0].GetComponent<Text>()!.text);
        Assert.False(p.playResult!.activeSelf);
        Assert.Equal((3, 3, 500), (s.Store.GetInt("selectedlevel"), s.Store.GetInt("subChapters"), s.Store.GetInt("coins")));
    }

    /// <summary>
    /// A level pays only when it equals the stored progress. Progress then becomes level + 1 but
    /// does not go down on a replay, while the selected level becomes level + 1 either way: level 1
    /// with progress 4 keeps 4 and selects 2.
    /// </summary>
    public static TheoryData<int, int, bool, int, int> Submits => new()
    {
        // selected level, progress, paid, progress after, selected level after
        { 3, 3, true, 4, 4 },   // the first clear of level 3
        { 1, 4, false, 4, 2 },  // a replay of level 1 pays nothing
        { 0, 0, true, 1, 1 },
        { 19, 19, true, 20, 20 },
    };

    /// <summary>
    /// The balance is read from both the profile data and the store, because a payment written to
    /// just one of them would leave the two modes with different coins. The 7 in levelsCompleted is
    /// a sentinel that a story submit must leave as it is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Submits))]
    public void A_story_submit_pays_the_first_clear_only_and_selects_the_next_level_without_touching_the_battle_count(int level, int progress, bool paid, int progressAfter, int levelAfter)
    {
        using var s = new ClassicScene(p =>
        {
            p.SetString("Mode", "storyMode");
            p.SetInt("selectedlevel", level);
            p.SetInt("subChapters", progress);
            p.SetInt("coins", 500);
            p.SetInt("levelsCompleted", 7);
        });
        var p = Preview(s);
        s.Gm.showMakeupItems();
        p.previews();
        p.submitLooks();
        Assert.Equal(500 + (paid ? p.coinToAdd[level] : 0), s.Game.Data.coins);
        Assert.Equal(500 + (paid ? p.coinToAdd[level] : 0), s.Store.GetInt("coins"));
        Assert.Equal((progressAfter, levelAfter, 7), (s.Store.GetInt("subChapters"), s.Store.GetInt("selectedlevel"), s.Store.GetInt("levelsCompleted")));
        Assert.True(p.playResult!.activeSelf);
        Assert.True(p.nextBtn!.gameObject.activeSelf);
        Assert.False(p.backBtn!.interactable);
        Assert.Contains(p.levelCompleteQuote!.text, p.levelCompleteString);
        // Without a reward above zero, the paid and unpaid rows would expect the same balance and
        // the coin checks would prove nothing.
        Assert.True(p.coinToAdd[level] > 0);
        // The result says what a first clear paid; a replay shows no coins.
        Assert.Equal(paid, p.coinsPaid!.activeSelf);
        if (paid) Assert.Equal("+" + p.coinToAdd[level].ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins", p.coinsPaidLabel!.text);
    }

    /// <summary>
    /// With no Mode stored the scene plays as free mode. The flag is read at 0.85 s, still 1, and
    /// at 0.95 s, back to 0, which brackets the 0.9 s delay. Changing that delay means moving both
    /// readings.
    /// </summary>
    [Fact]
    public void A_free_mode_submit_hides_next_changes_no_progress_and_the_make_up_flag_falls_back_after_nine_tenths_of_a_second()
    {
        using var s = new ClassicScene(p => p.SetInt("coins", 500));
        var p = Preview(s);
        s.Gm.showMakeupItems();
        p.submitLooks();
        Assert.False(p.nextBtn!.gameObject.activeSelf);
        Assert.False(p.coinsPaid!.activeSelf);
        Assert.Equal((0, 0, 500), (s.Store.GetInt("selectedlevel"), s.Store.GetInt("subChapters"), s.Store.GetInt("coins")));
        s.Game.Run(0.85);
        Assert.Equal(1, s.Store.GetInt("makeupBtnClicked"));
        s.Game.Run(0.1);
        Assert.Equal(0, s.Store.GetInt("makeupBtnClicked"));
    }

    /// <summary>
    /// The stored level equals the progress, so the submit is a first clear and already moves
    /// selectedlevel on; claimReward then only has to open it. The label counts from one, so
    /// selected level 20 reads "Level 21".
    /// </summary>
    [Theory]
    [InlineData(19, 20, "ClassicLoading")]  // next after clearing level 19 goes through the loading screen
    [InlineData(0, 1, "Game")]
    public void Next_opens_the_next_level_a_second_later_and_from_level_20_on_through_the_loading_screen(int level, int selectedAfter, string scene)
    {
        using var s = new ClassicScene(p =>
        {
            p.SetString("Mode", "storyMode");
            p.SetInt("selectedlevel", level);
            p.SetInt("subChapters", level);
        });
        var p = Preview(s);
        s.Gm.showMakeupItems();
        p.submitLooks();
        Assert.Equal(selectedAfter, s.Store.GetInt("selectedlevel"));
        var clear = p.playResult!.GetComponentInChildren<stageClear>()!;
        clear.claimReward();
        // The negated "or" demands that both buttons are off after the claim, so a second tap
        // cannot start another scene change during the wait.
        Assert.False(clear.nextBtn!.interactable || clear.homeBtn!.interactable);
        s.Game.Run(0.9);
        // In the loading row the scene has changed by now. In the other row the name is "Game"
        // both before and after reopening, so there the level label at the end is what shows that
        // the next level was opened.
        Assert.Equal(scene == "Game" ? "Game" : "ClassicLoading", s.Game.SceneName);
        s.Game.Run(2);
        Assert.Equal("Game", s.Game.SceneName);
        Assert.Equal("Level " + (selectedAfter + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Gm.subChapter!.text);
    }

    /// <summary>
    /// The stored number is the index of the clip to play now, and the following index is saved for
    /// the next preview. With seven clips, 5 leads to 6 and 6 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(5, 5, 6)]
    [InlineData(6, 6, 0)]
    public void Each_preview_plays_the_stored_voice_clip_and_stores_the_next_one(int stored, int played, int next)
    {
        using var s = new ClassicScene(p => p.SetInt("randomNumber", stored));
        var p = Preview(s);
        p.previews();
        Assert.Same(p.previewClips[played], soundManager.instance!.previewWindow!.clip);
        Assert.Equal(next, s.Store.GetInt("randomNumber"));
        // If two entries shared a clip, the identity check above could pass for the wrong index.
        Assert.Equal(7, p.previewClips.Distinct().Count());
    }

    /// <summary>
    /// The eleven keys that together earn three stars. A dress stands for the outfit here; the rows
    /// of Looks replace it with a shirt and trousers.
    /// </summary>
    private static readonly string[] Complete = ["foundation", "lipstick", "eyeShadow", "lens", "eyeBrows", "hairs", "earrings", "necklaces", "nosepin", "shoes", "dresses"];

    /// <summary>
    /// One star is the floor, even for an empty look. Any of dress, shoes or lipstick gives the
    /// second, and the third needs the outfit and the ten other keys of Complete. The line names at
    /// most two missing things and counts the rest: with only a dress on, ten are missing, so it
    /// names shoes and a necklace and adds "8 more".
    /// </summary>
    public static TheoryData<string[], int, string> Looks => new()
    {
        // the look keys worn, the stars filled, the line under them
        { Complete, 3, "Three stars: a complete look!" },
        { [.. Complete.Where(k => k != "dresses"), "defaultShirt", "defaultPant"], 3, "Three stars: a complete look!" },
        { [.. Complete.Where(k => k != "dresses"), "defaultShirt"], 2, "Add a bottom for the third star" },   // a shirt with no bottom is not a whole outfit
        { [.. Complete.Where(k => k != "dresses"), "defaultPant"], 2, "Add a top for the third star" },
        { [.. Complete.Where(k => k != "shoes")], 2, "Add shoes for the third star" },
        { [.. Complete.Where(k => k is not "necklaces" and not "lens")], 2, "Add a necklace and lenses for the third star" },
        { ["dresses"], 2, "Add shoes, a necklace and 8 more for the third star" },
        { ["lipstick"], 2, "Add a dress, shoes and 8 more for the third star" },
        { ["blush", "contour", "eyeLiners", "eyeLashes", "bags"], 1, "Add a dress, shoes or lipstick for the second star" },  // these do not count
        { [], 1, "Add a dress, shoes or lipstick for the second star" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_result_panel_rates_the_stored_look_says_what_the_next_star_needs_and_cheers_by_the_stars(string[] worn, int filled, string reason)
    {
        using var s = new ClassicScene();
        var p = Preview(s);
        s.Gm.showMakeupItems();
        // The dress is stored with the mystery marker, so the rows also show that a mystery dress
        // counts as worn; the other keys get 2 as an ordinary item.
        foreach (var k in worn) s.Store.SetInt(k, k == "dresses" ? MysteryBox.Marker : 2);
        p.submitLooks();
        var stars = p.playResult!.GetComponentInChildren<starsScript>()!;
        // Sprite 0 is the filled star and sprite 1 the empty one. Both are counted so that a star
        // showing neither fails, and the first star must be filled, so filling starts from that
        // end. The cheer is picked by stars too: two stars give levelCompleteString[1].
        Assert.Equal(filled, stars.stars.Count(i => i!.sprite == stars.starsSprite[0]));
        Assert.Equal(3 - filled, stars.stars.Count(i => i!.sprite == stars.starsSprite[1]));
        Assert.Same(stars.starsSprite[0], stars.stars[0]!.sprite);
        Assert.Equal(reason, stars.reason!.text);
        Assert.Equal(p.levelCompleteString[filled - 1], p.levelCompleteQuote!.text);
    }

    [Theory]
    // the tab whose undo is tapped on a complete look, and what the line under the stars asks for then
    [InlineData(17, "shoes")]
    [InlineData(18, "a necklace")]
    [InlineData(20, "earrings")]
    public void What_the_undo_takes_off_no_longer_counts_for_the_stars(int tab, string missing)
    {
        using var s = new ClassicScene();
        var p = Preview(s);
        s.Gm.showMakeupItems();
        // Eight keys go straight into the store, but the three under test are put on through their
        // item buttons, so that the undo takes off something the screen itself put on.
        foreach (var k in Complete.Except(["shoes", "necklaces", "earrings"])) s.Store.SetInt(k, 2);
        ClassicScene.ButtonOf(s.Level.shoesImages[1]).Click();
        ClassicScene.ButtonOf(s.Chapter.necklaceImages[0]).Click();
        ClassicScene.ButtonOf(s.Chapter.earringImages[0]).Click();
        // Opening the tab decides which category the undo button acts on, so it must come before
        // the click.
        s.Gm.hideLastSelectedList(tab);
        undoRedo.instance!.undoButton!.Click();
        p.submitLooks();
        var stars = p.playResult!.GetComponentInChildren<starsScript>()!;
        Assert.Equal(2, stars.stars.Count(i => i!.sprite == stars.starsSprite[0]));
        Assert.Equal($"Add {missing} for the third star", stars.reason!.text);
    }

    /// <summary>
    /// The foot position is a height in the model's own layout, so it is scaled by the girl's world
    /// height before it is compared with the stage. The feet may be off the floor line by half the
    /// disc's height and still count as standing on it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // stepping forward from the zoomed face
    public void The_previewed_model_stands_on_the_stage_disc(bool fromMakeup)
    {
        using var s = new ClassicScene();
        if (fromMakeup) s.Gm.showMakeupItems();
        s.Game.Run(0.6);
        Preview(s).previews();
        // The rectangle is read only after the move has had time to end; read earlier, it could
        // show a position on the way.
        s.Game.Run(0.6);
        var girl = s.Stage.FindObject("Girl")!.transform.worldRect;
        var (_, footY) = StyleDuel.Art.Fashion.ModelLayout.Point(StyleDuel.Art.Fashion.Landmark.LeftFoot);
        float feet = girl.y + girl.height * footY / StyleDuel.Art.Fashion.ModelLayout.Height;
        var stage = s.Stage.FindObject("Spotlight")!.transform.worldRect;
        float floor = stage.y + stage.height * StyleDuel.Art.Classic.ClassicStoryArt.StageFloor;
        float half = stage.height * StyleDuel.Art.Classic.ClassicStoryArt.StageDiscHalfHeight;
        Assert.InRange(feet, floor - half, floor + half);
    }

    /// <summary>
    /// A request stays pending until an ad completes, and that completion uses it up. The steps
    /// follow this order: ask, complete, close, complete again, then wear the item from its box.
    /// </summary>
    [Fact]
    public void One_completed_ad_reveals_the_mystery_item_once_and_its_box_then_wears_it()
    {
        using var s = new ClassicScene();
        var box = MysteryBox.instance!;
        box.showVideoForMysteryBox("bottom");
        Assert.True(box.isMysteryBox);
        Assert.False(box.ItemFoundPanel!.activeSelf);

        ClassicAdRewards.OnRewardedAdCompleted();
        Assert.False(box.isMysteryBox);
        Assert.True(box.ItemFoundPanel.activeSelf);
        var found = box.DressImagePanel!.sprite;
        Assert.Contains(found, box.MysteryDressModelBottoms.Select(m => m.dress));
        var button = box.mysteryBoxButtons[2]!;
        // After the reveal the box button hides its second child and shows the found garment in
        // its first.
        Assert.False(button.gameObject.Children[1].activeSelf);
        Assert.Same(found, button.gameObject.Children[0].GetComponent<Image>()!.sprite);

        box.closeItemFoundPanel();
        // No request is pending now, so this second completion must not open the panel again.
        ClassicAdRewards.OnRewardedAdCompleted();
        Assert.False(box.ItemFoundPanel.activeSelf);

        button.onClick.Invoke();
        Assert.Equal(MysteryBox.Marker, s.Store.GetInt("defaultPant"));
        // The range covers renderers 1, 2 and 3, one for each trouser length. The test does not
        // fix which bottom is found, so it looks for the sprite in all three.
        Assert.Contains(found, box.DressesSpriteRenderers[1..4].Select(r => r!.sprite));
        Assert.Null(s.Dresses.defaultpant!.sprite);
    }

    /// <summary>
    /// Storing LevelsModel's class name after the box has asked imitates a locked item asking last.
    /// The completed ad must then go by the stored name and leave the box's own request open.
    /// </summary>
    [Fact]
    public void A_locked_item_asked_after_the_box_takes_the_next_ad_and_the_box_stays_pending()
    {
        using var s = new ClassicScene();
        var box = MysteryBox.instance!;
        box.showVideoForMysteryBox("top");
        s.Store.SetString("className", LevelsModel.ClassName);
        ClassicAdRewards.OnRewardedAdCompleted();
        Assert.True(box.isMysteryBox);
        Assert.False(box.ItemFoundPanel!.activeSelf);
    }

    /// <summary>
    /// Renderer 0 takes tops, 1 to 3 take bottoms and 4 to 6 full dresses, ordered top, mid, bottom
    /// within a group. A mid-length top has no renderer: its key is stored but nothing is drawn.
    /// </summary>
    public static TheoryData<string, mysteryDressType, string, int> Mysteries => new()
    {
        // kind, length, its key at 1000, the renderer that shows it (-1: none)
        { "top", mysteryDressType.top, "defaultShirt", 0 },
        { "top", mysteryDressType.mid, "defaultShirt", -1 },
        { "bottom", mysteryDressType.top, "defaultPant", 1 },
        { "bottom", mysteryDressType.mid, "defaultPant", 2 },
        { "bottom", mysteryDressType.bottom, "defaultPant", 3 },
        { "full", mysteryDressType.top, "dresses", 4 },
        { "full", mysteryDressType.mid, "dresses", 5 },
        { "full", mysteryDressType.bottom, "dresses", 6 },
    };

    [Theory]
    [MemberData(nameof(Mysteries))]
    public void A_mystery_garment_is_stored_as_1000_and_drawn_on_the_layer_of_its_length(string kind, mysteryDressType length, string key, int target)
    {
        using var s = new ClassicScene();
        var box = MysteryBox.instance!;
        var sprite = box.MysteryDressModelFull[0].dress!;
        // Gives the call something to clear, since a new garment must leave the six other
        // renderers empty.
        box.DressesSpriteRenderers[5]!.sprite = sprite;  // a dress worn before
        box.dressFunctionality(sprite, kind, length, 0);
        Assert.Equal(MysteryBox.Marker, s.Store.GetInt(key));
        Assert.Equal(kind == "full" ? MysteryBox.Marker : 0, s.Store.GetInt("dresses"));
        // A target of -1 matches no index, so in that row all seven renderers must be empty.
        for (int i = 0; i < 7; i++) Assert.Equal(i == target ? sprite : null, box.DressesSpriteRenderers[i]!.sprite);
    }

    /// <summary>
    /// A top of another length would be stored as worn yet stay invisible, as the mid-length row of
    /// Mysteries shows, so the content itself must not offer one.
    /// </summary>
    [Fact]
    public void The_content_gives_the_box_only_tops_that_are_drawn()
    {
        var content = ClassicContent.Load(null);
        Assert.All(content.Mystery.Tops, r => Assert.Equal(mysteryDressType.top, ClassicContent.LengthOf(r)));
        Assert.NotEmpty(content.Mystery.Bottoms);
        Assert.NotEmpty(content.Mystery.Full);
    }

    [Fact]
    public void Clear_all_takes_the_whole_look_off_and_brings_back_her_own_brows_hair_and_default_clothes()
    {
        using var s = new ClassicScene();
        var m = s.Makeup;
        s.Level.fullDressesFunctionality(20, "mid", 0);
        s.Game.Run(0.1);
        m.hairs1(1);
        m.lipstick1(2);
        m.eyeBrows1(1);
        // Gives the make-up calls time to finish, so that nothing is still being applied when the
        // look is cleared.
        s.Game.Run(5);
        s.Game.Find<undoButton>().undoFunction();
        // The fallback of -1 separates a key that was written as 0 from one that is missing.
        foreach (var k in ClassicKeys.Look) Assert.Equal(0, s.Store.GetInt(k, -1));
        Assert.Null(m.lipstick!.sprite);
        Assert.Null(m.hairs!.sprite);
        Assert.True(m.hairsDefault!.activeSelf);
        Assert.Equal(1f, m.eyeBrowDefault!.color.a);
        // The chain yields the first sprite that is not null, so it is null only when all three
        // dress layers are empty.
        Assert.Null(s.Dresses.fullDressSpriteTop!.sprite ?? s.Dresses.fullDressSpriteMid!.sprite ?? s.Dresses.fullDressSpriteBottom!.sprite);
        Assert.Same(s.Dresses.DefaultshirtSprite, s.Dresses.defaultshirt!.sprite);
        Assert.Same(s.Dresses.DefaultpantSprite, s.Dresses.defaultpant!.sprite);
    }
}
