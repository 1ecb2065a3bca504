using System.Globalization;
using StyleDuel.Engine.Storage;

// Writes to the save store as fast as it can until it is killed, and says "ack <i>" on stdout
// after each write has returned. The crash tests kill it at random moments and then check that
// every acknowledged write is in the save.
//
//   StyleDuel.StoreWriter <data folder> <first counter> [<how many, default 1000000>] [<fold every>]
//   StyleDuel.StoreWriter match <data folder> win|lose <k>     (see MatchRun)
//
// Write i goes to int key "k<i>" = i, float key "f<i>" = i / 7f or string key "s<i>", cycling
// through the three kinds by i % 3. The values must stay in step with the crash test's copy.
// With <fold every> the writer also folds the log into the save after that many writes, as the
// game does after a scene change.

if (args.Length > 0 && args[0] == "match") return StyleDuel.StoreWriter.MatchRun.Play(args[1..]);

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: StyleDuel.StoreWriter <data folder> <first counter> [<count>]");
    return 2;
}

string folder = args[0];
int first = int.Parse(args[1], CultureInfo.InvariantCulture);
int count = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1_000_000;
int foldEvery = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 0;

var stdout = Console.Out;
using var logToStderr = StyleDuel.Engine.Diagnostics.Log.AddSink(Console.Error.WriteLine);
using var store = SqliteKeyValueStore.Open(folder);
if (!store.IsPersistent)
{
    Console.Error.WriteLine($"save file {store.FilePath} could not be opened");
    return 3;
}

for (int i = first; i < first + count; i++)
{
    switch (i % 3)
    {
        case 0: store.SetInt($"k{i}", i); break;
        case 1: store.SetFloat($"f{i}", i / 7f); break;
        default: store.SetString($"s{i}", $"s{i}:{new string('x', i % 50)}\u2713"); break;
    }
    // If the test that started us has gone, this write fails and ends the process.
    stdout.Write(string.Create(CultureInfo.InvariantCulture, $"ack {i}\n"));
    stdout.Flush();
    if (foldEvery > 0 && (i - first + 1) % foldEvery == 0) store.Checkpoint();
}
return 0;
