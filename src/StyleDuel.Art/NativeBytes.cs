using System.Buffers;
using System.Runtime.InteropServices;

namespace StyleDuel.Art;

/// <summary>
/// Bytes in memory of their own, outside the collected heap: a texture read from the cache is held
/// here from its file to its upload, and goes back to the system when disposed (big blocks are
/// mapped on their own), where an array would wait as garbage for the next full collection.
/// Bytes never disposed go back when the owner is collected.
/// </summary>
public sealed unsafe class NativeBytes : MemoryManager<byte>
{
    private byte* _bytes;
    private readonly int _length;

    public NativeBytes(long length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, Array.MaxLength);
        _length = (int)length;
        _bytes = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, _length));
    }

    // A span of these bytes must not outlive its owner: the host reads them only while it holds
    // the pixels they belong to (it releases them after the upload), and the cache while it reads
    // the file into them. Without this, bytes of art made ahead for a scene that never came
    // would never go back.
#pragma warning disable CA2015
    ~NativeBytes() => Dispose(false);
#pragma warning restore CA2015

    /// <summary>Whether the bytes have gone back.</summary>
    public bool IsDisposed => _bytes is null;

    public override Span<byte> GetSpan()
    {
        ObjectDisposedException.ThrowIf(_bytes is null, this);
        return new Span<byte>(_bytes, _length);
    }

    public override MemoryHandle Pin(int elementIndex = 0)
    {
        ObjectDisposedException.ThrowIf(_bytes is null, this);
        ArgumentOutOfRangeException.ThrowIfNegative(elementIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(elementIndex, _length);
        return new MemoryHandle(_bytes + elementIndex);
    }

    public override void Unpin()
    {
    }

    protected override void Dispose(bool disposing)
    {
        var bytes = _bytes;
        _bytes = null;
        if (bytes is not null) NativeMemory.Free(bytes);
    }
}
