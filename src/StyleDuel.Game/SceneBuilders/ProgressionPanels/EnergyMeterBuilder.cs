using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Menu;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The energy meter on the hub: a pill under the currency bar with the count and the time to the next unit.</summary>
internal static class EnergyMeterBuilder
{
    public const int Width = 300, Height = 96;

    public static EnergySystem Build(SceneKit kit, GameObject hub, float x = 190, float y = 230)
    {
        var pill = SceneKit.Node("EnergyMeter", hub, x, y, Width, Height);
        var bg = pill.AddComponent<Engine.Image>();
        bg.sprite = kit.ButtonSprite(Width, Height, ButtonStyle.Neutral);
        bg.color = new Color(1, 1, 1, 0.92f);
        bg.raycastTarget = false;
        SceneKit.Picture("Icon", pill, kit.IconSprite(IconKind.Energy, 76), 50, 46, 76, 76);
        // The count and the time to the next unit, with a clear gap between them.
        var count = SceneKit.Label("Count", pill, "10/10", 133, 46, 86, 60, 38, true, SceneKit.Ink);
        var timer = SceneKit.Label("Timer", pill, "Full", 235, 46, 98, 56, 30, true, Color.FromHex("#9a3f8f"));
        var energy = pill.AddComponent<EnergySystem>();
        energy.textEnergy = count;
        energy.textTimer = timer;
        energy.maxEnergy = 10;
        energy.restoreDuration = 5;
        return energy;
    }
}
