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
    [
        (Slot.ClosedEyeLeft, Slot.ClosedEyeRight),
        (Slot.ShoeLeft, Slot.ShoeRight),
        (Slot.EarringLeft, Slot.EarringRight),
        (Slot.BlushLeft, Slot.BlushRight),
        (Slot.EyebrowLeft, Slot.EyebrowRight),
        (Slot.EyelashesLeft, Slot.EyelashesRight),
        (Slot.EyeShadowLeft, Slot.EyeShadowRight),
        (Slot.LensLeft, Slot.LensRight),
    ];

    private static readonly Dictionary<Slot, (int X, int Y, int W, int H)> Rects = BuildRects();

    private static Dictionary<Slot, (int X, int Y, int W, int H)> BuildRects()
    {
        var r = new Dictionary<Slot, (int X, int Y, int W, int H)>
        {
            [Slot.Body] = (160, 196, 320, 944),
            [Slot.Face] = (230, 40, 180, 200),
            [Slot.Eyes] = (256, 130, 128, 42),
            [Slot.Lips] = (298, 190, 44, 28),
            [Slot.DefaultBrows] = (258, 104, 124, 30),
            [Slot.DefaultTop] = (196, 240, 248, 262),
            [Slot.DefaultBottom] = (226, 410, 188, 200),
            [Slot.DefaultHairBack] = (140, 0, 360, 640),
            [Slot.DefaultHair] = (140, 0, 360, 640),
            [Slot.ClosedEyeLeft] = (258, 132, 56, 40),

            [Slot.HairBack] = (140, 0, 360, 640),
            [Slot.Hair] = (140, 0, 360, 640),
            [Slot.Dress] = (116, 242, 408, 840),
            [Slot.Top] = (170, 240, 300, 420),
            [Slot.Bottom] = (170, 400, 300, 720),
            [Slot.ShoeLeft] = (234, 780, 88, 350),
            [Slot.Purse] = (190, 250, 330, 520),
            [Slot.Bracelet] = (172, 552, 54, 64),
            [Slot.Necklace] = (256, 226, 128, 164),
            [Slot.EarringLeft] = (224, 166, 44, 84),
            [Slot.HeadAccessory] = (140, 0, 360, 200),
            [Slot.Hat] = (140, 0, 360, 200),
            [Slot.Scarf] = (176, 220, 288, 400),

            [Slot.Lipstick] = (298, 190, 44, 28),
            [Slot.BlushLeft] = (254, 160, 52, 42),
            [Slot.EyebrowLeft] = (258, 104, 56, 30),
            [Slot.EyelashesLeft] = (242, 118, 74, 54),
            [Slot.EyeShadowLeft] = (254, 116, 62, 60),
            [Slot.LensLeft] = (272, 137, 32, 32),
            [Slot.NosePin] = (318, 172, 28, 28),
        };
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

    /// <summary>
    /// Back to front. Default parts sit in the stack where their replacements go; the scene shows a
    /// default part only while nothing replaces it: DefaultHairBack and DefaultHair while no hair item is
    /// worn, DefaultBrows while no eyebrows, DefaultTop while no top or dress, DefaultBottom while no
    /// bottom or dress. Closed eyes are the blink: for its few frames the scene shows ClosedEyeLeft and
    /// ClosedEyeRight and hides the open eye (Eyes, LensLeft/Right, EyelashesLeft/Right).
    /// </summary>
    public static IReadOnlyList<Slot> DrawOrder { get; } =
    [
        Slot.DefaultHairBack,
        Slot.HairBack,
        Slot.Body,
        Slot.DefaultBottom,
        Slot.DefaultTop,
        Slot.Bottom,
        Slot.ShoeLeft,
        Slot.ShoeRight,
        Slot.Top,
        Slot.Dress,
        Slot.Necklace,
        Slot.Scarf,
        Slot.Purse,
        Slot.Bracelet,
        Slot.Face,
        Slot.Eyes,
        Slot.LensLeft,
        Slot.LensRight,
        Slot.EyeShadowLeft,
        Slot.EyeShadowRight,
        Slot.EyelashesLeft,
        Slot.EyelashesRight,
        Slot.ClosedEyeLeft,
        Slot.ClosedEyeRight,
        Slot.DefaultBrows,
        Slot.EyebrowLeft,
        Slot.EyebrowRight,
        Slot.Lips,
        Slot.Lipstick,
        Slot.BlushLeft,
        Slot.BlushRight,
        Slot.NosePin,
        Slot.DefaultHair,
        Slot.Hair,
        Slot.EarringLeft,
        Slot.EarringRight,
        Slot.HeadAccessory,
        Slot.Hat,
    ];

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
