/*
 * Checks how DataController reads the player's profile from a key-value store, caches it, repairs
 * it and writes it back. Most tests call NewProfile, which seeds a store, forgets the seeding
 * writes and puts one DataController on a new stage; the test then compares the properties with
 * the stored keys. The change events are static and so shared between tests, which is why
 * NewProfile resets them first. Two components that display profile values, the model picker and
 * the currency labels, are checked after one stage step.
 */
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Tests;

public class ProfileStoreTests
{
    /// <summary>
    /// Seeding happens before the controller exists, so it meets the values as a save left by an
    /// earlier session. The caller owns the returned stage and must dispose it.
    /// </summary>
    private static (Stage Stage, DataController Data, CountingStore Store) NewProfile(Action<IKeyValueStore>? seed = null)
    {
        // Static events outlive the stage, so handlers added by an earlier test would still be
        // called without this.
        DataController.ResetEvents();
        var store = new CountingStore();
        seed?.Invoke(store);
        // The seeding calls are recorded like other writes; dropping them leaves Writes empty
        // until something after this point writes.
        store.Writes.Clear();
        var stage = new Stage(store, 1);
        var data = new GameObject("DataController").AddComponent<DataController>();
        return (stage, data, store);
    }

    [Fact]
    public void A_first_run_reads_the_defaults_of_every_value()
    {
        var (stage, d, store) = NewProfile();
        using var _ = stage;
        // With no key stored, each value falls back to its own default: zero for balances and
        // counters, 1 for the volumes and vibration, 10 for energy.
        Assert.Equal((0, 0, 0, 0, 0, 0, 0, 0, 0), (d.coins, d.golds, d.trophy, d.levels, d.wins, d.failed, d.selectedLevels, d.selectedAIavatar, d.modelCharacter));
        Assert.Equal(("User123", "Izebel", "00"), (d.userName, d.selectedAIName, d.userAge));
        Assert.Equal((1f, 1f, 1f), (d.musicVolume, d.sfxVolume, d.VibrationChanged));
        Assert.Equal((10, "", "", 0, 0, 0, 0), (d.totalEnergy, d.nextEnergyTime, d.nextEnergyAddedTime, d.TotalGames, d.TotalWin, d.CurrentAvatar, d.HighestScore));
        Assert.Empty(store.Writes); // reading never writes
    }

    [Fact]
    public void Cached_values_are_read_once_and_uncached_ones_every_time()
    {
        var (stage, d, store) = NewProfile(s => s.SetInt("coins", 40));
        using var _ = stage;
        // By the time this read returns, 40 is in the cache, so the 999 written next cannot show
        // through.
        Assert.Equal(40, d.coins);
        store.SetInt("coins", 999);          // someone else writes behind the cache
        store.SetInt("totalEnergy", 3);
        Assert.Equal(40, d.coins);
        Assert.Equal(3, d.totalEnergy);
    }

    [Fact]
    public void Changes_write_through_at_once_and_raise_their_events()
    {
        var (stage, d, store) = NewProfile(s => s.SetInt("trophy", 7));
        using var _ = stage;
        var heard = new List<string>();
        DataController.coinsChanged += () => heard.Add("coins");
        DataController.goldChanged += () => heard.Add("gold");
        DataController.trophyChanged += () => heard.Add("trophy");
        DataController.userNameChanged += () => heard.Add("name");

        Assert.Equal(500, d.AddCoins(500));
        Assert.Equal(480, d.RemoveCoins(20));
        Assert.Equal(3, d.AddGold(3));
        Assert.Equal(2, d.RemoveTrophies(5));
        d.setModelCharacter(2);              // a model change redraws through the name event
        d.setUserName("Ava");
        d.setLevelsCompleted(d.levels + 1);  // counters raise no event

        // Seven calls give six entries: two for coins, one each for gold and trophies, two through
        // the name event, and none for the level counter.
        Assert.Equal(new[] { "coins", "coins", "gold", "trophy", "name", "name" }, heard);
        // Read from the store and not from the controller, to show that no separate save step is
        // needed. Coins are 500 - 20 = 480, trophies 7 - 5 = 2.
        Assert.Equal((480, 3, 2, 2, "Ava", 1),
            (store.GetInt("coins"), store.GetInt("gold"), store.GetInt("trophy"), store.GetInt("selectedModel"), store.GetString("username"), store.GetInt("levelsCompleted")));
    }

    [Fact]
    public void Balances_may_go_below_zero_because_callers_check_first()
    {
        var (stage, d, _) = NewProfile();
        using var __ = stage;
        // The balance starts at 0 and the subtraction is not clamped, so 0 - 5 gives -5.
        Assert.Equal(-5, d.RemoveCoins(5));
    }

    [Fact]
    public void Balances_and_counters_stop_at_the_top_of_their_range_instead_of_wrapping()
    {
        var (stage, d, store) = NewProfile(s =>
        {
            // Only 7 below int.MaxValue, so adding 25 would wrap to -2147483631 in plain int
            // arithmetic.
            s.SetInt("coins", 2147483640);
            s.SetInt("levelsCompleted", int.MaxValue);
            s.SetInt("trophy", int.MaxValue);
        });
        using var _ = stage;

        Assert.Equal(int.MaxValue, d.AddCoins(25));
        // The sum is worked out before the setter runs: as an unchecked int it arrives already
        // wrapped to int.MinValue, and the answer must still be int.MaxValue.
        Assert.Equal(int.MaxValue, d.setLevelsCompleted(d.levels + 1));
        Assert.Equal(int.MaxValue, d.AddTrophies(1));
        Assert.Equal((int.MaxValue, int.MaxValue), (store.GetInt("coins"), store.GetInt("levelsCompleted")));
    }

    /// <summary>
    /// Each row holds the key, the stored value, the property that reads it and the value expected.
    /// The first stored value is what 2147483640 + 25 wraps to.
    /// </summary>
    public static TheoryData<string, int, Func<DataController, int>, int> OutOfRange() => new()
    {
        { "coins", -2147483631, d => d.coins, 0 },
        { "coins", int.MinValue, d => d.coins, 0 },
        { "gold", -3, d => d.golds, 0 },
        { "trophy", -1, d => d.trophy, 0 },
        { "gamesWin", -9, d => d.wins, 0 },
        { "totalEnergy", -4, d => d.totalEnergy, 0 },
        { "TotalGames", -1, d => d.TotalGames, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_read_from_the_save_outside_its_range_is_brought_into_it_and_logged(string key, int stored, Func<DataController, int> read, int expected)
    {
        var lines = new List<string>();
        // Added before the profile is built, so that a line logged while the controller starts is
        // caught as well as one logged by the read.
        using var sink = StyleDuel.Engine.Diagnostics.Log.AddSink(l => { lock (lines) lines.Add(l); });
        var (stage, d, store) = NewProfile(s => s.SetInt(key, stored));
        using var __ = stage;

        Assert.Equal(expected, read(d));
        lock (lines) Assert.Contains(lines, l => l.Contains($"under '{key}'", StringComparison.Ordinal));
        // The file heals: what is used is what is saved.
        Assert.Equal(expected, store.GetInt(key));
    }

    /// <summary>
    /// NaN compares false with both bounds, so an ordinary clamp would let it through; it has to
    /// become the default 1.
    /// </summary>
    [Theory]
    [InlineData(40f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void A_stored_volume_outside_0_to_1_is_brought_into_it(float stored, float expected)
    {
        var (stage, d, store) = NewProfile(s => { s.SetFloat("music", stored); s.SetFloat("sfx", stored); });
        using var __ = stage;
        Assert.Equal((expected, expected), (d.musicVolume, d.sfxVolume));
        Assert.Equal((expected, expected), (store.GetFloat("music"), store.GetFloat("sfx")));
    }

    [Fact]
    public void Setting_a_volume_to_its_value_neither_writes_nor_raises()
    {
        var (stage, d, store) = NewProfile(s => s.SetFloat("music", 0.6f));
        using var _ = stage;
        var heard = new List<float>();
        DataController.musicVolumeChanged += heard.Add;
        d.musicVolume = 0.6f;
        Assert.Empty(store.Writes);
        Assert.Empty(heard);
        d.musicVolume = 0f;
        Assert.Equal(new[] { 0f }, heard);
        Assert.Equal(new[] { "music" }, store.Writes);
    }

    [Fact]
    public void A_stored_vibration_of_zero_is_honoured_after_a_restart()
    {
        // A missing key reads as 1, so a stored 0 must be told apart from no value, or vibration
        // would come back on.
        var (stage, d, _) = NewProfile(s => s.SetFloat("Vibration", 0));
        using var __ = stage;
        Assert.Equal(0f, d.VibrationChanged);
    }

    [Fact]
    public void The_store_survives_scene_loads_and_is_found_when_none_is_registered()
    {
        using var game = new GameFixture("Splash");
        var data = game.Data;
        game.Stage.Scenes.LoadScene("MainMenu");
        game.Stage.Step(GameFixture.Frame);
        Assert.Same(data, DataController.instance);
        Assert.Equal(SceneManager.PersistentSceneName, data.gameObject.scene!.name);
        // Loading the menu must not leave a second controller beside the one that was carried
        // over.
        Assert.Single(game.Stage.FindObjectsOfType<DataController>());
    }

    /// <summary>
    /// There are four models, so 7 and -1 both lie outside the indexes 0 to 3 and fall back to 0.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    public void SelectedModel_shows_the_stored_model_or_the_first(int stored, int shown)
    {
        var (stage, _, store) = NewProfile(s => s.SetInt("selectedModel", stored));
        using var __ = stage;
        // Created inactive, so a model found active later was switched on by the picker.
        GameObject[] Models(string prefix) => Enumerable.Range(0, 4).Select(i => new GameObject($"{prefix}{i}", active: false)).ToArray();
        var refs = Models("ref");
        var girls = Models("girl");
        var picker = new GameObject("Picker").AddComponent<SelectedModel>();
        picker.referencesModel = refs;
        picker.girlModel = girls;
        stage.Step(GameFixture.Frame);
        // Compares the whole pattern, so exactly one model may be on: for 2 it is off, off, on,
        // off.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == shown), refs.Select(r => r.activeSelf));
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == shown), girls.Select(r => r.activeSelf));
    }

    [Fact]
    public void The_currency_labels_show_the_balances_when_they_start()
    {
        var (stage, d, _) = NewProfile(s => { s.SetInt("coins", 1250); s.SetInt("gold", 8); s.SetInt("trophy", 31); });
        using var __ = stage;
        Text Label() => new GameObject("label").AddComponent<Text>();
        var labels = new GameObject("bar").AddComponent<coinsDiamondTrophies>();
        // Two coin labels show that the whole array is filled and not just its first entry.
        labels.coins = new[] { Label(), Label() };
        labels.diamonds = new[] { Label() };
        labels.trophies = new[] { Label() };
        stage.Step(GameFixture.Frame);
        Assert.Equal(new[] { "1250", "1250", "8", "31" }, labels.coins.Concat(labels.diamonds).Concat(labels.trophies).Select(t => t.text));
    }
}
