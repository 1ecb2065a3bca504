using StyleDuel.Engine;
using StyleDuel.Game.Menu;

namespace StyleDuel.Desktop;

/// <summary>
/// The look capture's picture: the canvas as last drawn, within the content area. The game hides
/// its controls and asks at the end of a frame, so the canvas then holds the look without them;
/// what lies outside the content area (a band the game keeps for an ad, the bars beside it) is
/// no part of the look and stays out of the picture.
/// </summary>
public sealed class DesktopCapture(Renderer renderer, Stage stage) : ICaptureService
{
    /// <summary>The part of the canvas a look's picture holds: the content area, or all of it (null).</summary>
    public static RectF? PictureArea(ContentArea content) => content.IsWhole ? null : content.rect;

    public void CaptureWithoutControls(Action<byte[]?, string?> done)
    {
        var temp = Path.Combine(Path.GetTempPath(), $"style-duel-capture-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        try
        {
            if (!renderer.SaveCanvas(temp, PictureArea(stage.ContentArea))) { done(null, "the screen could not be read"); return; }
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
