/*
 * Checks the sprites a SceneKit hands out for fashion items, model parts, avatars and theme cards.
 * One test compares references to show which inputs share a sprite and which get their own. The
 * other checks that a sprite has no pixels until they are read, and then has the expected size and
 * content. Both use a kit built on a Stage that Dispose releases.
 */
using StyleDuel.Art;
using StyleDuel.Art.Fashion;
using StyleDuel.Art.Themes;
using StyleDuel.Engine;
using StyleDuel.Game.Kit;

namespace StyleDuel.Game.Tests.Catalogue;

public sealed class FashionSpritesTests : IDisposable
{
    private readonly Stage _stage = new(seed: 3);
    private readonly SceneKit _kit;

    private static readonly ItemRecipe Hoops = new(ItemCategory.Earrings, "hoops", Rgba.FromHex("#e8c35a"), Rgba.FromHex("#2ec4c6"));

    public FashionSpritesTests() =>
        _kit = new SceneKit(_stage, new GameOptions { DataDirectory = Path.GetTempPath(), NoDiskCache = true });

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Each_picture_is_one_sprite_for_the_run_keyed_by_everything_it_shows()
    {
        // The empty with-expression makes an equal copy of the recipe, so getting the same sprite
        // shows that lookup goes by value and not by reference.
        Assert.Same(_kit.ItemSprite(Hoops, Slot.EarringLeft), _kit.ItemSprite(Hoops with { }, Slot.EarringLeft));
        Assert.NotSame(_kit.ItemSprite(Hoops, Slot.EarringLeft), _kit.ItemSprite(Hoops, Slot.EarringRight));
        Assert.NotSame(_kit.ItemSprite(Hoops, Slot.EarringLeft), _kit.ItemSprite(Hoops with { Secondary = Rgba.White }, Slot.EarringLeft));
        Assert.NotSame(_kit.ItemIcon(Hoops), _kit.ItemIcon(Hoops with { Pattern = Pattern.Dots }));
        Assert.Same(_kit.PlayerPart(Slot.Face), _kit.ModelPart(Slot.Face, ModelLook.Player));
        Assert.NotSame(_kit.PlayerPart(Slot.Face), _kit.OpponentPart(Slot.Face));
        // Avatar indexes wrap: an index equal to the preset count lands back on preset 0.
        Assert.Same(_kit.AvatarSprite(0, 120), _kit.AvatarSprite(ModelLook.Presets.Count, 120));
        Assert.Equal(ModelLook.Presets.Count, _kit.AvatarSprites(120).Distinct().Count());
        Assert.NotSame(_kit.ThemePicture(LevelTheme.Beach, "Beach"), _kit.ThemePicture(LevelTheme.Beach, "Sunset"));
        Assert.Same(_kit.LevelBackground(LevelTheme.RoyalGala), _kit.LevelBackground(LevelTheme.RoyalGala));
    }

    [Fact]
    public void Sprites_are_made_at_their_sizes_and_drawn_only_when_asked()
    {
        var worn = _kit.ItemSprite(Hoops, Slot.EarringRight);
        var icon = _kit.ItemIcon(Hoops);
        var face = _kit.OpponentPart(Slot.Face);
        var avatar = _kit.AvatarSprite(1, 96);
        var card = _kit.ThemePicture(LevelTheme.CityTour, "City Tour");
        // This must come before the size checks, because reading Pixels below is what triggers the
        // drawing.
        Assert.All(new[] { worn, icon, face, avatar, card }, s => Assert.False(s.PixelsMade));

        // An earring's worn sprite is only as large as its slot's rectangle in the model layout,
        // not the whole figure.
        var (_, _, w, h) = ModelLayout.Rect(Slot.EarringRight);
        Assert.Equal((w, h), (worn.Pixels.Width, worn.Pixels.Height));
        Assert.Equal((SceneKit.IconSize, SceneKit.IconSize), (icon.Pixels.Width, icon.Pixels.Height));
        Assert.Equal((ModelLayout.Rect(Slot.Face).W, ModelLayout.Rect(Slot.Face).H), (face.Pixels.Width, face.Pixels.Height));
        Assert.Equal((96, 96), (avatar.Pixels.Width, avatar.Pixels.Height));
        Assert.Equal((ThemeArt.CardWidth, ThemeArt.CardHeight), (card.Pixels.Width, card.Pixels.Height));
        // What the sprite shows is the art's own drawing of it.
        Assert.Equal(ItemArt.Render(Hoops, Slot.EarringRight).Rgba, worn.Pixels.Rgba);
    }
}
