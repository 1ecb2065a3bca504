using StyleDuel.Art.Fashion;
using StyleDuel.Art.Themes;
using StyleDuel.Art.Ui;

namespace StyleDuel.Art.Tests.Themes;

public class PromoArtTests
{
    private static (byte R, byte G, byte B, byte A) At(ArtImage img, int x, int y)
    {
        int o = (y * img.Width + x) * 4;
        return (img.Rgba[o], img.Rgba[o + 1], img.Rgba[o + 2], img.Rgba[o + 3]);
    }

    /// <summary>The gold of the ad tag near the top-left corner (away from its letters).</summary>
    private static void HasTag(ArtImage img)
    {
        float th = Math.Clamp(Math.Min(img.Width, img.Height) * 0.16f, 18f, 54f);
        var (r, g, b, _) = At(img, (int)(th * 0.35f + th * 0.1f), (int)(th * 0.35f + th * 0.12f));
        Assert.True(r > 230 && g > 180 && b < 140, $"no gold tag: {r},{g},{b}");
    }

    [Theory]
    [InlineData(LevelTheme.Beach, 960, 150)]      // the banner strip
    [InlineData(LevelTheme.NightGlam, 900, 750)]  // the centre card
    [InlineData(LevelTheme.RoyalGala, 960, 1100)] // a full-screen ad, taller than the scene is at that width
    public void A_theme_promotion_is_an_opaque_scene_with_the_ad_tag_at_any_size(LevelTheme theme, int w, int h)
    {
        var img = ThemeArt.Promo(theme, w, h);
        Assert.Equal((w, h), (img.Width, img.Height));
        Assert.Equal(0, Pixels.CountAlpha(img, a => a != 255));
        Assert.True(Pixels.DistinctVisibleColours(img) > 40, "a promotion shows a painted scene, not a flat fill");
        HasTag(img);
    }

    [Fact]
    public void A_spotlight_shows_its_subject_on_an_opaque_card_with_the_tag()
    {
        var avatar = ModelArt.Avatar(ModelLook.Rose, 256);
        var img = AdArt.Spotlight(avatar, Palette.Violet, 600, 800);
        Assert.Equal(0, Pixels.CountAlpha(img, a => a != 255));
        HasTag(img);
        var plain = AdArt.Spotlight(new ArtImage(4, 4, new byte[64]), Palette.Violet, 600, 800);
        // The subject sits in the upper middle: that is where the two cards differ.
        Assert.NotEqual(At(plain, 300, 336), At(img, 300, 336));
        Assert.Equal(At(plain, 20, 790), At(img, 20, 790));
    }
}
