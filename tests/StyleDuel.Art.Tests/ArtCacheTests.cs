/*
 * Exercises ArtCache, which keeps sprites and textures in memory and, when given a folder, on
 * disk. Most tests hand it a drawing recipe and judge the answer by whether that recipe ran:
 * Counting tallies the runs, while Never fails the test if it is invoked. To model a later launch,
 * a test builds another ArtCache on the same folder, so only files can carry pixels across. The
 * damage tests first let the cache write a good file, then spoil it with Flip, Patch or a
 * replacement and expect one redraw followed by a clean read.
 */
using StyleDuel.Art.Ui;

namespace StyleDuel.Art.Tests;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, theory rows included, so every case gets
    /// its own folder name and parallel runs cannot collide. Only the path is made here; the folder
    /// appears when a test or a cache creates it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"styleduel-art-cache-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Memory-only tests leave no folder behind, and Directory.Delete throws on a missing path,
        // hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static ArtImage Sample() => UiArt.Icon(IconKind.Heart, 64);

    /// <summary>
    /// The callback runs before the recipe, so a run is counted even if drawing then throws.
    /// </summary>
    private static Func<ArtImage> Counting(Func<ArtImage> make, Action onCall) => () =>
    {
        onCall();
        return make();
    };

    /// <summary>
    /// Declared to return ArtImage only so that it converts to the recipe type; passing it asserts
    /// that the cache can answer without drawing.
    /// </summary>
    private static ArtImage Never() => throw new Xunit.Sdk.XunitException("the recipe was drawn again instead of coming from the cache");

    [Fact]
    public void The_same_key_is_drawn_once_per_cache()
    {
        var cache = new ArtCache(null);
        int calls = 0;
        var a = cache.GetOrCreate("icon:heart:64", Counting(Sample, () => calls++));
        var b = cache.GetOrCreate("icon:heart:64", Counting(Sample, () => calls++));
        Assert.Equal(1, calls);
        Assert.Same(a, b);
        cache.GetOrCreate("icon:heart:65", Counting(() => UiArt.Icon(IconKind.Heart, 65), () => calls++));
        Assert.Equal(2, calls);
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void A_new_cache_on_the_same_folder_reads_the_pixels_back_from_disk()
    {
        // Each step uses a fresh ArtCache because reusing one would let its memory answer and
        // prove nothing about the file.
        var first = new ArtCache(_dir).GetOrCreate("icon:heart:64", Sample);
        Assert.True(File.Exists(new ArtCache(_dir).PathFor("icon:heart:64")));
        var second = new ArtCache(_dir).GetOrCreate("icon:heart:64", Never);
        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        Assert.Equal(first.Rgba, second.Rgba);
    }

    [Fact]
    public void Different_keys_live_in_different_files()
    {
        var cache = new ArtCache(_dir);
        Assert.NotEqual(cache.PathFor("a"), cache.PathFor("b"));
        cache.GetOrCreate("a", () => UiArt.Icon(IconKind.Star, 32));
        cache.GetOrCreate("b", () => UiArt.Icon(IconKind.Coin, 32));
        // Counts everything in the folder, so a temporary file left behind by a write would fail
        // this too.
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
        Assert.Equal(UiArt.Icon(IconKind.Coin, 32).Rgba, new ArtCache(_dir).GetOrCreate("b", Never).Rgba);
    }

    [Fact]
    public void File_names_follow_the_key_and_the_recipe_version()
    {
        string name = ArtCache.FileNameFor("button:primary:600x140");
        // The key contains colons, which Windows does not allow in file names; the name must be 64
        // lower-case hex digits plus the extension, whatever the key holds.
        Assert.Matches("^[0-9a-f]{64}\\.sprite$", name);
        Assert.Equal(name, ArtCache.FileNameFor("button:primary:600x140"));
        Assert.NotEqual(name, ArtCache.FileNameFor("button:primary:600x141"));
    }

    /// <summary>
    /// Each name needs a matching arm in the switch below; one without an arm ends in
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Damages() => new() { "empty", "truncated", "garbage", "flipped-pixel", "bad-size", "other-key", "old-version" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cache_file_is_drawn_again_and_repaired(string damage)
    {
        const string key = "icon:heart:64";
        var good = new ArtCache(_dir).GetOrCreate(key, Sample);
        string path = new ArtCache(_dir).PathFor(key)!;
        byte[] bytes = File.ReadAllBytes(path);
        // Every arm yields a file that must be refused. The garbage keeps the original length, its
        // bytes wrapping at 256: 7, 138, then 269 - 256 = 13. The other-key arm is well formed but
        // encoded for a different key, so being readable is not enough: the content must also
        // belong to the key asked for.
        byte[] broken = damage switch
        {
            "empty" => Array.Empty<byte>(),
            "truncated" => bytes[..(bytes.Length / 2)],
            "garbage" => Enumerable.Range(0, bytes.Length).Select(i => (byte)(i * 131 + 7)).ToArray(),
            "flipped-pixel" => Flip(bytes, bytes.Length - 100),
            "bad-size" => Patch(bytes, 8, BitConverter.GetBytes(65)),
            "other-key" => ArtCache.Encode(good, "icon:heart:63"),
            "old-version" => Patch(bytes, 4, BitConverter.GetBytes(ArtCache.RecipeVersion - 1)),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        File.WriteAllBytes(path, broken);

        int calls = 0;
        var rebuilt = new ArtCache(_dir).GetOrCreate(key, Counting(Sample, () => calls++));
        Assert.Equal(1, calls);
        Assert.Equal(good.Rgba, rebuilt.Rgba);
        // The rebuilt sprite was written back, so the next launch reads it again.
        Assert.Equal(good.Rgba, new ArtCache(_dir).GetOrCreate(key, Never).Rgba);
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a non-zero value changes the byte whatever it held, for example 0x00 to 0x5a
        // and 0xff to 0xa5.
        copy[at] ^= 0x5a;
        return copy;
    }

    /// <summary>
    /// Overwrites value.Length bytes from the given offset in a copy, leaving the length and the
    /// caller's array unchanged. The int values passed in cover four bytes.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int at, byte[] value)
    {
        var copy = (byte[])bytes.Clone();
        value.CopyTo(copy, at);
        return copy;
    }

    [Fact]
    public void An_unusable_folder_falls_back_to_memory_and_says_so()
    {
        Directory.CreateDirectory(_dir);
        // A plain file standing where a parent folder is needed makes creating the cache folder
        // fail whatever the user's permissions.
        string file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "x");
        var lines = new List<string>();
        var cache = new ArtCache(Path.Combine(file, "cache"), lines.Add);
        Assert.Null(cache.Directory);
        Assert.Single(lines);
        Assert.Equal(Sample().Rgba, cache.GetOrCreate("k", Sample).Rgba);
    }

    [Fact]
    public void A_memory_only_cache_writes_nothing()
    {
        var cache = new ArtCache(null);
        Assert.Null(cache.PathFor("k"));
        cache.GetOrCreate("k", Sample);
        Assert.False(Directory.Exists(_dir));
    }

    [Fact]
    public void A_recipe_that_throws_is_not_remembered()
    {
        var cache = new ArtCache(null);
        // The recipe's own exception must reach the caller, and the same key must then accept a
        // working recipe.
        Assert.Throws<InvalidOperationException>(() => cache.GetOrCreate("k", () => throw new InvalidOperationException("boom")));
        Assert.Equal(Sample().Rgba, cache.GetOrCreate("k", Sample).Rgba);
    }

    [Fact]
    public void Many_threads_asking_for_one_recipe_draw_it_once()
    {
        var cache = new ArtCache(_dir);
        int calls = 0;
        var results = new ArtImage[16];
        // Interlocked keeps the tally exact should several threads draw at once, which is the
        // failure being looked for. Each iteration writes only its own slot, so the array needs no
        // lock.
        Parallel.For(0, results.Length, i => results[i] = cache.GetOrCreate("shared", Counting(Sample, () => Interlocked.Increment(ref calls))));
        Assert.Equal(1, calls);
        Assert.All(results, r => Assert.Same(results[0], r));
    }
    [Fact]
    public void A_texture_is_made_once_from_the_sprite_and_read_back_from_its_own_file()
    {
        int calls = 0;
        var first = new ArtCache(_dir).GetOrCreateTexture("icon:heart:64", Counting(Sample, () => calls++));
        Assert.Equal(1, calls);
        Assert.Equal(TextureImage.From(Sample()).Data, first.Data);
        Assert.True(File.Exists(new ArtCache(_dir).TexturePathFor("icon:heart:64")));

        var again = new ArtCache(_dir).GetOrCreateTexture("icon:heart:64", Never);
        Assert.Equal((first.Width, first.Height, first.Levels), (again.Width, again.Height, again.Levels));
        Assert.Equal(first.Data, again.Data);
    }

    [Fact]
    public void A_texture_is_made_from_the_sprite_file_when_only_that_is_cached()
    {
        // Only the sprite file exists when the texture is requested, so Never shows that the
        // texture was built from those stored pixels.
        new ArtCache(_dir).GetOrCreate("icon:heart:64", Sample);
        var texture = new ArtCache(_dir).GetOrCreateTexture("icon:heart:64", Never);
        Assert.Equal(TextureImage.From(Sample()).Data, texture.Data);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("flipped-pixel")]
    [InlineData("too-many-levels")]
    [InlineData("sprite-file")]
    public void A_damaged_texture_file_is_made_again_and_repaired(string damage)
    {
        const string key = "icon:heart:64";
        var good = new ArtCache(_dir).GetOrCreateTexture(key, Sample);
        string path = new ArtCache(_dir).TexturePathFor(key)!;
        byte[] bytes = File.ReadAllBytes(path);
        // A 64-pixel image halves through 64, 32, 16, 8, 4, 2 and 1, which is seven levels, so a
        // count of 8 is one too many. The sprite-file arm puts a valid file of the wrong kind at
        // the texture's path.
        File.WriteAllBytes(path, damage switch
        {
            "truncated" => bytes[..(bytes.Length - 7)],
            "flipped-pixel" => Flip(bytes, bytes.Length - 100),
            "too-many-levels" => Patch(bytes, 28, BitConverter.GetBytes(8)),
            "sprite-file" => ArtCache.Encode(Sample(), key),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        });

        int calls = 0;
        Assert.Equal(good.Data, new ArtCache(_dir).GetOrCreateTexture(key, Counting(Sample, () => calls++)).Data);
        // One redraw is expected because making a texture leaves no sprite file to rebuild from;
        // if it did, this count would be 0.
        Assert.Equal(1, calls);
        Assert.Equal(good.Data, new ArtCache(_dir).GetOrCreateTexture(key, Never).Data);
    }

    [Theory]
    [InlineData("made")]
    [InlineData("from-its-file")]
    [InlineData("from-the-sprite-file")]
    [InlineData("damaged-file")]
    public void A_texture_apart_holds_what_one_in_an_array_holds_keeps_its_file_and_gives_its_memory_back_when_disposed(string source)
    {
        const string key = "icon:heart:64";
        var want = TextureImage.From(Sample());
        // Prepares the folder for the chosen source; "made" matches none of these and starts with
        // nothing on disk.
        if (source == "from-its-file") new ArtCache(_dir).GetOrCreateTexture(key, Sample);
        if (source == "from-the-sprite-file") new ArtCache(_dir).GetOrCreate(key, Sample);
        if (source == "damaged-file")
        {
            new ArtCache(_dir).GetOrCreateTexture(key, Sample);
            string file = new ArtCache(_dir).TexturePathFor(key)!;
            File.WriteAllBytes(file, Flip(File.ReadAllBytes(file), 200));
        }
        int calls = 0;
        var apart = new ArtCache(_dir).GetOrCreateTextureApart(key, Counting(Sample, () => calls++));
        Assert.NotNull(apart);
        // The recipe runs only when neither a good texture file nor a sprite file is there, which
        // covers "made" and "damaged-file".
        Assert.Equal(source is "made" or "damaged-file" ? 1 : 0, calls);
        Assert.Equal((want.Width, want.Height, want.Levels), (apart.Width, apart.Height, apart.Levels));
        // Copies the pixels out while their memory is still held; after disposal GetSpan must
        // throw instead of exposing released memory.
        Assert.Equal(want.Data, apart.Pixels.GetSpan().ToArray());
        ((IDisposable)apart.Pixels).Dispose();
        Assert.True(apart.Pixels.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => apart.Pixels.GetSpan());
        // Its file is good for either way of reading it next time.
        Assert.Equal(want.Data, new ArtCache(_dir).GetOrCreateTexture(key, Never).Data);
    }

    [Fact]
    public void Without_a_folder_there_is_no_texture_apart()
    {
        // Never also shows that the null comes back without the recipe being run.
        Assert.Null(new ArtCache(null).GetOrCreateTextureApart("icon:heart:64", Never));
    }

    [Fact]
    public void Memory_stays_within_its_budget_letting_the_least_recently_used_go_first()
    {
        // Each 32x32 icon is 4 KB: a 10 KB budget holds two.
        var cache = new ArtCache(null, memoryBudget: 10 * 1024);
        var a = cache.GetOrCreate("a", () => UiArt.Icon(IconKind.Star, 32));
        cache.GetOrCreate("b", () => UiArt.Icon(IconKind.Coin, 32));
        Assert.Same(a, cache.GetOrCreate("a", Never)); // a is now the most recent
        // A third icon would bring the total to 12,288 bytes against a budget of 10,240, so one
        // must go. The read of a just above leaves b as the least recently used.
        cache.GetOrCreate("c", () => UiArt.Icon(IconKind.Heart, 32));

        Assert.Equal(2, cache.Count);
        Assert.True(cache.MemoryBytes <= 10 * 1024);
        Assert.Same(a, cache.GetOrCreate("a", Never));
        int calls = 0;
        // Comes last because drawing b again pushes something else out and changes what the cache
        // holds.
        cache.GetOrCreate("b", Counting(() => UiArt.Icon(IconKind.Coin, 32), () => calls++));
        Assert.Equal(1, calls); // b was the one let go
    }

    [Fact]
    public void Half_written_files_a_killed_run_left_are_removed_at_start_and_fresh_ones_kept()
    {
        Directory.CreateDirectory(_dir);
        string stale = Path.Combine(_dir, "abc.cache.4242.1.tmp");
        string fresh = Path.Combine(_dir, "def.cache.4243.1.tmp");
        string kept = Path.Combine(_dir, "notes.txt");
        foreach (string f in new[] { stale, fresh, kept }) File.WriteAllBytes(f, [1, 2, 3]);
        // Backdated past the limit by five seconds, so the file counts as stale without the test
        // having to wait.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow - ArtCache.StaleAfter - TimeSpan.FromSeconds(5));

        // Constructing the cache is what triggers the clean-up, so the instance itself is not
        // needed.
        _ = new ArtCache(_dir);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));   // may be another run's write in progress
        Assert.True(File.Exists(kept));
    }
}
