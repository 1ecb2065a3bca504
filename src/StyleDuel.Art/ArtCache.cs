using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace StyleDuel.Art;

/// <summary>
/// Keeps rendered sprites so each recipe is drawn once: in memory for this run, and (when a directory
/// is given) on disk for the next launch. A cache file that is missing, stale or damaged in any way is
/// simply drawn again and rewritten; the cache never throws for disk trouble.
/// </summary>
public sealed class ArtCache
{
    /// <summary>Bump whenever any recipe's drawing changes, so old cache files are no longer used.</summary>
    public const int RecipeVersion = 1;

    private const uint Magic = 0x43414453; // "SDAC" read as a little-endian uint
    private const int HeaderSize = 4 + 4 + 4 + 4 + 8 + 4; // magic, version, width, height, checksum, key length
    private const int MaxSide = 16384;

    private readonly ConcurrentDictionary<string, Lazy<ArtImage>> _memory = new(StringComparer.Ordinal);
    private readonly Action<string>? _log;
    private int _diskFailuresLogged;

    /// <param name="directory">Where cache files live; null keeps everything in memory only.</param>
    /// <param name="log">Told (a few times at most) when the disk cache cannot be read or written.</param>
    public ArtCache(string? directory, Action<string>? log = null)
    {
        _log = log;
        if (string.IsNullOrWhiteSpace(directory)) return;
        try
        {
            System.IO.Directory.CreateDirectory(directory);
            Directory = directory;
        }
        catch (Exception e)
        {
            Warn($"Art cache folder '{directory}' is not usable ({e.Message}); keeping sprites in memory only.");
            return;
        }
        RemoveStaleTemporaries(directory);
    }

    /// <summary>A half-written cache file older than this was left by a run that was killed mid-write.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Removes the *.tmp files a killed run left behind. A write moves its temporary file into place
    /// within moments, so one untouched for <see cref="StaleAfter"/> belongs to no running writer.
    /// </summary>
    private void RemoveStaleTemporaries(string directory)
    {
        try
        {
            var cutoff = DateTime.UtcNow - StaleAfter;
            foreach (string temp in System.IO.Directory.EnumerateFiles(directory, "*.tmp"))
            {
                try
                {
                    if (File.GetLastWriteTimeUtc(temp) < cutoff) File.Delete(temp);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* gone already, or not ours to remove */ }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"Art cache folder '{directory}' could not be swept of half-written files ({e.Message}).");
        }
    }

    /// <summary>The cache folder in use, or null when memory only.</summary>
    public string? Directory { get; }

    /// <summary>How many recipes are held in memory.</summary>
    public int Count => _memory.Count;

    /// <summary>
    /// The sprite for <paramref name="recipeKey"/>: from memory, else from disk, else drawn by
    /// <paramref name="make"/> (and then kept). The key must name everything the drawing depends on,
    /// such as kind, size and colours.
    /// </summary>
    public ArtImage GetOrCreate(string recipeKey, Func<ArtImage> make)
    {
        ArgumentNullException.ThrowIfNull(recipeKey);
        ArgumentNullException.ThrowIfNull(make);
        var lazy = _memory.GetOrAdd(recipeKey, key => new Lazy<ArtImage>(() => Load(key, make), LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return lazy.Value;
        }
        catch
        {
            // A failed drawing is not remembered: the next call tries again.
            _memory.TryRemove(new KeyValuePair<string, Lazy<ArtImage>>(recipeKey, lazy));
            throw;
        }
    }

    /// <summary>Forgets the in-memory sprites (the disk files stay).</summary>
    public void ClearMemory() => _memory.Clear();

    /// <summary>The file a recipe is kept in, or null when memory only.</summary>
    public string? PathFor(string recipeKey) =>
        Directory is null ? null : Path.Combine(Directory, FileNameFor(recipeKey));

    /// <summary>The cache file name of a recipe: the SHA-256 of the key and the recipe version.</summary>
    public static string FileNameFor(string recipeKey)
    {
        ArgumentNullException.ThrowIfNull(recipeKey);
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{recipeKey}\n#v{RecipeVersion}"));
        return Convert.ToHexStringLower(hash) + ".sprite";
    }

    private ArtImage Load(string key, Func<ArtImage> make)
    {
        string? path = PathFor(key);
        if (path is not null && TryRead(path, key) is { } cached) return cached;
        var image = make() ?? throw new InvalidOperationException($"The recipe '{key}' produced no image.");
        if (path is not null) TryWrite(path, key, image);
        return image;
    }

    private ArtImage? TryRead(string path, string key)
    {
        try
        {
            if (!File.Exists(path)) return null;
            byte[] data = File.ReadAllBytes(path);
            return Decode(data, key);
        }
        catch (Exception e)
        {
            Warn($"Art cache file '{path}' could not be read ({e.Message}); drawing it again.");
            return null;
        }
    }

    /// <summary>Reads a cache file's bytes back into an image, or null if anything about them is off.</summary>
    internal static ArtImage? Decode(byte[] data, string key)
    {
        if (data.Length < HeaderSize) return null;
        var span = data.AsSpan();
        if (BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(span[4..]) != RecipeVersion) return null;
        int w = BinaryPrimitives.ReadInt32LittleEndian(span[8..]);
        int h = BinaryPrimitives.ReadInt32LittleEndian(span[12..]);
        ulong checksum = BinaryPrimitives.ReadUInt64LittleEndian(span[16..]);
        int keyLength = BinaryPrimitives.ReadInt32LittleEndian(span[24..]);
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide || keyLength < 0 || keyLength > 1 << 20) return null;
        long pixelBytes = (long)w * h * 4;
        if (data.Length != HeaderSize + keyLength + pixelBytes) return null;
        var keyBytes = span.Slice(HeaderSize, keyLength);
        if (!keyBytes.SequenceEqual(Encoding.UTF8.GetBytes(key))) return null;
        var pixels = span.Slice(HeaderSize + keyLength).ToArray();
        if (Checksum(pixels) != checksum) return null;
        return new ArtImage(w, h, pixels);
    }

    internal static byte[] Encode(ArtImage image, string key)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var data = new byte[HeaderSize + keyBytes.Length + image.Rgba.Length];
        var span = data.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], RecipeVersion);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], image.Width);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], image.Height);
        BinaryPrimitives.WriteUInt64LittleEndian(span[16..], Checksum(image.Rgba));
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], keyBytes.Length);
        keyBytes.CopyTo(span[HeaderSize..]);
        image.Rgba.CopyTo(span[(HeaderSize + keyBytes.Length)..]);
        return data;
    }

    private void TryWrite(string path, string key, ArtImage image)
    {
        string temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            File.WriteAllBytes(temp, Encode(image, key));
            // Replace in one step so a reader never sees half a file.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            Warn($"Art cache file '{path}' could not be written ({e.Message}).");
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do */ }
        }
    }

    /// <summary>A fast 64-bit checksum of the pixels (FNV-style over 8-byte words), enough to spot damage.</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        const ulong prime = 0x100000001B3UL;
        ulong h = 0xCBF29CE484222325UL ^ (ulong)bytes.Length;
        int i = 0;
        for (; i + 8 <= bytes.Length; i += 8)
        {
            h ^= BinaryPrimitives.ReadUInt64LittleEndian(bytes[i..]);
            h *= prime;
            h ^= h >> 29;
        }
        for (; i < bytes.Length; i++)
        {
            h ^= bytes[i];
            h *= prime;
        }
        return h;
    }

    private void Warn(string message)
    {
        if (_log is null) return;
        if (Interlocked.Increment(ref _diskFailuresLogged) <= 5) _log(message);
    }
}
