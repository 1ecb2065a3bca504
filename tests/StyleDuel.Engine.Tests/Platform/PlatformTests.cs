/*
 * Tests what the stage passes on from its surroundings: pause, focus and quit events, addresses to
 * open, and the screen and render sizes. Each test has a fresh stage, whose platform is the
 * headless one, so requests can be read back from it as recorded facts.
 */
namespace StyleDuel.Engine.Tests.Platform;

/// <summary>Application events, quitting, the headless platform and the device facts.</summary>
public sealed class PlatformTests : IDisposable
{
    private readonly Stage _stage = new(seed: 1);

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Writes each event down as text in order of arrival, so one list comparison checks the order,
    /// the arguments and the number of calls.
    /// </summary>
    private sealed class AppListener : Behaviour
    {
        public readonly List<string> heard = new();
        protected internal override void OnApplicationPause(bool paused) => heard.Add($"pause {paused}");
        protected internal override void OnApplicationFocus(bool focused) => heard.Add($"focus {focused}");
        protected internal override void OnApplicationQuit() => heard.Add("quit");
    }

    [Fact]
    public void Application_events_reach_every_woken_behaviour_and_quit_happens_once()
    {
        var awake = new GameObject(_stage, "Awake").AddComponent<AppListener>();
        // Created inactive, so it is never woken and must hear nothing; the disabled one below was
        // woken first and must hear everything.
        var asleep = new GameObject(_stage, "Asleep", active: false).AddComponent<AppListener>();
        var disabled = new GameObject(_stage, "Disabled").AddComponent<AppListener>();
        disabled.enabled = false;

        _stage.PauseApplication(true);
        _stage.FocusApplication(false);
        _stage.Quit();
        // The second call must add no second "quit" to the lists.
        _stage.Quit();

        Assert.Equal(new[] { "pause True", "focus False", "quit" }, awake.heard);
        Assert.Equal(awake.heard, disabled.heard);
        Assert.Empty(asleep.heard);
        Assert.True(_stage.QuitRequested);
        Assert.True(((HeadlessPlatform)_stage.Platform).QuitCalled);
    }

    [Fact]
    public void The_headless_platform_records_addresses_instead_of_opening_them()
    {
        var platform = (HeadlessPlatform)_stage.Platform;
        Assert.True(platform.OpenURL("https://example.org/privacy"));
        Assert.Equal(new[] { "https://example.org/privacy" }, platform.OpenedUrls);
    }

    [Fact]
    public void The_render_size_follows_the_window_until_the_game_chooses_one()
    {
        var device = _stage.Device;
        device.SetScreenSize(720, 1280);
        Assert.Equal((720, 1280), (device.renderWidth, device.renderHeight));

        // The width of 0 is raised to 1. From here the render size stays at 1 x 960, while the
        // screen size still follows the window.
        device.SetResolution(0, 960, fullscreen: true);
        device.SetScreenSize(1080, 1920);
        Assert.Equal((1, 960, true, true), (device.renderWidth, device.renderHeight, device.fullScreen, device.renderResolutionSet));
        Assert.Equal((1080, 1920), (device.screenWidth, device.screenHeight));
    }
}
