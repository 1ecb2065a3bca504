using StyleDuel.Game;

namespace StyleDuel.Desktop;

/// <summary>
/// The look capture's picture: the canvas as last drawn. The game hides its controls and asks at
/// the end of a frame, so the canvas then holds the look without them.
/// </summary>
public sealed class DesktopCapture(Renderer renderer) : ICaptureService
{
    public void CaptureWithoutControls(Action<byte[]?, string?> done)
    {
        var temp = Path.Combine(Path.GetTempPath(), $"style-duel-capture-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        try
        {
            if (!renderer.SaveCanvas(temp)) { done(null, "the screen could not be read"); return; }
            var png = File.ReadAllBytes(temp);
            done(png, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            done(null, e.Message);
        }
        finally
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
