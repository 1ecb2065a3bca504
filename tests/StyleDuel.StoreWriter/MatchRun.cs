using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game;
using StyleDuel.Game.Classic;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Match;

namespace StyleDuel.StoreWriter;

/// <summary>
/// Plays the real match scene on the save in a folder, submits, and stops dead after the k-th write
/// to the save from the submit on (a group's commit counts as a write), saying "paused k" and
/// waiting to be killed; k = 0 stops just before the submit. With no k reached it says "done n"
/// (n writes in all) and exits. "classic" plays the classic styling screen instead: a first clear
/// of story level 3 in a dress and shoes.
///
///   StyleDuel.StoreWriter match &lt;data folder&gt; win|lose|classic &lt;k&gt;
/// </summary>
internal static class MatchRun
{
    public static int Play(string[] args)
    {
        if (args.Length < 3)
        {
            Console.Error.WriteLine("usage: StyleDuel.StoreWriter match <data folder> win|lose|classic <k>");
            return 2;
        }
        string folder = args[0];
        bool win = args[1] == "win", classic = args[1] == "classic";
        int stopAt = int.Parse(args[2], CultureInfo.InvariantCulture);

        using var logToStderr = StyleDuel.Engine.Diagnostics.Log.AddSink(Console.Error.WriteLine);
        var save = SqliteKeyValueStore.Open(folder);
        if (!save.IsPersistent)
        {
            Console.Error.WriteLine($"save file {save.FilePath} could not be opened");
            return 3;
        }
        var store = new PausingStore(save, stopAt);
        using var stage = new Stage(store, seed: 1234);
        stage.Device.systemMemorySize = 4096;
        if (classic)
        {
            store.SetString(ClassicKeys.Mode, "storyMode");
            store.SetInt(ClassicKeys.SelectedLevel, 3);
            store.SetInt(ClassicKeys.Progress, 3);
        }
        GameBoot.Install(stage, new GameOptions { DataDirectory = folder, NoDiskCache = true, StartScene = classic ? ClassicScenes.Game : "Game1" });
        stage.Run(2.0);
        if (classic) return SubmitClassic(stage, store, stopAt);

        var gc = stage.FindObjectOfType<GameController>(includeInactive: true)
            ?? throw new InvalidOperationException("the match scene has no GameController");
        gc.AIReadyTime = [3];
        gc.opponentScore = () => win ? 0 : 9999;
        store.Counting = true;
        if (stopAt == 0) PausingStore.Pause(0);
        gc.showSubmitPanel();
        stage.Run(12.0);

        Console.Out.Write(string.Create(CultureInfo.InvariantCulture, $"done {store.Writes}\n"));
        Console.Out.Flush();
        return 0;
    }

    private static int SubmitClassic(Stage stage, PausingStore store, int stopAt)
    {
        var level = LevelsModel.instance ?? throw new InvalidOperationException("the classic screen built no level");
        level.fullDressImages[0].gameObject.GetComponent<Button>()!.Click();
        level.shoesImages[0].gameObject.GetComponent<Button>()!.Click();
        GameManager.instance!.showMakeupItems();
        stage.Run(0.5);
        store.Counting = true;
        if (stopAt == 0) PausingStore.Pause(0);
        stage.FindObjectOfType<preview>(includeInactive: true)!.submitLooks();
        stage.Run(3.0);
        Console.Out.Write(string.Create(CultureInfo.InvariantCulture, $"done {store.Writes}\n"));
        Console.Out.Flush();
        return 0;
    }

    /// <summary>The save's records, each write of them counted with the keys' writes.</summary>
    private sealed class CountedRecords(PausingStore store, IRecordStore inner) : IRecordStore
    {
        public IReadOnlyList<StoredRecord> Newest(string book) => inner.Newest(book);

        public long Add(string book, string body, int keepNewest)
        {
            long id = inner.Add(book, body, keepNewest);
            store.Wrote();
            return id;
        }

        public void SetPinned(string book, long id, bool pinned)
        {
            inner.SetPinned(book, id, pinned);
            store.Wrote();
        }
    }

    /// <summary>The save, with a stop after a given number of writes.</summary>
    private sealed class PausingStore(SqliteKeyValueStore inner, int stopAt) : IKeyValueStore
    {
        public bool Counting;
        public int Writes;

        public void Wrote()
        {
            if (!Counting) return;
            Writes++;
            if (Writes == stopAt) Pause(Writes);
        }

        public static void Pause(int at)
        {
            Console.Out.Write(string.Create(CultureInfo.InvariantCulture, $"paused {at}\n"));
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        }

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public bool HasKey(string key) => inner.HasKey(key);
        public void SetInt(string key, int value) { inner.SetInt(key, value); Wrote(); }
        public void SetFloat(string key, float value) { inner.SetFloat(key, value); Wrote(); }
        public void SetString(string key, string value) { inner.SetString(key, value); Wrote(); }
        public void DeleteKey(string key) { inner.DeleteKey(key); Wrote(); }
        public void DeleteAll() { inner.DeleteAll(); Wrote(); }
        public string? NotSavingReason => inner.NotSavingReason;

        public IRecordStore? Records => new CountedRecords(this, inner.Records);

        public IDisposable BeginTransaction()
        {
            var group = inner.BeginTransaction();
            return new WriteGroup(() => { group.Dispose(); Wrote(); });
        }
    }
}
