/*
 * Binds each wardrobe category to its own button class: Spec looks the category up in Wardrobe,
 * and a typed property gives a cast view of the inherited record. The overrides are hooks for
 * steps run by the ItemButton base, and they change the model through Refs, skipping whatever is
 * null. Top, bottom and dress are coupled: putting on a dress clears the other two, putting on
 * either of them clears the dress, and default garments fill an empty slot. That coupling lives in
 * shared sprites, active flags and saved points, so a change to one of the three classes usually
 * needs a matching change in the others.
 */
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Styling;

// The eighteen item-button classes. Each names its record and tap operation and adds only what
// its category does beyond the shared steps of ItemButton (see the Wardrobe table).

public sealed class OnClickTop : ItemButton<OnClickTop>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.Top);
    /// <summary>
    /// The cast yields null when the record is of another category, while the setter writes
    /// straight to the shared record, so no second copy can drift from it.
    /// </summary>
    public ClassTops? tops { get => record as ClassTops; set => record = value; }

    /// <summary>
    /// A top and a dress exclude each other, so the dress's saved points are zeroed here;
    /// OnClickDress does the reverse for top and bottom.
    /// </summary>
    protected override void BeforeTap() => Prefs.SetInt("DressPoints", 0);

    protected override void WearExtras()
    {
        if (Refs?.dressReference is { } d) d.sprite = null;
        Refs?.defaultTop?.SetActive(false);
    }

    protected override void AfterTap()
    {
        // The test also passes when bottomReference itself is null. After a dress is replaced by a
        // top, the bottom slot has no sprite, so the default bottom is switched on to keep the
        // model covered; a bottom that is already worn is left alone.
        if (Refs is { } r && r.bottomReference?.sprite is null) r.defaultBottom?.SetActive(true);
    }

    /// <summary>The first match lets the player wear any top without a buy panel.</summary>
    protected override bool BuyPanelBarred => Prefs.GetInt(SaveKeys.GameLaunch, 1) == 1;

    /// <summary>
    /// Clears only the top slot and brings back its default garment; the bottom, the saved points
    /// and the highlight are not touched here.
    /// </summary>
    protected override void TakeOffModel()
    {
        if (Refs?.topReference is { } t) t.sprite = null;
        Refs?.defaultTop?.SetActive(true);
    }
}

public sealed class OnClickBottom : ItemButton<OnClickBottom>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.Bottom);
    public ClassBottoms? bottoms { get => record as ClassBottoms; set => record = value; }

    protected override void BeforeTap() => Prefs.SetInt("DressPoints", 0);

    protected override void WearExtras()
    {
        Refs?.defaultBottom?.SetActive(false);
        if (Refs?.dressReference is { } d) d.sprite = null;
    }

    protected override void AfterTap()
    {
        // Mirror of the top's rule: the default top returns only when no top sprite is set, so a
        // chosen top is never doubled by the default one.
        if (Refs is { } r && r.topReference?.sprite is null) r.defaultTop?.SetActive(true);
        if (button is { } own) own.interactable = false;
    }

    protected override void TakeOffModel()
    {
        Refs?.defaultBottom?.SetActive(true);
        if (Refs?.bottomReference is { } b) b.sprite = null;
    }

    /// <summary>
    /// Public way in to the inherited reset, which does all the work.
    /// </summary>
    public void ResetIfItemNotBought() => ResetItemIfNotBought();
}

public sealed class OnClickDress : ItemButton<OnClickDress>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.Dress);
    public ClassFullDress? fullDress { get => record as ClassFullDress; set => record = value; }

    public void SwitchDress() => Switch();

    /// <summary>
    /// A dress fills both the top and bottom slots, so both of their scores go to zero; leaving one
    /// would count a garment that the dress has replaced.
    /// </summary>
    protected override void BeforeTap()
    {
        Prefs.SetInt("TopPoints", 0);
        Prefs.SetInt("BottomPoints", 0);
    }

    protected override void WearExtras()
    {
        // Without Refs no part of the model changes. Otherwise both separate garments and both
        // defaults go, since any one left on would be drawn together with the dress.
        if (Refs is not { } r) return;
        if (r.topReference is { } t) t.sprite = null;
        if (r.bottomReference is { } b) b.sprite = null;
        r.defaultBottom?.SetActive(false);
        r.defaultTop?.SetActive(false);
    }

    /// <summary>
    /// Replaces the inherited version without calling it, so each step must be listed here. With
    /// Refs null the model part is skipped, but the points, highlight and panel are still reset.
    /// </summary>
    protected override void TakeOff()
    {
        if (Refs is { } r)
        {
            if (r.dressReference is { } d) d.sprite = null;
            r.defaultBottom?.SetActive(true);
            r.defaultTop?.SetActive(true);
        }
        StorePoints(0);
        SetHighlight(false);
        CloseBuyPanel();
    }

    protected override bool OfferDiamonds(IMatchShop gc)
    {
        // Only an item priced in diamonds alone passes. Coins 0 and diamonds 30 shows "30" and
        // returns true; coins 500 and diamonds 30 returns false with no panel touched, as does a
        // missing record.
        if (record is null || record.priceInCoins != 0 || record.priceInDiamonds == 0) return false;
        if (gc.BuyPanelDiamondText is { } t) t.text = record.priceInDiamonds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        gc.BuyPanelDiamonds?.SetActive(true);
        return true;
    }

    /// <summary>
    /// Changes the model only; unlike TakeOff it leaves the points, the highlight and the buy panel
    /// as they are.
    /// </summary>
    protected override void TakeOffModel()
    {
        if (Refs is not { } r) return;
        if (r.dressReference is { } d) d.sprite = null;
        r.defaultTop?.SetActive(true);
        r.defaultBottom?.SetActive(true);
    }
}

public sealed class OnClickShoes : ItemButton<OnClickShoes>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.Shoes);
    public ClassShoes? shoes { get => record as ClassShoes; set => record = value; }
}

public sealed class OnClickPurse : ItemButton<OnClickPurse>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.Purse);
    public ClassPurse? purse { get => record as ClassPurse; set => record = value; }
    public void SwitchPurse() => Switch();
}

public sealed class OnClickBracelet : ItemButton<OnClickBracelet>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.Bracelet);
    public ClassBracelets? bracelet { get => record as ClassBracelets; set => record = value; }
    public void SwitchBracelet() => Switch();
}

public sealed class OnClickHeadAccessory : ItemButton<OnClickHeadAccessory>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.HeadAccessory);
    public ClassHeadAccessories? headAccessory { get => record as ClassHeadAccessories; set => record = value; }
    public void SwitchHeadAccessory() => Switch();
}

public sealed class OnCLickScarves : ItemButton<OnCLickScarves>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.Scarf);
    public ClassScarves? scarf { get => record as ClassScarves; set => record = value; }
    public void SwitchScarf() => Switch();
}

public sealed class OnClickNecklace : ItemButton<OnClickNecklace>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.Necklace);
    public ClassNecklace? necklace { get => record as ClassNecklace; set => record = value; }

    /// <summary>
    /// TakeOffModel switches the necklace object off, so wearing one must switch it on again or the
    /// new sprite would stay invisible.
    /// </summary>
    protected override void WearExtras() => Refs?.necklaceReference?.gameObject.SetActive(true);

    protected override void TakeOffModel()
    {
        base.TakeOffModel();
        Refs?.necklaceReference?.gameObject.SetActive(false);
    }
}

public sealed class OnClickEarrings : ItemButton<OnClickEarrings>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.Earrings);
    public ClassEarrings? earrings { get => record as ClassEarrings; set => record = value; }

    /// <summary>
    /// The pair is two separate objects, switched together so that one ear is never left showing; a
    /// missing one does not stop the other.
    /// </summary>
    private void Show(bool on)
    {
        Refs?.earrings1Reference?.gameObject.SetActive(on);
        Refs?.earrings2Reference?.gameObject.SetActive(on);
    }

    protected override void OnTapped() => Show(true);
    // Closing a locked pair's panel before wearing hides the objects again; a tried-on pair must show.
    protected override void WearExtras() => Show(true);
    protected override void BeforeUndo() => Show(false);

    protected override void TakeOffModel()
    {
        base.TakeOffModel();
        Show(false);
    }
}

public sealed class OnClickNosePins : ItemButton<OnClickNosePins>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.NosePins);
    public ClassNosePins? nosepins { get => record as ClassNosePins; set => record = value; }

    protected override void WearExtras() => Refs?.nosepinsReference?.gameObject.SetActive(true);
    /// <summary>
    /// Hides the object after the undo, whereas the earrings hide theirs before it.
    /// </summary>
    protected override void AfterUndo() => Refs?.nosepinsReference?.gameObject.SetActive(false);

    protected override void TakeOffModel()
    {
        base.TakeOffModel();
        Refs?.nosepinsReference?.gameObject.SetActive(false);
    }
}

public sealed class OnClickLipstick : ItemButton<OnClickLipstick>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.Lipstick);
    public ClassLipstick? lipStick { get => record as ClassLipstick; set => record = value; }

    /// <summary>Only the battle mode marks the current lipstick.</summary>
    public override void DisableCurrentlySelectedButton(int index)
    {
        // A missing Mode reads as an empty string, so the call is then dropped without reaching
        // the base.
        if (Prefs.GetString("Mode", "") == "VSAI") base.DisableCurrentlySelectedButton(index);
    }
}

public sealed class OnClickBlush : ItemButton<OnClickBlush>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.Blush);
    public ClassBlush? blush { get => record as ClassBlush; set => record = value; }
}

public sealed class OnClickEyeShadow : ItemButton<OnClickEyeShadow>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.EyeShadow);
    public ClassEyeShadow? eyeShadow { get => record as ClassEyeShadow; set => record = value; }
}

public sealed class OnClickEyeBrows : ItemButton<OnClickEyeBrows>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.EyeBrows);
    public ClassEyeBrows? eyebrows { get => record as ClassEyeBrows; set => record = value; }

    protected override void TakeOffModel()
    {
        // Brows go back to a default sprite rather than to none, so the base is not called. If
        // Refs is null the sprite becomes null instead.
        foreach (var r in Renderers) if (r is not null) r.sprite = Refs?.defaulteyebrowSprite;
    }
}

public sealed class OnClickLens : ItemButton<OnClickLens>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.Lens);
    public ClassLens? lens { get => record as ClassLens; set => record = value; }

    protected override void TakeOffModel()
    {
        // As with the brows, each renderer gets the default lens sprite, and null entries are
        // skipped.
        foreach (var r in Renderers) if (r is not null) r.sprite = Refs?.lensDefault;
    }
}

public sealed class OnClickEyeLashes : ItemButton<OnClickEyeLashes>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.EyeLashes);
    public ClassEyeLashes? eyelashes { get => record as ClassEyeLashes; set => record = value; }

    /// <summary>
    /// Every close starts from the default lashes, so wearing and taking off end on them; lashes just
    /// bought or unlocked stay on, and a try-on's close gives back the lashes worn before it.
    /// </summary>
    public override void CloseBuyPanel()
    {
        // Lashes are kept only when the record is unlocked and worn. A null record, a locked one
        // being tried on, or an unlocked one not worn all fall back to the default. This must
        // precede the base call, which may put earlier lashes back and would otherwise be
        // overwritten.
        if (record is not { locked: false } || !IsWorn())
            foreach (var r in Renderers) if (r is not null) r.sprite = Refs?.defaultEyeLashes;
        base.CloseBuyPanel();
    }

    protected override void TakeOffModel()
    {
        foreach (var r in Renderers) if (r is not null) r.sprite = Refs?.defaultEyeLashes;
    }
}

public sealed class OnClickHair : ItemButton<OnClickHair>
{
    public override CategorySpec Spec => Wardrobe.Of(WardrobeCategory.Hair);
    public ClassHair? hair { get => record as ClassHair; set => record = value; }

    /// <summary>
    /// Keeps exactly one of the two hair objects active, so the chosen style and the model's own
    /// hair are never drawn together.
    /// </summary>
    private void ShowOwnHair(bool own)
    {
        Refs?.hairReference?.gameObject.SetActive(!own);
        Refs?.defaultHairReference?.gameObject.SetActive(own);
    }

    protected override void OnTapped() => ShowOwnHair(false);

    protected override void WearExtras()
    {
        // Assigned even when the record has no back part: the null clears the back left by the
        // previous style.
        if (Refs?.hairBackReference is { } back) back.sprite = record?.itemBack;
        ShowOwnHair(false);
    }

    /// <summary>
    /// Own hair is shown after the panel close and the undo, so it overrides whichever hair object
    /// those two leave active.
    /// </summary>
    protected override void TakeOff()
    {
        CloseBuyPanel();
        RunUndo();
        ShowOwnHair(true);
        StorePoints(0);
        SetHighlight(false);
    }

    protected override void TakeOffModel()
    {
        base.TakeOffModel();
        ShowOwnHair(true);
    }
}

/// <summary>
/// The item button of a category that adds nothing to the shared steps: a category whose record names
/// no button class of its own gets this one, told its category when it is made.
/// </summary>
public sealed class OnClickItem : ItemButton<OnClickItem>
{
    /// <summary>
    /// Holds the enum's zero value until Add sets it, and Spec reads it afresh on each access.
    /// </summary>
    public WardrobeCategory category;
    public override CategorySpec Spec => Wardrobe.Of(category);

    public static OnClickItem Add(GameObject go, WardrobeCategory category)
    {
        var button = go.AddComponent<OnClickItem>();
        // Set only once the component exists, so anything reading Spec before this line would get
        // the wrong category; create these buttons through Add.
        button.category = category;
        return button;
    }
}
