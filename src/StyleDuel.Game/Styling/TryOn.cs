using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Catalogue;

namespace StyleDuel.Game.Styling;

/// <summary>
/// What the model wore in the categories a tap may change, taken before the tap changes anything:
/// the pictures and sides of their layers, which of those layers (and the model's own top, bottom
/// and hair) show, and their buttons' ticks. A try-on that ends without a purchase puts it all back.
/// </summary>
public sealed class WornLook
{
    private readonly WardrobeCategory[] _categories;
    private readonly List<(SpriteRenderer Layer, Sprite? Sprite, bool FlipX, bool Shown)> _layers = new();
    private readonly List<(GameObject Part, bool Shown)> _parts = new();
    private readonly List<(ItemButton Item, bool Ticked, bool Pressable)> _buttons = new();

    private WornLook(WardrobeCategory[] categories) => _categories = categories;

    /// <summary>
    /// The categories wearing an item of <paramref name="category"/> can change: a dress takes off a
    /// top and a bottom and either of those takes off a dress; every other category changes only itself.
    /// </summary>
    public static WardrobeCategory[] Touched(WardrobeCategory category) => category switch
    {
        WardrobeCategory.Dress or WardrobeCategory.Top or WardrobeCategory.Bottom =>
            [WardrobeCategory.Dress, WardrobeCategory.Top, WardrobeCategory.Bottom],
        _ => [category],
    };

    /// <summary>The look of every category a tap on an item of <paramref name="category"/> may change.</summary>
    public static WornLook Take(References refs, InGameplayUIManager? wardrobe, WardrobeCategory category)
    {
        var look = new WornLook(Touched(category));
        foreach (var c in look._categories)
        {
            var layers = Wardrobe.Of(c).Renderers(refs).ToList();
            if (c == WardrobeCategory.Hair) layers.Add(refs.hairBackReference);
            foreach (var layer in layers)
                if (layer is not null) look._layers.Add((layer, layer.sprite, layer.flipX, layer.gameObject.activeSelf));
            foreach (var part in ModelsOwn(refs, c))
                if (part is not null) look._parts.Add((part, part.activeSelf));
            if (wardrobe is null) continue;
            foreach (var b in Wardrobe.Of(c).Buttons(wardrobe))
                if (b.GetComponent<ItemButton>() is { } item) look._buttons.Add((item, item.Highlighted, b.interactable));
        }
        return look;
    }

    /// <summary>What the model shows of her own while a category is bare.</summary>
    private static GameObject?[] ModelsOwn(References refs, WardrobeCategory c) => c switch
    {
        WardrobeCategory.Top => [refs.defaultTop],
        WardrobeCategory.Bottom => [refs.defaultBottom],
        WardrobeCategory.Hair => [refs.defaultHairReference?.gameObject],
        _ => [],
    };

    /// <summary>
    /// Puts the look back and writes each of its categories' points key from what is worn again:
    /// the worn item's points, or 0 for a bare category.
    /// </summary>
    public void PutBack(IKeyValueStore prefs, InGameplayUIManager? wardrobe)
    {
        foreach (var (layer, sprite, flipX, shown) in _layers)
        {
            layer.sprite = sprite;
            layer.flipX = flipX;
            layer.gameObject.SetActive(shown);
        }
        foreach (var (part, shown) in _parts) part.SetActive(shown);
        foreach (var (item, ticked, pressable) in _buttons)
        {
            item.SetHighlight(ticked);
            if (item.button is { } b) b.interactable = pressable;
        }
        if (wardrobe is null) return;
        using var points = prefs.BeginTransaction(); // the look's points change together
        foreach (var c in _categories)
        {
            var spec = Wardrobe.Of(c);
            prefs.SetInt(spec.PointsKey, LevelWin_FailScript.WornItem(spec, wardrobe)?.record?.itemPoints ?? 0);
        }
    }
}

/// <summary>A locked item on the model while its buy panel is open, and the look it replaced.</summary>
public sealed record TryOn(ItemButton Item, WornLook Before);
