/*
 * Turns one level's sprite lists into clickable buttons and handles wearing or unlocking each
 * item. dataPutting walks Lists, gives every sprite a running id, stores its first lock state and
 * binds its button to wearing or to showRewardedVideo, then init registers the level and opens a
 * tab. A locked click goes from showRewardedVideo through pendingUnlock to GrantPendingUnlock and
 * dressUnlocking, which either counts the ad or rebinds the button to wearing. Ids depend on the
 * order and sizes of the lists, and saved locks, saved looks and WearOperation rely on them, so
 * reordering or inserting sprites changes which item a stored id means.
 */
using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Classic;

/// <summary>
/// One classic level's dress-up lists: shoes, bags, full dresses and trousers in three lengths, and
/// shirts. When the classic screen opens, the level's asset builds one button per item into the
/// screen's lists; its item ids run over all its lists in that order, and each item's lock state
/// is stored once per level under "dressLocked" + id + tag.
/// </summary>
public sealed class LevelsModel
{
    /// <summary>
    /// Stored under ClassicKeys.ClassName when a locked item asks for an ad, to mark this class as
    /// the one asking.
    /// </summary>
    public const string ClassName = "LEVELS_MODEL";

    // An asset, not a component: the one opened last on the current stage.
    private static Opened<LevelsModel> _open;
    /// <summary>
    /// Null until init has opened a level; GameManager then treats the garment tabs as empty.
    /// </summary>
    public static LevelsModel? instance => _open.Current;
    /// <summary>Raised after an item was unlocked by ads.</summary>
    public static event Action? OnPlayMusic;

    public SpriteRenderer? shoes;
    public GameObject? shoesShine;
    public List<Sprite> shoeSprite = new();
    public int shoeLocked;
    public List<Image> shoesImages = new();
    public List<Sprite> shoeIcons = new();
    public SpriteRenderer? bags;
    public GameObject? bagsShine;
    public List<Sprite> bagsSprite = new();
    public int bagsLocked;
    public List<Image> bagsImages = new();
    public List<Sprite> bagsIcons = new();
    /// <summary>
    /// Part of the key for every stored lock and ad count, so two levels with the same value would
    /// share them.
    /// </summary>
    public string levelNbr = "";
    /// <summary>
    /// Filled in id order, one entry per sprite, so after a single build on an empty list the
    /// position of an entry equals its item id.
    /// </summary>
    public List<dressDetails> DressDetailses = new();
    public List<Sprite> fullDressTop = new(), fullDressMid = new(), fullDressBottom = new();
    public List<Sprite> pantsTop = new(), pantsMid = new(), pantsBottom = new();
    public List<Sprite> shirtTop = new();
    // The garments' button pictures, in the order of their sprites: a worn garment is too tall to read at icon size.
    public List<Sprite> fullDressTopIcons = new(), fullDressMidIcons = new(), fullDressBottomIcons = new();
    public List<Sprite> pantsTopIcons = new(), pantsMidIcons = new(), pantsBottomIcons = new();
    public List<Sprite> shirtTopIcons = new();
    public ClassicButtonTemplate? generalBtn;
    /// <summary>
    /// One list serves all lengths of a garment, so choosing a mid dress also takes the highlight
    /// off a top one.
    /// </summary>
    public List<Image> fullDressImages = new(), shirtsImages = new(), pantsImages = new();
    /// <summary>
    /// Each number counts locked items from the end of its list: with 10 sprites and 3 locked,
    /// indexes 7, 8 and 9 start locked.
    /// </summary>
    public int shirtTopLocked, pantTopocked, pantMidLocked, pantBottomLocked, fullTopLocked, fullMidLocked, fullBottomLocked;
    /// <summary>
    /// These also count from the end and matter only for items that are locked. With 10 sprites, 4
    /// locked and 2 of them for two ads, indexes 6 and 7 cost one ad and 8 and 9 cost two.
    /// </summary>
    public int shirtTopLocked2Ads, pantTopLocked2Ads, pantMidLocked2Ads, pantBottomLocked2Ads, fullTopLocked2Ads, fullMidLocked2Ads, fullBottomLocked2Ads;
    public SpriteRenderer? fullDressSpriteTop, fullDressSpriteMid, fullDressSpriteBottom, shirtSpriteTop, pantSpriteTop, pantSpriteMid, pantSpriteBottom;
    public GameObject? fullDressSpriteTopHeart, fullDressSpriteMidHeart, fullDressSpriteBottomHeart, shirtSpriteTopHeart, pantSpriteTopHeart, pantSpriteMidHeart, pantSpriteBottomHeart;
    /// <summary>
    /// True from the click on a locked item until its ad is granted.
    /// </summary>
    public bool isDressUnlocking;
    /// <summary>The item whose rewarded ad was asked for and not yet granted.</summary>
    public PendingUnlock? pendingUnlock;

    /// <summary>
    /// Wear receives the id that runs over all lists and then the index within its own list; each
    /// list's lambda picks the one its operation needs.
    /// </summary>
    private sealed record ListSpec(List<Sprite> Sprites, List<Sprite> Icons, GameObject? Content, int Locked, int TwoAds,
        dressType Type, dressSpriteType Length, List<Image> Images, string Operation, Action<int, int> Wear);

    /// <summary>
    /// The order of the yields defines the item ids. With 3 shoes, 2 bags and then top dresses, the
    /// first bag is 3 and the first top dress is 5. Both dataPutting and WearOperation count
    /// through this sequence, so they stay in step only as long as both use it.
    /// </summary>
    private IEnumerable<ListSpec> Lists()
    {
        var gm = GameManager.instance;
        // A list's animation player sits on the content its buttons go in.
        GameObject? Content(Animator? list) => list?.gameObject;
        // Shoes pass the id where bags pass the index. That works because shoes come first, which
        // makes their id and index equal; a list put before them would break it.
        yield return new(shoeSprite, shoeIcons, Content(gm?.shoeWedgeList), shoeLocked, 0, default, default, shoesImages,
            nameof(shoesFunctionality), (id, _) => shoesFunctionality(id));
        yield return new(bagsSprite, bagsIcons, Content(gm?.bagList), bagsLocked, 0, default, default, bagsImages,
            nameof(bagsFunctionality), (_, i) => bagsFunctionality(i));
        // The three lengths share one content object, so their buttons follow each other in a
        // single list on the screen.
        var dresses = Content(gm?.fullDressesList);
        yield return new(fullDressTop, fullDressTopIcons, dresses, fullTopLocked, fullTopLocked2Ads, dressType.full, dressSpriteType.top, fullDressImages,
            nameof(fullDressesFunctionality), (id, i) => fullDressesFunctionality(id, "top", i));
        yield return new(fullDressMid, fullDressMidIcons, dresses, fullMidLocked, fullMidLocked2Ads, dressType.full, dressSpriteType.mid, fullDressImages,
            nameof(fullDressesFunctionality), (id, i) => fullDressesFunctionality(id, "mid", i));
        yield return new(fullDressBottom, fullDressBottomIcons, dresses, fullBottomLocked, fullBottomLocked2Ads, dressType.full, dressSpriteType.bottom, fullDressImages,
            nameof(fullDressesFunctionality), (id, i) => fullDressesFunctionality(id, "bottom", i));
        var pants = Content(gm?.pantList);
        yield return new(pantsTop, pantsTopIcons, pants, pantTopocked, pantTopLocked2Ads, dressType.bottom, dressSpriteType.top, pantsImages,
            nameof(pantsFunctionality), (id, i) => pantsFunctionality(id, "top", i));
        yield return new(pantsMid, pantsMidIcons, pants, pantMidLocked, pantMidLocked2Ads, dressType.bottom, dressSpriteType.mid, pantsImages,
            nameof(pantsFunctionality), (id, i) => pantsFunctionality(id, "mid", i));
        yield return new(pantsBottom, pantsBottomIcons, pants, pantBottomLocked, pantBottomLocked2Ads, dressType.bottom, dressSpriteType.bottom, pantsImages,
            nameof(pantsFunctionality), (id, i) => pantsFunctionality(id, "bottom", i));
        yield return new(shirtTop, shirtTopIcons, Content(gm?.shirtList), shirtTopLocked, shirtTopLocked2Ads, dressType.top, dressSpriteType.top, shirtsImages,
            nameof(shirtFunctionality), (id, i) => shirtFunctionality(id, "top", i));
    }

    /// <summary>
    /// Empties what dataPutting only appends to; without it a second build would add each item's
    /// entry again.
    /// </summary>
    public void removeData() => DressDetailses.Clear();

    /// <summary>Builds the level's item buttons into the screen's lists, then <see cref="init"/>.</summary>
    public void dataPutting()
    {
        // The highlight lists are emptied first, so they refer only to buttons made in this build.
        shoesImages.Clear(); bagsImages.Clear(); fullDressImages.Clear(); shirtsImages.Clear(); pantsImages.Clear();
        var placed = new Dictionary<GameObject, List<GameObject>>();
        int id = 0;
        foreach (var list in Lists())
        {
            // Objects already in the content are noted once, before its first new button goes in.
            // The lists that share this content must not note it again, or buttons built a moment
            // ago would count as placed ones.
            if (list.Content is { } content && !placed.ContainsKey(content)) placed[content] = ClassicAdRewards.Placed(content);
            // Index and id advance together in the loop header, so the continue statements below
            // never shift the ids of later items.
            for (int i = 0; i < list.Sprites.Count; i++, id++)
            {
                DressDetailses.Add(new dressDetails { dress = list.Sprites[i], _DressType = list.Type, _DressSpriteType = list.Length });
                // The lock state is written the first time the level is built and never recomputed.
                if (!dressDetails.dressLocked(id, levelNbr))
                {
                    dressDetails.setDressLocked(id, levelNbr, 0);
                    // Overwrites the 0 just stored for the last Locked sprites. A count larger
                    // than the list locks every item in it.
                    if (list.Locked > 0 && i >= list.Sprites.Count - list.Locked) dressDetails.setDressLocked(id, levelNbr, 1);
                }
                // A list with fewer icons than sprites falls back to the garment sprite itself for
                // the rest.
                var icon = i < list.Icons.Count ? list.Icons[i] : list.Sprites[i];
                var go = generalBtn?.Invoke(icon);
                // Without a template or a created button the item is skipped on the screen, but
                // its details, its lock state and its id are already in place.
                if (go is null) continue;
                go.name = id.ToString(CultureInfo.InvariantCulture);
                go.SetParent(list.Content);
                go.rect.localScale = System.Numerics.Vector2.One;
                var button = go.GetComponent<Button>()!;
                var image = go.GetComponent<Image>();
                if (image is not null) list.Images.Add(image);
                // The loop variables are shared by all closures made in the loop, so without these
                // copies every button would act on the final id and index.
                int itemId = id, index = i;
                var images = list.Images;
                string op = nameof(LevelsModel) + "." + list.Operation;
                // Used directly by an unlocked button and handed along by a locked one, so the
                // item behaves the same after its ad as one that was free from the start.
                void Wear()
                {
                    Highlight(images, image);
                    list.Wear(itemId, index);
                }
                var cover = ClassicAdRewards.LockCover(button);
                // Zero means free to wear, and any other value leaves the cover on and binds the
                // ad request instead.
                int lockValue = dressDetails.getDressLocked(id, levelNbr);
                if (lockValue == 0)
                {
                    cover?.SetActive(false);
                    ClassicAdRewards.Rebind(button, op, Wear);
                    continue;
                }
                cover?.SetActive(true);
                bool twoAds = list.TwoAds > 0 && i >= list.Sprites.Count - list.TwoAds;
                var counter = ClassicAdRewards.Counter(button);
                if (twoAds)
                {
                    // Shows ads already watched, so progress from an earlier visit reappears: a
                    // stored 1 reads "1/2".
                    if (counter is not null) counter.text = AdRewards.getDressReward(id, levelNbr).ToString(CultureInfo.InvariantCulture) + "/2";
                    ClassicAdRewards.Rebind(button, nameof(LevelsModel) + "." + nameof(showRewardedVideo), () => showRewardedVideo(2, itemId, button, Wear));
                }
                else
                {
                    // A freshly locked item stores 1, which gives "0/1".
                    if (counter is not null) counter.text = (lockValue - 1).ToString(CultureInfo.InvariantCulture) + "/1";
                    ClassicAdRewards.Rebind(button, nameof(LevelsModel) + "." + nameof(showRewardedVideo), () => showRewardedVideo(1, itemId, button, Wear));
                }
            }
        }
        // Runs after all lists are done, since dresses and trousers add to the same content from
        // several lists.
        foreach (var p in placed.Values) ClassicAdRewards.PutLast(p);
        init();
    }

    /// <summary>
    /// Compares each image with the chosen one, so a null choice leaves all of them unselected.
    /// Without dressesFunctionality there are no background sprites to use and nothing changes.
    /// </summary>
    private void Highlight(List<Image> images, Image? chosen)
    {
        var df = dressesFunctionality.instance;
        if (df is null) return;
        foreach (var img in images) img.sprite = img == chosen ? df.selectedBg : df.unselectedBg;
    }

    /// <summary>Registers the asset, takes the model's renderers from the screen and opens the first list.</summary>
    public void init()
    {
        // Must come before hideLastSelectedList below, which reads LevelsModel.instance to decide
        // whether the garment tabs are empty.
        _open.Open(this);
        // The level is an asset and the renderers belong to the screen, so they are taken anew at
        // each opening. If the screen part is absent, the fields keep their previous values.
        if (dressesFunctionality.instance is { } d)
        {
            fullDressSpriteTop = d.fullDressSpriteTop; fullDressSpriteTopHeart = d.fullDressSpriteTopHeart;
            fullDressSpriteMid = d.fullDressSpriteMid; fullDressSpriteMidHeart = d.fullDressSpriteMidHeart;
            fullDressSpriteBottom = d.fullDressSpriteBottom; fullDressSpriteBottomHeart = d.fullDressSpriteBottomHeart;
            shirtSpriteTop = d.shirtSpriteTop; shirtSpriteTopHeart = d.shirtSpriteTopHeart;
            pantSpriteTop = d.pantSpriteTop; pantSpriteTopHeart = d.pantSpriteTopHeart;
            pantSpriteMid = d.pantSpriteMid; pantSpriteMidHeart = d.pantSpriteMidHeart;
            pantSpriteBottom = d.pantSpriteBottom; pantSpriteBottomHeart = d.pantSpriteBottomHeart;
            shoes = d.shoes; shoesShine = d.shoesShine;
        }
        if (listSubCategoryManager.instance is { } m)
        {
            bags = m.bag;
            bagsShine = m.bagShine;
            // The screen's own bag operation shows the level's bags too.
            m.bagSprite = bagsSprite.ToArray();
        }
        // Full dresses open first when the level has no shirts. If it has neither, GameManager
        // shows its toast instead of a list.
        GameManager.instance?.hideLastSelectedList(shirtTop.Count > 0 ? 0 : 10);
    }

    /// <summary>
    /// Saves id + 1 so that the first pair, id 0, is stored as 1 and differs from the 0 of no
    /// choice. An id outside the list still saves the key and plays the effects but leaves the
    /// sprite alone.
    /// </summary>
    public void shoesFunctionality(int id)
    {
        ClassicKeys.Prefs.SetInt("shoes", id + 1);
        if (shoes is not null && id >= 0 && id < shoeSprite.Count) shoes.sprite = shoeSprite[id];
        soundManager.PlayItemClick();
        ClassicEffect.Replay(shoesShine);
    }

    /// <summary>
    /// Takes the index within the bags and not the running id, and saves it plus one for the same
    /// reason as shoes.
    /// </summary>
    public void bagsFunctionality(int i)
    {
        ClassicKeys.Prefs.SetInt("bags", i + 1);
        if (bags is not null && i >= 0 && i < bagsSprite.Count) bags.sprite = bagsSprite[i];
        soundManager.PlayItemClick();
        ClassicEffect.Replay(bagsShine);
    }

    public void fullDressesFunctionality(int id, string length, int i)
    {
        // The look's keys change together: a kill leaves the old look or the new one, never half of each.
        using (ClassicKeys.Prefs.BeginTransaction())
        {
            ClassicKeys.Prefs.SetInt(ClassicKeys.Dresses, id);
            ClassicKeys.Prefs.SetInt(ClassicKeys.DefaultShirt, 0);
            ClassicKeys.Prefs.SetInt(ClassicKeys.DefaultPant, 0);
        }
        var d = dressesFunctionality.instance;
        // A full dress replaces both halves, so chosen and default shirt and trousers all
        // disappear. Their keys were set to 0 above, which later tells the shirt and trousers
        // operations to bring a default back.
        Clear(shirtSpriteTop, pantSpriteTop, pantSpriteMid, pantSpriteBottom, d?.defaultshirt, d?.defaultpant);
        WearInLength(length, i, (fullDressSpriteTop, fullDressSpriteTopHeart, fullDressTop),
            (fullDressSpriteMid, fullDressSpriteMidHeart, fullDressMid), (fullDressSpriteBottom, fullDressSpriteBottomHeart, fullDressBottom));
        soundManager.PlayItemClick();
    }

    public void shirtFunctionality(int id, string length, int i)
    {
        using (ClassicKeys.Prefs.BeginTransaction())
        {
            ClassicKeys.Prefs.SetInt(ClassicKeys.DefaultShirt, id);
            ClassicKeys.Prefs.SetInt(ClassicKeys.Dresses, 0);
        }
        var d = dressesFunctionality.instance;
        // Only the dress layers and the default shirt are cleared; chosen trousers stay on under
        // the new shirt.
        Clear(fullDressSpriteTop, fullDressSpriteMid, fullDressSpriteBottom, d?.defaultshirt);
        // Key 0 means no trousers are chosen, as after a full dress, so the default pair returns
        // and the model is not left half dressed.
        if (ClassicKeys.Prefs.GetInt(ClassicKeys.DefaultPant, 0) == 0 && d?.defaultpant is { } dp) dp.sprite = d.DefaultpantSprite;
        if (length == "top")
        {
            ClassicEffect.Replay(shirtSpriteTopHeart);
            if (shirtSpriteTop is not null && i >= 0 && i < shirtTop.Count) shirtSpriteTop.sprite = shirtTop[i];
        }
        soundManager.PlayItemClick();
    }

    public void pantsFunctionality(int id, string length, int i)
    {
        using (ClassicKeys.Prefs.BeginTransaction())
        {
            ClassicKeys.Prefs.SetInt(ClassicKeys.DefaultPant, id);
            ClassicKeys.Prefs.SetInt(ClassicKeys.Dresses, 0);
        }
        var d = dressesFunctionality.instance;
        // The mirror of the shirt case: a model without a chosen shirt gets the default one back
        // before the dress layers are cleared.
        if (ClassicKeys.Prefs.GetInt(ClassicKeys.DefaultShirt, 0) == 0 && d?.defaultshirt is { } ds) ds.sprite = d.DefaultshirtSprite;
        Clear(fullDressSpriteTop, fullDressSpriteMid, fullDressSpriteBottom, d?.defaultpant);
        WearInLength(length, i, (pantSpriteTop, pantSpriteTopHeart, pantsTop),
            (pantSpriteMid, pantSpriteMidHeart, pantsMid), (pantSpriteBottom, pantSpriteBottomHeart, pantsBottom));
        soundManager.PlayItemClick();
    }

    /// <summary>Puts entry i of the length's list on that length's layer with its heart, and clears the other two lengths.</summary>
    private static void WearInLength(string length, int i, params (SpriteRenderer? Renderer, GameObject? Heart, List<Sprite> Sprites)[] byLength)
    {
        // The position must match the order of the tuples the callers pass: top, mid, bottom. An
        // unknown length or a missing renderer returns at once, leaving the other lengths as they
        // were.
        int k = length switch { "top" => 0, "mid" => 1, "bottom" => 2, _ => -1 };
        if (k < 0 || byLength[k].Renderer is not { } renderer) return;
        ClassicEffect.Replay(byLength[k].Heart);
        if (i >= 0 && i < byLength[k].Sprites.Count) renderer.sprite = byLength[k].Sprites[i];
        // Compares renderers and not positions, so a layer serving two lengths is not blanked
        // right after it was set.
        foreach (var other in byLength)
            if (other.Renderer != renderer) Clear(other.Renderer);
    }

    public void closeHeartEffect(GameObject? effect) => effect?.SetActive(false);

    /// <summary>
    /// Skips nulls, so callers can pass renderers of a screen part that may not exist.
    /// </summary>
    internal static void Clear(params SpriteRenderer?[] renderers)
    {
        foreach (var r in renderers) if (r is not null) r.sprite = null;
    }

    /// <summary>A locked item's click: records what it is owed and asks the ad layer for a rewarded ad.</summary>
    public void showRewardedVideo(int adsNeeded, int id, Button button, Action wear)
    {
        isDressUnlocking = true;
        ClassicKeys.Prefs.SetString(ClassicKeys.ClassName, ClassName);
        soundManager.PlayItemClick();
        // Set before Ask, so that the item is already known to anything that reads or grants it
        // during the request. There is one slot, so a click on another locked item replaces the
        // earlier request.
        pendingUnlock = new PendingUnlock(adsNeeded, id, button, wear);
        ClassicAdRewards.Ask(button.stage);
    }

    /// <summary>The pending item's ad completed: its unlock step runs once.</summary>
    public void GrantPendingUnlock()
    {
        if (pendingUnlock is not { } p) return;
        // Emptied before the unlock step runs, so a second completion of the same ad finds nothing
        // pending and cannot count twice.
        pendingUnlock = null;
        isDressUnlocking = false;
        dressUnlocking(p.AdsNeeded, p.Id, p.Button, p.Wear);
    }

    /// <summary>The unlock step after a watched ad: one ad unlocks; of two, the first is counted and the second unlocks.</summary>
    public void dressUnlocking(int adsNeeded, int id, Button button, Action wear)
    {
        // The ad count and the lock change as one step.
        using var group = ClassicKeys.Prefs.BeginTransaction();
        // For two ads, the first call stores 1, writes "1/2" and leaves the lock and the button's
        // ad action in place, so the next click asks again. On the second call dressReward holds,
        // the count becomes 2 and the lock is removed. An item needing one ad goes straight to the
        // second branch.
        if (adsNeeded == 2 && !AdRewards.dressReward(id, levelNbr))
        {
            AdRewards.setDressReward(id, levelNbr, 1);
            if (ClassicAdRewards.Counter(button) is { } t) t.text = "1/2";
        }
        else
        {
            if (adsNeeded == 2) AdRewards.setDressReward(id, levelNbr, 2);
            dressDetails.setDressLocked(id, levelNbr, 0);
            ClassicAdRewards.LockCover(button)?.SetActive(false);
            // The item is not put on here; the button now wears it on the next click.
            ClassicAdRewards.Rebind(button, WearOperation(id), wear);
        }
        // Raised after a counted first ad as well as after an unlock, and still inside the
        // transaction, which lasts until the method returns.
        OnPlayMusic?.Invoke();
    }

    /// <summary>What the pending ad will give, as the ad says it up front ("1 of 2 ads to unlock the dress"), or null.</summary>
    public string? PendingRewardText()
    {
        // Reads the slot without emptying it, so asking for the text does not use up the unlock.
        if (pendingUnlock is not { } p) return null;
        string kind = WearOperation(p.Id) switch
        {
            var op when op.EndsWith(nameof(shoesFunctionality), StringComparison.Ordinal) => "shoes",
            var op when op.EndsWith(nameof(bagsFunctionality), StringComparison.Ordinal) => "bag",
            var op when op.EndsWith(nameof(fullDressesFunctionality), StringComparison.Ordinal) => "dress",
            var op when op.EndsWith(nameof(shirtFunctionality), StringComparison.Ordinal) => "shirt",
            var op when op.EndsWith(nameof(pantsFunctionality), StringComparison.Ordinal) => "trousers",
            _ => "item",
        };
        // Before the first of two ads this gives "1 of 2 ads to unlock the dress"; once that ad is
        // counted, or when one is enough, it gives "unlock the dress".
        return p.AdsNeeded == 2 && !AdRewards.dressReward(p.Id, levelNbr) ? "1 of 2 ads to unlock the " + kind : "unlock the " + kind;
    }

    /// <summary>The wear operation's name for an item id, by the list it falls in.</summary>
    private string WearOperation(int id)
    {
        // Adds up list sizes until the id falls below the running end. With 3 shoes and 2 bags, id
        // 4 is not below 3 but is below 5, so it is a bag. Empty lists add nothing and are passed
        // over.
        int start = 0;
        foreach (var l in Lists())
        {
            if (id < start + l.Sprites.Count) return nameof(LevelsModel) + "." + l.Operation;
            start += l.Sprites.Count;
        }
        // Reached when the id lies beyond the last list; it is then treated as shoes.
        return nameof(LevelsModel) + "." + nameof(shoesFunctionality);
    }

    /// <summary>
    /// Drops the static subscribers and closes the registered level, so neither carries over into a
    /// later run.
    /// </summary>
    internal static void ResetEvents()
    {
        OnPlayMusic = null;
        _open.Close();
    }
}
