/*
 * Takes garments and accessories off the model by emptying sprite layers and writing the matching
 * look keys in Prefs. The clothing methods share three keys, which MysteryBox also writes through
 * this class's registered instance. Taking off a shirt or trousers reads the other piece's key to
 * decide whether that piece stays on or its default returns. Accessories take a shorter path, with
 * one key and one renderer each.
 */
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Classic;

/// <summary>The model's garment layers on the classic screen, with her default shirt and trousers, and the take-off operations.</summary>
public sealed class dressesFunctionality : Registered<dressesFunctionality>
{
    public Sprite? DefaultshirtSprite, DefaultpantSprite;
    public SpriteRenderer? defaultshirt, defaultpant;
    public Sprite? selectedBg, unselectedBg;
    public SpriteRenderer? fullDressSpriteTop, fullDressSpriteMid, fullDressSpriteBottom, shirtSpriteTop, pantSpriteTop, pantSpriteMid, pantSpriteBottom;
    public GameObject? fullDressSpriteTopHeart, fullDressSpriteMidHeart, fullDressSpriteBottomHeart, shirtSpriteTopHeart, pantSpriteTopHeart, pantSpriteMidHeart, pantSpriteBottomHeart;
    public SpriteRenderer? shoes, necklaces, earrings;
    public GameObject? shoesShine, necklacesShine, earringsShine;

    protected override void Start()
    {
        // Prefs outlive the screen, so a value left from an earlier visit, such as the mystery
        // box's 1000, would otherwise steer the branches in shirt and pant.
        Prefs.SetInt(ClassicKeys.Dresses, 0);
        Prefs.SetInt(ClassicKeys.DefaultShirt, 0);
        Prefs.SetInt(ClassicKeys.DefaultPant, 0);
        LevelsModel.Clear(shirtSpriteTop);
    }

    private SpriteRenderer?[] Trousers => [pantSpriteTop, pantSpriteMid, pantSpriteBottom];
    private SpriteRenderer?[] FullDresses => [fullDressSpriteTop, fullDressSpriteMid, fullDressSpriteBottom];

    /// <summary>
    /// A false flag leaves that renderer as it is; hiding a default piece is up to the caller,
    /// through Clear.
    /// </summary>
    private void ShowDefaults(bool shirt, bool pant)
    {
        if (shirt && defaultshirt is not null) defaultshirt.sprite = DefaultshirtSprite;
        if (pant && defaultpant is not null) defaultpant.sprite = DefaultpantSprite;
    }

    /// <summary>
    /// Resets only the button backgrounds, and accepts null because LevelsModel may have no
    /// instance.
    /// </summary>
    private void Unselect(IEnumerable<Image>? images)
    {
        if (images is null) return;
        foreach (var i in images) i.sprite = unselectedBg;
    }

    /// <summary>Takes the full dress off: the default shirt and trousers come back.</summary>
    public void fullDressss()
    {
        Prefs.SetInt(ClassicKeys.Dresses, 0);
        Prefs.SetInt(ClassicKeys.DefaultShirt, 1);
        Prefs.SetInt(ClassicKeys.DefaultPant, 1);
        LevelsModel.Clear([shirtSpriteTop, .. Trousers, .. FullDresses]);
        ShowDefaults(true, true);
        Unselect(LevelsModel.instance?.fullDressImages);
    }

    /// <summary>Takes the shirt off.</summary>
    public void shirt()
    {
        Prefs.SetInt(ClassicKeys.Dresses, 0);
        Prefs.SetInt(ClassicKeys.DefaultShirt, 0);
        // With trousers stored as 1000, their layers are left alone and only the default shirt
        // returns; with 0, the trouser layers are emptied and both defaults are drawn.
        if (Prefs.GetInt(ClassicKeys.DefaultPant, 0) != 0)
        {
            LevelsModel.Clear([defaultpant, shirtSpriteTop, .. FullDresses]);
            ShowDefaults(true, false);
            return;
        }
        LevelsModel.Clear([fullDressSpriteTop, fullDressSpriteMid, shirtSpriteTop, .. Trousers]);
        ShowDefaults(true, true);
        Unselect(LevelsModel.instance?.shirtsImages);
    }

    /// <summary>Takes the trousers off.</summary>
    public void pant()
    {
        Prefs.SetInt(ClassicKeys.Dresses, 0);
        Prefs.SetInt(ClassicKeys.DefaultPant, 0);
        if (Prefs.GetInt(ClassicKeys.DefaultShirt, 0) != 0)
        {
            ShowDefaults(false, true);
            // The default trousers, drawn just before, are left out of this list; adding them
            // would erase them again.
            LevelsModel.Clear([defaultshirt, .. Trousers, .. FullDresses]);
        }
        else
        {
            LevelsModel.Clear([fullDressSpriteTop, fullDressSpriteMid, shirtSpriteTop, .. Trousers]);
            ShowDefaults(true, true);
        }
        Unselect(LevelsModel.instance?.pantsImages);
    }

    // Taking an accessory off clears its look key with its picture, so the stars count only what she wears.
    public void shoess(int n) => TakeOff(n, "shoes", shoes);

    public void necklace(int n) => TakeOff(n, "necklaces", necklaces);

    public void earring(int n) => TakeOff(n, "earrings", earrings);

    private void TakeOff(int n, string key, SpriteRenderer? renderer)
    {
        // Only 0 takes the accessory off; another number changes neither key nor picture.
        if (n != 0) return;
        Prefs.SetInt(key, 0);
        LevelsModel.Clear(renderer);
    }
}
