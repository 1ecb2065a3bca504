using StyleDuel.Engine;

namespace StyleDuel.Desktop;

/// <summary>The host without a window: fixed 1/60 s frames as fast as they run, the play script stepped with them.</summary>
public static partial class Program
{

    private sealed class HeadlessScriptHost : IScriptHost
    {
        public double Now { get; set; }
        public bool RequestShot(string file) => false;
        public void ToggleFullScreen() { }
    }

    /// <summary>The game without a window: fixed 1/60 s frames, as fast as they run.</summary>
    private static int RunHeadless(Session session, PlayScript? script)
    {
        const double step = 1.0 / 60;
        var stage = session.Stage;
        var options = session.Options;
        stage.Audio = new SilentAudioBackend(stage, "running headless");
        var platform = new HeadlessPlatform();
        stage.Platform = platform;
        if (!session.Boot(out var bootError)) throw new BadOptionException(bootError!);

        var host = new HeadlessScriptHost();
        var player = script is null ? null : new ScriptPlayer(stage, script, host);
        // Without --quit-after the run lasts the play script, then a little more.
        double? quitAt = options.QuitAfter;
        long frames = 0;
        string endedBy;
        while (true)
        {
            host.Now = frames * step;
            if (player is not null)
            {
                var state = player.BeforeUpdate();
                if (state == ScriptState.Failed) return ScriptFailure(player);
                if (state == ScriptState.Finished && quitAt is null) quitAt = host.Now + HostOptions.DefaultHeadlessSeconds;
            }
            else quitAt ??= HostOptions.DefaultHeadlessSeconds;

            stage.Step(step);
            frames++;
            if (stage.QuitRequested || platform.QuitCalled || player?.State == ScriptState.Quit) { endedBy = "the game quit"; break; }
            if (_interrupted) { stage.Quit(); endedBy = "interrupted"; break; }
            if (quitAt is { } limit && frames * step >= limit - 1e-9) { stage.Quit(); endedBy = "--quit-after"; break; }
        }
        NoteUnfinished(player, endedBy);
        return ExitCode.Ok;
    }

    private static int ScriptFailure(ScriptPlayer player) => throw new ScriptFailedException(player.Failure!);

    /// <summary>Says why the run ended when the play script had steps left.</summary>
    private static void NoteUnfinished(ScriptPlayer? player, string endedBy)
    {
        if (player?.State == ScriptState.Running)
            Console.Error.WriteLine($"play: the game ended ({endedBy}) before the script did");
    }
}
