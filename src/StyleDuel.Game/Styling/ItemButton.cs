using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Styling;

/// <summary>
/// One wardrobe item's button: a tap puts the item on the player's model or takes it off, keeps the
/// category's highlight, writes the category's points key, and hands a locked item to the buy
/// panel. Every category runs these same steps; what differs lives in its <see cref="CategorySpec"/>
/// and in the few hooks the per-category classes override.
/// </summary>
public abstract class ItemButton : Behaviour
{
    /// <summary>Selection frame: opaque while the item is selected, clear otherwise.</summary>
    public GameObject? borderImage;
    public GameObject? tickImage;
    /// <summary>The record the button shows, handed over by the wardrobe when it makes the button.</summary>
    public ItemRecord? record;
    /// <summary>Rewarded ads still needed to unlock the item.</summary>
    public int adCount;

    // The buy panel's pieces, taken from the match controller when the panel opens.
    public GameObject? BuyPanel;
    public Button? AdsButton, diamondsButton, coinsButton, closeButton;
    public Text? textAds;
    public Text? BuyPanelCoins;
    public GameplaySoundController? _gameplaySoundController;

    public abstract CategorySpec Spec { get; }

    protected References? Refs => References.instance;
    protected static InGameplayUIManager? Manager => InGameplayUIManager.instance;
    public Button? button => GetComponent<Button>();

    /// <summary>The unlock key: the category's prefix and the record's list position.</summary>
    public string UnlockKey => Spec.UnlockPrefix + (record?.index ?? 0).ToString(CultureInfo.InvariantCulture);
    /// <summary>The key holding when the last ad needed was watched.</summary>
    public string AdTimeKey => Spec.AdTimePrefix + (record?.index ?? 0).ToString(CultureInfo.InvariantCulture);

    protected abstract void RegisterInstance();
    protected abstract void ClearInstance();

    /// <summary>
    /// The pending request of each category, beside each class's own <c>instance</c>: the reward
    /// dispatch reads it, so a category whose buttons have no class of their own (<see cref="OnClickItem"/>)
    /// is paid like the rest.
    /// </summary>
    private protected static readonly Dictionary<WardrobeCategory, ItemButton> PendingByCategory = new();

    /// <summary>The button of a category whose rewarded ad is pending, while it is on screen.</summary>
    public static ItemButton? PendingOf(WardrobeCategory category) =>
        PendingByCategory.TryGetValue(category, out var b) && !b.IsDestroyed && b.gameObject.activeInHierarchy ? b : null;

    private protected void ForgetPending()
    {
        if (PendingByCategory.TryGetValue(Spec.Category, out var b) && b == this) PendingByCategory.Remove(Spec.Category);
    }

    protected override void Awake()
    {
        // Only asking for an ad makes a button its class's pending request (BuyWithAds).
        SetHighlight(false);
    }

    protected override void Start()
    {
        _gameplaySoundController = GameplaySoundController.instance;
        GetReferences();
        CheckIfItemBoughtOrNot();
    }

    public void GetReferences()
    {
        if (record is null) return;
        var iconHolder = Child(1);
        if (Spec.NestedIcon && iconHolder is not null && iconHolder.Children.Count > 0) iconHolder = iconHolder.Children[0];
        if (iconHolder?.GetComponent<Image>() is { } icon) icon.sprite = record.icon;
        adCount = record.adCount;
        if (Spec.BadgeFromRecord) Child(2)?.SetActive(record.locked);
    }

    protected GameObject? Child(int i) => i < gameObject.Children.Count ? gameObject.Children[i] : null;
    protected GameObject? LockBadge => Child(2);

    protected List<Button> CategoryButtons => Manager is { } w ? Spec.Buttons(w) : new List<Button>();
    protected SpriteRenderer?[] Renderers => Refs is { } r ? Spec.Renderers(r) : Array.Empty<SpriteRenderer?>();

    public void SetHighlight(bool on)
    {
        if (borderImage?.GetComponent<Image>() is { } img) img.color = new Color(1, 1, 1, on ? 1 : 0);
        tickImage?.SetActive(on);
    }

    public bool Highlighted => tickImage?.activeSelf ?? false;

    protected void StorePoints(int value) => Prefs.SetInt(Spec.PointsKey, value);

    // ---- the tap ---------------------------------------------------------------------------

    /// <summary>What the model wore before this tap, kept while the tap may become a try-on.</summary>
    private WornLook? _lookBeforeTap;

    /// <summary>The match's buy panel, where the open try-on is kept.</summary>
    protected static ItemBuyPanel? Panel => Role<IMatchShop>.Current?.BuyPanel?.GetComponent<ItemBuyPanel>();

    /// <summary>
    /// The tap: wear the item, or take it off when the model already wears it. A try-on still open
    /// ends first and gives back what the model wore; the tried item's own second tap ends there.
    /// </summary>
    public void Switch()
    {
        if (Panel?.tryOn is { } open)
        {
            bool sameItemAgain = open.Item == this && IsWorn();
            open.Item.CloseBuyPanel();
            if (sameItemAgain)
            {
                PlayTapSound();
                return;
            }
        }
        _lookBeforeTap = Refs is { } refs ? WornLook.Take(refs, Manager, Spec.Category) : null;
        try { Tap(); }
        finally { _lookBeforeTap = null; }
    }

    /// <summary>
    /// Puts the item on as a tap would, without the tap's sound, when the player owns it now: the
    /// lookbook's "Wear again" dresses the model this way. False when it stays off (locked).
    /// </summary>
    public bool PutOn()
    {
        if (record is null) return false;
        CheckIfItemBoughtOrNot();
        if (record.locked) return false;
        if (!IsWorn()) Tap(sound: false);
        return true;
    }

    private void PlayTapSound()
    {
        _gameplaySoundController ??= GameplaySoundController.instance;
        _gameplaySoundController?.playFromPool(GameplayAudioLibrary.variationsSound);
    }

    private void Tap(bool sound = true)
    {
        BeforeTap();
        foreach (var b in CategoryButtons) b.GetComponent<ItemButton>()?.SetHighlight(false);
        if (Spec.ChecksLockOnTap) CheckIfItemBoughtOrNot();
        if (sound) PlayTapSound();
        OnTapped();
        if (!IsWorn()) Wear();
        else TakeOff();
        AfterTap();
    }

    /// <summary>Whether the model shows this item, by the category's worn test.</summary>
    public bool IsWorn()
    {
        var r = Renderers;
        if (r.Length == 0 || r[0] is null) return false;
        return Spec.Worn switch
        {
            WornTest.BothRenderers => r[0]!.sprite == record?.item && r.Skip(1).All(x => x is not null && x.sprite == RightSprite),
            _ => r[0]!.sprite == record?.item,
        };
    }

    /// <summary>What the right-hand renderer of a pair shows: its own picture, or the left one mirrored.</summary>
    protected Sprite? RightSprite => record?.itemRight ?? record?.item;

    protected virtual void BeforeTap() { }
    protected virtual void OnTapped() { }
    protected virtual void AfterTap() { }
    protected virtual void WearExtras() { }
    protected virtual void BeforeUndo() { }
    protected virtual void AfterUndo() { }

    protected virtual void Wear()
    {
        if (Spec.ClosesPanelBeforeWear) CloseBuyPanel();
        if (Refs is { } refs)
            foreach (var f in Spec.Flash(refs))
            {
                if (f is null) continue;
                f.SetActive(false);
                f.SetActive(true);
            }
        var rs = Renderers;
        for (int i = 0; i < rs.Length; i++)
        {
            if (rs[i] is not { } r) continue;
            r.sprite = i == 0 ? record?.item : RightSprite;
            // A right-hand side without its own picture mirrors the left one.
            if (i > 0) r.flipX = record?.itemRight is null;
        }
        WearExtras();
        StorePoints(record?.itemPoints ?? 0);
        SetHighlight(true);
        ShowBuyingOptionsIfItemLocked();
    }

    protected virtual void TakeOff()
    {
        BeforeUndo();
        RunUndo();
        AfterUndo();
        StorePoints(0);
        SetHighlight(false);
        CloseBuyPanel();
    }

    protected void RunUndo()
    {
        var undo = Undo1.instance;
        if (undo is null) return;
        if (Spec.TakesOffAlone) Spec.Undo(undo);
        else undo.undo();
    }

    /// <summary>Makes every button of the category pressable, then this one not.</summary>
    public virtual void DisableCurrentlySelectedButton(int index)
    {
        foreach (var b in CategoryButtons) b.interactable = true;
        if (button is { } own) own.interactable = false;
    }

    // ---- the lock ------------------------------------------------------------------------

    /// <summary>Decides the lock state from the store: owned, owned by ads for a day, or locked.</summary>
    public void CheckIfItemBoughtOrNot()
    {
        if (record is null) return;
        bool owned = Prefs.HasKey(UnlockKey);
        if (!owned && record.locked)
        {
            LockBadge?.SetActive(true);
            return;
        }
        if (!owned) return;
        if (record.priceInCoins == 0)
        {
            Unlock();
            return;
        }
        if (Prefs.HasKey(AdTimeKey) && StoredTime.HasRunOut(Prefs, AdTimeKey, stage.Clock))
        {
            record.locked = true;
            using var relock = Prefs.BeginTransaction(); // the unlock and its time go together
            Prefs.DeleteKey(AdTimeKey);
            Prefs.DeleteKey(UnlockKey);
            adCount += 1;
            LockBadge?.SetActive(true);
            return;
        }
        Unlock();
    }

    private void Unlock()
    {
        LockBadge?.SetActive(false);
        record!.locked = false;
        AddItemToAiWhenUnlocked();
    }

    /// <summary>Adds the item to the opponent's pool of this category in the played level, once.</summary>
    public void AddItemToAiWhenUnlocked()
    {
        var w = Manager;
        if (w is null || record?.item is null || w.level.Length == 0) return;
        var level = w.level[Math.Clamp(w.lvlNum, 0, w.level.Length - 1)];
        AiItemsAssign.AddOnce(Spec.AiPool(level.AiItemsassign), record.item);
    }

    /// <summary>Whether this category's buy panel stays shut (the first match's tops).</summary>
    protected virtual bool BuyPanelBarred => false;

    /// <summary>Opens the buy panel for this item while it is locked, with the ways the item can be had.</summary>
    public void ShowBuyingOptionsIfItemLocked()
    {
        if (record is null || !record.locked || BuyPanelBarred) return;
        var gc = Role<IMatchShop>.Current;
        if (gc is null) return;
        BuyPanel = gc.BuyPanel;
        BuyPanelCoins = gc.BuyPanelCoinsText;
        if (BuyPanel?.GetComponent<ItemBuyPanel>() is not { } panel) return;
        AdsButton = panel.ads.button;
        coinsButton = panel.coins.button;
        closeButton = panel.close;
        diamondsButton = gc.BuyWithDiamonds;
        textAds = panel.ads.detail;

        foreach (var b in new[] { AdsButton, coinsButton, closeButton, diamondsButton }) b?.onClick.RemoveAllListeners();

        bool diamonds = OfferDiamonds(gc);
        if (!diamonds) gc.BuyPanelDiamonds?.SetActive(false);
        // Only an item with a coin price can be bought with coins, whichever item had the panel before;
        // an item that needs no ads can never be unlocked by them.
        if (coinsButton is not null) coinsButton.interactable = record.priceInCoins != 0;
        if (AdsButton is not null) AdsButton.interactable = adCount > 0;

        string cls = GetType().Name;
        Rebind(AdsButton, cls + "." + nameof(BuyWithAds), AskForAd);
        Rebind(coinsButton, cls + "." + nameof(BuyWithCoins), BuyWithCoins);
        Rebind(closeButton, cls + "." + nameof(CloseBuyPanel), CloseBuyPanel);
        Rebind(diamondsButton, cls + "." + nameof(BuyWithDiamonds), BuyWithDiamonds);

        panel.Offer(record.priceInCoins, diamonds ? record.priceInDiamonds : 0, adCount);
        // A second tap's look is the one before the first: the try-on keeps the look it replaced.
        if (panel.tryOn?.Item != this && _lookBeforeTap is { } before) panel.tryOn = new TryOn(this, before);
        BuyPanel.SetActive(true);
    }

    /// <summary>The dress's diamond offer; the other categories have none.</summary>
    protected virtual bool OfferDiamonds(IMatchShop gc) => false;

    private static void Rebind(Button? b, string operation, Action listener)
    {
        if (b is null) return;
        b.operation = operation;
        b.onClick.AddListener(listener);
    }

    public void BuyWithCoins()
    {
        if (record is null) return;
        var data = DataController.instance;
        var gc = Role<IMatchShop>.Current;
        if (data is null) return;
        if (data.coins < record.priceInCoins)
        {
            Refuse(ItemBuyPanel.NoCoins);
        }
        else
        {
            using var purchase = Prefs.BeginTransaction(); // price and unlock in one step
            data.RemoveCoins(record.priceInCoins);
            Prefs.SetInt(UnlockKey, 0);
            record.locked = false; // a bought item stays on the model
            CloseBuyPanel();
            gc?.getCoins();
        }
        CheckIfItemBoughtOrNot();
    }

    public void BuyWithDiamonds()
    {
        if (record is null) return;
        var data = DataController.instance;
        var gc = Role<IMatchShop>.Current;
        if (data is null) return;
        if (data.golds < record.priceInDiamonds)
        {
            Refuse(ItemBuyPanel.NoDiamonds);
        }
        else
        {
            using var purchase = Prefs.BeginTransaction(); // price and unlock in one step
            data.RemoveGold(record.priceInDiamonds);
            Prefs.SetInt(UnlockKey, 0);
            record.locked = false;
            CloseBuyPanel();
            gc?.getCoins();
            MissionDay.Count(Prefs, WallClock.LocalNow(stage), "buyItemsWithGems");
        }
        CheckIfItemBoughtOrNot();
    }

    /// <summary>Says in the buy panel why a way to pay cannot be used now (with no panel, the old notice shows).</summary>
    private static void Refuse(string reason)
    {
        if (Panel is { } panel) panel.Refuse(reason);
        else Role<IMatchShop>.Current?.notEnoughCoinsBuyPanel?.SetActive(true);
    }

    /// <summary>The ad button: with no ad that could come now, the panel says so; otherwise the ad is asked for.</summary>
    public void AskForAd()
    {
        if (!AdRequests.RewardedCouldShow(Device.internetReachability != NetworkReachability.NotReachable))
        {
            Refuse(AdsController.NoAdReadyText);
            return;
        }
        BuyWithAds();
    }

    /// <summary>Records this button as the pending ad request and asks for a rewarded ad.</summary>
    public void BuyWithAds()
    {
        ClearInstance();
        RegisterInstance();
        AdRequests.ShowRewarded(Device.internetReachability != NetworkReachability.NotReachable);
    }

    /// <summary>A rewarded ad completed: count it, and unlock when it was the last one needed.</summary>
    public void BuyItemAfterAds()
    {
        // An ad watched keeps the item on the model while the panel closes, the last one or not.
        if (Panel is { } panel && panel.tryOn?.Item == this) panel.tryOn = null;
        BuyPanel?.SetActive(false);
        ClearInstance();
        bool last = adCount == 1;
        adCount -= 1;
        if (last)
        {
            using var unlock = Prefs.BeginTransaction(); // the unlock and its time in one step
            Prefs.SetInt(UnlockKey, 0);
            Prefs.SetString(AdTimeKey, StoredTime.Write(stage.Clock.GetLocalNow().DateTime));
            record!.locked = false; // unlocked items stay on the model, however they were unlocked
            if (Spec.LastAdClosesPanel) CloseBuyPanel();
        }
        CheckIfItemBoughtOrNot();
    }

    public virtual void CloseBuyPanel()
    {
        var gc = Role<IMatchShop>.Current;
        gc?.BuyPanelDiamonds?.SetActive(false);
        (BuyPanel ?? gc?.BuyPanel)?.SetActive(false);
        ResetItemIfNotBought();
    }

    /// <summary>
    /// Ends this item's try-on. A still-locked item comes off: the model gets back what she wore before
    /// it, with its points and ticks, or (with no try-on kept) the category is left bare. A bought or
    /// unlocked item stays on.
    /// </summary>
    public void ResetItemIfNotBought()
    {
        WornLook? before = null;
        if (Panel is { } panel && panel.tryOn?.Item == this)
        {
            before = panel.tryOn.Before;
            panel.tryOn = null;
        }
        if (record is null || !record.locked) return;
        if (before is not null)
        {
            before.PutBack(Prefs, Manager);
            return;
        }
        TakeOffModel();
        foreach (var b in CategoryButtons) b.interactable = true;
        SetHighlight(false);
    }

    /// <summary>What taking a not-bought item off the model means for this category.</summary>
    protected virtual void TakeOffModel()
    {
        foreach (var r in Renderers) if (r is not null) r.sprite = null;
    }
}

/// <summary>The per-class half: the class-wide pending request of each item class.</summary>
public abstract class ItemButton<TSelf> : ItemButton where TSelf : ItemButton<TSelf>
{
    // Not Registered<>: it derives from the shared item-button half, and it registers when its ad is asked for, not when it wakes.
    private static TSelf? _pending;

    /// <summary>The button of this class whose rewarded ad is pending on the current stage; none is searched for.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1000:Do not declare static members on generic types",
        Justification = "Reached through the item class that closes it (OnClickShoes.instance); no caller names the type argument.")]
    public static TSelf? instance => Singleton.Live(_pending);

    protected override void RegisterInstance()
    {
        _pending = (TSelf)this;
        PendingByCategory[Spec.Category] = this;
    }

    protected override void ClearInstance()
    {
        _pending = null;
        ForgetPending();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_pending, this)) _pending = null;
        ForgetPending();
    }
}

/// <summary>
/// Date-times kept as text: written culture-invariant (round-trip), read in that form or in the
/// device culture's form that older saves used. A time that cannot be read counts as run out.
/// </summary>
public static class StoredTime
{
    public static string Write(DateTime t) => t.ToString("O", CultureInfo.InvariantCulture);

    public static bool TryRead(string text, out DateTime t) => WallClock.TryParse(text, out t);

    private static readonly TimeSpan UnlockTime = TimeSpan.FromHours(24);

    /// <summary>
    /// Whether a day has passed since the time stored under <paramref name="key"/>. A time more than
    /// a day ahead (a clock set forward when the ad was watched) is taken as now and stored so, and
    /// the unlock runs its day from here.
    /// </summary>
    public static bool HasRunOut(StyleDuel.Engine.Storage.IKeyValueStore store, string key, TimeProvider clock)
    {
        string text = store.GetString(key);
        if (!TryRead(text, out var t))
        {
            Log.Warn($"stored time under '{key}' cannot be read ('{Log.Printable(text)}'); the ad unlock counts as run out");
            return true;
        }
        var now = WallClock.LocalNow(clock);
        if (WallClock.TooFarAhead(t, now, UnlockTime))
        {
            Log.Warn($"stored time under '{key}' is {Write(t)}, more than a day after now; it is taken as now");
            store.SetString(key, Write(now));
            t = now;
        }
        return SafeTime.Add(t, UnlockTime) < now;
    }
}
