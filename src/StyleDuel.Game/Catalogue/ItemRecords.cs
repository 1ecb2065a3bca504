// The opponent's look patterns belong with the level definition; the game names them plainly.
global using AIState = StyleDuel.Game.LevelsSO.AIState;
using StyleDuel.Art.Fashion;
using StyleDuel.Engine;

namespace StyleDuel.Game;

/// <summary>
/// One wardrobe item of a level: the common layout every category's record shares. The
/// per-category classes below differ only in the names of their two pictures (and three carry an
/// unused texture), so they are thin names over this one record.
/// </summary>
public abstract class ItemRecord
{
    /// <summary>Position in its level list; set when the wardrobe makes the item's button.</summary>
    public int index;
    public Sprite? icon;
    /// <summary>
    /// The worn picture: for paired categories (shoes, earrings, blush, eyebrows, eyelashes, eye
    /// shadow, lenses) the left one; for hair the front layer. This is also what the opponent's pools hold.
    /// </summary>
    public Sprite? item;
    /// <summary>The right-hand picture of a paired category (the mirror of <see cref="item"/>); null otherwise.</summary>
    public Sprite? itemRight;
    /// <summary>Hair only: the layer that falls behind the body.</summary>
    public Sprite? itemBack;
    public int priceInCoins;
    public int priceInDiamonds;
    /// <summary>Overwritten with the category's points when the button is made.</summary>
    public int itemPoints;
    public bool locked;
    public bool isDailyReward;
    public bool levelCompletionReward;
    public int levelsPlayedAmountForReward;
    public int adCount;

    /// <summary>A stable name for logs and tests (the content id), such as "beach/dress/2".</summary>
    public string id = "";
    /// <summary>How the item is drawn; the same recipe always gives the same sprites within a run.</summary>
    public ItemRecipe? recipe;
}

public sealed class ClassFullDress : ItemRecord
{
    public Sprite? dressIcon { get => icon; set => icon = value; }
    public Sprite? dressItem { get => item; set => item = value; }
}

public sealed class ClassTops : ItemRecord
{
    public Sprite? topsIcon { get => icon; set => icon = value; }
    public Sprite? topsItem { get => item; set => item = value; }
}

public sealed class ClassBottoms : ItemRecord
{
    public Sprite? bottomsIcon { get => icon; set => icon = value; }
    public Sprite? bottomsItem { get => item; set => item = value; }
}

public sealed class ClassShoes : ItemRecord
{
    public Sprite? shoesIcon { get => icon; set => icon = value; }
    public Sprite? shoesItem { get => item; set => item = value; }
}

public sealed class ClassPurse : ItemRecord
{
    public Sprite? purseIcon { get => icon; set => icon = value; }
    public Sprite? purseItem { get => item; set => item = value; }
}

public sealed class ClassBracelets : ItemRecord
{
    public Sprite? braceletIcon { get => icon; set => icon = value; }
    public Sprite? braceletItem { get => item; set => item = value; }
}

public sealed class ClassHeadAccessories : ItemRecord
{
    public Sprite? headAccessoryIcon { get => icon; set => icon = value; }
    public Sprite? headAccessoryItem { get => item; set => item = value; }
}

public sealed class ClassScarves : ItemRecord
{
    public Sprite? scarfIcon { get => icon; set => icon = value; }
    public Sprite? scarfItem { get => item; set => item = value; }
}

public sealed class ClassLipstick : ItemRecord
{
    public Sprite? lipstickIcon { get => icon; set => icon = value; }
    public Sprite? lipstickItem { get => item; set => item = value; }
    public Sprite? texture;
}

public sealed class ClassNecklace : ItemRecord
{
    public Sprite? necklaceIcon { get => icon; set => icon = value; }
    public Sprite? necklaceItem { get => item; set => item = value; }
}

public sealed class ClassEyeBrows : ItemRecord
{
    public Sprite? eyebrowsIcon { get => icon; set => icon = value; }
    public Sprite? eyebrowsItem { get => item; set => item = value; }
}

public sealed class ClassLens : ItemRecord
{
    public Sprite? lensIcon { get => icon; set => icon = value; }
    public Sprite? lensItem { get => item; set => item = value; }
}

public sealed class ClassEyeShadow : ItemRecord
{
    public Sprite? eyeshadowIcon { get => icon; set => icon = value; }
    public Sprite? eyeshadowItem { get => item; set => item = value; }
    public Sprite? texture;
}

public sealed class ClassBlush : ItemRecord
{
    public Sprite? blushIcon { get => icon; set => icon = value; }
    public Sprite? blushItem { get => item; set => item = value; }
}

public sealed class ClassNosePins : ItemRecord
{
    public Sprite? nosePinsIcon { get => icon; set => icon = value; }
    public Sprite? nosePinsItem { get => item; set => item = value; }
}

public sealed class ClassHair : ItemRecord
{
    public Sprite? hairIcon { get => icon; set => icon = value; }
    public Sprite? hairItem { get => item; set => item = value; }
}

public sealed class ClassEarrings : ItemRecord
{
    public Sprite? earringsIcon { get => icon; set => icon = value; }
    public Sprite? earringsItem { get => item; set => item = value; }
}

public sealed class ClassEyeLashes : ItemRecord
{
    public Sprite? eyeLashesIcon { get => icon; set => icon = value; }
    public Sprite? eyeLashesItem { get => item; set => item = value; }
    public Sprite? texture;
}

/// <summary>A contour shade: declared with the catalogue, held by no level list.</summary>
public sealed class ClassContour
{
    public int index;
    public Sprite? contourIcon;
    public Sprite? contourItem;
    public int priceInCoins;
    public int itemPoints;
    public bool locked;
    public bool levelCompletionReward;
    public int levelsPlayedAmountForReward;
    public int adCount;
}

/// <summary>The three make-up categories a level may keep locked until bought.</summary>
public sealed class Categories
{
    public bool blushCategoryLocked;
    public bool eyebrowsCategoryLocked;
    public bool nosepinsCategoryLocked;
}

/// <summary>The opponent's sprite pools of one level; the opponent dresses from these.</summary>
public sealed class AiItemsAssign
{
    public List<Sprite> dress = new(), top = new(), bottom = new(), shoes = new(), purse = new(), lipstick = new(),
        eyebrows = new(), eyeshadow = new(), nosepins = new(), necklace = new(), lens = new(), hair = new(),
        blush = new(), earrings = new(), eyelashes = new(), hats = new(), bracelets = new(), headAccessories = new(),
        scarves = new();

    /// <summary>Adds a sprite to a pool unless it is there already.</summary>
    public static void AddOnce(List<Sprite> pool, Sprite? sprite)
    {
        if (sprite is not null && !pool.Contains(sprite)) pool.Add(sprite);
    }
}

/// <summary>One level: its reward, background, category locks, item lists and opponent pools.</summary>
public sealed class LevelsSO
{
    public int LevelNumber;
    public int levelCoinsReward;
    public int levelDiamondReward;
    public string objectiveText = "";
    public Sprite? levelBackground;
    public Categories categoriesToLock = new();
    public List<ClassFullDress> fullDress = new();
    public List<ClassTops> tops = new();
    public List<ClassBottoms> bottoms = new();
    public List<ClassShoes> shoes = new();
    public List<ClassPurse> purse = new();
    public List<ClassBracelets> bracelets = new();
    public List<ClassHeadAccessories> headAccessories = new();
    public List<ClassScarves> scarves = new();
    public List<ClassLipstick> lipStick = new();
    public List<ClassBlush> blush = new();
    public List<ClassEarrings> earrings = new();
    public List<ClassEyeBrows> eyebrows = new();
    public List<ClassEyeLashes> eyelashes = new();
    public List<ClassEyeShadow> eyeShadow = new();
    public List<ClassHair> hair = new();
    public List<ClassNecklace> neckLace = new();
    public List<ClassNosePins> nosePins = new();
    public List<ClassLens> lens = new();
    public AiItemsAssign AiItemsassign = new();

    /// <summary>The theme name shown in the intro (content data).</summary>
    public string themeName = "";
    /// <summary>The picture of the theme intro for this level.</summary>
    public Sprite? themePicture;
    /// <summary>The level's content key, such as "beach"; the first part of every record id.</summary>
    public string key = "";

    /// <summary>The opponent's look patterns; one is drawn per match, none is stored in a level.</summary>
    public enum AIState
    {
        onlyFullDress = 0,
        onlyFullDress2_Shoes_Bags = 1,
        onlyTop_Bottom = 2,
        onlyTop_Bottom2_Shoes_Bags = 3,
        fullDressWith2Makeup = 4,
        fullDressWith2Makeup_Shoes_Bags = 5,
        fullDressWith4Makeup = 6,
        fullDressWith4Makeup_Shoes_Bags = 7,
        fullDressWith6Makeup = 8,
        fullDressWith6Makeup_Shoes_Bags = 9,
    }
}
