using System.Reflection;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Game;

/// <summary>
/// Calls an operation of a component of the loaded scenes by its class and operation name, for the
/// few places where a progression panel hands over to the hub's own panels (the versus screen, the
/// match setup). When the scene holds no such component the call is skipped and said in the log.
/// </summary>
public static class SceneCalls
{
    public static bool TryCall(Stage stage, string className, string operation)
    {
        var target = stage.FindObjectsOfType<Behaviour>(includeInactive: true).FirstOrDefault(b => b.GetType().Name == className);
        var method = target?.GetType().GetMethod(operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method is null)
        {
            Log.Info($"no {className}.{operation} in the loaded scenes; skipped");
            return false;
        }
        try { method.Invoke(target, null); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }
}
