/*
 * Builds the hidden daily tasks panel and fills the fields of its DailyTask controller, which is
 * returned. The shared PanelFrame supplies layer, card and animator; everything below is placed
 * from the frame's body top. Bars and texts start at zero and the play button starts locked, so
 * the controller has to bring in the day's real state.
 */
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The daily missions panel: the countdown, three missions with their bars, the day's progress and the play button.</summary>
internal static class DailyTaskPanelBuilder
{
    public static DailyTask Build(SceneKit kit)
    {
        // This panel passes its own open state name to the animator, where the frame would
        // otherwise use "Open".
        var frame = PanelFrame.Build(kit, "DailyTaskPanel", "Daily Tasks", IconKind.Calendar, 920, 1240, openState: "DailyTask");
        var card = frame.Card;
        var daily = frame.Layer.AddComponent<DailyTask>();
        daily.containerGO = frame.Canvas;
        daily.animator = frame.Animator;
        frame.CloseButton(kit, "DailyTask.hide", () =>
        {
            PanelFrame.Backward();
            daily.hide();
        });

        float top = frame.BodyTop;
        var countdown = PanelFrame.Tile(kit, "Countdown", card, 460, top + 80, 640, 110);
        SceneKit.Picture("Icon", countdown, kit.IconSprite(IconKind.Calendar, 70), 70, 52, 70, 70);
        PanelFrame.Caption("Caption", countdown, "New tasks in", 255, 52, 250, 70, 38);
        daily.timer = SceneKit.Label("Timer", countdown, "24:00:00", 505, 52, 230, 80, 50, true);

        (Slider Bar, Text Progress) Mission(string name, string title, IconKind icon, float y, int goal)
        {
            var row = PanelFrame.Tile(kit, name, card, 460, y, 800, 160);
            SceneKit.Picture("Icon", row, kit.IconSprite(icon, 96), 80, 76, 96, 96);
            PanelFrame.Caption("Title", row, title, 385, 46, 470, 60, 38);
            // The goal sets both the bar's maximum and the text, so a goal of 5 gives a bar from 0
            // to 5 and "0/5". The title is separate text and must be kept in step by hand.
            var bar = PanelFrame.Bar(kit, "Bar", row, 385, 110, 470, 36, goal);
            var progress = SceneKit.Label("Progress", row, "0/" + goal, 700, 76, 150, 80, 48, true);
            return (bar, progress);
        }

        (daily.completeGameSlider, daily.complete5gamesText) = Mission("CompleteGames", "Complete 5 matches", IconKind.Star, top + 270, 5);
        (daily.BuyItemsWithGemsSlider, daily.buywithGemsText) = Mission("BuyWithGems", "Buy an item with diamonds", IconKind.Diamond, top + 450, 1);
        (daily.gameWinsSlider, daily.win1gameText) = Mission("WinGames", "Win 3 matches", IconKind.Trophy, top + 630, 3);

        SceneKit.Label("MissionsCaption", card, "Missions completed", 460, top + 770, 640, 60, 38, true);
        // The maximum is the number of missions above, so a fourth mission needs a 4 here.
        daily.missionSlider = PanelFrame.Bar(kit, "MissionSlider", card, 460, top + 830, 640, 44, 3);

        daily.playButton = kit.TextButton("PlayButton", card, "Play", 460, top + 960, 520, 140, ButtonStyle.Green, SceneKit.Op<DailyTask>(nameof(DailyTask.playGame)), daily.playGame, IconKind.Play);
        daily.playButton.interactable = false;
        // While the button is locked a clear layer over it takes the tap and says what is left to do.
        var locked = SceneKit.Picture("LockedPlay", daily.playButton.gameObject, null, 260, 70, 520, 140, raycast: true);
        // The layer is a child of the button and covers its full 520 by 140. It is invisible but
        // still a raycast target, so it takes the tap first and has to be hidden once the button
        // is unlocked.
        locked.color = Color.clear;
        daily.lockedPlayButton = locked.gameObject.AddComponent<Button>().Bind(SceneKit.Op<DailyTask>(nameof(DailyTask.showWhatIsLeft)), daily.showWhatIsLeft);

        // The notice sits over the day's progress, just above the button, and goes by itself.
        var notice = SceneKit.Picture("LeftToDo", card, kit.PanelSprite(800, 150, PanelStyle.Dark), 460, top + 805, 800, 150);
        daily.leftToDoText = SceneKit.Label("Text", notice.gameObject, "", 400, 75, 740, 124, 34, true, SceneKit.Cream);
        daily.leftToDoText.wrap = true;
        daily.leftToDoNotice = notice.gameObject;
        // Added last, the notice is drawn over the bar. It spans top + 730 to top + 880, 10 above
        // the button's edge at top + 890.
        notice.gameObject.SetActive(false);
        return daily;
    }
}
