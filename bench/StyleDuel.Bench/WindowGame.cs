using System.Diagnostics;
using Raylib_cs;
using StyleDuel.Desktop;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game;
using StyleDuel.Game.Kit;

namespace StyleDuel.Bench;

/// <summary>
/// The game in a real window inside this process, frame by frame as the host runs it (update, draw
/// list, canvas, letterbox, end of frame), so a benchmark can time a frame or a scene change. Needs a
/// display (xvfb-run -a ...).
/// </summary>
internal sealed class WindowGame : IDisposable
{
    /// <summary>The window's flags: the game's own.</summary>
    public const ConfigFlags Flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
    public const int Width = 540, Height = 960;

    private readonly DrawList _draw = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private Renderer? _renderer;
    private IDisposable? _audio;

    public Stage Stage { get; private set; } = null!;

    /// <summary>When set, each frame's main-thread CPU in the canvas pass and in the present (the window's own pass) is kept here.</summary>
    public CpuPerCall? Parts { get; private set; }
    private string _canvasPart = "", _presentPart = "";

    /// <summary>Keeps each frame's canvas pass and present apart in <paramref name="parts"/>, as "NAME canvas" and "NAME present".</summary>
    public void SplitInto(CpuPerCall parts, string name)
    {
        Parts = parts;
        (_canvasPart, _presentPart) = (name + " canvas", name + " present");
    }
    public Renderer Renderer => _renderer!;

    /// <summary>Opens the window (once per process; the game shares it).</summary>
    public static void OpenWindow()
    {
        if (Raylib.IsWindowReady()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("this benchmark opens a window: run it under a display (xvfb-run -a ...)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(Flags);
        Raylib.InitWindow(Width, Height, "Style Duel bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window could be opened");
    }

    /// <summary>A fresh game at <paramref name="scene"/>, with its own art cache in <paramref name="dataDir"/>.</summary>
    /// <param name="asPlayed">With the save file and the audio device the game itself opens.</param>
    public static WindowGame Start(string scene, string dataDir, bool diskCache = true, bool asPlayed = false)
    {
        OpenWindow();
        var game = new WindowGame();
        var stage = new Stage(asPlayed ? SqliteKeyValueStore.Open(dataDir) : new MemoryKeyValueStore(), 7);
        stage.Audio = asPlayed ? RaylibAudioBackend.Create(stage) : new SilentAudioBackend(stage, "benchmark");
        game._audio = stage.Audio as IDisposable;
        stage.Device.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        GameBoot.Install(stage, new GameOptions { DataDirectory = dataDir, NoDiskCache = !diskCache, StartScene = scene });
        game.Stage = stage;
        game._renderer = new Renderer(new TextTextures(TextTextures.CreateRasterizer(null)));
        stage.Scenes.sceneLoaded += (_, _) => game._renderer.SceneLoaded(); // as the host does
        stage.Scenes.spritesAhead += game._renderer.MakeAhead;
        return game;
    }

    /// <summary>One frame as the host draws it; returns its time in milliseconds (the wait for the next frame left out).</summary>
    public double Frame(double dt = SceneBench.Frame)
    {
        long start = Stopwatch.GetTimestamp();
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Stage.Update(dt);
        Stage.BuildDrawList(_draw);
        double t0 = Parts is null ? 0 : ThreadCpu.NowMs();
        _renderer!.RenderCanvas(_draw, box, Stage.Device, _clock.Elapsed.TotalSeconds);
        double t1 = Parts is null ? 0 : ThreadCpu.NowMs();
        Raylib.BeginDrawing();
        _renderer.Present(box);
        Raylib.EndDrawing();
        if (Parts is not null)
        {
            double t2 = ThreadCpu.NowMs();
            Parts.Add(_canvasPart, t1 - t0);
            Parts.Add(_presentPart, t2 - t1);
        }
        Stage.EndFrame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Frames for <paramref name="seconds"/> of game time, as fast as they run; the longest in ms.</summary>
    public double Run(double seconds)
    {
        double longest = 0;
        for (int i = 0, n = (int)Math.Round(seconds / SceneBench.Frame); i < n; i++) longest = Math.Max(longest, Frame());
        return longest;
    }

    public void Dispose()
    {
        _renderer?.Dispose();
        if (Stage is not null) Stage.Audio = new SilentAudioBackend(Stage);
        _audio?.Dispose();
        Stage?.Dispose();
    }

    /// <summary>One frame of a bare Raylib-cs window: clear and present, nothing else.</summary>
    public static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Renderer.BarColor);
        Raylib.EndDrawing();
    }
}
