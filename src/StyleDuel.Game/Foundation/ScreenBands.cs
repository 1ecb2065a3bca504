using StyleDuel.Engine;

namespace StyleDuel.Game.Foundation;

/// <summary>
/// The bands the game keeps free of its scenes, as a phone keeps a safe area: the ad strip's at the
/// foot of the canvas and the save notice's at its top. Whoever shows a band says so here; the
/// scenes are laid out, their shape kept, in what is left between them.
/// </summary>
public static class ScreenBands
{
    public enum Side { Top, Bottom }

    private sealed class Kept
    {
        public float top, bottom;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Stage, Kept> ByStage = new();

    /// <summary>Keeps a band of <paramref name="height"/> canvas pixels on one side (0 gives it back).</summary>
    public static void Keep(Stage stage, Side side, float height)
    {
        var k = ByStage.GetOrCreateValue(stage);
        if (side == Side.Top) k.top = Math.Max(0, height); else k.bottom = Math.Max(0, height);
        stage.ContentArea = Between(k.top, k.bottom);
    }

    /// <summary>Where the scenes go with the given bands kept.</summary>
    public static ContentArea Between(float top, float bottom) =>
        top <= 0 && bottom <= 0 ? ContentArea.Whole
        : ContentArea.Fit(new RectF(0, top, RectTransform.ReferenceWidth, RectTransform.ReferenceHeight - top - bottom));

    /// <summary>The band kept on one side now.</summary>
    public static float Of(Stage stage, Side side) =>
        ByStage.TryGetValue(stage, out var k) ? (side == Side.Top ? k.top : k.bottom) : 0;
}
