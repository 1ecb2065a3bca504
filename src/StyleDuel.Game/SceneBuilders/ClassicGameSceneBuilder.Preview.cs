/*
 * Builds the closing stage of the classic game screen: the model's preview, the result card, the
 * mystery box and the clear-all button. BuildPreview creates the preview component, gives the
 * model, the top bar and the stage their animator states, then calls BuildResult, which fills the
 * result fields of that same component. BuildMysteryBox looks the preview component up on the
 * stage to hand it the gift, so that link needs BuildPreview to have run before. The context cx
 * carries the shared layers, model and content. Two small behaviours correct the layout in
 * LateUpdate while the game runs.
 */
using System.Numerics;
using StyleDuel.Art.Audio;
using StyleDuel.Art.Classic;
using StyleDuel.Art.Fashion;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Classic;
using StyleDuel.Game.Kit;
using Color = StyleDuel.Engine.Color;
using Image = StyleDuel.Engine.Image;
using Rgba = StyleDuel.Art.Rgba;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The classic screen's finish: the preview on its spotlit stage, the result panel with its stars, the mystery box and the clear-all button.</summary>
public static partial class ClassicGameSceneBuilder
{
    /// <summary>
    /// Shared by the preview poses and by PreviewOffset, which scales the feet's distance from the
    /// model's centre by it: a foot 500 below the centre lies 610 below it at 1.22. Changing the
    /// value here therefore keeps the feet on the disc.
    /// </summary>
    private const float PreviewScale = 1.22f;

    /// <summary>Where the previewed model steps to: her feet on the middle of the stage's floor disc (worked out on use, as it reads the other part's fields).</summary>
    private static Vector2 PreviewOffset => new(0,
        ClassicStoryArt.StageFloor * RectTransform.ReferenceHeight - ModelCentre.Y
        - (ModelLayout.Point(Landmark.LeftFoot).Y - SceneKit.ModelHeight / 2f) * PreviewScale);

    /// <summary>
    /// Reads the girl, the model and the layers from cx, and the toast from cx.Gm, so those must be
    /// filled in before this runs.
    /// </summary>
    private static void BuildPreview(Ctx cx)
    {
        var kit = cx.Kit;
        var gm = cx.Gm;
        var p = new GameObject("preview").AddComponent<preview>();
        // The position in the array is the voice number, so clip i is the sound of
        // ClassicSynth.Voice(i).
        p.previewClips = Enumerable.Range(0, ClassicSynth.VoiceCount).Select(i => (AudioClip?)kit.Sound(ClassicSynth.Voice(i))).ToArray();
        // The spread makes a new collection, so changing the component's list leaves the loaded
        // story content as it was.
        p.coinToAdd = [.. cx.Content.Story.Coins];
        p.girl = cx.Girl;
        p.bottomCanvas = cx.PanelLayer;
        p.toastMessage = gm.toastMessage;

        // The model steps forward: from the dress-up view or from the zoomed face, and back again.
        void Move(string name, Vector2 fromOff, float fromScale, Vector2 toOff, float toScale)
        {
            // Offset and scale share the same two key times, so the step and the growth start and
            // end together. The "from" pose has to equal the pose the model is in when the state
            // starts, or she would jump on the first frame.
            var s = cx.Girl.AddState(name, 0.5f);
            s.Track(cx.Model, TrackProperty.Offset).Key(0, fromOff).Key(0.5f, toOff, Ease.InOutSine);
            s.Track(cx.Model, TrackProperty.Scale).Key(0, fromScale).Key(0.5f, toScale, Ease.InOutSine);
        }
        // The states come in pairs that mirror each other: "preview" ends at PreviewOffset and
        // 1.22, which is where "hidePreview" begins. Change one end and its partner must change
        // too.
        Move("preview", Vector2.Zero, ModelScale, PreviewOffset, PreviewScale);
        Move("previewMakeup", FaceZoomOffset, FaceZoom, PreviewOffset, PreviewScale);
        Move("hidePreview", PreviewOffset, PreviewScale, Vector2.Zero, ModelScale);
        Move("hidePreviewMakeup", PreviewOffset, PreviewScale, FaceZoomOffset, FaceZoom);

        // The top bar and the side buttons slide away for the preview.
        var topAnim = cx.TopLayer.AddComponent<Animator>();
        var hideTop = topAnim.AddState("hideTopBar", 0.35f);
        hideTop.Track(cx.TopLayer, TrackProperty.Opacity).Key(0, 1f).Key(0.3f, 0f);
        // The key at 0.34 holds the layer on, so the switch to off falls in the last hundredth of
        // a second, when the opacity has been 0 since 0.3.
        hideTop.Track(cx.TopLayer, TrackProperty.Active).Key(0, 1f).Key(0.34f, 1f).Key(0.35f, 0f);
        var showTop = topAnim.AddState("showTopBar", 0.35f);
        // "hideTopBar" leaves the layer inactive, so it has to be switched on at time 0 or the
        // fade-in would run unseen.
        showTop.Track(cx.TopLayer, TrackProperty.Active).Key(0, 1f);
        showTop.Track(cx.TopLayer, TrackProperty.Opacity).Key(0, 0f).Key(0.35f, 1f);
        p.topBar = topAnim;

        // The preview button on the side, pulsing once the make-up panel has been opened.
        var previewButton = kit.TextButton("Preview", cx.SideButtons, "Preview", 120, 290, 220, 96, ButtonStyle.Gold,
            $"{nameof(preview)}.{nameof(preview.previews)}", p.previews, IconKind.Eye);
        gm.previewBtn = Pulse(previewButton.gameObject, "previewBtnAnimation");
        gm.previewBtn.enabled = false;

        // The stage behind the model while she is previewed, with its back and submit buttons.
        var bg = new GameObject("backgroundPreview", cx.StageLayer);
        bg.rect.Stretch();
        // The picture fills the stage, so it must not catch taps. The loop below moves the other
        // children except Background to the end, which keeps their order among themselves; it
        // walks a copied list because the moves change Children.
        SceneKit.Fill("Spotlight", bg, kit.ClassicSpotlight(), Color.white).raycastTarget = false;
        // Right above the dressing room, under the model.
        foreach (var child in cx.StageLayer.Children.ToList())
            if (child != bg && child.name != "Background") child.SetAsLastSibling();
        // The buttons get a canvas of their own instead of hanging under bg, so bg's animator has
        // to drive them as a second target.
        var controlsLayer = SceneKit.Layer("PreviewCanvas", 7);
        var controls = new GameObject("PreviewControls", controlsLayer);
        controls.rect.Stretch();
        p.backBtn = kit.TextButton("Back", controls, "Back", 300, 1790, 380, 130, ButtonStyle.Secondary,
            $"{nameof(preview)}.{nameof(preview.hidepreviews)}", p.hidepreviews, IconKind.Undo);
        p.submitBtn = kit.TextButton("Submit", controls, "Submit", 780, 1790, 380, 130, ButtonStyle.Primary,
            $"{nameof(preview)}.{nameof(preview.submitLooks)}", p.submitLooks, IconKind.Check);
        // With its own state as the default this button pulses without being told to, unlike the
        // side button, whose animator was switched off above.
        Pulse(p.submitBtn.gameObject, "submitBtnAnimation").defaultState = "submitBtnAnimation";
        var bgAnim = bg.AddComponent<Animator>();
        // Both rows name bg as the target; the inner loop adds the controls, so one state fades
        // the stage and its buttons together.
        foreach (var (target, name, from, to) in new[] { (bg, "showPreviewBg", 0f, 1f), (bg, "hidePreviewBg", 1f, 0f) })
        {
            var s = bgAnim.AddState(name, 0.4f);
            foreach (var t in new[] { target, controls })
            {
                s.Track(t, TrackProperty.Opacity).Key(0, from).Key(0.4f, to);
                // When fading in, the object is switched on first so that the fade can be seen.
                // When fading out, it stays on until 0.39 and goes off at 0.4, just as the opacity
                // reaches 0.
                if (to > 0) s.Track(t, TrackProperty.Active).Key(0, 1f);
                else s.Track(t, TrackProperty.Active).Key(0, 1f).Key(0.39f, 1f).Key(0.4f, 0f);
            }
        }
        p.backgroundPreview = bgAnim;
        // Both start hidden, and "showPreviewBg" carries an Active key of 1 for each of them.
        bg.SetActive(false);
        controls.SetActive(false);

        BuildResult(cx, p);
    }

    /// <summary>
    /// Must run after the preview controls exist, since it finds them by the name
    /// "PreviewControls"; they are inactive by then, hence the search through inactive objects.
    /// </summary>
    private static void BuildResult(Ctx cx, preview p)
    {
        var kit = cx.Kit;
        var layer = SceneKit.Layer("ResultCanvas", 45);
        var (result, card) = kit.RibbonPanel(layer, "playResult", 1500, 960, 760, "Level Complete", 0.35f);
        var stars = card.AddComponent<starsScript>();
        stars.starsSprite = [kit.ClassicStar(180, true), kit.ClassicStar(180, false)];
        stars.stars = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            // The middle star is larger and sits higher: the three land at x 280, 480 and 680,
            // with y 235, 210 and 235. Their sprites start as null and are left for the running
            // game to set.
            float size = i == 1 ? 190 : 160;
            stars.stars[i] = SceneKit.Picture("Star" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), card, null, 480 + (i - 1) * 200, i == 1 ? 210 : 235, size, size);
        }
        p.levelCompleteQuote = SceneKit.Label("levelCompleteQuote", card, "", 480, 355, 800, 70, 52, true, SceneKit.Ink);
        p.levelCompleteQuote.outlineColor = SceneKit.Cream;
        // Under the cheer, what the next star asks for, on one line (a long one shrinks).
        stars.reason = SceneKit.Label("starsReason", card, "", 480, 430, 880, 60, 36, false, SceneKit.Ink);
        // What a first clear paid.
        var paid = SceneKit.Node("coinsPaid", card, 480, 535, 340, 84);
        var pill = paid.AddComponent<Image>();
        pill.sprite = kit.ButtonSprite(340, 84, ButtonStyle.Gold);
        // The pill is for reading, so it lets taps through.
        pill.raycastTarget = false;
        SceneKit.Picture("Icon", paid, kit.IconSprite(IconKind.Coin, 64), 52, 40, 64, 64);
        p.coinsPaidLabel = SceneKit.Label("Amount", paid, "", 212, 40, 196, 56, 38, true, SceneKit.Cream);
        p.coinsPaidLabel.shadowColor = SceneKit.Shadow;
        // The coin row starts hidden; preview holds both the row and its amount label, so it can
        // write the sum and then show it.
        paid.SetActive(false);
        p.coinsPaid = paid;
        var clear = card.AddComponent<stageClear>();
        clear.homeBtn = kit.TextButton("Home", card, "Home", 260, 665, 380, 130, ButtonStyle.Secondary,
            $"{nameof(stageClear)}.{nameof(stageClear.goHome)}", clear.goHome, IconKind.Home);
        clear.nextBtn = kit.TextButton("Next", card, "Next Level", 700, 665, 380, 130, ButtonStyle.Green,
            $"{nameof(stageClear)}.{nameof(stageClear.claimReward)}", clear.claimReward, IconKind.Play);
        // stageClear and preview share this one button, so hiding it through either is what
        // CentreWhenAlone reacts to.
        p.nextBtn = clear.nextBtn;
        // Alone (free mode has no next level), home takes the middle.
        var centre = card.AddComponent<CentreWhenAlone>();
        centre.alone = clear.homeBtn.gameObject;
        centre.partner = clear.nextBtn.gameObject;
        // The animator sits on the panel but moves the card, so what lies behind the card holds
        // still while the card pops.
        var pop = result.AddComponent<Animator>();
        var show = pop.AddState("showResult", 0.45f);
        // OutBack carries the scale a little past 1 before it settles; the opacity is full at
        // 0.25, so the overshoot is seen.
        show.Track(card, TrackProperty.Scale).Key(0, 0.5f).Key(0.45f, 1f, Ease.OutBack);
        show.Track(card, TrackProperty.Opacity).Key(0, 0f).Key(0.25f, 1f);
        pop.defaultState = "showResult";
        result.SetActive(false);
        p.playResult = result;
        // The preview's own buttons give way to the result.
        result.AddComponent<HideWhileShown>().target = cx.Kit.Stage.FindObject("PreviewControls", includeInactive: true);
    }

    /// <summary>
    /// The order here is the order of the boxes and of mysteryBoxButtons: index 0 is Dress, 1 is
    /// Top and 2 is Bottom.
    /// </summary>
    private static readonly (string Kind, string Label, string Paper)[] MysteryKinds = [("full", "Dress", "#ff4f9a"), ("top", "Top", "#7a5cd6"), ("bottom", "Bottom", "#2ec4c6")];

    /// <summary>
    /// Expects cx.Dresses and cx.Content.Mystery to be filled in, as the box takes its targets and
    /// its prizes from them.
    /// </summary>
    private static void BuildMysteryBox(Ctx cx)
    {
        var kit = cx.Kit;
        var layer = SceneKit.Layer("MysteryCanvas", 55);
        var (panel, card) = kit.RibbonPanel(layer, "MysteryPanel", 900, 940, 700, "Mystery Box");
        SceneKit.Label("Hint", card, "Watch a video to open a box and find a surprise outfit!", 470, 170, 820, 80, 32, true, SceneKit.Ink);

        // The box's own object: created inactive with its buttons, so it binds them when it wakes.
        var holder = new GameObject("MysteryBox", layer);
        holder.SetActive(false);
        var box = holder.AddComponent<MysteryBox>();
        var buttons = new Button?[3];
        for (int i = 0; i < 3; i++)
        {
            var (_, label, paper) = MysteryKinds[i];
            // Slots 260 wide at steps of 300 stand at x 170, 470 and 770, which leaves gaps of 40
            // and a margin of 40 on both sides of the 940 card.
            var slot = SceneKit.Node(label + "Box", card, 170 + i * 300, 400, 260, 300);
            var img = slot.AddComponent<Image>();
            img.sprite = kit.ButtonSprite(260, 300, ButtonStyle.Neutral);
            var b = slot.AddComponent<Button>();
            b.targetGraphic = img;
            // Child 0: the found garment; child 1: the wrapped box.
            var found = SceneKit.Picture("Found", slot, null, 130, 140, 220, 220);
            found.preserveAspect = true;
            found.gameObject.SetActive(false);
            var wrapped = SceneKit.Picture("Wrapped", slot, kit.ClassicGift(220, Rgba.FromHex(paper)), 130, 135, 220, 220);
            _ = wrapped;
            // Added after the two pictures, so it becomes child 2 and leaves the indexes 0 and 1
            // to them.
            SceneKit.Label("Label", slot, label, 130, 270, 240, 44, 34, true, SceneKit.Ink);
            buttons[i] = b;
        }
        box.mysteryBoxButtons = buttons;
        box.boxPanel = panel;
        kit.IconButton("Close", card, IconKind.Close, 880, 60, 100, ButtonStyle.Danger, SceneKit.Op<MysteryBox>(nameof(MysteryBox.close)), box.close);

        // Where a garment from the box goes on the model, and its effect.
        var d = cx.Dresses;
        // This array and the effects below run in step: index 0 is the shirt, 1 to 3 the pants and
        // 4 to 6 the full dress, each by top, mid and bottom. Reordering one without the other
        // would play the effect of another garment.
        box.DressesSpriteRenderers = [d.shirtSpriteTop, d.pantSpriteTop, d.pantSpriteMid, d.pantSpriteBottom, d.fullDressSpriteTop, d.fullDressSpriteMid, d.fullDressSpriteBottom];
        box.DressesParticlesEffect = [d.shirtSpriteTopHeart, d.pantSpriteTopHeart, d.pantSpriteMidHeart, d.pantSpriteBottomHeart, d.fullDressSpriteTopHeart, d.fullDressSpriteMidHeart, d.fullDressSpriteBottomHeart];
        var m = cx.Content.Mystery;
        // Draws each recipe for the given slot and takes its length from the recipe itself; an
        // empty list gives an empty array.
        mysteryDressModel[] Models(IReadOnlyList<ItemRecipe> list, Slot slot) =>
            list.Select(r => new mysteryDressModel { dress = kit.ItemSprite(r, slot), MysteryDressType = ClassicContent.LengthOf(r) }).ToArray();
        box.MysteryDressModelTop = Models(m.Tops, Slot.Top);
        box.MysteryDressModelBottoms = Models(m.Bottoms, Slot.Bottom);
        box.MysteryDressModelFull = Models(m.Full, Slot.Dress);

        // The found panel.
        var (foundPanel, foundCard) = kit.RibbonPanel(layer, "ItemFoundPanel", 900, 760, 760, "You found it!");
        // Added before the garment's picture and 80 wider, so it shows as a rim of 40 around it.
        SceneKit.Picture("Glow", foundCard, kit.ClassicShine(128), 380, 370, 460, 460);
        box.DressImagePanel = SceneKit.Picture("DressImagePanel", foundCard, null, 380, 370, 380, 380);
        box.DressImagePanel.preserveAspect = true;
        SceneKit.Label("Hint", foundCard, "Tap its box to wear it.", 380, 600, 640, 50, 34, true, SceneKit.Ink);
        kit.TextButton("Ok", foundCard, "Great!", 380, 690, 300, 100, ButtonStyle.Green, $"{nameof(MysteryBox)}.{nameof(MysteryBox.closeItemFoundPanel)}", box.closeItemFoundPanel);
        foundPanel.AddComponent<mysteryItemFoundSound>();
        foundPanel.SetActive(false);
        box.ItemFoundPanel = foundPanel;
        // The box's buttons, panels and prizes are assigned by now, so the box finds them when it
        // wakes here; waking it earlier would bind fields that are still null.
        holder.SetActive(true);
        panel.SetActive(false);

        // The gift on the side that opens the box, and the clear-all button above the undo.
        var gift = SceneKit.Node("MysteryGift", cx.TopLayer, 985, 1100, 140, 140);
        var giftImg = gift.AddComponent<Image>();
        giftImg.sprite = kit.ClassicGift(140, Rgba.FromHex("#ff4f9a"));
        var giftButton = gift.AddComponent<Button>();
        giftButton.targetGraphic = giftImg;
        // Looks the instance up at the tap, not now, so with no box present the tap does nothing.
        giftButton.Bind(SceneKit.Op<MysteryBox>(nameof(MysteryBox.open)), () => MysteryBox.instance?.open());
        Pulse(gift, "giftPulse").defaultState = "giftPulse";
        // Without a preview component on the stage the gift is simply not handed over.
        if (kit.Stage.FindObjectOfType<preview>() is { } p) p.christmasGifts = [gift];
        // The component lives on an object without a parent, while its button sits in the top
        // layer and is hidden with it during the preview.
        var clearAll = new GameObject(nameof(undoButton)).AddComponent<undoButton>();
        kit.IconButton("ClearAll", cx.TopLayer, IconKind.Reset, 985, 1240, 110, ButtonStyle.Danger, $"{nameof(undoButton)}.{nameof(undoButton.undoFunction)}", clearAll.undoFunction);
    }

}

/// <summary>Keeps a button in the middle of its row while its partner is hidden.</summary>
public sealed class CentreWhenAlone : Behaviour
{
    public GameObject? alone, partner;
    /// <summary>
    /// The row position, taken once on the first LateUpdate with both objects set, before the
    /// button is moved; taking it later could record the centred place instead.
    /// </summary>
    private float? _x;

    /// <summary>
    /// On the result card the home button stands at 260. With the partner hidden it goes to 960 / 2
    /// = 480, and it returns to 260 once the partner is back. The button must have a parent, whose
    /// width gives the middle.
    /// </summary>
    protected override void LateUpdate()
    {
        if (alone is null || partner is null) return;
        _x ??= alone.rect.anchoredPosition.X;
        float x = partner.activeSelf ? _x.Value : alone.parent!.rect.sizeDelta.X / 2;
        // Writes the position just when it differs, and keeps the height of the button.
        if (alone.rect.anchoredPosition.X != x) alone.rect.anchoredPosition = new Vector2(x, alone.rect.anchoredPosition.Y);
    }
}

/// <summary>Hides another object while this one is shown (after the animators, which may show it again).</summary>
public sealed class HideWhileShown : Behaviour
{
    public GameObject? target;

    /// <summary>
    /// Repeats each frame while this object is active, so an animator that turns the target on
    /// again is overruled. It does not show the target again when this object hides.
    /// </summary>
    protected override void LateUpdate()
    {
        if (target is { activeSelf: true }) target.SetActive(false);
    }
}
