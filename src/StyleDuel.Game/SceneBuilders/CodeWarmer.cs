using System.Reflection;
using System.Runtime.CompilerServices;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// Compiles the game's code ahead of its first use, so the first build of a big scene (the match
/// after the versus screen) does not wait on the compiler. Runs nothing of the game: methods are
/// only compiled.
/// </summary>
internal static class CodeWarmer
{
    /// <summary>Compiles every method of the game's, the runtime's and the art's own types outside the classic mode.</summary>
    public static void PrepareMatchCode()
    {
        foreach (var assembly in new[] { typeof(CodeWarmer).Assembly, typeof(Engine.Stage).Assembly, typeof(Art.ArtCache).Assembly })
            foreach (var type in assembly.GetTypes())
                if (type.Namespace is not { } ns || !ns.EndsWith(".Classic", StringComparison.Ordinal)) Prepare(type);
    }

    private static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface) return;
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(all))
            if (!method.IsAbstract && !method.ContainsGenericParameters) Compile(method.MethodHandle);
        foreach (var ctor in type.GetConstructors(all))
            if (!ctor.IsStatic) Compile(ctor.MethodHandle);
    }

    private static void Compile(RuntimeMethodHandle method)
    {
        // Some methods cannot be compiled on their own (runtime-provided bodies): they compile on first call as usual.
        try { RuntimeHelpers.PrepareMethod(method); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException) { }
    }
}
