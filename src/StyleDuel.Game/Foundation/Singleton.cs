using System.Diagnostics.CodeAnalysis;
using StyleDuel.Engine;

namespace StyleDuel.Game.Foundation;

/// <summary>
/// The stage check behind <see cref="Registered{TSelf}"/>, also for the item buttons' pending
/// request, whose class must derive from the shared item-button half.
/// </summary>
internal static class Singleton
{
    /// <summary>The registered one while it lives on the current stage, otherwise none.</summary>
    public static T? Live<T>(T? field) where T : Component =>
        Component.IsNullOrDestroyed(field) || field!.stage != Stage.Current ? null : field;
}

/// <summary>
/// The one asset of its kind opened on a stage (a classic level's lists, its chapter's). An asset is
/// no component, so it cannot register like one: it is kept with the stage it was opened on and is
/// none on any other.
/// </summary>
internal struct Opened<T> where T : class
{
    private T? _asset;
    private Stage? _on;

    public readonly T? Current => _on is not null && _on == Stage.Current ? _asset : null;

    public void Open(T asset) => (_asset, _on) = (asset, Stage.Current);

    public void Close() => (_asset, _on) = (null, null);
}

/// <summary>
/// Marks a <see cref="Registered{TSelf}"/> class that is reached only while one of its kind is
/// registered: its accessor never searches the loaded scenes (the ad layer before the consent step
/// made it, the face last shown).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NotSearchedAttribute : Attribute;

/// <summary>
/// A component the game reaches through its class (<c>ShopController.instance</c>): it registers
/// itself when it wakes and lets go when it is destroyed; the accessor gives the registered one while
/// it lives on the current stage, otherwise searches the loaded scenes (unless the class is
/// <see cref="NotSearchedAttribute"/>). A class that wakes with more to do calls <c>base.Awake()</c>
/// first; one with another rule overrides <c>Awake</c> and calls <see cref="Register"/> where it
/// registers (on being enabled, again when it starts) or <see cref="RegisterFirst"/> when the first
/// of its kind on the stage stays the one. A class that lets go of more calls <c>base.OnDestroy()</c>.
/// </summary>
public abstract class Registered<TSelf> : Behaviour where TSelf : Registered<TSelf>
{
    private static TSelf? _instance;
    private static readonly bool Searched = !typeof(TSelf).IsDefined(typeof(NotSearchedAttribute), inherit: false);

    [SuppressMessage("Design", "CA1000:Do not declare static members on generic types",
        Justification = "Reached through the class that closes it (ShopController.instance); no caller names the type argument.")]
    public static TSelf? instance
    {
        get
        {
            if (Singleton.Live(_instance) is { } registered) return registered;
            return Searched ? _instance = Stage.Current?.FindObjectOfType<TSelf>(includeInactive: true) : null;
        }
    }

    protected override void Awake() => Register();

    /// <summary>Makes this the registered one of its kind, in place of any before it.</summary>
    protected void Register() => _instance = (TSelf)this;

    /// <summary>
    /// Registers this one unless another of its kind already lives on this stage; true when this is
    /// the registered one (a class that lives for the whole run destroys a second one made later).
    /// </summary>
    protected bool RegisterFirst()
    {
        if (!IsNullOrDestroyed(_instance) && _instance != this && _instance!.stage == stage) return false;
        Register();
        return true;
    }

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
            if (_found is Component c && Singleton.Live(c) is not null) return _found;
            return _found = Stage.Current?.FindObjectOfType<T>(includeInactive: true);
        }
    }
}
