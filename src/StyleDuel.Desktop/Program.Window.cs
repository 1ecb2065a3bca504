using System.Diagnostics;
using Raylib_cs;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Menu;

namespace StyleDuel.Desktop;

/// <summary>The host with a window: the window, the renderer and the audio device, input, the frame loop and its pacing.</summary>
public static partial class Program
{

    private sealed class WindowScriptHost(Stopwatch clock) : IScriptHost
    {
        public readonly Queue<string> Shots = new();
        public bool FullScreenToggle;
        public double Now => clock.Elapsed.TotalSeconds;
        public bool RequestShot(string file) { Shots.Enqueue(file); return true; }
        public void ToggleFullScreen() => FullScreenToggle = true;
    }

    /// <summary>What the window run makes besides the window, so whatever was made is closed again whichever way the run ends.</summary>
    private sealed class WindowParts
    {
        public IAudioBackend? Audio;
        public Renderer? Renderer;
        public DesktopPlatform Platform = new();
        public readonly DrawList DrawList = new();
        /// <summary>The first update ran and <see cref="DrawList"/> holds its frame, made for this screen size.</summary>
        public (int Width, int Height)? FirstUpdateFor;
    }

    private static int RunWindow(Session session, PlayScript? script)
    {
        var stage = session.Stage;
        var options = session.Options;

        // ---- init
        // Opening the window takes the main thread for a good while; meanwhile the game gets ready
        // on a worker (save, content, font, sound, boot) and, without a play script, runs its first
        // update, so the first frame is drawn as soon as the window is there. Nothing else touches
        // the stage until the worker is done.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var parts = new WindowParts();
        var ready = Task.Run(() => GetReady(session, parts, firstUpdate: script is null));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Style Duel");
        try
        {
            if (!Raylib.IsWindowReady())
            {
                // Whatever the worker ran into matters less than the missing window.
                WaitQuietly(ready);
                var display = Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
                Console.Error.WriteLine(DisplayCheck.Message($"no window could be opened on display '{display}'"));
                return ExitCode.BadOptions;
            }
            // While the worker still makes the first frame's art, what is made already goes up.
            // (Waited on without throwing: what the worker threw is thrown just below, as it is.)
            while (!((IAsyncResult)ready).AsyncWaitHandle.WaitOne(2)) Volatile.Read(ref parts.Renderer)?.UploadPrepared();
            ready.GetAwaiter().GetResult();
            Raylib.SetExitKey(KeyboardKey.Null);   // Esc belongs to the game (back, close popup)
            Raylib.SetWindowMinSize(180, 320);
            var screen = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A window that did not get the size asked for: the first update runs again, for the real size.
            if (parts.FirstUpdateFor != screen) parts.FirstUpdateFor = null;
            stage.Device.SetScreenSize(screen.Item1, screen.Item2);
            return Loop(session, script, parts);
        }
        finally
        {
            // ---- de-init
            WaitQuietly(ready);
            CaptureServices.Current = null;
            parts.Renderer?.Dispose();
            stage.Audio = new SilentAudioBackend(stage);
            (parts.Audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Everything the game needs before its first frame apart from the window, on a worker while
    /// the window opens; bad content or an unknown --scene throws here as the boot always did.
    /// </summary>
    private static void GetReady(Session session, WindowParts parts, bool firstUpdate)
    {
        var stage = session.Stage;
        stage.MakeCurrent();
        // The font and the content files get ready on workers of their own meanwhile; bad content
        // is still reported by the boot below, as before.
        var content = Task.Run(ReadContent);
        var font = Task.Run(() => LoadFont(session.Options));
        session.TakeSave();
        parts.Audio = RaylibAudioBackend.Create(stage);
        stage.Audio = parts.Audio;
        stage.Platform = parts.Platform;
        var (rasterizer, fontWarnings) = font.GetAwaiter().GetResult();
        // The font's warnings, if any, come where they always came: after the audio's.
        foreach (var warning in fontWarnings) Log.Warn(warning);
        var renderer = new Renderer(new TextTextures(rasterizer));
        Volatile.Write(ref parts.Renderer, renderer);
        stage.Scenes.sceneLoaded += (_, _) => renderer.SceneLoaded();
        stage.Scenes.spritesAhead += renderer.MakeAhead;
        stage.Scenes.screenMovedOn += renderer.ScreenMovedOn;
        CaptureServices.Current = new DesktopCapture(renderer, stage);
        content.GetAwaiter().GetResult();
        if (!session.Boot(out var bootError)) throw new BadOptionException(bootError!);
        if (!firstUpdate) return;
        // As the loop's first frame: one frame's time at the frame rate the game asked for.
        var size = (stage.Device.screenWidth, stage.Device.screenHeight);
        stage.Update(1.0 / FrameRate(stage));
        stage.BuildDrawList(parts.DrawList);
        // Its art is made now too, while the window still opens: the first frame only uploads it.
        renderer.PreparePixels(parts.DrawList, Letterbox.Fit(size.Item1, size.Item2), stage.Device);
        parts.FirstUpdateFor = size;
    }

    /// <summary>Waits for a task without throwing what it threw (that is thrown where it is asked for).</summary>
    private static void WaitQuietly(Task task) => task.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();

    private static int FrameRate(Stage stage) => stage.Device.targetFrameRate > 0 ? stage.Device.targetFrameRate : 60;

    /// <summary>Parses the content files once, so the boot finds them ready; never throws.</summary>
    private static void ReadContent()
    {
        try
        {
            StyleDuel.Game.SceneBuilders.SceneRegistry.CheckContent(null);
        }
#pragma warning disable CA1031 // whatever is wrong with the content, the boot says it, in its place
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }

    private static (StyleDuel.Art.Text.TextRasterizer? Rasterizer, List<string> Warnings) LoadFont(HostOptions options)
    {
        var warnings = new List<string>();
        var rasterizer = TextTextures.CreateRasterizer(options.FontFile, warnings.Add, options.FontData);
        if (rasterizer is { IsAvailable: true }) WarmUpText(rasterizer);
        return (rasterizer, warnings);
    }

    /// <summary>
    /// Draws a throwaway line in both weights, with an outline and a shadow, so the first frame's
    /// texts do not wait for the font's first glyphs and the text code's first run.
    /// </summary>
    private static void WarmUpText(StyleDuel.Art.Text.TextRasterizer rasterizer)
    {
        var white = new Raylib_cs.Color(255, 255, 255, 255);
        var dark = new Raylib_cs.Color(20, 20, 20, 255);
        try
        {
            foreach (bool bold in new[] { false, true })
                TextTextures.Rasterise(rasterizer, new TextRequest("Style Duel 0123456789", 28, bold, Wrap: true, ShrinkToFit: true,
                    BoxWidth: 400, BoxHeight: 80, Align: 1, white, dark, 2, dark, 2));
        }
#pragma warning disable CA1031 // a font that fails here is reported where the text is drawn, as before
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }

    private static int Loop(Session session, PlayScript? script, WindowParts parts)
    {
        var stage = session.Stage;
        var options = session.Options;
        var renderer = parts.Renderer!;
        var platform = parts.Platform;
        var drawList = parts.DrawList;
        var clock = Stopwatch.StartNew();
        var host = new WindowScriptHost(clock);
        var player = script is null ? null : new ScriptPlayer(stage, script, host);
        var shots = new List<ScreenshotRequest>(options.Screenshots.OrderBy(s => s.Seconds));
        using var releases = X11Releases.TryOpen();
        var pointer = new MousePointer { releases = releases };
        var pads = new Gamepads();
        // The game paces its frames itself (see FramePacer); the window library's pacing busy-waits.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();
        bool focused = true, minimised = false, firstFrame = true;
        double last = 0;
        string endedBy;

        while (true)
        {
            if (Raylib.WindowShouldClose() || _interrupted) { stage.Quit(); endedBy = _interrupted ? "interrupted" : "the window was closed"; break; }
            double now = clock.Elapsed.TotalSeconds;

            // ---- window and device facts
            int fps = FrameRate(stage);
            if (Raylib.IsWindowResized()) stage.Device.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (Raylib.IsWindowFocused() != focused) { focused = !focused; stage.FocusApplication(focused); }
            if (Raylib.IsWindowMinimized() != minimised) { minimised = !minimised; stage.PauseApplication(minimised); }
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            // ---- input: mouse, keys, then the play script through the same queue
            pointer.Feed(stage.Input, box);
            Keys.Feed(stage.Input);
            pads.Feed(stage.Input, now);
            if (stage.Input.GetKeyDown(KeyCode.F11) || host.FullScreenToggle)
            {
                host.FullScreenToggle = false;
                Raylib.ToggleBorderlessWindowed();
            }
            if (player is not null && player.BeforeUpdate() == ScriptState.Failed) return ScriptFailure(player);

            // ---- update (the first one may have run while the window opened)
            double dt = firstFrame ? 1.0 / fps : Math.Clamp(now - last, 0, 0.25);
            last = now;
            if (!firstFrame || parts.FirstUpdateFor is null)
            {
                stage.Update(dt);
                stage.BuildDrawList(drawList);
            }

            // ---- draw
            renderer.RenderCanvas(drawList, box, stage.Device, now);
            while (shots.Count > 0 && shots[0].Seconds <= now)
            {
                Capture(renderer, options.ResolveCapturePath(shots[0].File));
                shots.RemoveAt(0);
            }
            while (host.Shots.Count > 0) Capture(renderer, options.ResolveCapturePath(host.Shots.Dequeue()));
            Raylib.BeginDrawing();
            renderer.Present(box);
            pacer.WaitForFrame(fps);
            Raylib.EndDrawing();
            pacer.FrameShown();
            stage.EndFrame();

            if (firstFrame)
            {
                firstFrame = false;
                if (options.ExitAfterFirstFrame)
                {
                    var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                    Console.WriteLine($"first-frame {sinceStart.TotalMilliseconds:0}");
                    stage.Quit();
                    endedBy = "--exit-after-first-frame";
                    break;
                }
            }

            // ---- the ways a run ends
            if (stage.QuitRequested || platform.QuitCalled || player?.State == ScriptState.Quit) { endedBy = "the game quit"; break; }
            if (options.QuitAfter is { } limit && now >= limit) { stage.Quit(); endedBy = "--quit-after"; break; }
        }
        foreach (var missed in shots)
            Console.Error.WriteLine($"screenshot {options.ResolveCapturePath(missed.File)} not taken: the game ended before {missed.Seconds} s");
        NoteUnfinished(player, endedBy);
        if (pacer.Summary() is { } frames) session.WriteToLogFileOnly(frames);
        return ExitCode.Ok;
    }

    private static void Capture(Renderer renderer, string path)
    {
        if (renderer.SaveCanvas(path)) Console.WriteLine($"screenshot {path}");
        else Console.Error.WriteLine($"screenshot {path} could not be written (see the log)");
    }

    /// <summary>The keys the game listens to, and typed characters for text fields.</summary>
    private static class Keys
    {
        private static readonly (KeyboardKey Key, KeyCode Code)[] Map =
        [
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Enter), (KeyboardKey.KpEnter, KeyCode.Enter),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right),
            (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down), (KeyboardKey.F11, KeyCode.F11),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
        ];

        /// <summary>The keys whose holding repeats, as the system repeats them: Backspace, and the ones that move the focus.</summary>
        private static bool Repeats(KeyCode code) => code is KeyCode.Backspace or KeyCode.Left or KeyCode.Right or KeyCode.Up or KeyCode.Down or KeyCode.Tab;

        /// <summary>The other key of a code that two keys share (the two Enters).</summary>
        private static KeyboardKey Partner(KeyboardKey key) => key switch
        {
            KeyboardKey.Enter => KeyboardKey.KpEnter,
            KeyboardKey.KpEnter => KeyboardKey.Enter,
            _ => key,
        };

        public static void Feed(InputState input)
        {
            // Every press in the order it came (a press and its release within one frame are still a
            // press); a held Backspace or arrow repeats.
            for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            {
                bool known = false;
                foreach (var (key, code) in Map)
                    if ((int)key == k) { input.KeyDown(code); known = true; }
                if (!known) input.OtherKeyDown();
            }
            foreach (var (key, code) in Map)
            {
                if (Repeats(code) && Raylib.IsKeyPressedRepeat(key)) input.KeyDown(code);
                if (input.GetKey(code) && !Raylib.IsKeyDown(key) && !Raylib.IsKeyDown(Partner(key))) input.KeyUp(code);
            }
            // The window library keeps typed characters apart from key presses, so within one frame
            // they follow the Backspaces and Enters.
            for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
                if (c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
                    input.Type(char.ConvertFromUtf32(c));
        }
    }
}
