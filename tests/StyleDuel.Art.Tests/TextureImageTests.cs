/*
 * Checks how TextureImage turns straight RGBA pixels into texture data: the levels lie one after
 * another in a single array, largest first, each half the size of the one before. Small hand-made
 * images make the averaged bytes easy to work out by hand.
 */
using StyleDuel.Art.Ui;

namespace StyleDuel.Art.Tests;

public sealed class TextureImageTests
{
    /// <summary>
    /// Sides halve, round down and stop at 1: 5x3 gives 2x1, then 1x1, so three levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(64, 64, 7)]
    [InlineData(1080, 1920, 11)]
    [InlineData(5, 3, 3)]
    public void The_chain_goes_down_to_one_pixel(int w, int h, int levels)
    {
        Assert.Equal(levels, TextureImage.LevelCount(w, h));
        var texture = TextureImage.From(w, h, new byte[w * h * 4]);
        Assert.Equal(levels, texture.Levels);
        Assert.Equal(TextureImage.ByteCount(w, h, levels), texture.Data.LongLength);
    }

    [Fact]
    public void Each_level_is_the_mean_of_the_blocks_below_it_and_an_odd_side_drops_its_last_column()
    {
        // 3x2, all opaque: the 1x1 level averages the 2x2 block on the left.
        byte[] px =
        [
            0, 0, 0, 255,    100, 0, 0, 255,  250, 250, 250, 255,
            0, 40, 0, 255,   100, 40, 8, 255, 250, 250, 250, 255,
        ];
        var texture = TextureImage.From(3, 2, px);
        Assert.Equal(2, texture.Levels);
        Assert.Equal(px, texture.Data[..24]);
        // The first 24 bytes are the 3x2 level. Red is (0 + 100 + 0 + 100) / 4 = 50, green 80 / 4
        // = 20, blue 8 / 4 = 2.
        Assert.Equal(new byte[] { 50, 20, 2, 255 }, texture.Data[24..]);
    }

    [Fact]
    public void Empty_pixels_take_the_nearest_colour_before_the_levels_are_made()
    {
        // 2x1: red opaque, empty black. Level 1 mixes red with red, not with black.
        byte[] px = [255, 0, 0, 255, 0, 0, 0, 0];
        var texture = TextureImage.From(2, 1, px);
        // Alpha stays 0 in the filled pixel, and its mean, 127.5, rounds up to 128.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 255, 0, 0, 0, 255, 0, 0, 128 }, texture.Data);
        Assert.Equal(0, px[4]); // the sprite's own pixels are left alone
    }

    [Fact]
    public void Without_levels_a_big_sprite_keeps_one_level_of_its_own_size()
    {
        var icon = UiArt.Icon(IconKind.Heart, 64);
        var texture = TextureImage.From(icon, mipmaps: false);
        Assert.Equal(1, texture.Levels);
        Assert.Equal(icon.Rgba.Length, texture.Data.Length);
        for (int i = 3; i < icon.Rgba.Length; i += 4) Assert.Equal(icon.Rgba[i], texture.Data[i]);
    }
}
