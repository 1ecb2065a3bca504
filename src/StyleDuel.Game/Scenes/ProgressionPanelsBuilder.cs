using StyleDuel.Engine;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The menu panels of the player's progress, built for the hub to open.</summary>
public sealed class ProgressionPanels
{
    /// <summary>The profile: name, counters, avatars, and the settings page inside it.</summary>
    public required UserProfileController Profile { get; init; }
    /// <summary>The daily missions panel.</summary>
    public required DailyTask Daily { get; init; }
    /// <summary>The energy meter on the hub, under the currency bar.</summary>
    public required EnergySystem Energy { get; init; }
}

/// <summary>Builds the progression panels of the menu scene.</summary>
public static class ProgressionPanelsBuilder
{
    public static ProgressionPanels Build(SceneKit kit, LoadScreenManager loading, GameObject hub)
    {
        var profile = ProfilePanelBuilder.Build(kit, loading);
        var daily = DailyTaskPanelBuilder.Build(kit);
        var energy = EnergyMeterBuilder.Build(kit, hub);
        return new ProgressionPanels { Profile = profile, Daily = daily, Energy = energy };
    }
}
