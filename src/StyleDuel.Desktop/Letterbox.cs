using System.Numerics;
using StyleDuel.Engine;

namespace StyleDuel.Desktop;

/// <summary>
/// Where the 1080 x 1920 canvas sits in the window: scaled uniformly to fit, centred, whole pixels,
/// with bars on the two long sides when the window's shape differs from the canvas.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const float CanvasWidth = RectTransform.ReferenceWidth;
    public const float CanvasHeight = RectTransform.ReferenceHeight;

    /// <summary>Window pixels per canvas pixel.</summary>
    public float Scale => Width / CanvasWidth;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        var (w, h) = FitCanvas(windowWidth, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>The largest canvas-shaped size (at least 1 x 1) inside the given one.</summary>
    public static (int Width, int Height) FitCanvas(int width, int height)
    {
        float s = MathF.Min(Math.Max(1, width) / CanvasWidth, Math.Max(1, height) / CanvasHeight);
        return (Math.Max(1, (int)MathF.Round(CanvasWidth * s)), Math.Max(1, (int)MathF.Round(CanvasHeight * s)));
    }

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    /// <summary>A window position in canvas pixels (outside the canvas when it is in a bar).</summary>
    public Vector2 ToCanvas(Vector2 window) =>
        new((window.X - X) * CanvasWidth / Width, (window.Y - Y) * CanvasHeight / Height);

    /// <summary>A canvas position in window pixels.</summary>
    public Vector2 ToWindow(Vector2 canvas) =>
        new(X + canvas.X * Width / CanvasWidth, Y + canvas.Y * Height / CanvasHeight);
}
