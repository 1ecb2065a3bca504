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
