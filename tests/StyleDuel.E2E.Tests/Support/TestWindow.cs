using System.Runtime.InteropServices;
using Raylib_cs;

namespace StyleDuel.E2E.Tests.Support;

/// <summary>Test classes that open a Raylib window in the test process: Raylib has one window a process, so they take turns.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessWindow
{
    public const string Name = "window in the test process";
}

/// <summary>A real Raylib window inside the test process, on a private X server of its own; closed with it.</summary>
public sealed partial class TestWindow : IDisposable
{
    private readonly XvfbServer _xvfb = new();

    public TestWindow(string title)
    {
        Assert.Equal(0, SetEnv("DISPLAY", _xvfb.Display!, 1));
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, title);
        Assert.True(Raylib.IsWindowReady(), "no window could be opened on the test's X server");
    }

    public void Dispose()
    {
        Raylib.CloseWindow();
        _xvfb.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
