/*
 * Walks the types of the game's assembly by reflection and lists static members named like an
 * instance that do not simply forward to Registered<>. Faults does the judging, with
 * InstanceMembers to collect the members and FromBase to look through the ancestors. The small
 * nested classes each go round the base in one way, apart from one that is correct, and the theory
 * runs Faults over them to show that the walk can tell them apart. Without that, an empty fault
 * list could also mean a walk that finds nothing.
 */
using System.Reflection;
using StyleDuel.Game.Classic;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.SceneBuilders;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Tests;

/// <summary>
/// Every class-wide instance of the game (<c>X.instance</c>, <c>X._instance</c>, in any case) comes
/// from <see cref="Registered{TSelf}"/>, which checks the registered one against the current stage.
/// A bare static, or a store of its own beside the base's, would hand a destroyed component or one
/// of another run to its callers; the walk reads the compiled game, so no such member comes back.
/// </summary>
public class RegisteredTests
{
    /// <summary>The classes that keep theirs without the base, each with the reason. Keep it short.</summary>
    private static readonly Dictionary<Type, string> Exceptions = new()
    {
        [typeof(ItemButton<>)] = "derives from the shared item-button half; its instance is the button whose ad is pending, set when the ad is asked for",
        [typeof(LevelsModel)] = "a classic level's asset, no component: the one opened last on the current stage",
        [typeof(ChaptersModel)] = "a classic chapter's asset, no component: the one opened last on the current stage",
    };

    [Fact]
    public void Every_class_wide_instance_of_the_game_comes_from_the_registered_base()
    {
        // Sorted, so that the failure message lists the faults in the same order on each run.
        var faults = typeof(GameBoot).Assembly.GetTypes().SelectMany(Faults).Order(StringComparer.Ordinal).ToArray();
        Assert.True(faults.Length == 0, "Class-wide instances outside Registered<>:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Each_exception_still_keeps_an_instance_of_its_own_and_cannot_take_the_base()
    {
        // Keeps the list honest: an entry needs a reason, must still have such a member and must
        // not have moved to the base, or it would excuse nothing.
        foreach (var (type, reason) in Exceptions)
        {
            Assert.False(string.IsNullOrWhiteSpace(reason));
            Assert.NotEmpty(InstanceMembers(type));
            Assert.False(FromBase(type), $"{type.Name} derives from Registered<> now: take it off the list");
        }
    }

    /// <summary>
    /// Trips two checks: the field is not private, and the class does not derive from the base.
    /// </summary>
    private sealed class BareField : Engine.Behaviour
    {
        public static BareField? instance;
        protected override void Awake() => instance = this;
    }

    /// <summary>
    /// Has no field in the source, but the compiler makes a private backing field, which NameOf
    /// turns back into "Instance".
    /// </summary>
    private sealed class AutoProperty : Registered<AutoProperty>
    {
        private static AutoProperty? Instance { get; set; }
    }

    /// <summary>
    /// Derives from the base and yet answers from its own private field, so the base's stage check
    /// is passed by.
    /// </summary>
    private sealed class OwnStore : Registered<OwnStore>
    {
        private static OwnStore? _instance;
        public static OwnStore? Instance => _instance;
        protected override void Awake() => _instance = this;
    }

    /// <summary>
    /// Has no field at all; the setter is the only thing to find, even though it does nothing.
    /// </summary>
    private sealed class Settable : Registered<Settable>
    {
        public static Settable? Instance { get => instance; set { } }
    }

    /// <summary>
    /// Its private field and getter-only property pass the member checks, so only the last check,
    /// on the ancestors, catches it.
    /// </summary>
    private sealed class HandRolled : Engine.Behaviour
    {
        private static HandRolled? _instance;
        public static HandRolled? instance => _instance;
        protected override void Awake() => _instance = this;
    }

    /// <summary>
    /// The permitted form: another name with a getter only, which reads the base's member.
    /// </summary>
    private sealed class Forwarder : Registered<Forwarder>
    {
        public static Forwarder? Instance => instance;
    }

    [Theory]
    [InlineData(typeof(BareField), "a bare static field")]
    [InlineData(typeof(AutoProperty), "an auto-property")]
    [InlineData(typeof(OwnStore), "a store of its own")]
    [InlineData(typeof(Settable), "a setter")]
    [InlineData(typeof(HandRolled), "not from Registered<>")]
    [InlineData(typeof(Forwarder), null)]
    public void The_walk_tells_each_way_round_the_base_from_a_name_that_forwards_to_it(Type type, string? fault)
    {
        // A sample may yield more than one fault, so the expected words need to appear in just one
        // of them; the null row allows none.
        var found = Faults(type).ToArray();
        if (fault is null) Assert.Empty(found);
        else Assert.Contains(found, f => f.Contains(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// DeclaredOnly leaves out inherited members, so a class is judged by what it adds itself and
    /// not by what the base offers.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Drops leading underscores and ignores case: "_instance" and "Instance" match,
    /// "instanceCount" does not.
    /// </summary>
    private static bool IsInstanceName(string name) => string.Equals(name.TrimStart('_'), "instance", StringComparison.OrdinalIgnoreCase);

    /// <summary>A field's own name, or the name of the auto-property it backs.</summary>
    private static string NameOf(FieldInfo f) =>
        f.Name.StartsWith('<') && f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal) ? f.Name[1..f.Name.IndexOf('>', StringComparison.Ordinal)] : f.Name;

    /// <summary>
    /// Fields come before properties, and an auto-property turns up twice, once through its backing
    /// field and once as itself.
    /// </summary>
    private static IEnumerable<MemberInfo> InstanceMembers(Type t) =>
        t.GetFields(Declared).Where(f => IsInstanceName(NameOf(f))).Cast<MemberInfo>()
            .Concat(t.GetProperties(Declared).Where(p => IsInstanceName(p.Name)));

    /// <summary>
    /// Starts at the parent and climbs to the root, so an indirect descendant counts too. The
    /// generic definition is compared because the actual base is closed, as in
    /// Registered&lt;Forwarder&gt;.
    /// </summary>
    private static bool FromBase(Type t)
    {
        for (var b = t.BaseType; b is not null; b = b.BaseType)
            if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(Registered<>)) return true;
        return false;
    }

    private static IEnumerable<string> Faults(Type t)
    {
        // The base has to keep the registered instance itself, so it is left out of its own rule.
        if (t == typeof(Registered<>)) yield break;
        var members = InstanceMembers(t).ToArray();
        if (members.Length == 0) yield break;
        foreach (var f in members.OfType<FieldInfo>())
        {
            // Backing fields are private, so they have to be recognised before the test for
            // privacy. A private field in a class without the base yields nothing here and is left
            // to the last check.
            if (NameOf(f) != f.Name) yield return $"{t.Name}.{NameOf(f)}: an auto-property, with no stage check";
            else if (!f.IsPrivate) yield return $"{t.Name}.{f.Name}: a bare static field, with no stage check";
            else if (FromBase(t)) yield return $"{t.Name}.{f.Name}: a store of its own beside the base's";
        }
        foreach (var p in members.OfType<PropertyInfo>())
            if (p.SetMethod is not null) yield return $"{t.Name}.{p.Name}: a setter that goes round the registration";
        // An exception lifts this check only; a public field or a setter in a listed class is
        // still reported.
        if (!FromBase(t) && !Exceptions.ContainsKey(t)) yield return $"{t.Name}: keeps {(members[0] is FieldInfo f0 ? NameOf(f0) : members[0].Name)}, not from Registered<>";
    }
}
