/*
 * Plays through the second guided level, from the dresses over the make-up to the submit. Open
 * gets there from the first lesson and returns the level's manager, on which the tests then work.
 * One test walks the whole lesson by taps and checks which hands, windows and buttons each step
 * shows. The others call the manager directly, to check which lipsticks are made and which buttons
 * a state shows.
 */
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Tests.Styling;

/// <summary>The second guided level, offered at the end of the "How to play" lesson.</summary>
public class TutorialLevelManagerTests
{
    /// <summary>
    /// The fixture must start in the first lesson's scene. Equipping the lipstick ends that lesson,
    /// which brings up the button tapped next; the manager is read only after the run, once its
    /// scene has loaded.
    /// </summary>
    internal static TutorialLevelManager Open(GameFixture game)
    {
        game.Run(0.2);
        TutorialLevelController.instance!.OnEquipLipstick(); // the first lesson is over
        game.Tap("TutorialLevelManager.Open");
        game.Run(0.2);
        Assert.Equal(TutorialLevelManager.SceneName, game.SceneName);
        return TutorialLevelManager.instance!;
    }

    /// <summary>
    /// A button without an ItemButton gives null instead of being skipped, so a comparison with the
    /// level's list fails and positions stay in step.
    /// </summary>
    private static ItemRecord?[] Records(IEnumerable<Button> buttons) =>
        buttons.Select(b => b.GetComponent<ItemButton>()?.record).ToArray();

    [Fact]
    public void The_lesson_starts_with_the_dresses_laid_out_and_leads_to_a_dress_the_make_up_a_lipstick_and_the_submit()
    {
        using var game = new GameFixture(TutorialLevelController.SceneName);
        var m = Open(game);
        Assert.Equal((1, 1, PlayerState.Dress), (m.lvlNum, m.TutLvL, m.playerState));
        Assert.Equal(m.level!.fullDress, Records(m.dressButtonsInLevel));
        // No lipstick button exists yet, so the full list holds the dresses alone.
        Assert.Equal(m.dressButtonsInLevel.Select(b => b.gameObject), m.totalButtons);
        Assert.Equal(["EquipDressHand"], LessonSteps.ShownHands(game));
        Assert.True(m.dressUpWindow!.activeSelf && m.tutorialText!.gameObject.activeInHierarchy);
        Assert.False(m.makeUpWindow!.activeSelf);
        Assert.Equal("Click here to select from a variety of Dresses", m.tutorialText.text);
        // The match's own wardrobe row and preview are out of the way, and the make-up waits for a dress.
        Assert.All(m.referencesToDisable, o => Assert.False(o.activeSelf));
        Assert.False(game.Visible("InGameplayUIManager.OnMakeUpClick"));
        Assert.False(game.Visible("GameController.ShowPreviewPanel"));
        Assert.False(game.Visible("TutorialLevelManager.OnMakeUpClick"));

        game.Tap("TutorialLevelManager.CreateDressButtons");
        Assert.Equal("Click here to equip/wear the dress", m.tutorialText.text);
        // The buttons were already laid out when the scene opened, so this tap must not add a
        // second set.
        Assert.Equal(m.level.fullDress.Count, m.dressButtonsInLevel.Count); // made once
        game.Tap("OnClickDress.Switch");
        Assert.Equal(m.level.fullDress[0].item, References.instance!.dressReference!.sprite);
        Assert.Equal("Click here to view available lipsticks", m.tutorialText.text);
        Assert.True(m.selectMakeUpHand!.activeSelf);
        Assert.False(m.equipDressHand!.activeSelf);

        game.Tap("TutorialLevelManager.OnMakeUpClick");
        Assert.Equal(PlayerState.Lipstick, m.playerState);
        Assert.True(m.makeUpWindow.activeSelf && m.selectMakeupItemHand!.activeSelf);
        Assert.False(m.dressUpWindow.activeSelf || m.selectMakeUpHand.activeSelf || m.makeUpButton!.gameObject.activeSelf);
        Assert.False(game.Visible("OnClickDress.Switch"));
        Assert.NotEmpty(m.lipStickButtonsInLevel);
        // Submit stays hidden until a lipstick is on, so the lesson cannot be finished early.
        Assert.False(m.submitButton!.gameObject.activeSelf);
        game.Tap("OnClickLipstick.Switch");
        Assert.Equal(Records(m.lipStickButtonsInLevel)[0]!.item, References.instance!.lipsNew!.sprite);
        Assert.False(m.selectMakeupItemHand.activeSelf);

        game.Tap("TutorialLevelManager.Submit");
        game.Run(0.2);
        // Submitting does not leave the scene: the end is shown here, with the way back to the
        // menu.
        Assert.Equal(TutorialLevelManager.SceneName, game.SceneName);
        LessonSteps.AssertFinished(game, m.finished, "TutorialLevelManager.BackToMenu");
    }

    /// <summary>
    /// A stored pick outside the table is brought to its nearest end: 999 gives the last level,
    /// written as -1 here, and -3 gives the first.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(999, -1)] // past the table: its last level
    [InlineData(-3, 0)]
    public void The_lipsticks_come_from_the_wardrobes_level_at_the_stored_pick(int stored, int expected)
    {
        using var game = new GameFixture(TutorialLevelController.SceneName);
        var m = Open(game);
        // The pick is stored before the first creation, because it is read when the buttons are
        // made and not again afterwards.
        game.Store.SetInt("SelectedLevel", stored);
        m.CreateLipStickButtons();
        var table = InGameplayUIManager.instance!.level;
        var level = table[expected < 0 ? table.Length - 1 : expected];
        // If the first two entries were one object, the cases 0 and 1 would prove nothing.
        Assert.NotSame(table[0], table[1]);
        Assert.Equal(level.lipStick, Records(m.lipStickButtonsInLevel));
        // Made once: a second call neither adds buttons nor switches to another level's.
        game.Store.SetInt("SelectedLevel", expected == 0 ? 1 : 0);
        m.CreateLipStickButtons();
        Assert.Equal(level.lipStick, Records(m.lipStickButtonsInLevel));
        // The total is the sum of both lists, so a repeated call has left no extra button behind.
        Assert.Equal(m.dressButtonsInLevel.Count + m.lipStickButtonsInLevel.Count, m.totalButtons.Count);
    }

    /// <summary>
    /// Shoes stands for a state this lesson has no buttons for: both sets must be hidden.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.Dress, true, false)]
    [InlineData(PlayerState.Lipstick, false, true)]
    [InlineData(PlayerState.Shoes, false, false)]
    public void Only_the_current_states_buttons_are_shown(PlayerState state, bool dresses, bool lipsticks)
    {
        using var game = new GameFixture(TutorialLevelController.SceneName);
        var m = Open(game);
        // The lipsticks must exist first, since Assert.All passes on an empty list without
        // checking anything.
        m.CreateLipStickButtons();
        // The first time the dresses go and the lipsticks appear as they are made.
        Assert.All(m.dressButtonsInLevel, b => Assert.False(b.gameObject.activeSelf));
        Assert.All(m.lipStickButtonsInLevel, b => Assert.True(b.gameObject.activeSelf));
        m.playerState = state;
        // Setting the state alone is not relied on; this call applies it. The Dress case shows
        // that dresses hidden above come back.
        m.CreateStateButtons();
        Assert.All(m.dressButtonsInLevel, b => Assert.Equal(dresses, b.gameObject.activeSelf));
        Assert.All(m.lipStickButtonsInLevel, b => Assert.Equal(lipsticks, b.gameObject.activeSelf));
    }
}
