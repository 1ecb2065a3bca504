using System.Runtime;
using System.Runtime.InteropServices;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Engine.Storage;

namespace StyleDuel.Desktop;

/// <summary>
/// Gives memory back after a scene change, once the scenes that went have let go of their art:
/// one compacting collection that also hands the collector's free regions back to the system (big
/// sprite arrays otherwise leave holes and spare regions the process keeps), and on Linux the C
/// heap's free pages returned to the system (textures and text come and go there). The save's
/// log is folded back into the save file here too, so the writes of the next scene only append.
/// </summary>
internal static partial class MemorySettle
{
    public static void AfterSceneChange()
    {
        if (NativeHeap.Problem is { } problem) Log.Once("native-heap", problem);
        (Stage.Current?.Prefs as SqliteKeyValueStore)?.Checkpoint();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GiveBackFreedTextures();
    }

    /// <summary>
    /// Gives the C heap's free pages back to the system; also on its own, without a collection, for
    /// textures let go of while a screen shows, so what is made next does not add to the peak.
    /// </summary>
    public static void GiveBackFreedTextures()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0); // 1 when memory was given back, 0 when there was none to give
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Once("malloc-trim", $"the C heap cannot be trimmed here ({e.Message})");
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
