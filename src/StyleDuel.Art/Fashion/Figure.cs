using SkiaSharp;

namespace StyleDuel.Art.Fashion;

/// <summary>
/// The model's build, in model space. Every body part and every garment is traced from these
/// outlines, which is what keeps a dress on the torso and a shoe on the foot. The pose is symmetric
/// about <see cref="Cx"/>: the right half of every outline is the mirror of the left half.
/// </summary>
internal static class Figure
{
    public const float Cx = 320f;

    // The outlines never change, and the path operations that build them are the slow part of
    // drawing a garment, so each is built once and handed out as a copy.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, SKPath> Built = new();

    private static SKPath Once(string key, Func<SKPath> build) => new(Built.GetOrAdd(key, _ => build()));

    // head
    public const float CrownY = 54f, ChinY = 228f;
    public static readonly SKPoint EyeL = new(288f, 152.5f);
    public const float EyeHalfW = 21f, IrisR = 12f;
    public static readonly SKPoint BrowL = new(289f, 117.5f);
    public static readonly SKPoint Nose = new(320f, 184f);
    public static readonly SKPoint Mouth = new(320f, 204f);
    public static readonly SKPoint CheekL = new(280f, 181f);
    public static readonly SKPoint LobeL = new(247f, 177f);

    // body
    public const float NeckBaseY = 252f, ShoulderY = 276f, BustY = 342f, UnderBustY = 380f, WaistY = 428f, HipY = 510f, CrotchY = 575f;
    public const float KneeY = 772f, AnkleY = 1032f, SoleY = 1105f;
    public static readonly SKPoint ShoulderL = new(226f, 280f);
    public static readonly SKPoint ElbowL = new(213f, 446f);
    public static readonly SKPoint WristL = new(198.5f, 588f);
    public static readonly SKPoint HandL = new(197f, 630f);
    public static readonly SKPoint KneeL = new(283f, 772f);
    public static readonly SKPoint AnkleL = new(287.5f, 1032f);
    public static readonly SKPoint FootL = new(288f, 1076f);

    public static SKPoint Mirror(SKPoint p) => new(2 * Cx - p.X, p.Y);

    public static SKPath Mirrored(SKPath path)
    {
        var m = new SKPath(path);
        m.Transform(SKMatrix.CreateScale(-1, 1, Cx, 0));
        return m;
    }

    /// <summary>A closed left half joined with its mirror (the halves overlap a hair at the centre line).</summary>
    public static SKPath Symmetric(SKPath leftHalf)
    {
        using var right = Mirrored(leftHalf);
        return leftHalf.Op(right, SKPathOp.Union) ?? new SKPath(leftHalf);
    }

    public static SKPath Union(params SKPath[] parts)
    {
        var result = new SKPath(parts[0]);
        for (int i = 1; i < parts.Length; i++)
        {
            var next = result.Op(parts[i], SKPathOp.Union);
            if (next is null) continue;
            result.Dispose();
            result = next;
        }
        return result;
    }

    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    public static SKPath Difference(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    /// <summary>A named outline grown by d, built once.</summary>
    public static SKPath Grown(string key, Func<SKPath> shape, float d) => Once($"{key}+{d}", () =>
    {
        using var s = shape();
        return Inflate(s, d);
    });

    /// <summary>The outline grown outwards by d (garments sit a little proud of the skin).</summary>
    public static SKPath Inflate(SKPath path, float d)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 2 * d, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        using var ring = paint.GetFillPath(path);
        return path.Op(ring, SKPathOp.Union) ?? new SKPath(path);
    }

    /// <summary>The outline with its sharp corners rounded off (for shapes cut from other shapes).</summary>
    public static SKPath RoundCorners(SKPath path, float radius)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Fill, PathEffect = SKPathEffect.CreateCorner(radius) };
        return paint.GetFillPath(path) ?? new SKPath(path);
    }

    public static SKPath Band(float top, float bottom, float left = 0, float right = 640) =>
        Rect(new SKRect(left, top, right, bottom));

    public static SKPath Rect(SKRect r)
    {
        var p = new SKPath();
        p.AddRect(r);
        return p;
    }

    // ------------------------------------------------------------------ head

    public static SKPath Head() => Once("head", BuildHead);

    private static SKPath BuildHead()
    {
        using var half = new SKPath();
        half.MoveTo(Cx + 1, ChinY);
        half.LineTo(320, ChinY);
        half.CubicTo(304, 228, 284, 218, 272, 202);
        half.CubicTo(260, 186, 252, 168, 251, 148);
        half.CubicTo(249, 96, 280, CrownY, 320, CrownY);
        half.LineTo(Cx + 1, CrownY);
        half.Close();
        return Symmetric(half);
    }

    public static SKPath Ear(bool left) => Once(left ? "earL" : "earR", () => BuildEar(left));

    private static SKPath BuildEar(bool left)
    {
        var p = new SKPath();
        p.MoveTo(256, 140);
        p.CubicTo(245, 131, 235, 141, 237.5f, 156);
        p.CubicTo(239, 168, 242, 177, 248, 181);
        p.CubicTo(252, 183, 256, 179, 257, 172);
        p.Close();
        if (!left) p.Transform(SKMatrix.CreateScale(-1, 1, Cx, 0));
        return p;
    }

    /// <summary>The eye opening (the almond of the white), for the left eye or its mirror.</summary>
    public static SKPath EyeOpening(bool left) => Once(left ? "eyeL" : "eyeR", () => BuildEyeOpening(left));

    private static SKPath BuildEyeOpening(bool left)
    {
        var p = new SKPath();
        p.MoveTo(266, 156);
        p.CubicTo(270, 143, 282, 137, 293, 137.5f);
        p.CubicTo(301, 138, 306.5f, 145, 308.5f, 152);
        p.CubicTo(303, 161, 296, 166, 287, 166);
        p.CubicTo(278, 166, 270, 162, 266, 156);
        p.Close();
        if (!left) p.Transform(SKMatrix.CreateScale(-1, 1, Cx, 0));
        return p;
    }

    /// <summary>The upper lid edge of the left eye, outer corner to inner corner.</summary>
    public static SKPath UpperLid(bool left)
    {
        var p = new SKPath();
        p.MoveTo(265, 157);
        p.CubicTo(270, 143, 282, 137, 293, 137.5f);
        p.CubicTo(301, 138, 306.5f, 145, 308.5f, 152);
        if (!left) p.Transform(SKMatrix.CreateScale(-1, 1, Cx, 0));
        return p;
    }

    public static SKPath Lips()
    {
        var p = new SKPath();
        p.MoveTo(305, 204.5f);
        p.CubicTo(309, 200.5f, 312.5f, 197.5f, 316.5f, 197.8f);
        p.CubicTo(318.5f, 198, 319.5f, 199.2f, 320, 199.8f);
        p.CubicTo(320.5f, 199.2f, 321.5f, 198, 323.5f, 197.8f);
        p.CubicTo(327.5f, 197.5f, 331, 200.5f, 335, 204.5f);
        p.CubicTo(331, 210.5f, 326, 213, 320, 213);
        p.CubicTo(314, 213, 309, 210.5f, 305, 204.5f);
        p.Close();
        return p;
    }

    public static SKPath MouthLine()
    {
        var p = new SKPath();
        p.MoveTo(305, 204.5f);
        p.CubicTo(311, 206, 315, 205.2f, 320, 206);
        p.CubicTo(325, 205.2f, 329, 206, 335, 204.5f);
        return p;
    }

    // ------------------------------------------------------------------ body

    public static SKPath Neck() => Once("neck", BuildNeck);

    private static SKPath BuildNeck()
    {
        var p = new SKPath();
        p.MoveTo(304.5f, 196);
        p.CubicTo(305, 222, 304, 240, 299, 256);
        p.LineTo(341, 256);
        p.CubicTo(336, 240, 335, 222, 335.5f, 196);
        p.Close();
        return p;
    }

    public static SKPath Torso() => Once("torso", BuildTorso);

    private static SKPath BuildTorso()
    {
        using var half = new SKPath();
        half.MoveTo(Cx + 1, 248);
        half.LineTo(302, 250);
        half.CubicTo(284, 262, 252, 265, 232, 273);
        half.CubicTo(220, 278, 214, 292, 216, 306);
        half.CubicTo(220, 318, 240, 322, 247, 326);
        half.CubicTo(251, 345, 254, 362, 259, 380);
        half.CubicTo(265, 398, 271, 414, 272, WaistY);
        half.CubicTo(272, 452, 246, 478, 242, 512);
        half.CubicTo(240, 530, 241, 545, 242, 556);
        half.LineTo(Cx + 1, CrotchY + 2);
        half.Close();
        return Symmetric(half);
    }

    /// <summary>One arm with its hand, hanging a little away from the body.</summary>
    public static SKPath Arm(bool left) => Once(left ? "armL" : "armR", () => BuildArm(left));

    private static SKPath BuildArm(bool left)
    {
        var p = new SKPath();
        p.MoveTo(234, 275);
        p.CubicTo(216, 279, 207, 296, 207, 322);
        p.CubicTo(206, 370, 203, 410, 200, 446);
        p.CubicTo(196, 492, 189, 540, 190, 586);
        // hand, palm towards the thigh, fingers relaxed
        p.CubicTo(188, 598, 184, 612, 185, 628);
        p.CubicTo(186, 644, 189, 656, 194, 662);
        p.CubicTo(197, 666, 202, 664, 203, 658);
        p.CubicTo(205, 648, 205, 638, 206, 630);
        p.CubicTo(208, 626, 212, 622, 212, 614);
        p.CubicTo(212, 604, 208, 596, 207, 587);
        p.CubicTo(209, 540, 219, 492, 226, 446);
        p.CubicTo(231, 410, 239, 372, 246, 328);
        p.LineTo(252, 296);
        p.Close();
        if (!left) p.Transform(SKMatrix.CreateScale(-1, 1, Cx, 0));
        return p;
    }

    /// <summary>The arm down to the wrist only (sleeves are cut from this).</summary>
    public static SKPath ArmNoHand(bool left) => Once(left ? "armcutL" : "armcutR", () => BuildArmNoHand(left));

    private static SKPath BuildArmNoHand(bool left)
    {
        using var arm = Arm(left);
        using var cut = Band(0, 590);
        return Intersect(arm, cut);
    }

    /// <summary>One leg with its foot, the toes pointed towards the viewer.</summary>
    public static SKPath Leg(bool left) => Once(left ? "legL" : "legR", () => BuildLeg(left));

    private static SKPath BuildLeg(bool left)
    {
        var p = new SKPath();
        p.MoveTo(244, 490);
        p.CubicTo(236, 560, 244, 650, 256, 722);
        p.CubicTo(260, 745, 263, 760, 262, 775);
        p.CubicTo(261, 795, 256, 815, 257, 850);
        p.CubicTo(259, 915, 272, 985, 277, AnkleY);
        // foot
        p.CubicTo(276, 1046, 274, 1058, 274.5f, 1072);
        p.CubicTo(275, 1088, 281, SoleY, 288, SoleY);
        p.CubicTo(295, SoleY, 301, 1088, 301.5f, 1072);
        p.CubicTo(302, 1058, 299, 1046, 298, AnkleY);
        p.CubicTo(300, 985, 310, 900, 309, 845);
        p.CubicTo(308, 812, 303, 792, 304, 772);
        p.CubicTo(306, 730, 314, 650, 319.5f, CrotchY);
        p.LineTo(321, 555);
        p.LineTo(300, 490);
        p.Close();
        if (!left) p.Transform(SKMatrix.CreateScale(-1, 1, Cx, 0));
        return p;
    }

    /// <summary>The leg cut off at the ankle (trousers and boots follow this).</summary>
    public static SKPath LegNoFoot(bool left) => Once(left ? "legcutL" : "legcutR", () => BuildLegNoFoot(left));

    private static SKPath BuildLegNoFoot(bool left)
    {
        using var leg = Leg(left);
        using var cut = Band(0, AnkleY + 1);
        return Intersect(leg, cut);
    }

    /// <summary>The foot below the ankle.</summary>
    public static SKPath Foot(bool left) => Once(left ? "footL" : "footR", () => BuildFoot(left));

    private static SKPath BuildFoot(bool left)
    {
        using var leg = Leg(left);
        using var cut = Band(AnkleY - 30, 1200);
        return Intersect(leg, cut);
    }

    /// <summary>Neck, torso, arms and legs as one outline.</summary>
    public static SKPath Body() => Once("body", BuildBody);

    private static SKPath BuildBody()
    {
        using var neck = Neck();
        using var torso = Torso();
        using var armL = Arm(true);
        using var armR = Arm(false);
        using var legL = Leg(true);
        using var legR = Leg(false);
        return Union(torso, neck, armL, armR, legL, legR);
    }

    /// <summary>The torso with the tops of the legs, the block every bodice and waistband is cut from.</summary>
    public static SKPath TorsoAndHips() => Once("hips", BuildTorsoAndHips);

    private static SKPath BuildTorsoAndHips()
    {
        using var torso = Torso();
        using var legL = Leg(true);
        using var legR = Leg(false);
        using var hips = Band(0, 600);
        using var all = Union(torso, legL, legR);
        return Intersect(all, hips);
    }

    /// <summary>The x of the torso's left edge at height y, read from the outline.</summary>
    public static float TorsoLeftAt(float y)
    {
        using var torso = TorsoAndHips();
        using var band = Band(y - 0.5f, y + 0.5f);
        using var slice = Intersect(torso, band);
        return slice.IsEmpty ? Cx : slice.Bounds.Left;
    }
}
