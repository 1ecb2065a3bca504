using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Desktop;

/// <summary>Exit codes of the game process.</summary>
public static class ExitCode
{
    public const int Ok = 0;
    public const int Crashed = 1;
    public const int BadOptions = 2;
    public const int ScriptFailed = 3;
    /// <summary>Another copy of the game is running on the same data folder.</summary>
    public const int AlreadyRunning = 4;

    /// <summary>Every exit code with what it means, as --help lists them.</summary>
    public static readonly (int Code, string Meaning)[] Meanings =
    [
        (Ok, "the game ended normally"),
        (Crashed, "the game stopped on an unexpected error (details in the log)"),
        (BadOptions, "a bad option or file named on the command line, bad content, or no display"),
        (ScriptFailed, "the play script is wrong or one of its steps failed"),
        (AlreadyRunning, "another copy of the game is running on the same data folder"),
    ];
}

/// <summary>
/// The desktop host: reads the command line, opens the window, runs the game frame by frame
/// (update, draw, end of frame) and closes everything again.
/// </summary>
public static partial class Program
{
    private const string Name = "style-duel";

    /// <summary>Set by Ctrl+C or a termination signal: the loop ends the game as if the window closed.</summary>
    private static volatile bool _interrupted;

    /// <summary>A first Ctrl+C (or SIGTERM) ends the run cleanly, saving and closing; a second one is not held up.</summary>
    private static System.Runtime.InteropServices.PosixSignalRegistration? CatchInterrupts()
    {
        Console.CancelKeyPress += (_, e) =>
        {
            if (_interrupted) return;
            _interrupted = true;
            e.Cancel = true;
        };
        if (OperatingSystem.IsWindows()) return null;
        return System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, ctx =>
        {
            if (_interrupted) return;
            _interrupted = true;
            ctx.Cancel = true;
        });
    }

    public static int Main(string[] args)
    {
        NativeHeap.Configure();
        var parsed = OptionParser.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.Write(OptionParser.HelpText());
            return ExitCode.Ok;
        }
        if (!parsed.Ok) return BadOptions(parsed.Error!);
        var options = parsed.Options!;

        // The files the command line names are looked at and read whole first, so a bad one is
        // refused at once and nothing among them can hold the game up once it owns its data folder.
        PlayScript? script = null;
        if (options.PlayScript is not null)
        {
            string? text = HostFiles.ReadPlayScript(options.PlayScript, out var readError);
            if (text is null) return BadOptions(readError!);
            script = PlayScript.Parse(text, out var scriptError);
            if (scriptError is not null)
            {
                Console.Error.WriteLine(Log.Printable(scriptError));
                return ExitCode.ScriptFailed;
            }
        }
        if (options.FontFile is not null)
        {
            var font = HostFiles.ReadFont(options.FontFile, out var fontError);
            if (font is null) return BadOptions(fontError!);
            options = options with { FontData = font };
        }
        foreach (var shot in options.Screenshots)
        {
            if (HostFiles.CaptureTargetProblem("--screenshot", options.ResolveCapturePath(shot.File)) is { } shotProblem)
                return BadOptions(shotProblem);
        }

        // Then, before the log or the save is touched: another copy on this folder owns both.
        using var instance = InstanceLock.TryAcquire(options.DataDirectory, out var inUse);
        if (instance is null)
        {
            Console.Error.WriteLine($"{Name}: {inUse}");
            return ExitCode.AlreadyRunning;
        }

        if (!options.Headless && DisplayCheck.Problem() is { } missing)
        {
            Console.Error.WriteLine(DisplayCheck.Message(missing));
            return ExitCode.BadOptions;
        }

        // A window run of a build without a runtime (ReadyToRunBuild.targets sets the switch) notes
        // the methods its start compiles in the data folder and, from the next start on, has the
        // runtime compile them on spare cores before the start needs them (its multi-core start-up
        // compile). A folder it cannot write to is no matter: the start compiles as before.
        if (!options.Headless && AppContext.TryGetSwitch(Session.StartupProfileSwitch, out bool profile) && profile)
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(options.DataDirectory);
            System.Runtime.ProfileOptimization.StartProfile(Session.StartupProfileFileName);
        }

        var session = Session.Open(options, out var openError, saveInBackground: !options.Headless);
        if (session is null) return BadOptions(openError!);
        using var signals = CatchInterrupts();
        string? lateError = null;
        int code;
        try
        {
            code = options.Headless ? RunHeadless(session, script) : RunWindow(session, script);
        }
        catch (BadOptionException e)
        {
            lateError = $"{Name}: {e.Message}";
            code = ExitCode.BadOptions;
        }
        catch (ScriptFailedException e)
        {
            Log.Error(e.Message);
            lateError = Log.Printable(e.Message);
            code = ExitCode.ScriptFailed;
        }
        catch (Exception e)
        {
            Log.Error($"the game stopped on an unexpected error: {e.GetType().Name}: {e.Message}");
            session.WriteToLogFileOnly(e.ToString());
            lateError = $"{Name}: stopped on an unexpected error: {e.Message} (details in {session.LogPath})";
            code = ExitCode.Crashed;
        }
        finally
        {
            session.Dispose();
        }
        // Said after the session's own closing lines, so it is the last thing on the terminal.
        if (lateError is not null) Console.Error.WriteLine(lateError);
        return code;
    }

    /// <summary>An option that turned out wrong only once the game was up (an unknown scene).</summary>
    private sealed class BadOptionException(string message) : Exception(message);

    private sealed class ScriptFailedException(string message) : Exception(message);

    private static int BadOptions(string message)
    {
        Console.Error.WriteLine($"{Name}: {message}");
        return ExitCode.BadOptions;
    }

}
