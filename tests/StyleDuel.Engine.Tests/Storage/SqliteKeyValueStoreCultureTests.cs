/*
 * Writes floats, a string and an int under one culture, closes the store, then opens the same
 * folder under another culture and expects identical values. Use switches the culture before each
 * half, and the finally block puts the earlier one back. A raw query at the end looks at how
 * SQLite holds the floats, which reading through the store could not reveal.
 */
using System.Globalization;
using StyleDuel.Engine.Storage;

namespace StyleDuel.Engine.Tests.Storage;

/// <summary>A save written on a German phone must read the same on an English one, and the other way round.</summary>
public sealed class SqliteKeyValueStoreCultureTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("tr-TR", "fr-FR")]
    public void Values_read_back_the_same_under_another_culture(string writeCulture, string readCulture)
    {
        // Has a decimal comma and a dotted capital İ, which culture-aware parsing or casing could
        // change.
        const string title = "Größe 1,5 · İstanbul Gala";
        var culture = CultureInfo.CurrentCulture;
        var uiCulture = CultureInfo.CurrentUICulture;
        try
        {
            Use(writeCulture);
            using (var store = SqliteKeyValueStore.Open(_folder.Path))
            {
                store.SetFloat("volume", 0.6f);
                store.SetFloat("best_score", 1234567.9f);
                store.SetFloat("tiny", -1e-7f);
                store.SetString("title", title);
                store.SetInt("coins", -1234567);
            }

            Use(readCulture);
            using (var store = SqliteKeyValueStore.Open(_folder.Path))
            {
                Assert.Equal(BitConverter.SingleToInt32Bits(0.6f), BitConverter.SingleToInt32Bits(store.GetFloat("volume")));
                Assert.Equal(BitConverter.SingleToInt32Bits(1234567.9f), BitConverter.SingleToInt32Bits(store.GetFloat("best_score")));
                Assert.Equal(BitConverter.SingleToInt32Bits(-1e-7f), BitConverter.SingleToInt32Bits(store.GetFloat("tiny")));
                Assert.Equal(title, store.GetString("title"));
                Assert.Equal(-1234567, store.GetInt("coins"));
                Assert.False(store.HasKey("TITLE"));
            }

            // Floats are stored as numbers, never as culture-formatted text.
            using var db = RawSqlite.Connect(_folder.SaveFile);
            // Counts float rows whose SQLite storage class is not real. No float rows at all would
            // also give 0, so the reads above are what prove the rows exist.
            Assert.Equal(0L, RawSqlite.Scalar(db, "SELECT count(*) FROM prefs WHERE kind = 'float' AND typeof(value) <> 'real'"));
        }
        finally
        {
            // Later tests may run on the same thread, so a culture left behind could change their
            // results.
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = uiCulture;
        }
    }

    /// <summary>
    /// The separator check skips en-US because it uses a dot, just as the invariant culture does,
    /// so the check could not tell them apart.
    /// </summary>
    private static void Use(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
        // Make sure the culture is real here (not the invariant one), or the test proves nothing.
        if (name is "de-DE" or "tr-TR" or "fr-FR")
            Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
    }
}
