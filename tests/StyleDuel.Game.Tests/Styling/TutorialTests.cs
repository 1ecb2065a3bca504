using StyleDuel.Game.Tests.Match;

namespace StyleDuel.Game.Tests.Styling;

/// <summary>The guided first match: what is locked at each step, and where the pointer leads.</summary>
public class TutorialTests
{
    private static bool Tappable(MatchScene m, string operation) => m.Game.Visible(operation);

    [Fact]
    public void The_first_match_is_guided_from_the_makeup_tab_to_a_lipstick_to_the_preview_and_the_submit()
    {
        using var m = new MatchScene();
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
        m.Game.Run(TutorialGame.LipstickSeconds - 0.2);
        Assert.False(Tappable(m, "GameController.ShowPreviewPanel"));
        m.Game.Run(0.3);
        Assert.Equal("tutorialStickPreview", t.TopCanvas.currentState);
        Assert.False(Tappable(m, "OnClickLipstick.Switch"));

        m.Game.Tap("GameController.ShowPreviewPanel");
        Assert.Equal("tutorialStickPreviewToSubmit", t.TopCanvas.currentState);
        m.Game.Run(0.5);
        Assert.False(Tappable(m, "GameController.hidePreviewPanel"));
        m.Game.Tap("GameController.showSubmitPanel");
        Assert.False(t.tutorialStick.activeSelf);
        // The submit step and the reveal each count the launch: 3, so the next match is not guided.
        Assert.Equal(3, m.Store.GetInt("GameLaunch"));
    }

    [Fact]
    public void Two_lipsticks_within_five_seconds_run_the_preview_step_five_seconds_after_each()
    {
        using var m = new MatchScene().CloseIntro();
        var t = TutorialGame.instance!;
        t.lipstickSubcategoryClick();
        m.Game.Run(2);
        t.lipstickSubcategoryClick();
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
        Assert.Null(TutorialGame.instance);
        Assert.True(Tappable(m, "GameController.GamePaused"));
        Assert.True(Tappable(m, "OnClickDress.Switch"));
    }
}
