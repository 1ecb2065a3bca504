// The opponent's look patterns belong with the level definition; the game names them plainly.
global using AIState = StyleDuel.Game.Catalogue.LevelsSO.AIState;
using System.Collections;
using StyleDuel.Art.Fashion;
using StyleDuel.Engine;

namespace StyleDuel.Game.Catalogue;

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

/// <summary>The record of a category that needs no names of its own for its pictures.</summary>
public sealed class ClassItem : ItemRecord;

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
    private readonly Dictionary<string, List<Sprite>> _pools = new(StringComparer.Ordinal);

    /// <summary>A pool by its content name (a category's pool name, or "hats"); the named pools below are views of these.</summary>
    public List<Sprite> PoolOf(string name)
    {
        if (!_pools.TryGetValue(name, out var pool)) _pools[name] = pool = new List<Sprite>();
        return pool;
    }

    public List<Sprite> dress => PoolOf(nameof(dress));
    public List<Sprite> top => PoolOf(nameof(top));
    public List<Sprite> bottom => PoolOf(nameof(bottom));
    public List<Sprite> shoes => PoolOf(nameof(shoes));
    public List<Sprite> purse => PoolOf(nameof(purse));
    public List<Sprite> lipstick => PoolOf(nameof(lipstick));
    public List<Sprite> eyebrows => PoolOf(nameof(eyebrows));
    public List<Sprite> eyeshadow => PoolOf(nameof(eyeshadow));
    public List<Sprite> nosepins => PoolOf(nameof(nosepins));
    public List<Sprite> necklace => PoolOf(nameof(necklace));
    public List<Sprite> lens => PoolOf(nameof(lens));
    public List<Sprite> hair => PoolOf(nameof(hair));
    public List<Sprite> blush => PoolOf(nameof(blush));
    public List<Sprite> earrings => PoolOf(nameof(earrings));
    public List<Sprite> eyelashes => PoolOf(nameof(eyelashes));
    public List<Sprite> hats => PoolOf(nameof(hats));
    public List<Sprite> bracelets => PoolOf(nameof(bracelets));
    public List<Sprite> headAccessories => PoolOf(nameof(headAccessories));
    public List<Sprite> scarves => PoolOf(nameof(scarves));

    /// <summary>Adds a sprite to a pool unless it is there already.</summary>
    public static void AddOnce(List<Sprite> pool, Sprite? sprite)
    {
        if (sprite is not null && !pool.Contains(sprite)) pool.Add(sprite);
    }
}

/// <summary>One level: its reward, background, category locks, item lists and opponent pools.</summary>
public sealed class LevelsSO
{
    /// <summary>
    /// The position a stored level index plays in a table of <paramref name="count"/> levels: kept
    /// within the table, so a save from a longer table (or a damaged one) plays its nearest level.
    /// The wardrobe and the rival both play this one.
    /// </summary>
    public static int Clamp(int index, int count) => count <= 0 ? 0 : Math.Clamp(index, 0, count - 1);

    public int LevelNumber;
    public int levelCoinsReward;
    public int levelDiamondReward;
    public string objectiveText = "";
    public Sprite? levelBackground;
    public Categories categoriesToLock = new();
    private readonly Dictionary<WardrobeCategory, IList> _lists = new();

    /// <summary>A category's item list (made empty on first use); the named lists below are views of these.</summary>
    public List<T> ListOf<T>(WardrobeCategory category) where T : ItemRecord
    {
        if (!_lists.TryGetValue(category, out var list)) _lists[category] = list = new List<T>();
        return (List<T>)list;
    }

    private void SetList<T>(WardrobeCategory category, List<T> list) where T : ItemRecord => _lists[category] = list;

    public List<ClassFullDress> fullDress { get => ListOf<ClassFullDress>(WardrobeCategory.Dress); set => SetList(WardrobeCategory.Dress, value); }
    public List<ClassTops> tops { get => ListOf<ClassTops>(WardrobeCategory.Top); set => SetList(WardrobeCategory.Top, value); }
    public List<ClassBottoms> bottoms { get => ListOf<ClassBottoms>(WardrobeCategory.Bottom); set => SetList(WardrobeCategory.Bottom, value); }
    public List<ClassShoes> shoes { get => ListOf<ClassShoes>(WardrobeCategory.Shoes); set => SetList(WardrobeCategory.Shoes, value); }
    public List<ClassPurse> purse { get => ListOf<ClassPurse>(WardrobeCategory.Purse); set => SetList(WardrobeCategory.Purse, value); }
    public List<ClassBracelets> bracelets { get => ListOf<ClassBracelets>(WardrobeCategory.Bracelet); set => SetList(WardrobeCategory.Bracelet, value); }
    public List<ClassHeadAccessories> headAccessories { get => ListOf<ClassHeadAccessories>(WardrobeCategory.HeadAccessory); set => SetList(WardrobeCategory.HeadAccessory, value); }
    public List<ClassScarves> scarves { get => ListOf<ClassScarves>(WardrobeCategory.Scarf); set => SetList(WardrobeCategory.Scarf, value); }
    public List<ClassLipstick> lipStick { get => ListOf<ClassLipstick>(WardrobeCategory.Lipstick); set => SetList(WardrobeCategory.Lipstick, value); }
    public List<ClassBlush> blush { get => ListOf<ClassBlush>(WardrobeCategory.Blush); set => SetList(WardrobeCategory.Blush, value); }
    public List<ClassEarrings> earrings { get => ListOf<ClassEarrings>(WardrobeCategory.Earrings); set => SetList(WardrobeCategory.Earrings, value); }
    public List<ClassEyeBrows> eyebrows { get => ListOf<ClassEyeBrows>(WardrobeCategory.EyeBrows); set => SetList(WardrobeCategory.EyeBrows, value); }
    public List<ClassEyeLashes> eyelashes { get => ListOf<ClassEyeLashes>(WardrobeCategory.EyeLashes); set => SetList(WardrobeCategory.EyeLashes, value); }
    public List<ClassEyeShadow> eyeShadow { get => ListOf<ClassEyeShadow>(WardrobeCategory.EyeShadow); set => SetList(WardrobeCategory.EyeShadow, value); }
    public List<ClassHair> hair { get => ListOf<ClassHair>(WardrobeCategory.Hair); set => SetList(WardrobeCategory.Hair, value); }
    public List<ClassNecklace> neckLace { get => ListOf<ClassNecklace>(WardrobeCategory.Necklace); set => SetList(WardrobeCategory.Necklace, value); }
    public List<ClassNosePins> nosePins { get => ListOf<ClassNosePins>(WardrobeCategory.NosePins); set => SetList(WardrobeCategory.NosePins, value); }
    public List<ClassLens> lens { get => ListOf<ClassLens>(WardrobeCategory.Lens); set => SetList(WardrobeCategory.Lens, value); }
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
