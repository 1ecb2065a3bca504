/*
 * Writes the current trophy total into its label each time the panel is displayed, then opens the
 * panel.
 */
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Menu;

/// <summary>The trophy road panel.</summary>
public sealed class TrophyRoadMap : Panel<TrophyRoadMap>
{
    public Text? trophyCount;

    public override void display()
    {
        // With no label or data controller, the text stays as it was and the panel still opens.
        if (trophyCount is not null && DataController.instance is { } data)
            trophyCount.text = data.trophy.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowCanvas();
        PlayOpen();
    }
}
