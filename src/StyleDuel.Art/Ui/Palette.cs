/*
 * Holds the shared UI colours as constants in code, parsed once from hex strings when the class is
 * first used, and maps a button style to the set of tones that paint it. The named fields are
 * general tints that drawing code picks by name. Button faces take their tones from For instead,
 * so editing a named field leaves the buttons unchanged.
 */
namespace StyleDuel.Art.Ui;

/// <summary>The game's fashion palette: pinks, violets and gold on soft creams.</summary>
public static class Palette
{
    public static readonly Rgba Pink = Rgba.FromHex("#ff6fa8");
    public static readonly Rgba HotPink = Rgba.FromHex("#ff4f9a");
    public static readonly Rgba Magenta = Rgba.FromHex("#d8358f");
    public static readonly Rgba Blush = Rgba.FromHex("#ffd3e6");
    public static readonly Rgba Violet = Rgba.FromHex("#9b6bff");
    public static readonly Rgba DeepViolet = Rgba.FromHex("#4a2479");
    public static readonly Rgba Night = Rgba.FromHex("#221236");
    public static readonly Rgba Lilac = Rgba.FromHex("#eadcff");
    public static readonly Rgba Cream = Rgba.FromHex("#fff5fa");
    public static readonly Rgba Gold = Rgba.FromHex("#ffd45e");
    public static readonly Rgba Orange = Rgba.FromHex("#ff9b3d");
    public static readonly Rgba Mint = Rgba.FromHex("#4fd18b");
    public static readonly Rgba Red = Rgba.FromHex("#ff4d6d");
    public static readonly Rgba Sky = Rgba.FromHex("#5fd3ff");
    public static readonly Rgba Grey = Rgba.FromHex("#b9b1c6");

    /// <summary>Colours of a button face: gradient top and bottom, its rim, and the lip/shadow tone.</summary>
    internal readonly record struct ButtonColors(Rgba Top, Rgba Bottom, Rgba Border, Rgba Lip, Rgba Shadow);

    /// <summary>
    /// Looks up the five tones by style. The arguments are positional, in the order Top, Bottom,
    /// Border, Lip, Shadow; all five share one type, so a swapped pair still compiles and only
    /// shows on screen. A style without an arm here throws ArgumentOutOfRangeException, so a new
    /// enum value needs its own row.
    /// </summary>
    internal static ButtonColors For(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => new(Rgba.FromHex("#ff8fc4"), Rgba.FromHex("#e23d9a"), Rgba.FromHex("#ffd0e6"), Rgba.FromHex("#a81f6c"), Rgba.FromHex("#6e1248")),
        ButtonStyle.Secondary => new(Rgba.FromHex("#bd96ff"), Rgba.FromHex("#7b4de0"), Rgba.FromHex("#e1d0ff"), Rgba.FromHex("#5430a8"), Rgba.FromHex("#33196e")),
        ButtonStyle.Gold => new(Rgba.FromHex("#ffe878"), Rgba.FromHex("#ff9a2a"), Rgba.FromHex("#fff3c2"), Rgba.FromHex("#c9650c"), Rgba.FromHex("#7a3c06")),
        ButtonStyle.Green => new(Rgba.FromHex("#8df0b2"), Rgba.FromHex("#27b56c"), Rgba.FromHex("#d2fbe2"), Rgba.FromHex("#17824b"), Rgba.FromHex("#0b4a2a")),
        ButtonStyle.Neutral => new(Rgba.FromHex("#ffffff"), Rgba.FromHex("#e5d9f7"), Rgba.FromHex("#ffffff"), Rgba.FromHex("#b3a0d6"), Rgba.FromHex("#4a3a6e")),
        ButtonStyle.Danger => new(Rgba.FromHex("#ff8a96"), Rgba.FromHex("#e0263f"), Rgba.FromHex("#ffd0d6"), Rgba.FromHex("#a3142a"), Rgba.FromHex("#5e0816")),
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, null),
    };
}
