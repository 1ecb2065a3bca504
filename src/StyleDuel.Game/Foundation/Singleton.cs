using System.Diagnostics.CodeAnalysis;
using StyleDuel.Engine;

namespace StyleDuel.Game.Foundation;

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

/// <summary>
/// A component the game reaches through its class (<c>ShopController.instance</c>): it registers
/// itself when it wakes and lets go when it is destroyed; the accessor falls back to the loaded scenes.
/// A class that wakes with more to do calls <c>base.Awake()</c> first.
/// </summary>
public abstract class Registered<TSelf> : Behaviour where TSelf : Registered<TSelf>
{
    private static TSelf? _instance;

    [SuppressMessage("Design", "CA1000:Do not declare static members on generic types",
        Justification = "Reached through the class that closes it (ShopController.instance); no caller names the type argument.")]
    public static TSelf? instance => Singleton.Fresh(ref _instance);

    protected override void Awake() => _instance = (TSelf)this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}

/// <summary>
/// A part one component plays for the rooms below its own (the match controller is the wardrobe's
/// shop), found by the part's interface: the one found stays while it lives on the current stage,
/// otherwise the first that plays it in the loaded scenes.
/// </summary>
[SuppressMessage("Design", "CA1000:Do not declare static members on generic types",
    Justification = "A part is named by its interface (Role<IMatchShop>.Current); there is nothing else to call it by.")]
public static class Role<T> where T : class
{
    [ThreadStatic] private static T? _found;

    public static T? Current
    {
        get
        {
            if (_found is Component c && !Component.IsNullOrDestroyed(c) && c.stage == Stage.Current) return _found;
            return _found = Stage.Current?.FindObjectOfType<T>(includeInactive: true);
        }
    }
}
