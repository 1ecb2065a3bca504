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

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo MallInfo2();
}
