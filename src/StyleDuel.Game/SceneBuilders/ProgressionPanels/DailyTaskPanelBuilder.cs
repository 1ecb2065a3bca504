using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Menu;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The daily missions panel: the countdown, three missions with their bars, the day's progress and the play button.</summary>
internal static class DailyTaskPanelBuilder
{
    public static DailyTask Build(SceneKit kit)
    {
        var (frame, daily) = PanelFrame.WithPanel<DailyTask>(kit, "DailyTaskPanel", "Daily Tasks", IconKind.Calendar, 920, 1300, openState: "DailyTask");
        var card = frame.Card;

        float top = frame.BodyTop;
        var countdown = PanelFrame.Tile(kit, "Countdown", card, 460, top + 80, 640, 110);
        SceneKit.Picture("Icon", countdown, kit.IconSprite(IconKind.Calendar, 70), 70, 52, 70, 70);
        PanelFrame.Caption("Caption", countdown, "New tasks in", 255, 52, 250, 70, 38);
        daily.timer = SceneKit.Label("Timer", countdown, "24:00:00", 505, 52, 230, 80, 50, true);

        (Slider Bar, Text Progress) Mission(string name, string title, IconKind icon, float y, int goal, string? hint = null)
        {
            // A row with a hint is taller: the hint takes a line of its own under the bar.
            int h = hint is null ? 160 : 200;
            float mid = hint is null ? 76 : 100, titleY = hint is null ? 46 : 40, barY = hint is null ? 110 : 94;
            var row = PanelFrame.Tile(kit, name, card, 460, y, 800, h);
            SceneKit.Picture("Icon", row, kit.IconSprite(icon, 96), 80, mid, 96, 96);
            PanelFrame.Caption("Title", row, title, 385, titleY, 470, 60, 38);
            var bar = PanelFrame.Bar(kit, "Bar", row, 385, barY, 470, 36, goal);
            var progress = SceneKit.Label("Progress", row, "0/" + goal, 700, mid, 150, 80, 48, true);
            if (hint is not null) PanelFrame.Caption("Hint", row, hint, 445, 148, 590, 40, 28);
            return (bar, progress);
        }

        (daily.completeGameSlider, daily.complete5gamesText) = Mission("CompleteGames", "Complete 5 matches", IconKind.Star, top + 270, 5);
        // The shop sells no diamonds, so the mission that spends them says where they are earned.
        (daily.BuyItemsWithGemsSlider, daily.buywithGemsText) = Mission("BuyWithGems", "Buy an item with diamonds", IconKind.Diamond, top + 470, 1,
            TrophyRoadPanelBuilder.DiamondSourceShort);
        (daily.gameWinsSlider, daily.win1gameText) = Mission("WinGames", "Win 3 matches", IconKind.Trophy, top + 670, 3);

        SceneKit.Label("MissionsCaption", card, "Missions completed", 460, top + 810, 640, 60, 38, true);
        daily.missionSlider = PanelFrame.Bar(kit, "MissionSlider", card, 460, top + 870, 640, 44, 3);

        // The button claims the day's reward, the daily duel, once all three are done; until then it says how far the day is.
        daily.playButton = kit.TextButton("PlayButton", card, DailyTask.NotDoneText(0), 460, top + 1000, 600, 140, ButtonStyle.Green, SceneKit.Op<DailyTask>(nameof(DailyTask.playGame)), daily.playGame, IconKind.Play);
        daily.playButton.interactable = false;
        daily.playLabel = daily.playButton.gameObject.Children.Select(c => c.GetComponent<Text>()).OfType<Text>().First();
        daily.playIcon = daily.playButton.gameObject.Children.Select(c => c.GetComponent<Image>()).OfType<Image>().First();
        daily.claimIcon = daily.playIcon.sprite;
        daily.lockedIcon = kit.IconSprite(IconKind.Lock, (int)(140 * 0.52f));
        // While the button is locked a clear layer over it takes the tap and says what is left to do.
        var locked = SceneKit.Picture("LockedPlay", daily.playButton.gameObject, null, 300, 70, 600, 140, raycast: true);
        locked.color = Color.clear;
        daily.lockedPlayButton = locked.gameObject.AddComponent<Button>().Bind(SceneKit.Op<DailyTask>(nameof(DailyTask.showWhatIsLeft)), daily.showWhatIsLeft);

        // The notice sits over the day's progress, just above the button, and goes by itself.
        var notice = SceneKit.Picture("LeftToDo", card, kit.PanelSprite(800, 150, PanelStyle.Dark), 460, top + 845, 800, 150);
        daily.leftToDoText = SceneKit.Label("Text", notice.gameObject, "", 400, 75, 740, 124, 34, true, SceneKit.Cream);
        daily.leftToDoText.wrap = true;
        daily.leftToDoNotice = notice.gameObject;
        notice.gameObject.SetActive(false);
        return daily;
    }
}
