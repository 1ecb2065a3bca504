/*
 * Routes an undo from the wardrobe's open state to the take-off step of each category shown in it.
 * The steps live in the Wardrobe table as delegates that call back into this class, either the
 * general TakeOff or a method for categories that must put a default look back or switch objects
 * off. Renderers are copied once from References.instance and reused, while defaults and
 * cross-checks between garments are read from it at the time of the call. The steps finish by
 * making the category's buttons pressable again, apart from UndoHat, which only empties its
 * renderer.
 */
using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Styling;

/// <summary>
/// Takes off whatever the model wears in the wardrobe's open category. It keeps no history: an
/// undo acts on the present only and never brings anything back. Points and highlights are left
/// to the item buttons.
/// </summary>
public sealed class Undo1 : Registered<Undo1>
{
    /// <summary>
    /// Overwritten by undo() whenever a wardrobe exists; without one, the last value here decides
    /// what comes off.
    /// </summary>
    public PlayerState playerState;
    /// <summary>
    /// All null until GetReferences has found a References instance, so each use has to allow for
    /// null.
    /// </summary>
    public SpriteRenderer? top, bottom, dress, shoes, purse, lipstick, eyeshadow, eyeshadow2, eyebrows1, eyebrows2,
        eyelashes, eyelashes2, necklace, earrings, earrings2, nosepins, hair, lens, lens2, blush, blush2, hat, locket,
        bracelet, scarf, headaccessory;
    /// <summary>
    /// Objects rather than sprites: they are shown again when the model would otherwise have
    /// nothing on that half.
    /// </summary>
    public GameObject? defaultTop, defaultBottom;

    protected override void Start() => GetReferences();

    /// <summary>
    /// Copies every slot in one go, or leaves all fields as they were when there is no References
    /// instance yet.
    /// </summary>
    public void GetReferences()
    {
        var r = References.instance;
        if (r is null) return;
        top = r.topReference; defaultTop = r.defaultTop; bottom = r.bottomReference; defaultBottom = r.defaultBottom;
        dress = r.dressReference; shoes = r.shoesReferences; purse = r.purseReference;
        lipstick = r.lipStickReference; eyeshadow = r.eyeshadow1Reference; eyeshadow2 = r.eyeshadow2Reference;
        eyebrows1 = r.eyebrows1Reference; eyebrows2 = r.eyebrows2Reference; eyelashes = r.eyelashes1Reference;
        eyelashes2 = r.eyelashes2Reference; necklace = r.necklaceReference; earrings = r.earrings1Reference;
        earrings2 = r.earrings2Reference; nosepins = r.nosepinsReference; hair = r.hairReference; lens = r.lens1Reference;
        lens2 = r.lens2Reference; blush = r.blush1Reference; blush2 = r.blush2Reference; hat = r.hatReference;
        locket = r.locketReference; bracelet = r.braceletReference; scarf = r.scarfReference; headaccessory = r.headAccessoryReference;
    }

    /// <summary>
    /// Covers a step that is called before Start or before References existed. Since GetReferences
    /// fills the fields together, top stands for them all; once it is set, the copies stay until
    /// GetReferences is called again.
    /// </summary>
    private void EnsureReferences()
    {
        if (top is null && References.instance is not null) GetReferences();
    }

    /// <summary>Takes off the open category.</summary>
    public void undo()
    {
        EnsureReferences();
        // One state can hold several categories: Accessories matches the bracelet, head accessory
        // and scarf specs, so a single undo there takes off all three.
        playerState = InGameplayUIManager.instance?.playerState ?? playerState;
        Log.Info($"Undo: took off what the model wore in {playerState}");
        // Every category shown in the state comes off (Foundation and Eyeliner have none).
        foreach (var spec in Wardrobe.InState(playerState)) spec.Undo(this);
    }

    /// <summary>
    /// A null sprite is what marks a slot as empty; the top, bottom and dress steps test for it.
    /// </summary>
    private static void Clear(SpriteRenderer? r)
    {
        if (r is not null) r.sprite = null;
    }

    /// <summary>
    /// Re-enables all the category's buttons, as nothing here records which item was worn. Does
    /// nothing without a wardrobe.
    /// </summary>
    private static void Enable(WardrobeCategory c)
    {
        if (InGameplayUIManager.instance is not { } w) return;
        foreach (var b in Wardrobe.Of(c).Buttons(w)) b.interactable = true;
    }

    private static References? Refs => References.instance;

    /// <summary>The plain take-off: empties the category's renderers and makes its buttons pressable again.</summary>
    public void TakeOff(WardrobeCategory category)
    {
        // The renderers below come from the category's spec, so a pair such as the blushes is
        // emptied on both sides. The buttons are enabled even when References is missing.
        EnsureReferences();
        if (Refs is { } r)
            foreach (var renderer in Wardrobe.Of(category).Renderers(r)) Clear(renderer);
        Enable(category);
    }

    /// <summary>
    /// The default top returns only when no dress is worn, since a dress covers that half too. A
    /// missing References or dress renderer counts as no dress.
    /// </summary>
    public void UnDoTop()
    {
        EnsureReferences();
        Clear(top);
        if (Refs?.dressReference?.sprite is null) defaultTop?.SetActive(true);
        EnableTopButtonsAfterUndo();
    }

    public void UnDoBottom()
    {
        EnsureReferences();
        Clear(bottom);
        if (Refs?.dressReference?.sprite is null) defaultBottom?.SetActive(true);
        EnableBottomButtonsAfterUndo();
    }

    /// <summary>
    /// Each half is checked on its own: with a top still worn but no bottom, only the default
    /// bottom comes back.
    /// </summary>
    public void UnDoDress()
    {
        EnsureReferences();
        Clear(dress);
        if (Refs?.topReference?.sprite is null) defaultTop?.SetActive(true);
        if (Refs?.bottomReference?.sprite is null) defaultBottom?.SetActive(true);
        EnableDressButtonsAfterUndo();
    }

    public void UnDoShoes() => TakeOff(WardrobeCategory.Shoes);
    public void UnDoPurse() => TakeOff(WardrobeCategory.Purse);
    public void UnDoLipstick() => TakeOff(WardrobeCategory.Lipstick);

    /// <summary>
    /// Both eyes go back to the shared default lashes instead of an empty slot, so a non-null
    /// sprite here doesn't mean that an item is worn.
    /// </summary>
    public void UnDoEyelashes()
    {
        EnsureReferences();
        if (eyelashes is not null) eyelashes.sprite = Refs?.defaultEyeLashes;
        if (eyelashes2 is not null) eyelashes2.sprite = Refs?.defaultEyeLashes;
        EnableEyelashesButtonsAfterUndo();
    }

    public void UnDoEyebrows()
    {
        EnsureReferences();
        if (eyebrows1 is not null) eyebrows1.sprite = Refs?.defaulteyebrowSprite;
        if (eyebrows2 is not null) eyebrows2.sprite = Refs?.defaulteyebrowSprite;
        EnableEyebrowsButtonsAfterUndo();
    }

    public void UnDoEyeshadow() => TakeOff(WardrobeCategory.EyeShadow);

    /// <summary>
    /// The slot's object is switched off as well as emptied, so wearing a necklace must switch it
    /// on again to be seen.
    /// </summary>
    public void UnDoNecklace()
    {
        EnsureReferences();
        Clear(necklace);
        necklace?.gameObject.SetActive(false);
        EnableNecklaceButtonsAfterUndo();
    }

    public void UnDoEarrings()
    {
        EnsureReferences();
        Clear(earrings); Clear(earrings2);
        earrings?.gameObject.SetActive(false);
        earrings2?.gameObject.SetActive(false);
        EnableEarringsButtonsAfterUndo();
    }

    public void UnDoNosepins()
    {
        EnsureReferences();
        Clear(nosepins);
        nosepins?.gameObject.SetActive(false);
        EnableNosepinsButtonsAfterUndo();
    }

    /// <summary>
    /// Default and worn hair are separate objects, so the two are swapped; emptying the sprite
    /// alone would leave the model bald.
    /// </summary>
    public void UnDoHair()
    {
        EnsureReferences();
        Clear(hair);
        Refs?.defaultHairReference?.gameObject.SetActive(true);
        Refs?.hairReference?.gameObject.SetActive(false);
        EnableHairsButtonsAfterUndo();
    }

    public void UnDoLens()
    {
        EnsureReferences();
        if (lens is not null) lens.sprite = Refs?.lensDefault;
        if (lens2 is not null) lens2.sprite = Refs?.lensDefault;
        EnableLensButtonsAfterUndo();
    }

    public void UnDoBlush() => TakeOff(WardrobeCategory.Blush);
    /// <summary>
    /// Enables no buttons itself; the head accessory spec runs UndoHeadAccessory straight after it,
    /// and that does.
    /// </summary>
    public void UndoHat() { EnsureReferences(); Clear(hat); }
    public void UndoBracelet() => TakeOff(WardrobeCategory.Bracelet);
    public void UndoHeadAccessory() => TakeOff(WardrobeCategory.HeadAccessory);
    public void UndoScarf() => TakeOff(WardrobeCategory.Scarf);

    /// <summary>
    /// These take a WardrobeCategory, whose numbering differs from PlayerState: Dress is 2 there
    /// but comes first in the Wardrobe table, so never cast one to the other.
    /// </summary>
    private static void EnableTopButtonsAfterUndo() => Enable(WardrobeCategory.Top);
    private static void EnableBottomButtonsAfterUndo() => Enable(WardrobeCategory.Bottom);
    private static void EnableDressButtonsAfterUndo() => Enable(WardrobeCategory.Dress);
    private static void EnableEyelashesButtonsAfterUndo() => Enable(WardrobeCategory.EyeLashes);
    private static void EnableEyebrowsButtonsAfterUndo() => Enable(WardrobeCategory.EyeBrows);
    private static void EnableNecklaceButtonsAfterUndo() => Enable(WardrobeCategory.Necklace);
    private static void EnableEarringsButtonsAfterUndo() => Enable(WardrobeCategory.Earrings);
    private static void EnableNosepinsButtonsAfterUndo() => Enable(WardrobeCategory.NosePins);
    private static void EnableHairsButtonsAfterUndo() => Enable(WardrobeCategory.Hair);
    private static void EnableLensButtonsAfterUndo() => Enable(WardrobeCategory.Lens);
}
