namespace StyleDuel.Art.Fashion;

/// <summary>The hairstyles a model can be born with (hair items use the same cuts).</summary>
public enum HairStyle { LongWaves, Bob, Ponytail, Bun, Braid, Curls }

/// <summary>What a model looks like before she is dressed.</summary>
public sealed record ModelLook(Rgba Skin, Rgba Hair, Rgba Iris, Rgba Lips, HairStyle DefaultHair)
{
    /// <summary>The player's model: fair peach skin, chestnut waves, green eyes.</summary>
    public static ModelLook Player { get; } = new(
        Rgba.FromHex("#f8d6c3"), Rgba.FromHex("#7a4630"), Rgba.FromHex("#5f9a4c"), Rgba.FromHex("#e58a86"), HairStyle.LongWaves);

    /// <summary>The rival: warm tan skin, a blue-black bob, brown eyes.</summary>
    public static ModelLook Opponent { get; } = new(
        Rgba.FromHex("#d39a72"), Rgba.FromHex("#241c2c"), Rgba.FromHex("#6b4226"), Rgba.FromHex("#c4676a"), HairStyle.Bob);

    public static ModelLook Honey { get; } = new(
        Rgba.FromHex("#fce4d6"), Rgba.FromHex("#e6bd72"), Rgba.FromHex("#4f8fd0"), Rgba.FromHex("#f09aa0"), HairStyle.Ponytail);

    public static ModelLook Cocoa { get; } = new(
        Rgba.FromHex("#8e5a3c"), Rgba.FromHex("#2a1a14"), Rgba.FromHex("#4a2c1a"), Rgba.FromHex("#a8535a"), HairStyle.Curls);

    public static ModelLook Ginger { get; } = new(
        Rgba.FromHex("#f3cdb0"), Rgba.FromHex("#b5522e"), Rgba.FromHex("#3f8a6a"), Rgba.FromHex("#e07c74"), HairStyle.Bun);

    public static ModelLook Caramel { get; } = new(
        Rgba.FromHex("#b97b52"), Rgba.FromHex("#3e2418"), Rgba.FromHex("#7a5030"), Rgba.FromHex("#b8615c"), HairStyle.Braid);

    public static ModelLook Rose { get; } = new(
        Rgba.FromHex("#f6d0bf"), Rgba.FromHex("#e486b4"), Rgba.FromHex("#8a62c8"), Rgba.FromHex("#ec8c9c"), HairStyle.Curls);

    public static ModelLook Lilac { get; } = new(
        Rgba.FromHex("#e4b48e"), Rgba.FromHex("#a99ad8"), Rgba.FromHex("#5a7fb8"), Rgba.FromHex("#d9808a"), HairStyle.LongWaves);

    /// <summary>Every ready-made look, for the avatar picker; the first two are the match models.</summary>
    public static IReadOnlyList<ModelLook> Presets { get; } = [Player, Opponent, Honey, Cocoa, Ginger, Caramel, Rose, Lilac];
}
