using StyleDuel.Engine;

namespace StyleDuel.Game;

/// <summary>
/// The class-wide registration the game's components keep: the registered one while it lives on
/// the current stage, otherwise the first of its kind found in the loaded scenes.
/// </summary>
internal static class Singleton
{
    public static T? Fresh<T>(ref T? field) where T : Component
    {
        if (Component.IsNullOrDestroyed(field) || field!.stage != Stage.Current)
            field = Stage.Current?.FindObjectOfType<T>(includeInactive: true);
        return field;
    }
}
