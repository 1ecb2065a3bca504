namespace StyleDuel.Art.Fashion;

/// <summary>
/// Where everything goes. A model is drawn in a fixed box of <see cref="Width"/> x <see cref="Height"/>
/// pixels (the match scene places this box on screen at reference scale); each slot's sprite is drawn
/// at its <see cref="Rect"/> inside that box, and the layers stack in <see cref="DrawOrder"/>.
/// </summary>
public static class ModelLayout
{
    public const int Width = 640;
    public const int Height = 1180;

    /// <summary>Left/right slot pairs; the right sprite is the left sprite flipped horizontally.</summary>
    public static IReadOnlyList<(Slot Left, Slot Right)> Pairs { get; } =
        Layers.BackToFront.Where(l => l.MirrorOf is not null).Select(l => (l.MirrorOf!.Value, l.Slot)).ToList();

    private static readonly Dictionary<Slot, (int X, int Y, int W, int H)> Rects = BuildRects();

    private static Dictionary<Slot, (int X, int Y, int W, int H)> BuildRects()
    {
        var r = Layers.BackToFront.Where(l => l.MirrorOf is null).ToDictionary(l => l.Slot, l => l.Rect);
        // every right-hand slot is the mirror of its left-hand slot
        foreach (var (left, right) in Pairs)
        {
            var (x, y, w, h) = r[left];
            r[right] = (Width - x - w, y, w, h);
        }
        return r;
    }

    /// <summary>The rectangle (model space) a slot's sprite is drawn at; the sprite is exactly this size.</summary>
    public static (int X, int Y, int W, int H) Rect(Slot slot) =>
        Rects.TryGetValue(slot, out var r) ? r : throw new ArgumentOutOfRangeException(nameof(slot), slot, null);

    /// <summary>The left slot for a right slot, or null when the slot is not the right half of a pair.</summary>
    public static Slot? MirrorOf(Slot right)
    {
        foreach (var (l, r) in Pairs)
            if (r == right) return l;
        return null;
    }

    /// <summary>The layers back to front (see <see cref="Layers.BackToFront"/> for how default parts and the blink stack).</summary>
    public static IReadOnlyList<Slot> DrawOrder { get; } = Layers.BackToFront.Select(l => l.Slot).ToList();

    /// <summary>A named point on the model, in model space.</summary>
    public static (float X, float Y) Point(Landmark landmark)
    {
        var p = landmark switch
        {
            Landmark.Crown => new SkiaSharp.SKPoint(Figure.Cx, Figure.CrownY),
            Landmark.LeftEye => Figure.EyeL,
            Landmark.RightEye => Figure.Mirror(Figure.EyeL),
            Landmark.LeftBrow => Figure.BrowL,
            Landmark.RightBrow => Figure.Mirror(Figure.BrowL),
            Landmark.Nose => Figure.Nose,
            Landmark.Mouth => Figure.Mouth,
            Landmark.LeftCheek => Figure.CheekL,
            Landmark.RightCheek => Figure.Mirror(Figure.CheekL),
            Landmark.Chin => new SkiaSharp.SKPoint(Figure.Cx, Figure.ChinY),
            Landmark.LeftEarLobe => Figure.LobeL,
            Landmark.RightEarLobe => Figure.Mirror(Figure.LobeL),
            Landmark.NeckBase => new SkiaSharp.SKPoint(Figure.Cx, Figure.NeckBaseY),
            Landmark.Chest => new SkiaSharp.SKPoint(Figure.Cx, Figure.BustY),
            Landmark.Waist => new SkiaSharp.SKPoint(Figure.Cx, Figure.WaistY),
            Landmark.Hips => new SkiaSharp.SKPoint(Figure.Cx, Figure.HipY),
            Landmark.LeftWrist => Figure.WristL,
            Landmark.RightWrist => Figure.Mirror(Figure.WristL),
            Landmark.LeftHand => Figure.HandL,
            Landmark.RightHand => Figure.Mirror(Figure.HandL),
            Landmark.LeftKnee => Figure.KneeL,
            Landmark.RightKnee => Figure.Mirror(Figure.KneeL),
            Landmark.LeftAnkle => Figure.AnkleL,
            Landmark.RightAnkle => Figure.Mirror(Figure.AnkleL),
            Landmark.LeftFoot => Figure.FootL,
            Landmark.RightFoot => Figure.Mirror(Figure.FootL),
            _ => throw new ArgumentOutOfRangeException(nameof(landmark), landmark, null),
        };
        return (p.X, p.Y);
    }
}
