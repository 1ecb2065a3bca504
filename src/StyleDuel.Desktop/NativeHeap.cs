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
public static unsafe partial class NativeHeap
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

    /// <summary>How much room the first frame's textures get (the match's first frame uploads about 35 MB).</summary>
    public const long FirstFrameRoomBytes = 48L << 20;

    /// <summary>
    /// Room in the C heap for the first frame's textures, made on the window's thread before the
    /// window opens, its pages touched on a worker meanwhile. Under a software renderer every
    /// texture is a copy in the C heap, and the first touch of fresh memory is most of what the
    /// first frame's uploads wait on (on a virtual machine about a millisecond a megabyte); memory
    /// the heap has touched already is taken again at the speed of a copy. Null where the heap's
    /// settings are not in force or the room cannot be had.
    /// </summary>
    public static HeapRoom? MakeRoom(long bytes)
    {
        if (!Configured || bytes <= 0) return null;
        // While the room lasts, texture-sized blocks come from the heap and what is freed at its
        // top stays there, so the room is what the uploads are given.
        if (MallOpt(MMmapThreshold, RoomMmapThreshold) != 1 || MallOpt(MTrimThreshold, RoomTrimThreshold) != 1)
        {
            Restore();
            return null;
        }
        try
        {
            return new HeapRoom((byte*)NativeMemory.Alloc((nuint)bytes), bytes);
        }
        catch (OutOfMemoryException)
        {
            // No room to be had: the first frame's uploads touch fresh memory as before.
            Restore();
            return null;
        }
    }

    // Bigger than any texture of a first frame, and than the room itself.
    private const int RoomMmapThreshold = 64 << 20, RoomTrimThreshold = 128 << 20;

    private static void Restore()
    {
        _ = MallOpt(MMmapThreshold, MmapThreshold);
        _ = MallOpt(MTrimThreshold, TrimThreshold);
    }

    /// <summary>See <see cref="MakeRoom"/>: opened once the window is there, disposed after the first frame.</summary>
    public sealed class HeapRoom : IDisposable
    {
        private byte* _block;
        private readonly Task _touching;
        private bool _disposed;

        internal HeapRoom(byte* block, long bytes)
        {
            _block = block;
            _touching = Task.Run(() =>
            {
                for (long offset = 0, page = Environment.SystemPageSize; offset < bytes; offset += page) block[offset] = 0;
            });
        }

        /// <summary>Hands the room to the heap (once its pages are touched): the next big blocks are carved from it.</summary>
        public void Open()
        {
            if (_block is null) return;
            _touching.Wait();
            NativeMemory.Free(_block);
            _block = null;
        }

        /// <summary>Back to the usual settings; whatever of the room the first frame did not take goes back to the system.</summary>
        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            Open();
            Restore();
            MemorySettle.GiveBackFreedTextures();
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);
}
