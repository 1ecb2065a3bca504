using System.Runtime.InteropServices;
using StyleDuel.Desktop;

namespace StyleDuel.E2E.Tests;

/// <summary>The C heap settings the host makes at start-up, seen from what the heap itself reports.</summary>
public sealed partial class NativeHeapTests
{
    [Fact]
    public unsafe void A_big_block_is_mapped_on_its_own_even_after_a_bigger_one_was_freed()
    {
        if (!OperatingSystem.IsLinux()) return; // the settings are glibc's; elsewhere nothing changes
        NativeHeap.Configure();
        Assert.True(NativeHeap.Configured, NativeHeap.Problem);
        Assert.Null(NativeHeap.Problem);

        // Left to itself, glibc raises its mapping threshold to the size of a mapped block freed, so
        // the next texture-sized block would come from the heap and stay there once freed.
        NativeMemory.Free(NativeMemory.Alloc(8 << 20));
        long mappedBefore = (long)MallInfo2().hblkhd;
        void* block = NativeMemory.Alloc(4 << 20);
        long mappedWith = (long)MallInfo2().hblkhd;
        NativeMemory.Free(block);
        Assert.True(mappedWith - mappedBefore >= 4 << 20, $"mapped bytes went from {mappedBefore} to {mappedWith}");
    }

    [Fact]
    public unsafe void Blocks_taken_from_the_first_frames_room_find_their_pages_touched_already()
    {
        if (!OperatingSystem.IsLinux()) return;
        NativeHeap.Configure();
        const int texture = 8 << 20;
        long fresh = FaultsWriting(texture);
        using (var room = NativeHeap.MakeRoom(32 << 20))
        {
            Assert.NotNull(room);
            room.Open();
            long fromRoom = FaultsWriting(texture);
            Assert.True(fromRoom * 8 < fresh, $"writing a fresh block faulted {fresh} pages, one from the room {fromRoom}");
        }
        // The room gone, a block bigger than what is left of it is mapped on its own again.
        long mappedBefore = (long)MallInfo2().hblkhd;
        void* block = NativeMemory.Alloc(40 << 20);
        long mappedWith = (long)MallInfo2().hblkhd;
        NativeMemory.Free(block);
        Assert.True(mappedWith - mappedBefore >= 40 << 20, $"mapped bytes went from {mappedBefore} to {mappedWith}");
    }

    /// <summary>Page faults this thread takes while it writes every page of a new block of that size.</summary>
    private static unsafe long FaultsWriting(int bytes)
    {
        long before = ThreadFaults();
        var block = (byte*)NativeMemory.Alloc((nuint)bytes);
        for (int offset = 0; offset < bytes; offset += Environment.SystemPageSize) block[offset] = 1;
        long faults = ThreadFaults() - before;
        NativeMemory.Free(block);
        return faults;
    }

    private static long ThreadFaults()
    {
        Assert.Equal(0, GetRUsage(RUsageThread, out var usage));
        return usage.minflt + usage.majflt;
    }

    private const int RUsageThread = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct RUsage
    {
        public long utimeSec, utimeUsec, stimeSec, stimeUsec;
        public long maxrss, ixrss, idrss, isrss, minflt, majflt, nswap, inblock, oublock, msgsnd, msgrcv, nsignals, nvcsw, nivcsw;
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetRUsage(int who, out RUsage usage);

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo MallInfo2();
}
