/*
 * Fills the classic screen's lists when it opens and handles the wearing and unlocking of a
 * chapter's jewellery. The two behaviours each choose one asset in Start, clear its old details
 * and have it build its buttons; the level picker then covers the tabs that have no items. A
 * jewellery button either wears its item or, while locked, records a pending unlock and asks for a
 * rewarded ad. When the ad completes, ClassicAdRewards finds the open chapter through the static
 * instance and grants that record, which clears the stored lock and turns the button into a wear
 * button.
 */
using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Classic;

/// <summary>
/// One classic chapter's jewellery lists: necklaces, then earrings. Item ids run over both lists;
/// each item's lock state is stored once per chapter under "shoeLocked" + id + tag. Chapter items
/// need one ad each.
/// </summary>
public sealed class ChaptersModel
{
    public const string ClassName = "CHAP_MODEL";

    // An asset, not a component: the one opened last on the current stage.
    private static Opened<ChaptersModel> _open;
    public static ChaptersModel? instance => _open.Current;
    public static event Action? OnPlayMusic;

    /// <summary>
    /// Ends the stored lock and reward keys, so a changed tag leaves the old entries unread and the
    /// items are given their starting locks again.
    /// </summary>
    public string chpNbr = "";
    public ClassicButtonTemplate? generalBtn;
    /// <summary>
    /// dataPutting only appends here, so removeData has to run before a rebuild or the details
    /// double up.
    /// </summary>
    public List<shoeDetails> ShoeDetailses = new();
    public List<Sprite> necklaceSprite = new(), earringSprite = new();
    public int necklaceLocked, earringLocked;
    public SpriteRenderer? necklace, earring;
    public GameObject? necklaceShine, earringShine;
    public List<Image> necklaceImages = new(), earringImages = new();
    public List<Sprite> necklaceIcon = new(), earringIcon = new();
    public bool isShoeUnlocking;
    public PendingUnlock? pendingUnlock;

    public void removeData() => ShoeDetailses.Clear();

    public void dataPutting()
    {
        necklaceImages.Clear();
        earringImages.Clear();
        var gm = GameManager.instance;
        int id = 0;
        var lists = new[]
        {
            (necklaceSprite, necklaceIcon, gm?.NecklaceList, necklaceLocked, necklaceImages, nameof(necklaceFunctionality), (Action<int>)necklaceFunctionality),
            (earringSprite, earringIcon, gm?.EarringLongList, earringLocked, earringImages, nameof(earringsFunctionality), (Action<int>)earringsFunctionality),
        };
        foreach (var (sprites, icons, list, locked, images, operation, wearAt) in lists)
        {
            var content = list?.gameObject;
            // Taken before any button is added, so that PutLast moves just these elements behind
            // the new buttons.
            var placed = ClassicAdRewards.Placed(content);
            // The id is not reset between the lists: with 3 necklaces the first earring has id 3.
            // Changing the number of necklaces therefore shifts which stored lock each earring
            // reads.
            for (int i = 0; i < sprites.Count; i++, id++)
            {
                ShoeDetailses.Add(new shoeDetails { shoe = sprites[i] });
                // Starting locks are written only when no key exists, so an item unlocked earlier
                // stays unlocked. With 10 sprites and 3 locked, positions 7, 8 and 9 get 1 and the
                // others 0.
                if (!shoeDetails.shoeLocked(id, chpNbr))
                {
                    shoeDetails.setShoeLocked(id, chpNbr, 0);
                    if (locked > 0 && i >= sprites.Count - locked) shoeDetails.setShoeLocked(id, chpNbr, 1);
                }
                var go = generalBtn?.Invoke(i < icons.Count ? icons[i] : sprites[i]);
                // Without a button the item still has its detail and lock entry, and the id still
                // advances, so later items keep their ids.
                if (go is null) continue;
                // The click actions run after the loop has moved on, so they capture these copies;
                // id itself would by then hold its final value.
                int number = i + 1, itemId = id;
                go.name = number.ToString(CultureInfo.InvariantCulture);
                go.SetParent(content);
                go.rect.localScale = System.Numerics.Vector2.One;
                var button = go.GetComponent<Button>()!;
                var image = go.GetComponent<Image>();
                if (image is not null) images.Add(image);
                void Wear()
                {
                    if (dressesFunctionality.instance is { } d)
                        foreach (var img in images) img.sprite = img == image ? d.selectedBg : d.unselectedBg;
                    wearAt(number);
                }
                var cover = ClassicAdRewards.LockCover(button);
                int lockValue = shoeDetails.getShoeLocked(id, chpNbr);
                cover?.SetActive(lockValue != 0);
                if (lockValue == 0)
                {
                    ClassicAdRewards.Rebind(button, nameof(ChaptersModel) + "." + operation, Wear);
                    continue;
                }
                // A lock value of 1 shows as "0/1".
                if (ClassicAdRewards.Counter(button) is { } t) t.text = (lockValue - 1).ToString(CultureInfo.InvariantCulture) + "/1";
                string wearOp = nameof(ChaptersModel) + "." + operation;
                ClassicAdRewards.Rebind(button, nameof(ChaptersModel) + "." + nameof(showRewardedVideo), () => showRewardedVideo(itemId, button, Wear, wearOp));
            }
            ClassicAdRewards.PutLast(placed);
        }
        init();
    }

    public void init()
    {
        _open.Open(this);
        if (dressesFunctionality.instance is { } d)
        {
            necklace = d.necklaces; necklaceShine = d.necklacesShine;
            earring = d.earrings; earringShine = d.earringsShine;
        }
    }

    /// <summary>Wears necklace n (the button's 1-based position).</summary>
    public void necklaceFunctionality(int n) => Wear("necklaces", n, necklace, necklaceSprite, necklaceShine);

    public void earringsFunctionality(int n) => Wear("earrings", n, earring, earringSprite, earringShine);

    /// <summary>
    /// Button 3 stores 4 under the key and shows sprites[2]. The range check guards only the
    /// sprite: the key is stored, and the sound and shine are requested, for any n.
    /// </summary>
    private static void Wear(string key, int n, SpriteRenderer? renderer, List<Sprite> sprites, GameObject? shine)
    {
        ClassicKeys.Prefs.SetInt(key, n + 1);
        if (renderer is not null && n >= 1 && n <= sprites.Count) renderer.sprite = sprites[n - 1];
        soundManager.PlayItemClick();
        ClassicEffect.Replay(shine);
    }

    private string _pendingWearOperation = "";

    /// <summary>
    /// The class name and the record are set before the ad is asked for, because the ad layer reads
    /// both to find what is owed. A second request replaces the first.
    /// </summary>
    public void showRewardedVideo(int id, Button button, Action wear, string wearOperation)
    {
        isShoeUnlocking = true;
        ClassicKeys.Prefs.SetString(ClassicKeys.ClassName, ClassName);
        soundManager.PlayItemClick();
        pendingUnlock = new PendingUnlock(1, id, button, wear);
        _pendingWearOperation = wearOperation;
        ClassicAdRewards.Ask(button.stage);
    }

    /// <summary>
    /// The record is cleared before the unlock runs, so a repeated completion finds nothing and
    /// grants nothing.
    /// </summary>
    public void GrantPendingUnlock()
    {
        if (pendingUnlock is not { } p) return;
        pendingUnlock = null;
        isShoeUnlocking = false;
        shoeUnlocking(p.Id, p.Button, p.Wear, _pendingWearOperation);
    }

    /// <summary>
    /// Clears the stored lock first, then updates the live button, whose click changes from asking
    /// for an ad to wearing the item. The item is not put on here.
    /// </summary>
    public void shoeUnlocking(int id, Button button, Action wear, string wearOperation)
    {
        using (ClassicKeys.Prefs.BeginTransaction())
        {
            shoeAdRewards.setShoeReward(id, chpNbr, 0);
            shoeDetails.setShoeLocked(id, chpNbr, 0);
        }
        ClassicAdRewards.LockCover(button)?.SetActive(false);
        ClassicAdRewards.Rebind(button, wearOperation, wear);
        OnPlayMusic?.Invoke();
    }

    /// <summary>
    /// The event and the open asset are static and would otherwise carry over with their old
    /// subscribers.
    /// </summary>
    internal static void ResetEvents()
    {
        OnPlayMusic = null;
        _open.Close();
    }
}

#pragma warning disable CS8981 // the classic screen's level picker keeps its all-lower-case name
/// <summary>Picks the selected level's asset when the classic screen opens and builds its lists.</summary>
public sealed class levels : Behaviour
#pragma warning restore CS8981
{
    public LevelsModel?[] level = [];
    public int currentLevel;

    protected override void Start()
    {
        var asset = Chapters.Pick(level, ClassicKeys.Selected(Prefs), ClassicContent.MaxLevels, out currentLevel);
        if (asset is null) return;
        asset.removeData();
        asset.dataPutting();
        var gm = GameManager.instance;
        if (gm is null) return;
        Cover(gm.shirts, asset.shirtTop.Count == 0);
        // The counts are summed, so the tab is covered only when all three length lists are empty.
        Cover(gm.fullDress, asset.fullDressTop.Count + asset.fullDressMid.Count + asset.fullDressBottom.Count == 0);
        Cover(gm.pants, asset.pantsTop.Count + asset.pantsMid.Count + asset.pantsBottom.Count == 0);
    }

    /// <summary>
    /// The cover is the tab's third child; a tab with fewer children is left as it is.
    /// </summary>
    private static void Cover(GameObject? tab, bool empty)
    {
        if (empty && tab is not null && tab.Children.Count > 2) tab.Children[2].SetActive(true);
    }
}

/// <summary>Picks the chapter's asset when the classic screen opens and builds its lists.</summary>
public sealed class Chapters : Behaviour
{
    public ChaptersModel?[] Chapterss = [];
    public int currentChap;

    protected override void Start()
    {
        // The chapter follows the level: five levels to a chapter.
        var asset = Pick(Chapterss, ClassicKeys.Selected(Prefs) / 5, ClassicContent.MaxChapters, out currentChap);
        if (asset is null) return;
        asset.removeData();
        asset.dataPutting();
    }

    /// <summary>The asset at the index; at or beyond the limit, or missing, the first one.</summary>
    internal static T? Pick<T>(T?[] assets, int index, int limit, out int used) where T : class
    {
        // With limit 6 and 4 assets, index 7 becomes 0 at once, while index 5 passes the limit,
        // finds no asset and then falls back to 0. An empty array gives null with used at 0.
        used = index >= limit || index < 0 ? 0 : index;
        var asset = used < assets.Length ? assets[used] : null;
        if (asset is null) used = 0;
        return asset ?? (assets.Length > 0 ? assets[0] : null);
    }
}
