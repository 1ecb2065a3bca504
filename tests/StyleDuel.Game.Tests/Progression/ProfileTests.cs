/*
 * Runs the profile panel of the real menu scene on a seeded store and checks both what it draws
 * and what it saves. Each test builds its own menu through Menu, most open the panel with
 * OpenProfile, and then they tap buttons by handler name or call the controller directly. The
 * first half covers how wins open avatars and how a choice is stored; the second covers the
 * counters, the typed name and the page shown on reopening. Input is queued and then a frame is
 * stepped, so the order of input, step and assertion matters.
 */
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Menu;

namespace StyleDuel.Game.Tests.Progression;

public class ProfileTests
{
    /// <summary>
    /// Start of the fake clock. No test here moves it, so the outcome does not depend on the day
    /// the suite runs.
    /// </summary>
    private static readonly DateTime Day = new(2026, 3, 5, 10, 0, 0);

    /// <summary>
    /// The seed fills the store before the scene is built, so the menu starts up with those values
    /// as it would with an existing save.
    /// </summary>
    private static MenuWithClock Menu(Action<IKeyValueStore>? seed = null) => new(Day, seed);

    /// <summary>
    /// Opens the panel the way the menu does and lets one frame run, so that later taps meet a
    /// panel that has been through a frame.
    /// </summary>
    private static UserProfileController OpenProfile(MenuWithClock menu)
    {
        var profile = menu.Find<UserProfileController>();
        profile.display();
        menu.Stage.Step(GameFixture.Frame);
        return profile;
    }

    // thresholds, wins, buttons, count before, usable buttons
    [Theory]
    [InlineData(new[] { 0, 2, 4, 6 }, 3, 4, 0, 2)]   // 0 and 2 reached, stops at 4
    [InlineData(new[] { 1, 3 }, 0, 2, 0, 1)]         // none reached: one all the same
    [InlineData(new[] { 0, 5, 50 }, 7, 3, 0, 2)]     // a threshold larger than the button array is no count
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, 99, 4, 0, 4)] // more thresholds than buttons
    [InlineData(new[] { 0, 3, 1 }, 1, 3, 0, 1)]      // counted from the first on, up to the first missed
    [InlineData(new int[0], 5, 4, 3, 3)]             // no thresholds: stays as it was
    public void The_avatar_count_is_the_thresholds_reached_within_the_buttons(int[] thresholds, int wins, int buttons, int before, int expected)
    {
        // The last argument matters only when there are no thresholds, where 3 goes in and 3 comes
        // out; the other rows pass 0 and still get at least 1.
        Assert.Equal(expected, UserProfileController.UnlockedCount(thresholds, wins, buttons, before));
    }

    /// <summary>
    /// Uses the thresholds the scene itself carries, where the two tests below put in their own. 3
    /// wins open 4 avatars because the first needs no win; 1000 wins stop at 12.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(12, 7)]
    [InlineData(1000, 12)]
    public void The_avatar_page_opens_the_avatars_the_wins_have_earned(int wins, int usable)
    {
        using var menu = Menu(s => s.SetInt("gamesWin", wins));
        var profile = OpenProfile(menu);
        // Goes through the button and not the method, so the wiring of the button is tested as
        // well.
        menu.Game.Tap("UserProfileController.EditAvatar");
        Assert.Equal((UserProfileController.AvatarTitle, false, true),
            (profile.HeaderText!.text, profile.MainPanel!.activeSelf, profile.AvaterSelectionPanel!.activeSelf));
        Assert.Equal(usable, profile.unlockedavaters);
        // Counts the buttons the event system offers for this handler, so a locked avatar that
        // could still be tapped would make the count too high.
        Assert.Equal(usable, menu.Stage.Events.FindButtons("UserProfileController.AvatarSelection").Count);
        for (int b = 0; b < profile.AvatarButtons.Length; b++)
        {
            // Child 0 belongs to an open avatar and child 1 to a locked one, and exactly one of
            // them is on. With 4 usable, buttons 0 to 3 show child 0 and the rest show child 1.
            var children = profile.AvatarButtons[b].gameObject.Children;
            Assert.Equal((b < usable, b >= usable), (children[0].activeSelf, children[1].activeSelf));
        }
    }

    [Fact]
    public void The_design_example_opens_two_avatars_and_refuses_the_third()
    {
        using var menu = Menu(s => s.SetInt("gamesWin", 3));
        var profile = OpenProfile(menu);
        // Replaced after the panel is open, so EditAvatar has to count again. With 3 wins, 0 and 2
        // are reached and 4 is not, which leaves indexes 0 and 1 open.
        profile.avatarUnlockafter = new[] { 0, 2, 4, 6 };
        profile.EditAvatar();
        Assert.Equal(2, profile.unlockedavaters);
        // A direct call goes round the button's own lock, so the refusal has to come from the
        // method. HasKey then shows that nothing at all was written.
        profile.AvatarSelection(2);
        Assert.False(menu.Store.HasKey("CurrentAvatar"));
        profile.AvatarSelection(1);
        // The fallback of -1 is no avatar index, so a 1 here can only have been stored.
        Assert.Equal(1, menu.Store.GetInt("CurrentAvatar", -1));
    }

    [Fact]
    public void Thresholds_past_the_button_array_never_reach_past_it()
    {
        using var menu = Menu(s => s.SetInt("gamesWin", 500));
        var profile = OpenProfile(menu);
        // Eight thresholds more than there are buttons, all within 500 wins: with 12 buttons they
        // run from 0 to 190. The count must therefore be held by the array length and not by the
        // wins.
        profile.avatarUnlockafter = Enumerable.Range(0, profile.AvatarButtons.Length + 8).Select(i => i * 10).ToArray();
        profile.EditAvatar();
        Assert.Equal(profile.AvatarButtons.Length, profile.unlockedavaters);
        Assert.All(profile.AvatarButtons, b => Assert.True(b.interactable));
    }

    // wins, hint: the wins of the next avatar still locked, whichever avatar is worn
    [Theory]
    [InlineData(0, "Next Avatar Unlock at 1")]
    [InlineData(1, "Next Avatar Unlock at 2")]
    [InlineData(10, "Next Avatar Unlock at 13")]
    [InlineData(29, "Next Avatar Unlock at 30")]
    [InlineData(30, "All avatars unlocked")]
    [InlineData(400, "All avatars unlocked")]
    public void The_hint_names_the_wins_of_the_next_avatar_still_locked(int wins, string hint)
    {
        // The worn avatar stays at 0 in each row, so a hint worked out from it would not change
        // with the wins. 10 wins name 13, the lowest threshold not yet reached, and 30 wins reach
        // the last one, so no number is left to name.
        using var menu = Menu(s => { s.SetInt("gamesWin", wins); s.SetInt("CurrentAvatar", 0); });
        var profile = OpenProfile(menu);
        profile.EditAvatar();
        Assert.Equal(hint, profile.UnlockInfoText!.text);
    }

    [Fact]
    public void Choosing_an_avatar_stores_it_and_shows_it_in_the_profile_at_once()
    {
        using var menu = Menu(s => s.SetInt("gamesWin", 3));
        var profile = OpenProfile(menu);
        menu.Game.Tap("UserProfileController.EditAvatar");
        // Tap counts matching buttons from 1 while avatars count from 0, so 3 presses index 2.
        menu.Game.Tap("UserProfileController.AvatarSelection", 3); // avatar 2 (needs 2 wins)
        Assert.Equal(2, menu.Store.GetInt("CurrentAvatar", -1));
        // Checked without closing or reopening the panel: the choice itself has to redraw the
        // picture.
        Assert.Same(profile.Avatars[2], profile.ProfilePic!.sprite);
        // Child 2 marks the chosen avatar. It has to go on for the new one and stay off for the
        // first.
        Assert.True(profile.AvatarButtons[2].gameObject.Children[2].activeSelf);
        Assert.False(profile.AvatarButtons[0].gameObject.Children[2].activeSelf);

        // Closing the avatar page leads back to the main page and its title; it does not close the
        // panel.
        menu.Game.Tap("UserProfileController.CLOSEAvatarsPanel");
        Assert.Equal((UserProfileController.ProfileTitle, true, false),
            (profile.HeaderText!.text, profile.MainPanel!.activeSelf, profile.AvaterSelectionPanel!.activeSelf));
    }

    [Fact]
    public void The_main_page_shows_the_name_the_counters_and_the_avatar()
    {
        using var menu = Menu(s =>
        {
            // The values differ from one another, so two labels that were swapped would show.
            s.SetString("username", "Nadia");
            s.SetInt("TotalGames", 12);
            s.SetInt("TotalWin", 7);
            s.SetInt("HighestScore", 950);
            s.SetInt("CurrentAvatar", 5);
        });
        var profile = OpenProfile(menu);
        Assert.Equal(("Nadia", "12", "7", "950"), (profile._userName!.text, profile._totalgames!.text, profile._totalwin!.text, profile._highestscore!.text));
        Assert.Same(profile.Avatars[5], profile.ProfilePic!.sprite);
        Assert.Equal(ProfilePanelBuilderAvatars, profile.Avatars.Length);
        // A sprite entered twice in the list would make the distinct count smaller.
        Assert.Equal(profile.Avatars.Length, profile.Avatars.Distinct().Count());
    }

    /// <summary>
    /// Written out here and not read from the game, so that adding or dropping an avatar fails the
    /// test until this number is changed too.
    /// </summary>
    private const int ProfilePanelBuilderAvatars = 12;

    [Fact]
    public void A_stored_avatar_outside_the_list_shows_the_first()
    {
        // 99 lies past the 12 avatars. The panel has to fall back to index 0 instead of indexing
        // with the stored value.
        using var menu = Menu(s => s.SetInt("CurrentAvatar", 99));
        var profile = OpenProfile(menu);
        Assert.Same(profile.Avatars[0], profile.ProfilePic!.sprite);
    }

    // typed, stored name afterwards
    [Theory]
    [InlineData("Mia", "Mia")]
    [InlineData("  Lou  ", "Lou")]
    [InlineData("", "User123")]
    [InlineData("   ", "User123")]
    public void Closing_the_profile_keeps_a_typed_name_and_an_empty_one_keeps_the_stored_name(string typed, string stored)
    {
        using var menu = Menu();
        var profile = OpenProfile(menu);
        var box = profile._userName!;
        menu.Stage.Events.Tap(box.transform.worldRect.center);
        menu.Stage.Step(GameFixture.Frame);
        Assert.True(box.isFocused);
        // The box opens with the current name in it and typing adds to the text, so it is emptied
        // first.
        box.text = "";
        menu.Stage.Input.Type(typed);
        menu.Stage.Step(GameFixture.Frame);
        menu.Game.Tap("UserProfileController.closeUserSelectionPanel");
        Assert.Equal(stored, menu.Game.Data.userName);
        // The default name is what the game data answers when nothing is stored. It is not written
        // to the store, so the key still reads as empty after an empty or blank entry.
        Assert.Equal(stored == "User123" ? "" : stored, menu.Store.GetString("username"));
        Assert.False(profile.panel!.enabled);
    }

    // However the edit ends, the typed name is kept, as in any text box.
    [Theory]
    [InlineData("Enter")]
    [InlineData("Escape")]
    [InlineData("tap elsewhere")]
    public void The_typed_name_is_kept_however_the_edit_ends(string end)
    {
        using var menu = Menu();
        var profile = OpenProfile(menu);
        var box = profile._userName!;
        menu.Stage.Events.Tap(box.transform.worldRect.center);
        menu.Stage.Step(GameFixture.Frame);
        box.text = "";
        menu.Stage.Input.Type("Zara");
        menu.Stage.Step(GameFixture.Frame);
        switch (end)
        {
            // The key is only queued here; the step after the switch is what lets the box react
            // and end the edit.
            case "Enter": menu.Stage.Input.KeyDown(KeyCode.Enter); break;
            case "Escape": menu.Stage.Input.KeyDown(KeyCode.Escape); break;
            default: menu.Stage.Events.Tap(profile.HeaderText!.transform.worldRect.center); break;
        }
        menu.Stage.Step(GameFixture.Frame);
        Assert.False(box.isFocused);
        Assert.Equal("Zara", menu.Store.GetString("username"));
        // Escape ends the edit and closes the panel in one go, while Enter and a tap on the header
        // leave it open. The name is stored in all three cases.
        Assert.Equal(end == "Escape", !profile.panel!.enabled);
    }

    [Theory]
    [InlineData("Anastasia-Valentina Rosemary")]   // longer than the field's 16 characters
    [InlineData("  Lou  ")]                        // spaces a trim would take off
    public void Opening_and_closing_the_profile_leaves_a_name_that_was_not_edited_as_stored(string stored)
    {
        using var menu = Menu(s => s.SetString("username", stored));
        var profile = OpenProfile(menu);
        // The box shows at most 16 characters, so the long name appears as "Anastasia-Valent".
        // Were closing to write the box back without an edit, the stored name would be cut, or
        // lose its spaces in the second row.
        Assert.Equal(stored[..Math.Min(16, stored.Length)], profile._userName!.text);

        menu.Game.Tap("UserProfileController.closeUserSelectionPanel");

        Assert.Equal(stored, menu.Store.GetString("username"));
        Assert.Equal(stored, menu.Game.Data.userName);
    }

    [Fact]
    public void An_emoji_name_is_cut_and_deleted_by_whole_characters_and_stored_unbroken()
    {
        // One character to the player but two chars in a C# string, so a cut or a delete by char
        // could leave half of it.
        const string Flower = "\U0001F338";
        using var menu = Menu();
        var profile = OpenProfile(menu);
        var box = profile._userName!;
        menu.Stage.Events.Tap(box.transform.worldRect.center);
        menu.Stage.Step(GameFixture.Frame);
        box.text = "";
        menu.Stage.Input.Type("Lou" + string.Concat(Enumerable.Repeat(Flower, 20)));
        menu.Stage.Step(GameFixture.Frame);
        // The limit counts whole characters: at 16, "Lou" leaves room for 13 of the 20 flowers.
        Assert.Equal("Lou" + string.Concat(Enumerable.Repeat(Flower, box.characterLimit - 3)), box.text);

        // One press and one frame for each flower but the last: at a limit of 16 that is 12
        // presses, which leaves 13 - 12 = 1 flower.
        for (int i = 0; i < box.characterLimit - 4; i++)
        {
            menu.Stage.Input.KeyDown(KeyCode.Backspace);
            menu.Stage.Step(GameFixture.Frame);
            menu.Stage.Input.KeyUp(KeyCode.Backspace);
        }
        menu.Game.Tap("UserProfileController.closeUserSelectionPanel");
        var stored = menu.Store.GetString("username");
        Assert.Equal("Lou" + Flower, stored);
        // Half a surrogate pair would be encoded as the replacement character and come back
        // different, so an equal round trip proves the name whole.
        Assert.Equal(stored, System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(stored)));
    }

    [Fact]
    public void A_name_change_elsewhere_redraws_the_profile()
    {
        using var menu = Menu();
        var profile = OpenProfile(menu);
        // No frame is stepped and display() is not called again, so the box has to be redrawn
        // within this call.
        menu.Game.Data.setUserName("Ines");
        Assert.Equal("Ines", profile._userName!.text);
    }

    [Fact]
    public void The_panel_reopens_on_its_main_page_whichever_page_it_was_closed_on()
    {
        using var menu = Menu();
        var profile = OpenProfile(menu);
        menu.Game.Tap("UserProfileController.EditAvatar");
        // Closed while the avatar page is up, so display() has to reset title and pages itself and
        // cannot rely on how they were left.
        menu.Game.Tap("UserProfileController.closeUserSelectionPanel");
        profile.display();
        Assert.Equal((UserProfileController.ProfileTitle, true, false, false),
            (profile.HeaderText!.text, profile.MainPanel!.activeSelf, profile.AvaterSelectionPanel!.activeSelf, profile.Settings!.activeSelf));
    }
}
