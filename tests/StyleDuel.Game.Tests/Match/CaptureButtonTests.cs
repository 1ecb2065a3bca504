/*
 * Follows the capture of a look: the hide toggle reveals the button, a tap asks the service for a
 * picture, and the bytes are saved before the controls return and a toast confirms it. FakeCapture
 * replaces the real service and uses GameObjectProbe to note whether the controls were hidden when
 * it was called.
 */
using StyleDuel.Game.Menu;
namespace StyleDuel.Game.Tests.Match;

public class CaptureButtonTests
{
    private sealed class FakeCapture : ICaptureService
    {
        public bool ControlsWereHidden;
        /// <summary>
        /// Must be set before the tap, since the capture call reads it without a null check.
        /// </summary>
        public GameObjectProbe? Probe;
        public void CaptureWithoutControls(Action<byte[]?, string?> done)
        {
            // Read before done is called, because the controls are active again once the capture
            // has finished.
            ControlsWereHidden = Probe!.AllHidden();
            done(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, null);
        }
    }

    private sealed class GameObjectProbe(Engine.GameObject[] things)
    {
        public bool AllHidden() => things.All(t => !t.activeSelf);
    }

    [Fact]
    public void The_hide_toggle_brings_the_capture_button_which_saves_the_look_without_the_controls()
    {
        using var m = new MatchScene();
        m.CloseIntro();
        Assert.False(m.Game.Visible("CaptureLook.CaptureScreenshot"));

        m.Game.Tap("HideEverythingfromScreen.decision");
        m.Game.Run(0.6);
        Assert.True(m.Game.Visible("CaptureLook.CaptureScreenshot"));

        var capture = m.Game.Find<CaptureLook>();
        var pictures = Directory.CreateTempSubdirectory("pictures-").FullName;
        // Sends the picture to a temporary folder instead of the user's own.
        capture.picturesFolder = () => pictures;
        var fake = new FakeCapture { Probe = new GameObjectProbe(capture.ThingsToHide) };
        capture.service = fake;

        m.Game.Tap("CaptureLook.CaptureScreenshot");
        m.Game.Run(0.1);
        Assert.True(fake.ControlsWereHidden);
        Assert.NotNull(capture.lastPath);
        Assert.StartsWith(Path.Combine(pictures, "Style Duel"), capture.lastPath, StringComparison.Ordinal);
        Assert.Equal(4, File.ReadAllBytes(capture.lastPath!).Length);
        Assert.All(capture.ThingsToHide, t => Assert.True(t.activeSelf)); // back after the picture
        Assert.StartsWith(CaptureLook.Saved, capture.toastText!.text, StringComparison.Ordinal);
    }
}
