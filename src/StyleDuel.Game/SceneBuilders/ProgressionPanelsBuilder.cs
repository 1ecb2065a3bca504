using StyleDuel.Engine;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Menu;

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
    /// <summary>The statistics panel with its milestone markers.</summary>
    public required StatsController Stats { get; init; }
    /// <summary>The model choice panel; its close returns to the match setup.</summary>
    public required ModelSelectionController ModelSelection { get; init; }
    /// <summary>The trophy road panel.</summary>
    public required TrophyRoadMap TrophyRoad { get; init; }
    /// <summary>The trophy road's reward nodes, in road order.</summary>
    public required Menu.TrophyNodes.trophyRoadMap[] TrophyNodes { get; init; }
}

/// <summary>Builds the progression panels of the menu scene.</summary>
public static class ProgressionPanelsBuilder
{
    public static ProgressionPanels Build(SceneKit kit, LoadScreenManager loading, GameObject hub)
    {
        var profile = ProfilePanelBuilder.Build(kit, loading);
        var daily = DailyTaskPanelBuilder.Build(kit);
        var energy = EnergyMeterBuilder.Build(kit, hub);
        var stats = StatsPanelBuilder.Build(kit);
        var model = ModelSelectionPanelBuilder.Build(kit);
        var (road, nodes) = TrophyRoadPanelBuilder.Build(kit);
        return new ProgressionPanels
        {
            Profile = profile, Daily = daily, Energy = energy, Stats = stats, ModelSelection = model, TrophyRoad = road, TrophyNodes = nodes,
        };
    }
}
