/*
 * Reads the compiled game assembly with Mono.Cecil and turns each use of one game type by another
 * into an edge from user to used. ReadEdges collects the edges, Outermost lifts a nested type to
 * the one that carries the namespace, and RoomOf turns that namespace into a room. The tests then
 * check that types have a room, that no edge points to a later place in Order, and that the walk
 * really finds the kinds of use it claims to.
 */
using Mono.Cecil;
using StyleDuel.Game.SceneBuilders;

namespace StyleDuel.Game.Tests;

/// <summary>
/// The game's rooms depend one way. Each folder of the game project is a namespace, and a room may
/// use only the rooms below it in <see cref="Order"/> (the order docs/architecture.md draws). The
/// walk reads the compiled assembly, so whatever the code names, in a signature, a body, an
/// attribute or a lambda, counts.
/// </summary>
public class ArchitectureTests
{
    /// <summary>Bottom first. The project's root namespace is the boot, above everything.</summary>
    private static readonly string[] Order =
        ["Foundation", "Ads", "Catalogue", "Kit", "Styling", "Opponent", "Match", "Menu", "Classic", "HouseAds", "SceneBuilders", "Boot"];

    /// <summary>
    /// Read at first use and then shared by the tests, since walking the whole assembly for each
    /// would repeat the same work.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<(TypeDefinition From, TypeReference To)>> Edges = new(ReadEdges);

    [Fact]
    public void Every_namespace_of_the_game_is_a_room_in_the_order()
    {
        using var module = ModuleDefinition.ReadModule(typeof(GameBoot).Assembly.Location);
        // Types with an empty namespace, such as the module type that an assembly contains, are
        // passed over.
        var strays = module.Types.Where(t => t.Namespace.Length > 0 && RoomOf(t.Namespace) is null)
            .Select(t => t.FullName).ToArray();
        Assert.True(strays.Length == 0, "Types outside every room (give their folder a place in the order): " + string.Join(", ", strays));
    }

    [Fact]
    public void No_room_uses_a_room_above_it()
    {
        // Ads (1) using Match (6) is reported; Match using Ads, or a room using itself, is not. A
        // used type without a room is dropped, but a user without one gets index -1, so its uses
        // of any room are reported.
        var upward = Edges.Value
            .Select(e => (e.From, e.To, From_: RoomOf(Outermost(e.From).Namespace)!, To_: RoomOf(Outermost(e.To).Namespace)))
            .Where(e => e.To_ is not null && Array.IndexOf(Order, e.To_) > Array.IndexOf(Order, e.From_))
            .Select(e => $"{e.From_}.{Outermost(e.From).Name} uses {e.To_}.{Outermost(e.To).Name}")
            .Distinct().Order(StringComparer.Ordinal).ToArray();
        Assert.True(upward.Length == 0, "Upward references:\n" + string.Join("\n", upward));
    }

    /// <summary>
    /// Guards the test above, which would also pass if the walk missed edges.
    /// </summary>
    [Theory]
    [InlineData("SceneRegistry", "MainMenuSceneBuilder")] // a signature-free use, in a body
    [InlineData("MatchResult", "LevelWin_FailScript")] // a room using one below it
    [InlineData("SceneRegistry", "AdLayer")] // a use inside a lambda
    public void The_walk_sees_uses_in_bodies_signatures_and_lambdas(string from, string to) =>
        Assert.Contains(Edges.Value, e => Outermost(e.From).Name == from && Outermost(e.To).Name == to);

    /// <summary>
    /// The root namespace is Boot, and StyleDuel.Game.Match.Anything is Match. A namespace outside
    /// the game, an unknown folder or a folder called Boot gives null.
    /// </summary>
    private static string? RoomOf(string ns)
    {
        if (ns == "StyleDuel.Game") return "Boot";
        const string Prefix = "StyleDuel.Game.";
        if (!ns.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var room = ns[Prefix.Length..].Split('.')[0];
        return Order.Contains(room) && room != "Boot" ? room : null;
    }

    /// <summary>
    /// A nested type has no namespace of its own in the metadata, so the room must be taken from
    /// the outermost type.
    /// </summary>
    private static TypeReference Outermost(TypeReference t)
    {
        while (t.DeclaringType is { } outer) t = outer;
        return t;
    }

    private static List<(TypeDefinition, TypeReference)> ReadEdges()
    {
        // The module is left open because the edges hand out its type objects, which are still
        // read after this method returns.
        var module = ModuleDefinition.ReadModule(typeof(SceneRegistry).Assembly.Location);
        var edges = new List<(TypeDefinition, TypeReference)>();
        // GetTypes includes nested types, where the bodies of many lambdas live; module.Types
        // would give the top level alone.
        foreach (var type in module.GetTypes())
        {
            void Use(TypeReference? t)
            {
                switch (t)
                {
                    case null: return;
                    case GenericInstanceType g:
                        // A list of Foo counts as a use of the list type and of Foo, to any depth
                        // of nesting.
                        Use(g.ElementType);
                        foreach (var a in g.GenericArguments) Use(a);
                        return;
                    // A type parameter names no type itself; its constraints are walked with the
                    // type that declares it.
                    case GenericParameter: return;
                }
                // An array, a pointer, a by-ref or a modified type names the type it is made of.
                if (t.GetElementType() is { } element && element != t)
                {
                    // For a plain type GetElementType returns the type itself, and the comparison
                    // above ends the recursion there.
                    Use(element);
                    return;
                }
                // Types of other assemblies have another scope and are left out. Repeated uses are
                // kept as repeated edges.
                if (t.Scope == module) edges.Add((type, t));
            }
            // Using a member counts as using its declaring type and the types in its signature,
            // even when the calling body never names them.
            void UseMember(MemberReference m)
            {
                Use(m.DeclaringType);
                switch (m)
                {
                    case MethodReference mr:
                        Use(mr.ReturnType);
                        foreach (var p in mr.Parameters) Use(p.ParameterType);
                        if (mr is GenericInstanceMethod gm) foreach (var a in gm.GenericArguments) Use(a);
                        break;
                    case FieldReference fr: Use(fr.FieldType); break;
                }
            }
            void UseAttributes(ICustomAttributeProvider p)
            {
                foreach (var a in p.CustomAttributes) Use(a.AttributeType);
            }

            Use(type.BaseType);
            UseAttributes(type);
            foreach (var i in type.Interfaces) Use(i.InterfaceType);
            foreach (var g in type.GenericParameters) foreach (var c in g.Constraints) Use(c.ConstraintType);
            foreach (var f in type.Fields) { Use(f.FieldType); UseAttributes(f); }
            foreach (var p in type.Properties) { Use(p.PropertyType); UseAttributes(p); }
            foreach (var e in type.Events) Use(e.EventType);
            foreach (var m in type.Methods)
            {
                UseAttributes(m);
                Use(m.ReturnType);
                foreach (var p in m.Parameters) Use(p.ParameterType);
                // Abstract and interface methods have a signature but no instructions to walk.
                if (!m.HasBody) continue;
                foreach (var v in m.Body.Variables) Use(v.VariableType);
                foreach (var ins in m.Body.Instructions)
                {
                    switch (ins.Operand)
                    {
                        // TypeReference is itself a MemberReference, so it has to be matched
                        // first.
                        case TypeReference t: Use(t); break;
                        case MemberReference r: UseMember(r); break;
                    }
                }
            }
        }
        return edges;
    }
}
