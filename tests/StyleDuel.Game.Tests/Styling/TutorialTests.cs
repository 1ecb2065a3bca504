/*
 * Plays the game's lessons by named operations and checks what each step leaves open and where the
 * pointer goes. The guided first match runs in a MatchScene, whose guide is read from the static
 * TutorialGame.instance; the "How to play" lessons run in a GameFixture that starts at the menu or
 * straight in the lesson's scene. Lessons move on by taps and by game time, so nearly all the
 * tests alternate Tap with Run, and the order and length of those calls matter. LessonSteps holds
 * the checks on the hands and on the closing card that the lesson tests use.
 */
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Match;
using StyleDuel.Game.Opponent;
using StyleDuel.Game.Styling;
using StyleDuel.Game.Tests.Match;

namespace StyleDuel.Game.Tests.Styling;

/// <summary>The guided first match: what is locked at each step, and where the pointer leads.</summary>
public class TutorialTests
{
    /// <summary>
    /// Asks by operation name, "Class.Method", not by button field. The tests expect false for a
    /// control that is covered or locked, so this one question stands for all the ways a step can
    /// hold the player back.
    /// </summary>
    private static bool Tappable(MatchScene m, string operation) => m.Game.Visible(operation);

    /// <summary>
    /// Walks the whole guide in the one order it allows: make-up tab, lipstick, preview, submit. At
    /// each stop the test reads the canvas state that names the step, then checks that an operation
    /// belonging to another step cannot be tapped.
    /// </summary>
    [Fact]
    public void The_first_match_is_guided_from_the_makeup_tab_to_a_lipstick_to_the_preview_and_the_submit()
    {
        using var m = new MatchScene();
        // A scene made with no seeded store is a first match, so a guide must exist. A later match
        // has none, which makes this the check that guidance runs at all.
        var t = TutorialGame.instance!;
        Assert.NotNull(t);
        // Locked at the start: pause, preview, the preview's back button, both wardrobe tabs, the item row's scrolling.
        Assert.False(t.pauseBtn!.interactable || t.previewBtn!.interactable || t.previewpanelBackBtn!.interactable);
        Assert.False(t.makeupBtn!.interactable || t.dressupBtn!.interactable);
        Assert.False(t.bottomScroll!.enabled);
        Assert.True(t.dressupScrollDisabled!.activeSelf);

        m.CloseIntro();
        Assert.Equal("tutorialStickMakeupBtn", t.TopCanvas!.currentState);
        Assert.True(t.tutorialStick!.activeSelf);
        Assert.False(Tappable(m, "OnClickDress.Switch"));          // the item row is covered
        Assert.False(Tappable(m, "InGameplayUIManager.CreateShoesButtons"));
        m.Game.Tap("InGameplayUIManager.OnMakeUpClick");
        m.Game.Run(0.6);

        Assert.Equal("tutorialStickMakeuptolipstick", t.TopCanvas.currentState);
        Assert.False(t.makeupBtn.interactable);
        Assert.False(Tappable(m, "InGameplayUIManager.CreateEyeShadowButtons"));
        m.Game.Tap("OnClickLipstick.Switch");
        Assert.True(m.Points("LipstickPoints") > 0);
        // The two runs fall on either side of the wait: 0.2 s before LipstickSeconds is over the
        // preview is still locked, and 0.3 s later, 0.1 s past it, the preview step must be
        // playing.
        m.Game.Run(TutorialGame.LipstickSeconds - 0.2);
        Assert.False(Tappable(m, "GameController.ShowPreviewPanel"));
        m.Game.Run(0.3);
        Assert.Equal("tutorialStickPreview", t.TopCanvas.currentState);
        Assert.False(Tappable(m, "OnClickLipstick.Switch"));

        m.Game.Tap("GameController.ShowPreviewPanel");
        Assert.Equal("tutorialStickPreviewToSubmit", t.TopCanvas.currentState);
        m.Game.Run(0.5);
        // With the preview open its back button is still locked, so submitting is the way on.
        Assert.False(Tappable(m, "GameController.hidePreviewPanel"));
        m.Game.Tap("GameController.showSubmitPanel");
        Assert.False(t.tutorialStick.activeSelf);
        // The submit step and the reveal each count the launch: 3, so the next match is not guided.
        Assert.Equal(3, m.Store.GetInt("GameLaunch"));
    }

    /// <summary>Follows the pointer from the intro to the submit, as a new player does.</summary>
    private static void FollowThePointer(MatchScene m)
    {
        // The same taps as the test above, without its checks. The wait after the lipstick has to
        // outlast LipstickSeconds, because the preview stays locked until then and the tap on it
        // would find nothing; 0.2 s is the margin.
        m.CloseIntro();
        m.Game.Tap("InGameplayUIManager.OnMakeUpClick");
        m.Game.Run(0.6);
        m.Game.Tap("OnClickLipstick.Switch");
        m.Game.Run(TutorialGame.LipstickSeconds + 0.2);
        m.Game.Tap("GameController.ShowPreviewPanel");
        m.Game.Run(0.5);
        m.Game.Tap("GameController.showSubmitPanel");
    }

    // her weakest and her richest look: held either way to the one lipstick the guidance frees
    [Theory]
    [InlineData(LevelsSO.AIState.onlyFullDress)]
    [InlineData(LevelsSO.AIState.fullDressWith6Makeup_Shoes_Bags)]
    public void A_player_who_follows_the_pointer_wins_the_guided_match_and_the_result_says_it_was_the_lesson(LevelsSO.AIState pattern)
    {
        using var m = new MatchScene();
        var rival = m.Game.Find<AIController>();
        // The pattern is set by hand and the choice run again, so the rival's look comes from the
        // test case and not from the scene's own start. For the weakest and the richest pattern
        // alike, AIScore must then equal the points of one lipstick.
        rival.aistateAssign = pattern;
        rival.ChooseRandomlyAccordingToRandomAiState();
        int lipstick = Wardrobe.Of(WardrobeCategory.Lipstick).Points;
        Assert.True(rival.guided);
        Assert.Equal(lipstick, rival.AIScore);

        // The player ends up wearing a lipstick and nothing else, the same points the rival is
        // held to. The match is therefore a tie, and a tie counts as the player's win: gamesWin
        // goes to 1.
        FollowThePointer(m);
        m.Game.Run(12.5); // the result comes at most 12 s after the submit
        Assert.True(m.Gc.WinPanel!.activeSelf);
        Assert.Equal(1, m.Store.GetInt("gamesWin"));
        var view = m.Gc.winBreakdown!;
        Assert.Equal("A tie: the win is yours", view.margin!.text);
        // patternScore keeps the rating of the rival's whole look, while AIScore is the held value
        // that decides the match. The note on the result shows both.
        Assert.Equal($"Rated {rival.patternScore} as a whole look, held to {lipstick}: the best look the lesson lets you make", view.rivalNote!.text);
        Assert.Equal(ScoreBreakdown.LessonDone, view.advice!.text);
    }

    [Fact]
    public void Pause_stays_locked_through_the_guided_match_by_its_button_and_by_Esc()
    {
        using var m = new MatchScene();
        var t = TutorialGame.instance!;
        // Ties the guide's button to the one the match uses, so a lock on the first is a lock on
        // the second.
        Assert.Same(m.Gc.pauseButton, t.pauseBtn);
        m.CloseIntro();
        // Each action goes one step on from where the last one stopped, so their order is fixed.
        // The first does nothing, which gets the moment right after the intro checked too.
        foreach (var step in new Action[]
        {
            () => { },
            () => { m.Game.Tap("InGameplayUIManager.OnMakeUpClick"); m.Game.Run(0.6); },
            () => { m.Game.Tap("OnClickLipstick.Switch"); m.Game.Run(TutorialGame.LipstickSeconds + 0.2); },
            () => { m.Game.Tap("GameController.ShowPreviewPanel"); m.Game.Run(0.5); },
        })
        {
            step();
            Assert.False(Tappable(m, "PauseController.display"));
            // The key goes down and up with a short run after each, so the game has frames in
            // which to see both the press and the release before the pause panel is looked at.
            m.Stage.Input.KeyDown(StyleDuel.Engine.KeyCode.Escape);
            m.Game.Run(0.05);
            m.Stage.Input.KeyUp(StyleDuel.Engine.KeyCode.Escape);
            m.Game.Run(0.05);
            Assert.False(m.Game.Find<PauseController>().shown);
        }
    }

    /// <summary>
    /// Timeline from the first lipstick: the second comes at 2 s. At 5.1 s the first one's preview
    /// step has played, at 6.8 s there is still just that one, and at 7.2 s the second one's has
    /// played as well. A second click neither cancels nor restarts the first wait. The times are
    /// written out here, so a change to LipstickSeconds needs new numbers.
    /// </summary>
    [Fact]
    public void Two_lipsticks_within_five_seconds_run_the_preview_step_five_seconds_after_each()
    {
        using var m = new MatchScene().CloseIntro();
        var t = TutorialGame.instance!;
        t.lipstickSubcategoryClick();
        m.Game.Run(2);
        t.lipstickSubcategoryClick();
        // The history list is fetched once and counted again after each run, which works because
        // the canvas goes on adding to this same list. The count taken now is the baseline, so
        // plays from before do not matter.
        var plays = t.TopCanvas!.history;
        int before = plays.Count(s => s == "tutorialStickPreview");
        m.Game.Run(3.1);
        Assert.Equal(before + 1, plays.Count(s => s == "tutorialStickPreview"));
        m.Game.Run(1.7);
        Assert.Equal(before + 1, plays.Count(s => s == "tutorialStickPreview"));
        m.Game.Run(0.4);
        Assert.Equal(before + 2, plays.Count(s => s == "tutorialStickPreview"));
    }

    [Fact]
    public void A_later_match_has_no_guidance_and_nothing_locked()
    {
        using var m = new MatchScene(MatchScene.AfterTheGuidedMatch).CloseIntro();
        // The instance is static, so null also shows that no guide from an earlier scene is still
        // set.
        Assert.Null(TutorialGame.instance);
        Assert.False(m.Game.Find<AIController>().guided);
        Assert.True(Tappable(m, "PauseController.display"));
        Assert.True(Tappable(m, "OnClickDress.Switch"));
    }
}

/// <summary>The guided level the menu's "How to play" opens.</summary>
public class TutorialLevelTests
{
    [Fact]
    public void The_menu_opens_the_guided_level_which_leads_from_a_dress_to_shoes_to_a_lipstick()
    {
        // GameLaunch is seeded with 3, the count a finished guided match leaves, so the menu opens
        // as it does for a player who is past that match.
        using var game = new GameFixture("MainMenu", store: null, before: s => s.Prefs.SetInt("GameLaunch", 3));
        game.Tap("TutorialLevelController.Open");
        game.Run(0.5);
        Assert.Equal(TutorialLevelController.SceneName, game.SceneName);
        var t = TutorialLevelController.instance!;
        Assert.Equal("Click here to select from a variety of Dresses", t.ObjectiveText!.text);
        // The shoes are not open at the start of the lesson. The match's own make-up operation is
        // not shown here either: the lesson has one of its own, OnSelectMakeup, tapped further
        // down.
        Assert.False(game.Visible("TutorialLevelController.CreateShoesButtons"));
        Assert.False(game.Visible("InGameplayUIManager.OnMakeUpClick"));

        game.Tap("TutorialLevelController.CreateDressButtons");
        Assert.Equal("Click here to equip/wear the dress", t.ObjectiveText.text);
        Assert.True(t.EquipDressHand!.activeSelf);
        game.Tap("OnClickDress.Switch");
        // A tap with no position given lands on the first item button, hence entry 0 of the
        // level's list here and for the lipstick below.
        Assert.Equal(t.Tutoriallevel!.fullDress[0].item, References.instance!.dressReference!.sprite);
        game.Tap("TutorialLevelController.CreateShoesButtons");
        Assert.Equal("Click here to wear/equip shoes", t.ObjectiveText.text);
        Assert.False(game.Visible("OnClickDress.Switch"));
        game.Tap("OnClickShoes.Switch");
        game.Tap("TutorialLevelController.OnSelectMakeup");
        Assert.Equal("Click here to view available lipsticks", t.ObjectiveText.text);
        game.Tap("TutorialLevelController.CreateLipstickButtons");
        Assert.Equal(t.Tutoriallevel.lipStick.Count, t.lipstickButtonsInTutLevel.Count);
        game.Tap("OnClickLipstick.Switch");
        Assert.Equal(t.Tutoriallevel.lipStick[0].item, References.instance!.lipsNew!.sprite);
        LessonSteps.AssertFinished(game, t.finished, "TutorialLevelController.BackToMenu");
    }

    /// <summary>
    /// The stored "Mode" decides whether the call makes anything. The same method is called twice
    /// on one controller with just that value changed, so the empty list and then the filled one
    /// can come from nothing else.
    /// </summary>
    [Fact]
    public void Lipsticks_are_made_only_while_the_mode_is_the_tutorial()
    {
        using var game = new GameFixture(TutorialLevelController.SceneName);
        game.Run(0.2);
        var t = TutorialLevelController.instance!;
        game.Store.SetString("Mode", "VSAI");
        t.CreateLipstickButtons();
        Assert.Empty(t.lipstickButtonsInTutLevel);
        game.Store.SetString("Mode", "Tutorial");
        t.CreateLipstickButtons();
        Assert.NotEmpty(t.lipstickButtonsInTutLevel);
    }
}

/// <summary>Both lessons point at one thing at a time, whatever order the player taps in.</summary>
public class LessonPointerTests
{
    /// <summary>
    /// One row is one path through a lesson: its number, a name used in the failure message, and
    /// the steps. The rows that leave the usual order show that the hand follows the last tap. With
    /// make-up tapped first, for example, ClickDressHand must give way to ClickLipstickHand.
    /// </summary>
    public static TheoryData<int, string, string[]> Paths => new()
    {
        { 1, "in order", ["-> ClickDressHand", "TutorialLevelController.CreateDressButtons -> EquipDressHand", "OnClickDress.Switch -> ClickShoesHand",
            "TutorialLevelController.CreateShoesButtons -> EquipShoesHand", "OnClickShoes.Switch -> ClickOnMakeupHand",
            "TutorialLevelController.OnSelectMakeup -> ClickLipstickHand", "TutorialLevelController.CreateLipstickButtons -> EquipLipstickHand",
            "OnClickLipstick.Switch -> "] },
        { 1, "the make-up first", ["-> ClickDressHand", "TutorialLevelController.OnSelectMakeup -> ClickLipstickHand",
            "TutorialLevelController.CreateLipstickButtons -> EquipLipstickHand", "OnClickLipstick.Switch -> "] },
        { 1, "the make-up while shoes are picked", ["TutorialLevelController.CreateDressButtons -> EquipDressHand", "OnClickDress.Switch -> ClickShoesHand",
            "TutorialLevelController.CreateShoesButtons -> EquipShoesHand", "TutorialLevelController.OnSelectMakeup -> ClickLipstickHand"] },
        { 2, "in order", ["-> EquipDressHand", "OnClickDress.Switch -> SelectMakeUpHand", "TutorialLevelManager.OnMakeUpClick -> SelectMakeupItemHand",
            "OnClickLipstick.Switch -> ", "TutorialLevelManager.Submit -> "] },
        { 2, "the dresses again once one is on", ["-> EquipDressHand", "OnClickDress.Switch -> SelectMakeUpHand",
            "TutorialLevelManager.CreateDressButtons -> EquipDressHand", "OnClickDress.Switch -> SelectMakeUpHand"] },
    };

    /// <summary>
    /// Each step is "operation -> hand": the tap, then the one hand that must show after it (none
    /// when the hand is left out). A step without an operation checks the hand already shown.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void Each_step_shows_one_hand(int lesson, string path, string[] steps)
    {
        using var game = new GameFixture("MainMenu", store: null, before: s => s.Prefs.SetInt("GameLaunch", 3));
        game.Tap("TutorialLevelController.Open");
        game.Run(0.5);
        // The second lesson is opened from inside the first, so the steps above are needed for
        // both.
        if (lesson == 2) TutorialLevelManagerTests.Open(game);
        foreach (var step in steps)
        {
            // "OnClickDress.Switch -> ClickShoesHand" splits into a tap and a hand, "->
            // ClickDressHand" has an empty tap and so just looks, and "OnClickLipstick.Switch -> "
            // has an empty hand and so expects none. Each step must contain the arrow: without it
            // IndexOf gives -1 and the slice throws.
            int arrow = step.IndexOf("->", StringComparison.Ordinal);
            var (tap, hand) = (step[..arrow].Trim(), step[(arrow + 2)..].Trim());
            if (tap.Length > 0) game.Tap(tap);
            game.Run(0.1);
            var shown = LessonSteps.ShownHands(game);
            // The whole sequence is compared, so a second hand on screen fails the step even when
            // the expected one is there as well.
            Assert.True((hand.Length == 0 ? [] : new[] { hand }).SequenceEqual(shown), $"lesson {lesson}, {path}, after '{step}': shown {string.Join(", ", shown)}");
        }
    }
}

/// <summary>What the lessons' tests look at: the hands on screen, and the card a lesson ends on.</summary>
internal static class LessonSteps
{
    /// <summary>The names of the hands on screen (every object of the lesson named "...Hand").</summary>
    public static string[] ShownHands(GameFixture game) =>
        game.Stage.FindObjectsOfType<Image>().Select(i => i.gameObject.name).Where(n => n.EndsWith("Hand", StringComparison.Ordinal)).ToArray();

    /// <summary>The lesson is over: its card says so, covers the lesson, and its button goes back to the menu.</summary>
    public static void AssertFinished(GameFixture game, GameObject? finished, string back)
    {
        // The card must be active through all its parents, not just by its own flag. The tap on
        // the back operation has to come last, since it loads the menu and the lesson's objects
        // cannot be examined after that.
        Assert.True(finished!.activeInHierarchy);
        Assert.Contains(finished.GetComponentsInChildren<Text>(), t => t.text == TutorialLevelController.LessonDone);
        Assert.Empty(ShownHands(game));
        Assert.False(game.Visible("OnClickLipstick.Switch")); // the lesson waits behind the card
        game.Tap(back);
        game.Run(0.2);
        Assert.Equal("MainMenu", game.SceneName);
    }
}
