using System.Runtime.InteropServices;

namespace StyleDuel.Desktop;

/// <summary>
/// How the C heap (glibc malloc on Linux) holds memory in this process. Textures under a software
/// renderer, decoded art and text bitmaps live there in big blocks that come and go with the scenes;
/// by default every thread that allocates gets an arena of its own that keeps what it freed, and
/// big blocks are kept for reuse. Call <see cref="Configure"/> first thing in Main, before the game
/// starts its own threads (the log is not open yet: a problem waits in <see cref="Problem"/>); the
/// soak in bench/ calls the same.
/// </summary>
public static partial class NativeHeap
{
    // mallopt parameters (malloc.h).
    private const int MTrimThreshold = -1, MMmapThreshold = -3, MArenaMax = -8;

    /// <summary>Arenas at most: the main one and one shared by the worker threads.</summary>
    public const int ArenaMax = 2;

    /// <summary>
    /// A block this big or bigger is mapped on its own and goes back to the system when freed (set
    /// by hand, glibc no longer raises it after each big block freed, as it would by itself).
    /// </summary>
    public const int MmapThreshold = 256 << 10;

    /// <summary>Free memory past this at the top of a heap is given back at once.</summary>
    public const int TrimThreshold = 1 << 20;

    /// <summary>True once the settings are in force (Linux with glibc); false elsewhere, where nothing changes.</summary>
    public static bool Configured { get; private set; }

    /// <summary>Why the settings could not be made, if they could not; said in the log once it is open.</summary>
    public static string? Problem { get; private set; }

    public static void Configure()
    {
        if (Configured || !OperatingSystem.IsLinux()) return;
        try
        {
            bool ok = MallOpt(MArenaMax, ArenaMax) == 1;
            ok &= MallOpt(MMmapThreshold, MmapThreshold) == 1;
            ok &= MallOpt(MTrimThreshold, TrimThreshold) == 1;
            Configured = ok;
            if (!ok) Problem = "the C heap did not take every memory setting; it keeps its defaults for the rest";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Problem = $"the C heap's memory settings cannot be changed here ({e.Message})";
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);
}
