namespace StyleDuel.Art.Fashion;

/// <summary>
/// Every sprite layer of a dressed model. "Left" and "Right" mean the left and right of the picture
/// (the viewer's side), so a right image is always the mirror of its left image.
/// </summary>
public enum Slot
{
    // the model
    Body,
    Face,
    Eyes,
    Lips,
    DefaultBrows,
    DefaultTop,
    DefaultBottom,
    DefaultHairBack,
    DefaultHair,
    ClosedEyeLeft,
    ClosedEyeRight,

    // clothes and accessories
    HairBack,
    Hair,
    Dress,
    Top,
    Bottom,
    ShoeLeft,
    ShoeRight,
    Purse,
    Bracelet,
    Necklace,
    EarringLeft,
    EarringRight,
    HeadAccessory,
    Hat,
    Scarf,

    // make-up and lenses
    Lipstick,
    BlushLeft,
    BlushRight,
    EyebrowLeft,
    EyebrowRight,
    EyelashesLeft,
    EyelashesRight,
    EyeShadowLeft,
    EyeShadowRight,
    LensLeft,
    LensRight,
    NosePin,
}

/// <summary>
/// One layer of the model: its slot and its rectangle in model space (the slot's sprite is exactly
/// this size). A right-hand layer names the left-hand layer it mirrors instead of a rectangle.
/// </summary>
internal readonly record struct Layer(Slot Slot, (int X, int Y, int W, int H) Rect, Slot? MirrorOf = null);

/// <summary>Every layer of a dressed model, each declared once, back to front; the model layout reads it.</summary>
internal static class Layers
{
    private static Layer Mirror(Slot right, Slot of) => new(right, default, of);

    /// <summary>
    /// Back to front. Default parts sit in the stack where their replacements go; the scene shows a
    /// default part only while nothing replaces it: DefaultHairBack and DefaultHair while no hair item is
    /// worn, DefaultBrows while no eyebrows, DefaultTop while no top or dress, DefaultBottom while no
    /// bottom or dress. Closed eyes are the blink: for its few frames the scene shows ClosedEyeLeft and
    /// ClosedEyeRight and hides the open eye (Eyes, LensLeft/Right, EyelashesLeft/Right).
    /// </summary>
    public static IReadOnlyList<Layer> BackToFront { get; } =
    [
        new(Slot.DefaultHairBack, (140, 0, 360, 640)),
        new(Slot.HairBack, (140, 0, 360, 640)),
        new(Slot.Body, (160, 196, 320, 944)),
        new(Slot.DefaultBottom, (226, 410, 188, 200)),
        new(Slot.DefaultTop, (196, 240, 248, 262)),
        new(Slot.Bottom, (170, 400, 300, 720)),
        new(Slot.ShoeLeft, (234, 780, 88, 350)),
        Mirror(Slot.ShoeRight, of: Slot.ShoeLeft),
        new(Slot.Top, (170, 240, 300, 420)),
        new(Slot.Dress, (116, 242, 408, 840)),
        new(Slot.Necklace, (256, 226, 128, 164)),
        new(Slot.Scarf, (176, 220, 288, 400)),
        new(Slot.Purse, (190, 250, 330, 520)),
        new(Slot.Bracelet, (172, 552, 54, 64)),
        new(Slot.Face, (230, 40, 180, 200)),
        new(Slot.Eyes, (256, 130, 128, 42)),
        new(Slot.LensLeft, (272, 137, 32, 32)),
        Mirror(Slot.LensRight, of: Slot.LensLeft),
        new(Slot.EyeShadowLeft, (254, 116, 62, 60)),
        Mirror(Slot.EyeShadowRight, of: Slot.EyeShadowLeft),
        new(Slot.EyelashesLeft, (242, 118, 74, 54)),
        Mirror(Slot.EyelashesRight, of: Slot.EyelashesLeft),
        new(Slot.ClosedEyeLeft, (258, 132, 56, 40)),
        Mirror(Slot.ClosedEyeRight, of: Slot.ClosedEyeLeft),
        new(Slot.DefaultBrows, (258, 104, 124, 30)),
        new(Slot.EyebrowLeft, (258, 104, 56, 30)),
        Mirror(Slot.EyebrowRight, of: Slot.EyebrowLeft),
        new(Slot.Lips, (298, 190, 44, 28)),
        new(Slot.Lipstick, (298, 190, 44, 28)),
        new(Slot.BlushLeft, (254, 160, 52, 42)),
        Mirror(Slot.BlushRight, of: Slot.BlushLeft),
        new(Slot.NosePin, (318, 172, 28, 28)),
        new(Slot.DefaultHair, (140, 0, 360, 640)),
        new(Slot.Hair, (140, 0, 360, 640)),
        new(Slot.EarringLeft, (224, 166, 44, 84)),
        Mirror(Slot.EarringRight, of: Slot.EarringLeft),
        new(Slot.HeadAccessory, (140, 0, 360, 200)),
        new(Slot.Hat, (140, 0, 360, 200)),
    ];
}

/// <summary>Named points on the model, in model space, for effects and for checking that things line up.</summary>
public enum Landmark
{
    Crown,
    LeftEye,
    RightEye,
    LeftBrow,
    RightBrow,
    Nose,
    Mouth,
    LeftCheek,
    RightCheek,
    Chin,
    LeftEarLobe,
    RightEarLobe,
    NeckBase,
    Chest,
    Waist,
    Hips,
    LeftWrist,
    RightWrist,
    LeftHand,
    RightHand,
    LeftKnee,
    RightKnee,
    LeftAnkle,
    RightAnkle,
    LeftFoot,
    RightFoot,
}
