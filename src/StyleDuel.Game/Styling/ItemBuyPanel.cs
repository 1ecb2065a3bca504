using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Styling;

/// <summary>
/// The buy panel of a locked item: one button per way to pay that the item has (an ad, coins, or the
/// dress's diamonds), each saying what it gives. A way the player cannot use now is drawn as a button
/// that cannot be pressed yet still takes the tap, and says why in a notice that goes by itself.
/// It also holds the open try-on, so closing the panel can give back what the model wore.
/// </summary>
public sealed class ItemBuyPanel : Behaviour
{
    /// <summary>One way to pay: its button, where it sits in the panel, its price (or name) and what it gives.</summary>
    public sealed class Way
    {
        public Button? button;
        /// <summary>The object moved to place the way: the button, or the holder it sits in.</summary>
        public GameObject? slot;
        public Text? label, detail;
        public bool offered, usable;
    }

    public const string Forever = "Use forever";
    public const string ForADay = "Use for 24 hours";
    public const string NoCoins = "Not enough coins: win duels or get more in the shop";
    public const string NoDiamonds = "Not enough diamonds: win trophies on the Trophy Road to earn them";

    /// <summary>How a way that cannot be used now is drawn: as the game draws a button that cannot be pressed.</summary>
    public static readonly Color Unusable = new(0.62f, 0.62f, 0.66f, 0.75f);

    public Way ads = new(), coins = new(), diamonds = new();
    public Button? close;
    /// <summary>Where diamonds come from, shown with the diamond way.</summary>
    public GameObject? diamondSource;
    public TimedNotice? notice;
    /// <summary>The centres of the ways along the panel: for one way, then for two.</summary>
    public float centreX = 470, leftX = 250, rightX = 690, wayY = 235;

    /// <summary>The locked item on the model while the panel is open for it.</summary>
    public TryOn? tryOn;

    private int _coinPrice, _diamondPrice;

    /// <summary>Lays the panel out for an item: the ways it has, side by side, each with what it gives.</summary>
    public void Offer(int coinPrice, int diamondPrice, int adsNeeded)
    {
        _coinPrice = coinPrice;
        _diamondPrice = diamondPrice;
        ads.offered = adsNeeded > 0;
        coins.offered = coinPrice > 0;
        diamonds.offered = diamondPrice > 0;
        // An ad unlock lasts a day exactly when the item also has a coin price; a purchase is for good.
        if (ads.detail is not null) ads.detail.text = coinPrice != 0 ? ForADay : Forever;
        if (coins.label is not null) coins.label.text = coinPrice.ToString(CultureInfo.InvariantCulture);
        if (diamonds.label is not null) diamonds.label.text = diamondPrice.ToString(CultureInfo.InvariantCulture);

        var shown = new[] { ads, coins, diamonds }.Where(w => w.offered).ToList();
        float[] xs = shown.Count == 1 ? [centreX] : [leftX, rightX];
        for (int i = 0; i < shown.Count && i < xs.Length; i++)
            if (shown[i].slot?.rect is { } r) r.At(xs[i], wayY, r.sizeDelta.X, r.sizeDelta.Y);
        foreach (var w in new[] { ads, coins, diamonds }) w.slot?.SetActive(w.offered);
        diamondSource?.SetActive(diamonds.offered);
        notice?.Hide();
        Refresh();
    }

    /// <summary>Tells the player why a way cannot be used now.</summary>
    public void Refuse(string reason) => notice?.Show(reason);

    protected override void Update() => Refresh();

    /// <summary>Draws each way usable or not, from the balances and whether an ad could come now.</summary>
    private void Refresh()
    {
        var data = DataController.instance;
        Mark(coins, data is not null && data.coins >= _coinPrice);
        Mark(diamonds, data is not null && data.golds >= _diamondPrice);
        Mark(ads, AdRequests.RewardedCouldShow(Device.internetReachability != NetworkReachability.NotReachable));
    }

    private static void Mark(Way way, bool usable)
    {
        way.usable = usable;
        if (way.button?.targetGraphic is { } face) face.color = usable ? Color.white : Unusable;
    }
}
