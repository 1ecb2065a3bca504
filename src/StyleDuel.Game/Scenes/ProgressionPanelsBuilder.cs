using StyleDuel.Engine;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The menu panels of the player's progress, built for the hub to open.</summary>
public sealed class ProgressionPanels
{
    public required UserProfileController Profile { get; init; }
    // The daily missions, energy meter, statistics, model choice and trophy road join here as they are built.
}

/// <summary>Builds the progression panels of the menu scene.</summary>
public static class ProgressionPanelsBuilder
{
    public static ProgressionPanels Build(SceneKit kit, LoadScreenManager loading, GameObject hub)
    {
        var profile = ProfilePanelBuilder.Build(kit, loading);
        return new ProgressionPanels { Profile = profile };
    }
}
