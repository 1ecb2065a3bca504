using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace StyleDuel.Art;

/// <summary>
/// Keeps rendered sprites so each recipe is drawn once: in memory for this run (within a budget of
/// bytes, the least recently used let go first), and (when a directory is given) on disk for the
/// next launch. Besides the sprite itself it keeps the sprite as the GPU takes it
/// (<see cref="TextureImage"/>: edges filled, smaller levels made), in a file of its own. A cache file
/// that is missing, stale or damaged in any way is simply drawn again and rewritten; the cache never
/// throws for disk trouble.
/// </summary>
public sealed class ArtCache
{
    /// <summary>
    /// Bump whenever any recipe's drawing changes, so old cache files are no longer used. (3: text
    /// in a card's title draws the characters its font lacks with a system font that has them.)
    /// </summary>
    public const int RecipeVersion = 3;

    /// <summary>How many bytes of pixels the cache keeps in memory by default.</summary>
    public const long DefaultMemoryBudget = 24L << 20;

    private const uint Magic = 0x43414453; // "SDAC" read as a little-endian uint
    private const uint TextureMagic = 0x54414453; // "SDAT"
    private const int HeaderSize = 4 + 4 + 4 + 4 + 8 + 4; // magic, version, width, height, checksum, key length
    private const int TextureHeaderSize = HeaderSize + 4; // ... and the number of levels
    private const int MaxSide = 16384;
    private const string TexturePrefix = "texture\n";

    private readonly MemoryLru _memory;
    private readonly Action<string>? _log;
    private int _diskFailuresLogged;

    /// <param name="directory">Where cache files live; null keeps everything in memory only.</param>
    /// <param name="log">Told (a few times at most) when the disk cache cannot be read or written.</param>
    /// <param name="memoryBudget">How many bytes of pixels to keep in memory at most.</param>
    public ArtCache(string? directory, Action<string>? log = null, long memoryBudget = DefaultMemoryBudget)
    {
        _log = log;
        _memory = new MemoryLru(memoryBudget);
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
            var now = DateTime.UtcNow;
            foreach (string temp in System.IO.Directory.EnumerateFiles(directory, "*.tmp"))
            {
                try
                {
                    if (now - File.GetLastWriteTimeUtc(temp) > StaleAfter) File.Delete(temp);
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

    /// <summary>How many bytes of pixels are held in memory.</summary>
    public long MemoryBytes => _memory.Bytes;

    /// <summary>
    /// The sprite for <paramref name="recipeKey"/>: from memory, else from disk, else drawn by
    /// <paramref name="make"/> (and then kept). The key must name everything the drawing depends on,
    /// such as kind, size and colours.
    /// </summary>
    public ArtImage GetOrCreate(string recipeKey, Func<ArtImage> make)
    {
        ArgumentNullException.ThrowIfNull(recipeKey);
        ArgumentNullException.ThrowIfNull(make);
        return _memory.GetOrAdd(recipeKey, () => Load(recipeKey, make), image => image.Rgba.LongLength);
    }

    /// <summary>
    /// The sprite for <paramref name="recipeKey"/> as the GPU takes it: from its texture file (in
    /// memory when the cache has no folder), else made from the sprite (the sprite's own file, or
    /// <paramref name="make"/>) and then kept.
    /// </summary>
    public TextureImage GetOrCreateTexture(string recipeKey, Func<ArtImage> make)
    {
        ArgumentNullException.ThrowIfNull(recipeKey);
        ArgumentNullException.ThrowIfNull(make);
        // With a folder the texture is read from its file whenever asked for: it goes to the GPU
        // once, so a copy in memory as well would only add to the process.
        if (Directory is not null) return LoadTexture(recipeKey, make);
        return _memory.GetOrAdd(TexturePrefix + recipeKey, () => LoadTexture(recipeKey, make), texture => texture.Data.LongLength);
    }

    /// <summary>Forgets the in-memory sprites (the disk files stay).</summary>
    public void ClearMemory() => _memory.Clear();

    /// <summary>The file a recipe is kept in, or null when memory only.</summary>
    public string? PathFor(string recipeKey) =>
        Directory is null ? null : Path.Combine(Directory, FileNameFor(recipeKey));

    /// <summary>The file a recipe's texture is kept in, or null when memory only.</summary>
    public string? TexturePathFor(string recipeKey) =>
        Directory is null ? null : Path.Combine(Directory, Path.ChangeExtension(FileNameFor(recipeKey), ".texture"));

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
        if (path is not null) TryWriteFile(path, file => file.Write(Encode(image, key)));
        return image;
    }

    private TextureImage LoadTexture(string key, Func<ArtImage> make)
    {
        string? path = TexturePathFor(key);
        if (path is not null && TryReadTexture(path, key) is { } cached) return cached;
        var image = SpriteFor(key, make);
        var texture = TextureImage.From(image);
        if (path is not null) TryWriteFile(path, file => WriteTexture(file, texture, key));
        return texture;
    }

    /// <summary>The sprite a texture is made from: one already on disk (or in memory) is not drawn again.</summary>
    private ArtImage SpriteFor(string key, Func<ArtImage> make) =>
        _memory.TryGet<ArtImage>(key) ?? (PathFor(key) is { } spritePath ? TryRead(spritePath, key) : null)
            ?? make() ?? throw new InvalidOperationException($"The recipe '{key}' produced no image.");

    /// <summary>
    /// The sprite for <paramref name="recipeKey"/> as the GPU takes it, its pixels in memory of their
    /// own (<see cref="NativeBytes"/>, the caller's to dispose once uploaded) so they never pass
    /// through the collected heap: read from its texture file, else made from the sprite (its own
    /// file, or <paramref name="make"/>) and written to it. Null when the cache has no folder: then
    /// <see cref="GetOrCreateTexture"/> keeps the texture in memory.
    /// </summary>
    public ApartTexture? GetOrCreateTextureApart(string recipeKey, Func<ArtImage> make)
    {
        ArgumentNullException.ThrowIfNull(recipeKey);
        ArgumentNullException.ThrowIfNull(make);
        if (TexturePathFor(recipeKey) is not { } path) return null;
        if (ReadTextureFile(path, recipeKey, (w, h, levels, bytes) => new ApartTexture(w, h, levels, new NativeBytes(bytes)),
                texture => texture.Pixels.GetSpan(), drop: texture => ((IDisposable)texture.Pixels).Dispose()) is { } cached)
            return cached;
        var image = SpriteFor(recipeKey, make);
        int levelCount = TextureImage.LevelCount(image.Width, image.Height);
        var made = new ApartTexture(image.Width, image.Height, levelCount, new NativeBytes(TextureImage.ByteCount(image.Width, image.Height, levelCount)));
        try
        {
            TextureImage.MakeLevels(image.Width, image.Height, image.Rgba, made.Pixels.GetSpan(), levelCount);
        }
        catch
        {
            ((IDisposable)made.Pixels).Dispose();
            throw;
        }
        TryWriteFile(path, file => WriteTexture(file, made.Width, made.Height, made.Levels, made.Pixels.GetSpan(), recipeKey));
        return made;
    }

    private TextureImage? TryReadTexture(string path, string key) =>
        ReadTextureFile(path, key, (w, h, levels, bytes) => new TextureImage(w, h, levels, new byte[bytes]), texture => texture.Data, drop: null);

    /// <summary>A texture file's pixels in a buffer <paramref name="make"/> gives, or null (the buffer dropped) if anything about the file is off.</summary>
    private T? ReadTextureFile<T>(string path, string key, Func<int, int, int, long, T> make, Func<T, Span<byte>> bytesOf, Action<T>? drop) where T : class
    {
        T? texture = null;
        try
        {
            if (!File.Exists(path)) return null;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[TextureHeaderSize];
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) != header.Length) return null;
            if (!ReadHeader(header, TextureMagic, out int w, out int h, out ulong checksum, out int keyLength)) return null;
            int levels = BinaryPrimitives.ReadInt32LittleEndian(header[HeaderSize..]);
            if (levels < 1 || levels > TextureImage.LevelCount(w, h)) return null;
            long dataBytes = TextureImage.ByteCount(w, h, levels);
            if (file.Length != TextureHeaderSize + keyLength + dataBytes) return null;
            var keyBytes = new byte[keyLength];
            file.ReadExactly(keyBytes);
            if (!keyBytes.AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(key))) return null;
            texture = make(w, h, levels, dataBytes);
            var data = bytesOf(texture);
            file.ReadExactly(data);
            if (Checksum(data) == checksum) return texture;
        }
        catch (Exception e)
        {
            Warn($"Art cache file '{path}' could not be read ({e.Message}); making it again.");
        }
        if (texture is not null) drop?.Invoke(texture);
        return null;
    }

    /// <summary>A texture file: its header, the key, then the levels' pixels, straight from the image.</summary>
    internal static void WriteTexture(Stream file, TextureImage texture, string key) =>
        WriteTexture(file, texture.Width, texture.Height, texture.Levels, texture.Data, key);

    private static void WriteTexture(Stream file, int width, int height, int levels, ReadOnlySpan<byte> data, string key)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        Span<byte> header = stackalloc byte[TextureHeaderSize];
        WriteHeader(header, TextureMagic, width, height, Checksum(data), keyBytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(header[HeaderSize..], levels);
        file.Write(header);
        file.Write(keyBytes);
        file.Write(data);
    }

    /// <summary>The header's fields, and whether they belong to this kind of file and this recipe version and make sense.</summary>
    private static bool ReadHeader(ReadOnlySpan<byte> span, uint magic, out int width, out int height, out ulong checksum, out int keyLength)
    {
        width = BinaryPrimitives.ReadInt32LittleEndian(span[8..]);
        height = BinaryPrimitives.ReadInt32LittleEndian(span[12..]);
        checksum = BinaryPrimitives.ReadUInt64LittleEndian(span[16..]);
        keyLength = BinaryPrimitives.ReadInt32LittleEndian(span[24..]);
        return BinaryPrimitives.ReadUInt32LittleEndian(span) == magic && BinaryPrimitives.ReadInt32LittleEndian(span[4..]) == RecipeVersion
            && width > 0 && height > 0 && width <= MaxSide && height <= MaxSide && keyLength >= 0 && keyLength <= 1 << 20;
    }

    private static void WriteHeader(Span<byte> span, uint magic, int width, int height, ulong checksum, int keyLength)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(span, magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], RecipeVersion);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], width);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], height);
        BinaryPrimitives.WriteUInt64LittleEndian(span[16..], checksum);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], keyLength);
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
        if (!ReadHeader(span, Magic, out int w, out int h, out ulong checksum, out int keyLength)) return null;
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
        WriteHeader(span, Magic, image.Width, image.Height, Checksum(image.Rgba), keyBytes.Length);
        keyBytes.CopyTo(span[HeaderSize..]);
        image.Rgba.CopyTo(span[(HeaderSize + keyBytes.Length)..]);
        return data;
    }

    private void TryWriteFile(string path, Action<Stream> write)
    {
        string temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1)) write(file);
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

/// <summary>A texture as the GPU takes it (see <see cref="TextureImage"/>), its pixels held outside the collected heap.</summary>
public sealed record ApartTexture(int Width, int Height, int Levels, NativeBytes Pixels);
