using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Engine.Storage;
using StyleDuel.Game;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Kit;

namespace StyleDuel.Desktop;

/// <summary>
/// Everything one run owns apart from the window: the data folder, the log file, the save and
/// the stage. Disposing it closes the save and the log, whichever way the run ends.
/// </summary>
public sealed class Session : IDisposable
{
    public const string LogFileName = "style-duel.log";
    /// <summary>The methods a window run's start compiled, for the next start to compile ahead (see Program.Main).</summary>
    public const string StartupProfileFileName = "startup.jitprofile";
    /// <summary>The switch that turns <see cref="StartupProfileFileName"/> on, set by the builds without a runtime.</summary>
    public const string StartupProfileSwitch = "StyleDuel.StartupCompileProfile";

    private readonly List<IDisposable> _sinks = new();
    private LogFile? _logFile;
    // The save and the device facts read on a worker while the window opens; the stage gets them before the game boots.
    private Task<(SqliteKeyValueStore Save, DeviceFacts Device)>? _pendingSave;

    public HostOptions Options { get; }
    public Stage Stage { get; }
    public string LogPath { get; }

    private Session(HostOptions options, Stage stage, string logPath)
    {
        Options = options;
        Stage = stage;
        LogPath = logPath;
    }

    /// <summary>
    /// Creates the data folder (or says why not) and opens the log and the save in it. With
    /// <paramref name="saveInBackground"/> the save opens on a worker thread, so the window can open
    /// meanwhile; <see cref="Boot"/> waits for it, and nothing reads the save before that.
    /// </summary>
    public static Session? Open(HostOptions options, out string? error, bool saveInBackground = false)
    {
        error = null;
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"--data-dir: cannot create '{options.DataDirectory}': {e.Message.TrimEnd('.')}; see --help";
            return null;
        }

        var logPath = Path.Combine(options.DataDirectory, LogFileName);
        var logFile = LogFile.TryOpen(logPath, out string? logProblem);

        var sinks = new List<IDisposable>();
        if (logFile is not null) sinks.Add(Log.AddSink(logFile.WriteLine));
        sinks.Add(Log.AddSink(line => Console.Error.WriteLine(line)));
        if (logProblem is not null) Log.Warn($"no log file ({logPath}: {logProblem}); logging to stderr only");
        Log.Info($"Style Duel starting; data folder {options.DataDirectory}");

        Task<(SqliteKeyValueStore, DeviceFacts)>? pending = null;
        SqliteKeyValueStore? store = null;
        DeviceFacts? facts = null;
        if (saveInBackground) pending = Task.Run(() => (OpenSave(options.DataDirectory), DeviceFacts.Read(options)));
        else (store, facts) = (OpenSave(options.DataDirectory), DeviceFacts.Read(options));
        var stage = new Stage(store, options.Seed);
        facts?.ApplyTo(stage.Device);
        stage.Device.SetScreenSize(options.WindowWidth, options.WindowHeight);

        var session = new Session(options, stage, logPath) { _logFile = logFile, _pendingSave = pending };
        session._sinks.AddRange(sinks);
        return session;
    }

    private static SqliteKeyValueStore OpenSave(string dataDirectory)
    {
        var store = SqliteKeyValueStore.Open(dataDirectory);
        if (!store.IsPersistent) Log.Warn($"progress is kept in memory only this run ({store.FilePath} could not be used)");
        return store;
    }

    /// <summary>The machine's memory and network as the game is told them (the command line may pretend).</summary>
    private sealed record DeviceFacts(int? MemoryMb, NetworkReachability Reachability)
    {
        public static DeviceFacts Read(HostOptions options) => new(
            options.DeviceMemoryMb ?? DeviceInfo.ReadSystemMemoryMb(),
            options.Offline ? NetworkReachability.NotReachable : DeviceInfo.ReadReachability());

        public void ApplyTo(DeviceInfo device)
        {
            device.systemMemorySize = MemoryMb ?? device.systemMemorySize;
            device.internetReachability = Reachability;
            device.hasVibration = false; // a desktop has no motor to drive
        }
    }

    /// <summary>Hands the stage the save and the device facts read in the background, once they are there (at the latest when the game boots).</summary>
    public void TakeSave()
    {
        if (_pendingSave is not { } pending) return;
        _pendingSave = null;
        var (save, device) = pending.GetAwaiter().GetResult();
        Stage.Prefs = save;
        device.ApplyTo(Stage.Device);
    }

    /// <summary>Registers the game's scenes and opens the first; false when --scene names none.</summary>
    public bool Boot(out string? error)
    {
        error = null;
        TakeSave();
        var options = Options;
        try
        {
            GameBoot.Install(Stage, new GameOptions
            {
                DataDirectory = options.DataDirectory,
                FontFile = options.FontFile,
                StartScene = options.Scene,
                Ads = options.Ads with { Offline = options.Offline, Seed = options.Ads.Seed ?? options.Seed, Lockstep = options.Headless },
            });
        }
        catch (InvalidContentException e)
        {
            // The game refuses to start on bad content, saying what is wrong and where; the caller
            // puts the program's name in front, once.
            error = e.Message;
            return false;
        }
        if (options.Scene is not null && Stage.Scenes.IndexOf(options.Scene) < 0)
        {
            error = $"--scene: expected NAME of a scene (Splash, MainMenu, Game1, Game), got '{options.Scene}'; see --help";
            return false;
        }
        Log.Info($"device: {Stage.Device.systemMemorySize} MB, {Stage.Device.internetReachability}");
        return true;
    }

    /// <summary>Details for the log file that would only clutter the terminal (a stack trace).</summary>
    public void WriteToLogFileOnly(string text) => _logFile?.WriteLine(text);

    public void Dispose()
    {
        TakeSave();
        try
        {
            Stage.Dispose();
        }
        catch (Exception e)
        {
            Log.Error($"closing the game failed: {e.Message}");
        }
        Log.Info("Style Duel stopped");
        foreach (var sink in _sinks) sink.Dispose();
        _sinks.Clear();
        _logFile?.Dispose();
    }
}
