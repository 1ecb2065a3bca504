using System.Diagnostics;
using System.Globalization;
using StyleDuel.Engine.Storage;
using StyleDuel.Tests.Shared;
using Xunit.Abstractions;

namespace StyleDuel.Engine.Tests.Storage;

/// <summary>
/// The game can be killed at any moment (the OS reclaiming memory, the player swiping it away).
/// A writer process is killed outright over and over in the middle of a stream of writes; after
/// every kill the save must open cleanly and hold every write the writer had seen return. Every
/// other round the writer also folds its log into the save every few writes, as the game does at
/// its quiet moments, so kills land in and just after those too.
/// </summary>
public sealed class SqliteKeyValueStoreCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Rounds = 25;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Every_acknowledged_write_survives_the_writer_being_killed()
    {
        var random = new Random(20240611);
        int next = 0;

        for (int round = 0; round < Rounds; round++)
        {
            // Now and then kill it before it has said anything, while it is starting or opening the save.
            int killAfter = round % 6 == 5 ? 0 : random.Next(1, 400);
            int foldEvery = round % 2 == 1 ? 1 + random.Next(1, 40) : 0;
            int acknowledged = await RunAndKill(next, killAfter, foldEvery, round);
            output.WriteLine($"round {round}: folding every {foldEvery}, killed after {killAfter} acks read, {acknowledged} acknowledged in all");
            next += acknowledged;

            using var store = SqliteKeyValueStore.Open(_folder.Path);
            Assert.True(store.IsPersistent, $"round {round}: the save did not open");
            for (int i = 0; i < next; i++) AssertHolds(store, i, round);
        }

        Assert.True(next > Rounds * 50, $"only {next} writes were acknowledged in {Rounds} rounds");
        Assert.Empty(_folder.DamagedSaves());
    }

    /// <summary>Start the writer at <paramref name="first"/>, kill it after <paramref name="killAfter"/> acks, and return how many acks it gave in all.</summary>
    private async Task<int> RunAndKill(int first, int killAfter, int foldEvery, int round)
    {
        var start = StoreWriterProcess.StartInfo(_folder.Path, first.ToString(CultureInfo.InvariantCulture), "1000000",
            foldEvery.ToString(CultureInfo.InvariantCulture));

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        int acks = 0;
        try
        {
            while (acks < killAfter)
            {
                string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(Patience);
                if (line is null)
                {
                    await process.WaitForExitAsync();
                    Assert.Fail($"round {round}: the writer stopped by itself (exit {process.ExitCode}) after {acks} acks: {await stderr}");
                }
                ExpectAck(line, first + acks, round);
                acks++;
            }
        }
        finally
        {
            process.Kill();
            await process.WaitForExitAsync().WaitAsync(Patience);
        }

        // Acks already in the pipe when the kill landed were acknowledged too. Only whole lines
        // count; a line cut off by the kill was never fully said.
        string rest = await process.StandardOutput.ReadToEndAsync().WaitAsync(Patience);
        string[] lines = rest.Split('\n');
        foreach (string line in lines[..^1])
        {
            ExpectAck(line, first + acks, round);
            acks++;
        }
        return acks;
    }

    private static void ExpectAck(string line, int expected, int round) =>
        Assert.True(line == "ack " + expected.ToString(CultureInfo.InvariantCulture),
            $"round {round}: expected 'ack {expected}', the writer said '{line}'");

    // Keep in step with StyleDuel.StoreWriter's Program.cs.
    private static void AssertHolds(SqliteKeyValueStore store, int i, int round)
    {
        switch (i % 3)
        {
            case 0:
                Assert.True(store.GetInt($"k{i}", -1) == i, $"round {round}: k{i} lost");
                break;
            case 1:
                Assert.True(BitConverter.SingleToInt32Bits(store.GetFloat($"f{i}", float.NaN)) == BitConverter.SingleToInt32Bits(i / 7f),
                    $"round {round}: f{i} lost");
                break;
            default:
                Assert.True(store.GetString($"s{i}", "<missing>") == $"s{i}:{new string('x', i % 50)}\u2713",
                    $"round {round}: s{i} lost");
                break;
        }
    }
}
