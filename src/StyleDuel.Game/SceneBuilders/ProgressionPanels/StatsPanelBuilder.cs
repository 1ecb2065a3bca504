/*
 * Builds the statistics panel and hands back its controller with the widgets wired in. Build lays
 * out three counter rows through its local Row function, then a bar scaled to the last entry of
 * StatsController.Milestones. One loop adds a marker, a match count and a hidden pop-up per
 * milestone. The controller's three arrays share that milestone index, so their order must stay
 * the same.
 */
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Menu;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The statistics panel: three counters and the milestone track with its markers and pop-ups.</summary>
internal static class StatsPanelBuilder
{
    public static StatsController Build(SceneKit kit)
    {
        var (frame, stats) = PanelFrame.WithPanel<StatsController>(kit, "StatsPanel", "Statistics", IconKind.Chart, 920, 1180, hideClicks: true);
        var card = frame.Card;
        float top = frame.BodyTop;

        // Child positions are relative to the row's tile; only the value label is returned, for
        // the controller to hold.
        Text Row(string name, string caption, IconKind icon, float y)
        {
            var row = PanelFrame.Tile(kit, name, card, 460, y, 760, 120);
            SceneKit.Picture("Icon", row, kit.IconSprite(icon, 80), 70, 58, 80, 80);
            PanelFrame.Caption("Caption", row, caption, 320, 58, 360, 70, 42);
            return SceneKit.Label("Value", row, "0", 630, 58, 200, 80, 54, true);
        }
        stats._levels = Row("Played", "Matches played", IconKind.Chart, top + 90);
        stats.__wins = Row("Won", "Matches won", IconKind.Trophy, top + 230);
        stats._failed = Row("Lost", "Matches lost", IconKind.Close, top + 370);

        SceneKit.Label("MilestonesCaption", card, "Milestone rewards", 460, top + 500, 640, 60, 42, true);
        const float left = 130, width = 660;
        stats.rewardsSlider = PanelFrame.Bar(kit, "RewardsSlider", card, left + width / 2, top + 640, (int)width, 40, StatsController.Milestones[^1]);
        stats.unlockSprite = kit.IconSprite(IconKind.Star, 60);
        stats.unlockBGSprite = kit.RoundButtonSprite(120, ButtonStyle.Gold);
        int count = StatsController.Milestones.Length;
        stats.lockImages = new Engine.Image[count];
        stats.lockBGImages = new Engine.Image[count];
        stats.rewardsAlerts = new GameObject[count];
        for (int m = 0; m < count; m++)
        {
            // The click lambda needs its own copy: a for loop shares one m, which would equal
            // count by the time of a click.
            int milestone = m, matches = StatsController.Milestones[m];
            // Float arithmetic keeps the fraction. Half the last milestone gives 130 + 330 = 460,
            // the bar's centre; the last gives 790, its right end. A larger earlier entry would
            // overshoot the bar.
            float x = left + width * matches / StatsController.Milestones[^1];
            var button = kit.IconButton("Milestone" + m, card, IconKind.Lock, x, top + 640, 120, ButtonStyle.Neutral,
                SceneKit.Op<StatsController>(nameof(StatsController.showRewards)), () => stats.showRewards(milestone));
            stats.lockBGImages[m] = (Engine.Image)button.targetGraphic!;
            // Relies on the button's icon being its first child.
            stats.lockImages[m] = button.gameObject.Children[0].GetComponent<Engine.Image>()!;
            SceneKit.Label("Matches", card, matches.ToString(System.Globalization.CultureInfo.InvariantCulture), x, top + 730, 120, 50, 36, true);

            var alert = PanelFrame.Tile(kit, "RewardAlert" + m, card, 460, top + 870, 680, 120);
            SceneKit.Picture("Icon", alert, kit.IconSprite(IconKind.Star, 70), 70, 58, 70, 70);
            PanelFrame.Caption("Text", alert, $"A reward waits at {matches} matches", 370, 58, 540, 70, 38);
            // All pop-ups occupy the same spot, so each starts hidden.
            alert.SetActive(false);
            stats.rewardsAlerts[m] = alert;
        }
        return stats;
    }
}
