/*
 * Holds the checks in an abstract xUnit class that sees its store only through Store, Reload and
 * Dispose; concrete subclasses inherit the tests and supply those three. A typical test writes
 * through Store, calls Reload, then asserts on what Store returns, so one body covers both live
 * reads and reads from disk. xUnit builds a new instance for each test case and disposes it
 * afterwards, so no case sees entries left by another.
 */
using StyleDuel.Engine.Storage;

namespace StyleDuel.Engine.Tests.Storage;

/// <summary>
/// The rules every key-value store in the game keeps. Each subclass runs the whole set against
/// one store; the save file store runs it twice, once reading back in the same run and once
/// after closing and reopening the save.
/// </summary>
public abstract class KeyValueStoreContract : IDisposable
{
    /// <summary>
    /// Ask for this again after each Reload instead of keeping it in a local, because Reload may
    /// replace the instance behind it.
    /// </summary>
    protected abstract IKeyValueStore Store { get; }

    /// <summary>Between writing and reading: nothing for a memory store, close and reopen for a save file.</summary>
    protected abstract void Reload();

    public abstract void Dispose();

    // Two different values of each kind, so the second write is visible as a change.
    private static void Write(IKeyValueStore store, string key, ValueKind kind, int which)
    {
        switch (kind)
        {
            case ValueKind.Int: store.SetInt(key, which == 0 ? 42 : -7); break;
            case ValueKind.Float: store.SetFloat(key, which == 0 ? 2.5f : -0.75f); break;
            default: store.SetString(key, which == 0 ? "gold" : "silver"); break;
        }
    }

    /// <summary>
    /// These differ from both values Write can store for their kind, so getting one back proves the
    /// store fell back to the caller's default: 1234 is neither 42 nor -7.
    /// </summary>
    private const int IntDefault = 1234;
    private const float FloatDefault = 99.5f;
    private const string StringDefault = "none";

    /// <summary>
    /// Each kind is also paired with itself, so plain overwrites run beside changes of kind; Int,
    /// Float and String alone give nine cases.
    /// </summary>
    public static TheoryData<ValueKind, ValueKind> KindPairs()
    {
        var data = new TheoryData<ValueKind, ValueKind>();
        foreach (var first in Enum.GetValues<ValueKind>())
            foreach (var second in Enum.GetValues<ValueKind>())
                data.Add(first, second);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindPairs))]
    public void A_later_write_replaces_the_value_and_its_kind(ValueKind first, ValueKind second)
    {
        Write(Store, "outfit", first, 0);
        Write(Store, "outfit", second, 1);
        Reload();

        Assert.True(Store.HasKey("outfit"));
        // Only the getter of the second kind may see a value. After Int then Float, GetFloat gives
        // -0.75 while GetInt gives 1234 and GetString gives "none"; nothing is converted.
        Assert.Equal(second == ValueKind.Int ? -7 : IntDefault, Store.GetInt("outfit", IntDefault));
        Assert.Equal(second == ValueKind.Float ? -0.75f : FloatDefault, Store.GetFloat("outfit", FloatDefault));
        Assert.Equal(second == ValueKind.String ? "silver" : StringDefault, Store.GetString("outfit", StringDefault));
    }

    [Fact]
    public void An_absent_key_reads_as_the_callers_default()
    {
        // One real entry makes the lookups below miss in a store that holds data, not merely in an
        // empty one.
        Store.SetInt("present", 1);
        Reload();

        Assert.False(Store.HasKey("missing"));
        Assert.Equal(IntDefault, Store.GetInt("missing", IntDefault));
        Assert.Equal(FloatDefault, Store.GetFloat("missing", FloatDefault));
        Assert.Equal(StringDefault, Store.GetString("missing", StringDefault));
        // Without a caller's default the getters have fallbacks of their own, pinned here for each
        // kind.
        Assert.Equal(0, Store.GetInt("missing"));
        Assert.Equal(0f, Store.GetFloat("missing"));
        Assert.Equal("", Store.GetString("missing"));
    }

    [Fact]
    public void DeleteKey_removes_only_that_key()
    {
        Store.SetInt("coins", 10);
        Store.SetFloat("volume", 0.5f);
        Store.SetString("name", "Mina");
        Store.DeleteKey("volume");
        // Deleting a key that was never written must pass quietly; an exception would fail the
        // test here.
        Store.DeleteKey("never-set");
        Reload();

        Assert.False(Store.HasKey("volume"));
        Assert.Equal(FloatDefault, Store.GetFloat("volume", FloatDefault));
        Assert.Equal(10, Store.GetInt("coins"));
        Assert.Equal("Mina", Store.GetString("name"));

        // A deleted key must accept a new value, and the deletion must not come back over it after
        // Reload.
        Store.SetFloat("volume", 0.25f);
        Reload();
        Assert.Equal(0.25f, Store.GetFloat("volume"));
    }

    [Fact]
    public void DeleteAll_empties_the_store_and_it_keeps_taking_writes()
    {
        Store.SetInt("coins", 10);
        Store.SetFloat("volume", 0.5f);
        Store.SetString("name", "Mina");
        Store.DeleteAll();
        // Written after the wipe but before Reload, so a wipe that took effect late would lose it.
        Store.SetInt("after", 3);
        Reload();

        Assert.False(Store.HasKey("coins"));
        Assert.False(Store.HasKey("volume"));
        Assert.False(Store.HasKey("name"));
        Assert.Equal(3, Store.GetInt("after"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        Store.SetInt("coins", 10);
        Store.SetInt("Coins", 20);
        Reload();

        Assert.Equal(10, Store.GetInt("coins"));
        Assert.Equal(20, Store.GetInt("Coins"));
        Assert.False(Store.HasKey("COINS"));

        // Removing one spelling must leave its twin, so deletion has to match case as strictly as
        // reading does.
        Store.DeleteKey("Coins");
        Reload();
        Assert.False(Store.HasKey("Coins"));
        Assert.Equal(10, Store.GetInt("coins"));
    }

    /// <summary>
    /// Values that a lossy path would alter: 0.6 and 1/3 have no exact binary form, Epsilon is the
    /// smallest positive float, and negative zero, the infinities and NaN are easily lost on the
    /// way through text or SQL.
    /// </summary>
    public static TheoryData<float> Floats() => new()
    {
        0.6f, 1e-7f, -3.25f, float.MaxValue, float.MinValue, float.Epsilon, 1f / 3f,
        -0f, float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        Store.SetFloat("f", value);
        Reload();

        // Bits are compared because ordinary float equality treats -0f and 0f as the same. The
        // default 12345f is not among the inputs, so a lost entry cannot pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Store.GetFloat("f", 12345f)));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(0)]
    [InlineData(-1)]
    public void Ints_round_trip(int value)
    {
        Store.SetInt("i", value);
        Reload();

        Assert.Equal(value, Store.GetInt("i", IntDefault));
    }

    /// <summary>
    /// Text that would suffer if it were pasted into SQL, cut at a nul character, squeezed into a
    /// narrow encoding or limited in length.
    /// </summary>
    public static TheoryData<string> Strings() => new()
    {
        "",
        "Ünïcødé ✓ 👗 ドレス",
        "'); DROP TABLE prefs; --",
        "line one\nline two\ttabbed\0after a nul",
        "$v",
        new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_round_trip(string value)
    {
        Store.SetString("s", value);
        Reload();

        Assert.Equal(value, Store.GetString("s", StringDefault));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("it's")]
    [InlineData("$k")]
    [InlineData("наряд")]
    [InlineData("prefs; DELETE FROM prefs")]
    public void Unusual_keys_are_ordinary_keys(string key)
    {
        // The neighbour shows that an odd key disturbs nothing else; the key containing DELETE
        // FROM prefs would wipe it if it ever ran as SQL.
        Store.SetInt("neighbour", 1);
        Store.SetString(key, "kept");
        Reload();

        Assert.True(Store.HasKey(key));
        Assert.Equal("kept", Store.GetString(key));
        Assert.Equal(1, Store.GetInt("neighbour"));
    }

    [Fact]
    public void Null_keys_and_values_are_rejected_without_touching_the_store()
    {
        Store.SetString("name", "Mina");

        Assert.Throws<ArgumentNullException>(() => Store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => Store.GetFloat(null!));
        Assert.Throws<ArgumentNullException>(() => Store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => Store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => Store.SetFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => Store.SetString(null!, "x"));
        // Aims at the key that already holds "Mina", so the last read shows that the refused null
        // neither replaced nor removed it.
        Assert.Throws<ArgumentNullException>(() => Store.SetString("name", null!));
        Assert.Throws<ArgumentNullException>(() => Store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => Store.DeleteKey(null!));
        Reload();

        Assert.Equal("Mina", Store.GetString("name"));
    }
}

/// <summary>
/// Runs the inherited tests on the memory store; Reload must stay empty because the values live
/// only in this instance and a new one would start without them.
/// </summary>
public sealed class MemoryKeyValueStoreContractTests : KeyValueStoreContract
{
    private readonly MemoryKeyValueStore _store = new();
    protected override IKeyValueStore Store => _store;
    protected override void Reload() { }
    public override void Dispose() { }
}

/// <summary>The save file store, read back within the same run.</summary>
public class SqliteKeyValueStoreContractTests : KeyValueStoreContract
{
    private readonly TempFolder _folder = new();
    private SqliteKeyValueStore _store;

    public SqliteKeyValueStoreContractTests()
    {
        _store = SqliteKeyValueStore.Open(_folder.Path);
        // Stops at once if the store is not persistent, since the reopening runs depend on the
        // values reaching the file.
        Assert.True(_store.IsPersistent);
    }

    protected override IKeyValueStore Store => _store;

    protected virtual bool ReopenOnReload => false;

    protected override void Reload()
    {
        if (!ReopenOnReload) return;
        // Closing comes first, so the old store has let go of the save before the second Open and
        // later reads come from the file.
        _store.Dispose();
        _store = SqliteKeyValueStore.Open(_folder.Path);
        Assert.True(_store.IsPersistent);
    }

    public override void Dispose()
    {
        // The store goes before the folder, so the save file is no longer in use when the folder
        // is disposed.
        _store.Dispose();
        _folder.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>The save file store, closed and reopened between writing and reading.</summary>
public sealed class SqliteKeyValueStoreReopenContractTests : SqliteKeyValueStoreContractTests
{
    protected override bool ReopenOnReload => true;
}
