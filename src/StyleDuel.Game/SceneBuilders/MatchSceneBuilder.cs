/*
 * Puts the match scene together in code and holds the small behaviours that keep parts of it up to
 * date while it runs. Build makes the References hub first, then both models, then three
 * controllers on switched-off objects, then the panels, passing kit, hub, levels and controllers
 * along in a Ctx. The helpers store what they make in fields of the hub and the controllers and
 * bind taps to closures that run later, so a helper may read only what an earlier step has set.
 * Animation states are played by name, so their names are part of the contract. MatchLooks picks
 * the looks of both models, and FirstFrameSprites lists pictures Build will ask for, so its sizes
 * must follow the helpers.
 */
using System.Numerics;
using StyleDuel.Art.Audio;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Match;
using StyleDuel.Game.Menu;
using StyleDuel.Game.Opponent;
using StyleDuel.Game.Styling;
using Color = StyleDuel.Engine.Color;
using Image = StyleDuel.Engine.Image;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The match scene ("Game1", asset path "NewVestory/Scene/Game1"): the level's backdrop, the
/// player's model in the middle (the rival waits off stage until the reveal), the top bar, the
/// DressUp and MakeUp wardrobes with their category tabs and item rows, and the panels of the
/// match: theme intro, preview, submit with both scores and the timer, win and lose, milestone
/// reward, item buy panel and the notices.
/// </summary>
public static class MatchSceneBuilder
{
    /// <summary>
    /// Scale of a model at rest. ModelBox sets it and GirlAnimator uses it again for the dressing
    /// pose, so both must read this constant or the model would change size when its first state
    /// plays.
    /// </summary>
    private const float ModelScale = 0.95f;
    /// <summary>The buy panel's word on where an unlock holds.</summary>
    public const string EveryThemeText = "Unlocks this item in every theme";
    /// <summary>
    /// Centre of the scaled model. Adding half the scaled height to 180 keeps the model's top edge
    /// at y 180 whatever ModelScale is.
    /// </summary>
    private static readonly Vector2 ModelCentre = new(540, 180 + SceneKit.ModelHeight * ModelScale / 2);

    /// <summary>
    /// What the helpers share during one Build. Kit, Refs and Levels are set at creation, but Gc
    /// and Ui stay null until Build has made the controllers, so the two model helpers, which run
    /// earlier, must use only the first three.
    /// </summary>
    private sealed class Ctx
    {
        public required SceneKit Kit;
        public required References Refs;
        public required LevelsSO[] Levels;
        public GameController Gc = null!;
        public InGameplayUIManager Ui = null!;
        public GameObject GameplayPanel = null!;
    }

    /// <summary>
    /// Runs once per scene, and the order is part of the design: hub, models, controllers, panels,
    /// tutorial. The panel helpers write into fields of cx.Gc and cx.Ui, so they can't move above
    /// the lines that make those two.
    /// </summary>
    public static void Build(SceneKit kit, Scene scene)
    {
        // Later steps read DataController.instance with a fallback for null (level 0, the first
        // look, the plain name "Rival"), so a missing controller would not fail but quietly build
        // the wrong match. That is why this check comes before anything reads it.
        if (kit.Stage.FindObjectOfType<DataController>() is null) Services.EnsureRunServices();
        var levels = LevelCatalogue.ForRun(kit);

        // The hub wakes first and switches the match's controllers on.
        var hubGo = new GameObject("References");
        var refs = hubGo.AddComponent<References>();
        refs.levels = levels;
        var cx = new Ctx { Kit = kit, Refs = refs, Levels = levels };

        var sound = BuildSound(kit);
        var stageLayer = SceneKit.Layer("StageCanvas", 0);
        var background = SceneKit.Fill("Background", stageLayer, null, Color.white);
        background.raycastTarget = false;
        BuildPlayerModel(cx, stageLayer);
        BuildOpponent(cx, stageLayer);

        // Controllers, off until the hub switches them on.
        var gcGo = new GameObject("GameController", active: false);
        // The component goes onto an object that is already inactive, so the helpers below can
        // fill its fields before it is switched on. The same holds for the two controllers that
        // follow.
        cx.Gc = gcGo.AddComponent<GameController>();
        var uiGo = new GameObject("InGameplayUIManager", active: false);
        cx.Ui = uiGo.AddComponent<InGameplayUIManager>();
        var wardrobe = cx.Ui;
        // Only stored here. The wardrobe's stage is read when the delegate is called, not while
        // the scene is being built.
        wardrobe.PutOnAtOpen = () => Lookbook.PutOnPending(wardrobe, wardrobe.stage);
        cx.Ui.Background = background;
        var aiGo = new GameObject("AIController", active: false);
        aiGo.AddComponent<AIController>();
        // The score is fetched through AIController.instance at each call, because the rival's
        // controller is made later and starts switched off. With no instance the rival counts as
        // 0.
        cx.Gc.opponentScore = () => AIController.instance?.AIScore ?? 0;
        // The hub reaches the controllers through these three links, so a new controller that
        // should be switched on with them needs a link here as well.
        refs.gameController = gcGo; refs.inGameUI = uiGo; refs.aiController = aiGo;

        new GameObject("Undo1").AddComponent<Undo1>();
        new GameObject("Reset").AddComponent<Reset>();
        new GameObject("LevelWin_FailScript").AddComponent<LevelWin_FailScript>();
        // The rival's picture is the one drawn at match setup, in the roster's order.
        cx.Ui.avatarSpriteList = MatchLooks.Roster(kit).Select(o => (Sprite?)kit.AvatarSprite(o.Look, 200)).ToArray();

        // From here on the helpers need cx.Gc and cx.Ui. BuildGameplayPanel also hands over the
        // item templates and the category tabs.
        BuildGameplayPanel(cx);
        BuildPreviewPanel(cx);
        BuildSubmitPanel(cx);
        BuildResultPanels(cx);
        BuildRewardsPanel(cx);
        BuildBuyPanel(cx);
        BuildCategoryPanels(cx);
        BuildThemeIntro(cx);
        BuildPause(cx);
        BuildLoading(cx);
        BuildBrushCanvas(cx);
        new GameObject("GameAdsController").AddComponent<GameAdsController>();
        TutorialGameBuilder.Build(kit, scene, cx.Ui, cx.Gc);
        _ = sound;
    }

    /// <summary>
    /// The big pictures the match's first frame draws, known before its build: the level's backdrop
    /// and theme card, the player's bare model, the intro card and the wardrobe panel. The versus
    /// screen has the host make them ahead.
    /// </summary>
    public static IReadOnlyList<Sprite> FirstFrameSprites(SceneKit kit)
    {
        var levels = LevelCatalogue.ForRun(kit);
        // Without levels there is nothing to index below, so the list comes back empty instead of
        // holding the card sprites alone.
        if (levels.Length == 0) return [];
        var data = DataController.instance;
        // The selected level is brought into range before indexing, since the stored number may
        // not fit the current list; with no DataController the first level is taken.
        var level = levels[LevelsSO.Clamp(data?.selectedLevels ?? 0, levels.Length)];
        var sprites = new List<Sprite>();
        // Drops missing pictures, so the returned list holds no nulls and callers need not check.
        void Add(Sprite? s)
        {
            if (s is not null) sprites.Add(s);
        }
        Add(level.levelBackground);
        // The same width, height and style as the card in BuildThemeIntro. If one of them
        // differed, the sprite made ahead would not be the one the build asks for.
        Add(kit.PanelSprite(IntroWidth, IntroHeight, PanelStyle.Ribbon));
        Add(level.themePicture);
        Add(WardrobeCard(kit));
        // The same look BuildPlayerModel takes, so the parts asked for here are the parts drawn on
        // the stage.
        var look = MatchLooks.Player();
        // The closed eyes show only on a blink.
        foreach (var slot in Art.Fashion.ModelArt.Parts)
            if (slot is not (Art.Fashion.Slot.ClosedEyeLeft or Art.Fashion.Slot.ClosedEyeRight)) Add(kit.ModelPart(slot, look));
        return sprites;
    }

    /// <summary>The reveal's hop of the winner and sink of the loser, the same for both models from where each stands.</summary>
    private static void WinAndLose(Animator anim, GameObject model, string who, Vector2 at)
    {
        // The first keys must match where the model already stands: offset `at` and scale 0.78,
        // the end of "girlWithAI" for the player and of "AIEnter" for the rival. Otherwise the
        // model jumps when the state starts. Y grows downwards, so the player at (-265, 90) hops
        // to (-265, 50) at 0.3 s and lands back at 0.8 s, grown to 0.84.
        var win = anim.AddState(who + "Win", 0.8f);
        win.Track(model, TrackProperty.Offset).Key(0, at).Key(0.3f, at + new Vector2(0, -40), Ease.OutQuad).Key(0.8f, at, Ease.OutBack);
        win.Track(model, TrackProperty.Scale).Key(0, 0.78f).Key(0.8f, 0.84f, Ease.OutBack);
        // The loser ends 30 lower and at scale 0.74, and no key brings her back, so she stays sunk
        // when the state is over.
        var lose = anim.AddState(who + "Lose", 0.8f);
        lose.Track(model, TrackProperty.Offset).Key(0, at).Key(0.8f, at + new Vector2(0, 30), Ease.OutQuad);
        lose.Track(model, TrackProperty.Scale).Key(0, 0.78f).Key(0.8f, 0.74f, Ease.OutQuad);
    }

    // ---- sound -----------------------------------------------------------------------------

    private static GameplaySoundController BuildSound(SceneKit kit) =>
        SoundBuilder.Build<GameplaySoundController, GameplayAudioLibrary, GameAudioPool>(kit, SoundKind.MatchMusic,
            (c, music) => c.audioMusic = music, t => new GameAudioPool { type = t },
            (GameplayAudioLibrary.ForwardClick, 0.05f, SoundKind.ForwardClick),
            (GameplayAudioLibrary.BackwardClick, 0.05f, SoundKind.BackwardClick),
            (GameplayAudioLibrary.win, 0.5f, SoundKind.WinStinger),
            (GameplayAudioLibrary.lose, 0.5f, SoundKind.LoseStinger),
            (GameplayAudioLibrary.slider, 0.08f, SoundKind.SliderTick),
            (GameplayAudioLibrary.undo, 0.1f, SoundKind.Whoosh),
            (GameplayAudioLibrary.variationsSound, 0.05f, SoundKind.Sparkle),
            (GameplayAudioLibrary.ItemClickSound, 0.05f, SoundKind.Coin),
            (GameplayAudioLibrary.timer, 0.2f, SoundKind.Tick),
            (GameplayAudioLibrary.preview, 0.2f, SoundKind.Unlock));

    // ---- the models --------------------------------------------------------------------------

    private static GameObject ModelBox(string name, GameObject parent)
    {
        // Both models are made in the same middle place; only the Offset tracks of their animators
        // set them side by side. The box keeps its unscaled size and is scaled as a whole, so
        // layers inside it can use the slot coordinates as they are.
        var go = new GameObject(name, parent);
        go.rect.At(ModelCentre.X, ModelCentre.Y, SceneKit.ModelWidth, SceneKit.ModelHeight);
        go.rect.localScale = new Vector2(ModelScale);
        return go;
    }

    /// <summary>
    /// Makes one layer of a model. The object is named after its slot, and BuildPlayerModel later
    /// turns that name back into a slot, so renaming the object would break the lookup. Parent and
    /// parentSlot belong together: a parent without its slot would count the parent's position
    /// twice.
    /// </summary>
    private static SpriteRenderer Slot(GameObject model, string slot, Sprite? sprite, bool flip = false, GameObject? parent = null, string? parentSlot = null)
    {
        var (x, y, w, h, order) = SceneKit.SlotRect(slot);
        var go = new GameObject(slot, parent ?? model);
        float px = 0, py = 0;
        if (parentSlot is not null) (px, py, _, _, _) = SceneKit.SlotRect(parentSlot);
        // SlotRect gives a top left corner in model coordinates while At wants a centre inside the
        // parent, so the parent slot's corner is taken off and half the size added. A 50 by 20
        // slot at (130, 60) under a parent slot at (100, 40) is centred at (55, 30).
        go.rect.At(x - px + w / 2f, y - py + h / 2f, w, h);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.flipX = flip;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Makes the sparkle that marks a change of one slot, centred on that slot. Nothing plays at
    /// build time; the "Flash" state is there for the FlashEffect, which gets the animator.
    /// </summary>
    private static GameObject FlashAt(SceneKit kit, GameObject model, string slot)
    {
        var (x, y, w, h, _) = SceneKit.SlotRect(slot);
        // Half the slot's longer side, kept between 60 and 180. A 300 by 500 slot would give 250
        // and is held to 180; a 40 by 30 slot would give 20 and is raised to 60, so small slots
        // still get a visible sparkle.
        int size = (int)Math.Clamp(Math.Max(w, h) * 0.5f, 60, 180);
        var go = new GameObject(slot + "Particles", model);
        go.rect.At(x + w / 2f, y + h / 2f, size, size);
        // Starts invisible, and "Flash" fades back to 0 at its end, so the object can stay active
        // between flashes without being seen.
        go.rect.opacity = 0;
        var img = go.AddComponent<Image>();
        img.sprite = kit.Sparkle(96);
        // The sparkle lies over the model and must not take taps meant for what is behind it.
        img.raycastTarget = false;
        img.sortingOrder = 100;
        var anim = go.AddComponent<Animator>();
        var st = anim.AddState("Flash", 0.6f);
        st.Track(go, TrackProperty.Opacity).Key(0, 1f).Key(0.6f, 0f, Ease.InQuad);
        st.Track(go, TrackProperty.Scale).Key(0, 0.3f).Key(0.35f, 1.2f, Ease.OutBack).Key(0.6f, 0.9f);
        go.AddComponent<FlashEffect>().animator = anim;
        return go;
    }

    /// <summary>
    /// Builds the player's layers and files them in the hub twice: under named fields first, then
    /// by slot. Layers with a picture at once are the bare model and its default clothes; those
    /// made with null stay empty until an item is put on. The slot pass must come after the named
    /// layers, because it works from the objects that exist by then.
    /// </summary>
    private static void BuildPlayerModel(Ctx cx, GameObject layer)
    {
        var kit = cx.Kit;
        var r = cx.Refs;
        var model = ModelBox("Girl", layer);
        var playerLook = MatchLooks.Player();
        // Enum.Parse throws on a name that is not a slot, so a misspelt part stops the build
        // instead of leaving a hole in the model.
        Sprite Part(string s) => kit.ModelPart(Enum.Parse<Art.Fashion.Slot>(s), playerLook);

        // The default hair's object carries its back layer, so hiding one hides both.
        r.defaultHairReference = Slot(model, "DefaultHair", Part("DefaultHair"));
        Slot(model, "DefaultHairBack", Part("DefaultHairBack"), parent: r.defaultHairReference.gameObject, parentSlot: "DefaultHair");
        r.hairReference = Slot(model, "Hair", null);
        r.hairBackReference = Slot(model, "HairBack", null, parent: r.hairReference.gameObject, parentSlot: "Hair");
        // The model starts with her default hair, so the worn hair is off. Its back layer was made
        // as its child and goes off with it.
        r.hairReference.gameObject.SetActive(false);
        r.body = Slot(model, "Body", Part("Body"));
        r.defaultBottom = Slot(model, "DefaultBottom", Part("DefaultBottom")).gameObject;
        r.defaultTop = Slot(model, "DefaultTop", Part("DefaultTop")).gameObject;
        r.bottomReference = Slot(model, "Bottom", null);
        r.shoesReferences = Slot(model, "ShoeLeft", null);
        // The right one of a pair is drawn with flipX, so a picture made for the left side can
        // serve both.
        r.shoesReferencesRight = Slot(model, "ShoeRight", null, flip: true);
        r.topReference = Slot(model, "Top", null);
        r.dressReference = Slot(model, "Dress", null);
        r.necklaceReference = Slot(model, "Necklace", null);
        // Necklace, nose pin and earrings start as inactive objects, unlike the other empty
        // layers. Giving them a sprite is not enough to show them; the object has to be switched
        // on too.
        r.necklaceReference.gameObject.SetActive(false);
        r.scarfReference = Slot(model, "Scarf", null);
        r.purseReference = Slot(model, "Purse", null);
        r.braceletReference = Slot(model, "Bracelet", null);
        // Both fields point to one renderer, so a locket and a necklace share a layer and
        // whichever is set last is the one seen.
        r.locketReference = r.necklaceReference;
        r.face = Slot(model, "Face", Part("Face"));
        Slot(model, "Eyes", Part("Eyes"));
        // The bare eyes carry their own iris, lashes and brows: the defaults of those slots are empty.
        r.lensDefault = null;
        r.lens1Reference = Slot(model, "LensLeft", null);
        r.lens2Reference = Slot(model, "LensRight", null, flip: true);
        r.eyeshadow1Reference = Slot(model, "EyeShadowLeft", null);
        r.eyeshadow2Reference = Slot(model, "EyeShadowRight", null, flip: true);
        r.defaultEyeLashes = null;
        r.eyelashes1Reference = Slot(model, "EyelashesLeft", null);
        r.eyelashes2Reference = Slot(model, "EyelashesRight", null, flip: true);
        r.defaulteyebrowSprite = null;
        r.eyebrows = Slot(model, "DefaultBrows", Part("DefaultBrows"));
        r.eyebrows1Reference = Slot(model, "EyebrowLeft", null);
        r.eyebrows2Reference = Slot(model, "EyebrowRight", null, flip: true);
        // The switch sits on the model and not on the brows it turns off, so it stays active while
        // they are hidden and can bring them back.
        var ownBrows = model.AddComponent<ShowWhileEmpty>();
        ownBrows.target = r.eyebrows.gameObject;
        ownBrows.watched = new[] { r.eyebrows1Reference, r.eyebrows2Reference };
        r.lips = Slot(model, "Lips", Part("Lips"));
        // One renderer serves both lipstick links, so a lipstick taken off is gone from the lips.
        r.lipsNew = r.lipStickReference = Slot(model, "Lipstick", null);
        r.blush1Reference = Slot(model, "BlushLeft", null);
        r.blush2Reference = Slot(model, "BlushRight", null, flip: true);
        r.nosepinsReference = Slot(model, "NosePin", null);
        r.nosepinsReference.gameObject.SetActive(false);
        // A second link to the default hair's renderer, not another layer; a change made through
        // either field shows in both.
        r.hairs = r.defaultHairReference;
        r.earrings1Reference = Slot(model, "EarringLeft", null);
        r.earrings2Reference = Slot(model, "EarringRight", null, flip: true);
        r.earrings1Reference.gameObject.SetActive(false);
        r.earrings2Reference.gameObject.SetActive(false);
        r.headAccessoryReference = Slot(model, "HeadAccessory", null);
        r.hatReference = Slot(model, "Hat", null);

        // Every layer is known by its slot too; a worn slot no line above makes gets a layer of its own.
        foreach (var layerRenderer in model.GetComponentsInChildren<SpriteRenderer>(true))
            if (Enum.TryParse<Art.Fashion.Slot>(layerRenderer.gameObject.name, out var known)) r.SetSlotRenderer(known, layerRenderer);
        // The query runs lazily, one slot at a time, while the body registers each layer it makes.
        // A slot used by several items is therefore found missing once and skipped afterwards.
        // Collecting the slots into a list first would make a second layer for every repeated
        // slot. A slot that is the mirror of another is flipped, as the named pairs above are.
        foreach (var worn in Wardrobe.All.SelectMany(spec => Art.Fashion.ItemArt.SlotsOf(spec.Art)).Where(s => r.SlotRenderer(s) is null))
            r.SetSlotRenderer(worn, Slot(model, worn.ToString(), null, flip: Art.Fashion.ModelLayout.MirrorOf(worn) is not null));

        r.dressParticles = FlashAt(kit, model, "Dress");
        r.topParticles = FlashAt(kit, model, "Top");
        r.bottomParticles = FlashAt(kit, model, "Bottom");
        r.shoes1Particles = FlashAt(kit, model, "ShoeLeft");
        r.shoes2Particles = FlashAt(kit, model, "ShoeRight");
        r.purseParticles = FlashAt(kit, model, "Purse");
        r.braceletParticles = FlashAt(kit, model, "Bracelet");
        r.headAcessoriesParticles = FlashAt(kit, model, "HeadAccessory");
        r.scarfParticles = FlashAt(kit, model, "Scarf");
        r.lipstickParticles = FlashAt(kit, model, "Lipstick");
        r.blush1Particles = FlashAt(kit, model, "BlushLeft");
        r.blush2Particles = FlashAt(kit, model, "BlushRight");
        r.earrings1Particles = FlashAt(kit, model, "EarringLeft");
        r.earring2Particles = FlashAt(kit, model, "EarringRight");
        r.necklaceParticles = FlashAt(kit, model, "Necklace");
        r.nosepinParticles = FlashAt(kit, model, "NosePin");

        // GirlAnimator adds the animator to the model itself, because its tracks move and scale
        // the whole model with its layers.
        r.GirlAnimator = GirlAnimator(model);
    }

    /// <summary>
    /// Makes the states that carry the player's model between four poses: dressing, make-up,
    /// preview and duel. Each state names its start as well as its end, so it has to be played from
    /// the pose it starts in; from another one the model would jump. No default state is set, so
    /// the model stays as ModelBox placed it until one is played.
    /// </summary>
    private static Animator GirlAnimator(GameObject model)
    {
        var anim = model.AddComponent<Animator>();
        void State(string name, float len, Vector2 fromOff, float fromScale, Vector2 toOff, float toScale)
        {
            // Offset and scale run over the same time with the same easing, so the move and the
            // zoom stay together.
            var s = anim.AddState(name, len);
            s.Track(model, TrackProperty.Offset).Key(0, fromOff).Key(len, toOff, Ease.InOutSine);
            s.Track(model, TrackProperty.Scale).Key(0, fromScale).Key(len, toScale, Ease.InOutSine);
        }
        var dress = Vector2.Zero;
        // The close-up: twice the resting scale, 1.9 against 0.95. Growing about the centre pushes
        // the head upwards, and the 735 downwards brings the face back into view, so the two
        // numbers have to be tuned together.
        var makeup = new Vector2(0, 735);
        var preview = new Vector2(0, 60);
        // The player's half of the face-off. The rival's resting place in BuildOpponent is its
        // mirror, (265, 90), at the same scale of 0.78, so change both together.
        var duel = new Vector2(-265, 90);
        State("GirlDressup", 0.45f, makeup, 1.9f, dress, ModelScale);
        State("GirlMakeup", 0.45f, dress, ModelScale, makeup, 1.9f);
        State("PreviewScreenD", 0.4f, dress, ModelScale, preview, 1.0f);
        State("PreviewScreenM", 0.4f, makeup, 1.9f, preview, 1.0f);
        State("previewToDressup", 0.4f, preview, 1.0f, dress, ModelScale);
        State("previewToMakeup", 0.4f, preview, 1.0f, makeup, 1.9f);
        State("girlWithAI", 0.6f, preview, 1.0f, duel, 0.78f);
        // Starts from the duel pose, where "girlWithAI" ends, so these two states are meant to
        // follow that one.
        WinAndLose(anim, model, "Girl", duel);
        return anim;
    }

    /// <summary>
    /// Builds the rival the way the player is built, but into the hub's fields for her and without
    /// flashes, default-brow switch or slot lookup. She wears nothing of her own yet: the layers
    /// made with null wait for the sprites of her choices.
    /// </summary>
    private static void BuildOpponent(Ctx cx, GameObject layer)
    {
        var kit = cx.Kit;
        var r = cx.Refs;
        var model = ModelBox("AIModel", layer);
        // Off from the start, so RivalLook's OnEnable runs when she is shown. Her left shoe must
        // be chosen before that, or the right one stays empty.
        model.SetActive(false);
        var rivalLook = MatchLooks.Rival(kit);
        Sprite Part(string s) => kit.ModelPart(Enum.Parse<Art.Fashion.Slot>(s), rivalLook);
        Slot(model, "DefaultHairBack", Part("DefaultHairBack"));
        r.bodyAI = Slot(model, "Body", Part("Body"));
        r.AIBottom = Slot(model, "Bottom", null);
        // Her default clothes ride on her top and bottom renderers' objects, which she hides when she dresses.
        Slot(model, "DefaultBottom", Part("DefaultBottom"), parent: r.AIBottom.gameObject, parentSlot: "Bottom");
        r.AIShoes = Slot(model, "ShoeLeft", null);
        // Kept for RivalLook below, which copies the left shoe's picture onto it; the hub gets a
        // link to the left shoe alone.
        var shoeRight = Slot(model, "ShoeRight", null, flip: true);
        r.AITop = Slot(model, "Top", null);
        Slot(model, "DefaultTop", Part("DefaultTop"), parent: r.AITop.gameObject, parentSlot: "Top");
        r.AIDress = Slot(model, "Dress", null);
        r.AINecklace = Slot(model, "Necklace", null);
        r.AIPurse = Slot(model, "Purse", null);
        r.faceAI = Slot(model, "Face", Part("Face"));
        Slot(model, "Eyes", Part("Eyes"));
        r.AILensLeft = Slot(model, "LensLeft", null);
        r.AILensRight = Slot(model, "LensRight", null, flip: true);
        r.AIeyeShadowLeft = Slot(model, "EyeShadowLeft", null);
        r.AIeyeShadowRight = Slot(model, "EyeShadowRight", null, flip: true);
        r.AIeyeLashesLeft = Slot(model, "EyelashesLeft", null);
        r.AIeyeLashesRight = Slot(model, "EyelashesRight", null, flip: true);
        r.eyebrowsAI = Slot(model, "DefaultBrows", Part("DefaultBrows"));
        r.AIEyebrows1 = Slot(model, "EyebrowLeft", null);
        r.AIEyebrows2 = Slot(model, "EyebrowRight", null, flip: true);
        r.lipsAI = Slot(model, "Lips", Part("Lips"));
        r.AILipstick = Slot(model, "Lipstick", null);
        r.AIBlushLeft = Slot(model, "BlushLeft", null);
        r.AIBlushRight = Slot(model, "BlushRight", null, flip: true);
        r.AINosepin = Slot(model, "NosePin", null);
        r.hairsAI = Slot(model, "DefaultHair", Part("DefaultHair"));
        r.AIHairs = Slot(model, "Hair", null);
        r.AIEarringLeft = Slot(model, "EarringLeft", null);
        r.AIEarringRight = Slot(model, "EarringRight", null, flip: true);
        var look = model.AddComponent<RivalLook>();
        look.shoeLeft = r.AIShoes;
        look.shoeRight = shoeRight;

        var anim = model.AddComponent<Animator>();
        // With the models' common centre at x 540 this puts her at 805 and the player, 265 the
        // other way, at 275.
        var rest = new Vector2(265, 90);
        var enter = anim.AddState("AIEnter", 0.7f);
        // She enters from the right: 900 past the middle is x 1440, outside the 1080 wide stage.
        enter.Track(model, TrackProperty.Offset).Key(0, new Vector2(900, 90)).Key(0.7f, rest, Ease.OutBack);
        // Both keys are 0.78, so she does not grow; the track is there to replace the 0.95
        // ModelBox gave her and to match the player's size in the duel.
        enter.Track(model, TrackProperty.Scale).Key(0, 0.78f).Key(0.7f, 0.78f);
        enter.Track(model, TrackProperty.Opacity).Key(0, 0f).Key(0.3f, 1f, Ease.OutQuad);
        WinAndLose(anim, model, "AI", rest);
        anim.defaultState = "AIEnter";
        r.AIAnimator = anim;
    }

    // ---- the wardrobe and the top bar ----------------------------------------------------------------

    private static Animator SlideStates(GameObject target, string show, string hide, Vector2 away, float len = 0.35f)
    {
        // Gives an object a pair of opposite states, where `away` is its offset when hidden.
        // Showing reaches full opacity at 60 % of the time, 0.21 s of the default 0.35, so the
        // object is clear before it has stopped moving. No default state is set here; a caller
        // that wants one sets it on the returned animator.
        var anim = target.AddComponent<Animator>();
        var s = anim.AddState(show, len);
        s.Track(target, TrackProperty.Offset).Key(0, away).Key(len, Vector2.Zero, Ease.OutCubic);
        s.Track(target, TrackProperty.Opacity).Key(0, 0f).Key(len * 0.6f, 1f, Ease.OutQuad);
        var h = anim.AddState(hide, len);
        h.Track(target, TrackProperty.Offset).Key(0, Vector2.Zero).Key(len, away, Ease.InQuad);
        h.Track(target, TrackProperty.Opacity).Key(0, 1f).Key(len, 0f, Ease.InQuad);
        return anim;
    }

    /// <summary>
    /// Builds what is on screen while the player dresses the model: top bar, side tabs, both
    /// wardrobes and the Done button. The controllers' animators and lists are filled along the
    /// way, so they are complete when this returns.
    /// </summary>
    private static void BuildGameplayPanel(Ctx cx)
    {
        var kit = cx.Kit;
        var gc = cx.Gc;
        var ui = cx.Ui;
        var layer = SceneKit.Layer("GamePlayPanel", 5);
        cx.GameplayPanel = layer;
        gc.gamePlayPanel = layer;

        // A clear backing under the model: taps on the model land here and do nothing.
        var bg = SceneKit.Fill("GameplayBG", layer, null, new Color(1, 1, 1, 0));
        gc.gameplayBG = bg.gameObject.AddComponent<Button>();

        // Top bar.
        var top = SceneKit.Node("TopPanel", layer, 540, 95, 1080, 170);
        // The two states made here are laid out again further down, once the side tabs exist to
        // move with the bar.
        gc.topPanelAnimator = SlideStates(top, "topPanel", "hideTopPanel", new Vector2(0, -260));
        gc.coinsText = kit.CurrencyPill("Coins", top, IconKind.Coin, 180, 85);
        var diamonds = kit.CurrencyPill("Diamonds", top, IconKind.Diamond, 500, 85);
        var labels = top.AddComponent<coinsDiamondTrophies>();
        labels.coins = new[] { gc.coinsText };
        labels.diamonds = new[] { diamonds };
        // The targets of this tap are looked up when it happens, not captured now, so a missing
        // one leaves that step without effect. The controller's call comes first, then the undo
        // itself.
        kit.IconButton("Undo", top, IconKind.Undo, 720, 85, 110, ButtonStyle.Secondary, "Undo1.undo", () =>
        {
            GameController.instance?.UndoCLick();
            Undo1.instance?.undo();
        });
        kit.IconButton("Reset", top, IconKind.Reset, 840, 85, 110, ButtonStyle.Secondary, SceneKit.Op<Reset>(nameof(Reset.ResetCharacterState)), () =>
        {
            GameController.instance?.forwardCLick();
            Stage.Current?.FindObjectOfType<Reset>()?.ResetCharacterState();
        });
        // PauseController.instance is read at the tap because BuildPause runs later than this
        // helper; captured now it would not be there yet.
        cx.Gc.pauseButton = kit.IconButton("Pause", top, IconKind.Pause, 980, 85, 110, ButtonStyle.Primary, SceneKit.Op<PauseController>(nameof(PauseController.display)), () => PauseController.instance?.display());

        // The hide toggle stays on screen so the view can come back; the capture button shows beside it.
        var hideGo = SceneKit.Node("HideToggle", layer, 980, 250, 1, 1);
        var hider = hideGo.AddComponent<HideEverythingfromScreen>();
        var hideButton = kit.IconButton("HideEverything", layer, IconKind.Eye, 980, 250, 110, ButtonStyle.Neutral, SceneKit.Op<HideEverythingfromScreen>(nameof(HideEverythingfromScreen.decision)), () =>
        {
            gc.forwardCLick();
            hider.decision();
        });
        var capture = kit.IconButton("CaptureButton", layer, IconKind.Camera, 980, 380, 110, ButtonStyle.Gold, "", () => gc.forwardCLick());
        capture.gameObject.name = "CaptureButton";
        gc.CaptureButtonAnimator = SlideStates(capture.gameObject, "showCapture", "hideCapture", new Vector2(260, 0));
        // Starts the hide state at its end, so the button is out of view from the first frame
        // without being seen to slide away.
        gc.CaptureButtonAnimator.Play("hideCapture", 0, 1f);
        // The picture leaves out the two buttons still on screen while everything else is hidden.
        var capturer = CaptureLookBuilder.Build(kit, hideButton.gameObject, capture.gameObject);
        // Bound in a second step because the two need each other: the capturer is built with the
        // button's object, which it has to leave out of the picture, and the button then needs the
        // capturer.
        capture.Bind(SceneKit.Op<CaptureLook>(nameof(CaptureLook.CaptureScreenshot)), capturer.CaptureScreenshot);

        // The two wardrobes' tabs, which leave with the top bar when the screen is cleared.
        var sideTabs = SceneKit.Node("WardrobeTabs", layer, 120, 480, 240, 280);
        kit.TextButton("DressUpTab", sideTabs, "Dress Up", 120, 80, 210, 96, ButtonStyle.Primary, SceneKit.Op<InGameplayUIManager>(nameof(InGameplayUIManager.OnDressUpClick)), () =>
        {
            gc.forwardCLick();
            ui.OnDressUpClick();
            ui.CheckCategoriesWithZeroItemsToDisable();
        });
        kit.TextButton("MakeUpTab", sideTabs, "Make Up", 120, 200, 210, 96, ButtonStyle.Secondary, SceneKit.Op<InGameplayUIManager>(nameof(InGameplayUIManager.OnMakeUpClick)), () =>
        {
            gc.forwardCLick();
            ui.OnMakeUpClick();
        });
        // Lays out both states again so that one Play on the top bar's animator also moves the
        // side tabs. Each clip starts with no tracks, so bar and tabs slide without the fade
        // SlideStates gives.
        foreach (var (state, hide) in new[] { ("topPanel", false), ("hideTopPanel", true) })
        {
            var clip = gc.topPanelAnimator!.AddState(state, 0.35f);
            clip.tracks.Clear();
            // The tabs' node spans x 0 to 240, so moving it 300 to the left takes it wholly past
            // the screen's edge.
            var away = new Vector2(-300, 0);
            clip.Track(top, TrackProperty.Offset).Key(0, hide ? Vector2.Zero : new Vector2(0, -260)).Key(0.35f, hide ? new Vector2(0, -260) : Vector2.Zero, hide ? Ease.InQuad : Ease.OutCubic);
            clip.Track(sideTabs, TrackProperty.Offset).Key(0, hide ? Vector2.Zero : away).Key(0.35f, hide ? away : Vector2.Zero, hide ? Ease.InQuad : Ease.OutCubic);
        }

        // One array for both wardrobes. A tab's index counts across the two, and each
        // WardrobePanel call fills in the places of its own tabs.
        var tabs = new Button?[Wardrobe.TabCount];
        var dress = WardrobePanel(cx, layer, "DressUpScroll", tabs, makeUp: false);
        var make = WardrobePanel(cx, layer, "MakeUpScroll", tabs, makeUp: true);
        ui.categoryButtons = tabs;
        // The `!` takes for granted that the tops and bottoms have a tab; if one were removed from
        // the wardrobe's list, the build would fail here.
        ui.topbtn = tabs[Wardrobe.TabIndexOf(WardrobeCategory.Top)]!.gameObject;
        ui.bottombtn = tabs[Wardrobe.TabIndexOf(WardrobeCategory.Bottom)]!.gameObject;
        ui.dressUpScroll = dress.Anim;
        ui.makeUpScroll = make.Anim;
        ui.bottomScrollRect = dress.Scroll;
        ui.makeupScrollRect = make.Scroll;
        ui.ItemScrollView = dress.Content;
        ui.ItemScrollViewMakeup = make.Content;
        // Both wardrobes are built in the same place on the screen, so the make-up one is put
        // straight at the end of its hide state and the dresses are what shows first.
        make.Anim.Play("MakeupScrollHide", 0, 1f);

        var rowAnim = layer.AddComponent<Animator>();
        // A blink of the item rows: gone by 0.2 s, kept out until 0.5 s, back at 0.8 s. Items
        // changed during that gap are swapped unseen. The rows and chip strips of both wardrobes
        // are in the one state, so it can be played without knowing which wardrobe is open.
        var hideRow = rowAnim.AddState("hideBottomScroll", 0.8f);
        foreach (var row in new[] { dress.Row, make.Row, dress.Sections, make.Sections })
        {
            hideRow.Track(row, TrackProperty.Opacity).Key(0, 1f).Key(0.2f, 0f, Ease.InQuad).Key(0.5f, 0f).Key(0.8f, 1f, Ease.OutQuad);
            hideRow.Track(row, TrackProperty.Offset).Key(0, Vector2.Zero).Key(0.2f, new Vector2(0, 40), Ease.InQuad)
                .Key(0.5f, new Vector2(0, 40)).Key(0.8f, Vector2.Zero, Ease.OutBack);
        }
        ui.BottomScrollViewAnimator = rowAnim;

        var zero = layer.AddComponent<DisableButtonsWithZeroItems>();
        // An entry that no panel filled gives null here, so a category without a tab leaves its
        // field empty instead of failing.
        GameObject? TabOf(WardrobeCategory c) => tabs[Wardrobe.TabIndexOf(c)]?.gameObject;
        zero.dress = TabOf(WardrobeCategory.Dress); zero.tops = TabOf(WardrobeCategory.Top); zero.bottom = TabOf(WardrobeCategory.Bottom);
        zero.shoes = TabOf(WardrobeCategory.Shoes); zero.purse = TabOf(WardrobeCategory.Purse); zero.headaccessory = TabOf(WardrobeCategory.HeadAccessory);
        zero.necklace = TabOf(WardrobeCategory.Necklace); zero.earrings = TabOf(WardrobeCategory.Earrings); zero.hair = TabOf(WardrobeCategory.Hair);
        zero.lipstick = TabOf(WardrobeCategory.Lipstick); zero.eyeshadow = TabOf(WardrobeCategory.EyeShadow); zero.eyelashes = TabOf(WardrobeCategory.EyeLashes);
        zero.lens = TabOf(WardrobeCategory.Lens); zero.eyebrows = TabOf(WardrobeCategory.EyeBrows); zero.nosepins = TabOf(WardrobeCategory.NosePins);

        // Done: on to the preview.
        var done = kit.TextButton("Done", layer, "Done", 930, 1215, 240, 100, ButtonStyle.Gold, SceneKit.Op<GameController>(nameof(GameController.ShowPreviewPanel)), () => gc.ShowPreviewPanel(), IconKind.Check);
        gc.SubmitNuttonAnimator = SlideStates(done.gameObject, "SubmitButton", "hideSubmitButton", new Vector2(300, 0));

        var soon = SceneKit.Node("ComingSoon", layer, 540, 1240, 520, 90);
        var soonBg = soon.AddComponent<Image>();
        soonBg.sprite = kit.ButtonSprite(520, 90, ButtonStyle.Neutral);
        soonBg.raycastTarget = false;
        SceneKit.Label("Text", soon, "Coming soon!", 260, 44, 460, 60, 40, true);
        soon.SetActive(false);
        ui.comingSoon = soon;

        // Every item template, made into the container the wardrobe hands it.
        foreach (var spec in Wardrobe.All) ui.SetTemplate(spec.Category, Template(cx, spec));
        // The distance from one item to the next: 210 for the button and 20 of gap, 230 in all.
        ui.rowStep = ItemSize + 20;
    }

    /// <summary>
    /// Side of an item button. The step between items follows it, but the 180 wide icon and the 260
    /// high row are numbers of their own, so a larger button needs those checked too.
    /// </summary>
    private const int ItemSize = 210;

    /// <summary>
    /// What BuildGameplayPanel needs back from one wardrobe. Content is the inner holder that takes
    /// the item buttons, not the object the ScrollRect moves, which is its parent.
    /// </summary>
    private sealed record WardrobeParts(Animator Anim, ScrollRect Scroll, GameObject Content, GameObject Row, GameObject Sections);

    /// <summary>
    /// Builds one wardrobe: a card, its row of category tabs and the scrolling item row under it.
    /// It is called once for clothes and once for make-up, and differs by the tabs it lists and by
    /// the names of its objects and states.
    /// </summary>
    private static WardrobeParts WardrobePanel(Ctx cx, GameObject layer, string name, Button?[] into, bool makeUp)
    {
        var kit = cx.Kit;
        var panel = SceneKit.Node(name, layer, 540, 1625, 1080, 590);
        var card = panel.AddComponent<Image>();
        card.sprite = WardrobeCard(kit);
        card.color = SceneKit.PanelTint;
        card.raycastTarget = true;

        // The tabs and the item row keep inside the card's body, clear of its rounded corners.
        var (bodyX, _, bodyW, _) = UiArt.PanelContentArea(1080, 590, PanelStyle.Light);
        float left = bodyX + 14, width = bodyW - 28;
        var tabs = Wardrobe.TabsOf(makeUp).ToList();
        // Equal shares for all tabs; 960 units for 8 tabs give 120 each. At least one tab is
        // needed, since the search for the longest label below fails on an empty list.
        float step = width / tabs.Count;
        // One label size for the whole row, the one the longest label fits at (about 0.62 em a letter in bold),
        // so the tabs' names do not each shrink to a size of their own.
        int longest = tabs.Max(t => t.Tab!.Label.Length);
        // The longest label has to fit its tab less 16 of margin. With a step of 120 and 9 letters
        // that is 104 / 5.58, so 18; short labels stop at 24.
        float labelSize = MathF.Min(24, MathF.Floor((step - 16) / (0.62f * longest)));
        // TabRow repeats this layout at run time and needs the same step, width and left. With all
        // tabs visible it puts them exactly where the loop below does.
        var row = panel.AddComponent<TabRow>();
        row.step = step;
        row.width = width;
        row.left = left;
        for (int i = 0; i < tabs.Count; i++)
        {
            var spec = tabs[i];
            var (label, index, _) = spec.Tab!;
            var tab = SceneKit.Node(spec.Opener.Name + "Tab", panel, left + step * i + step / 2, 90, step - 8, 150);
            var img = tab.AddComponent<Image>();
            img.sprite = kit.ButtonSprite((int)(step - 8), 150, ButtonStyle.Neutral);
            var b = tab.AddComponent<Button>();
            b.targetGraphic = img;
            // The tab shows the icon of the first item the first level has in this category. With
            // no levels, or a missing or empty list, the pattern does not match and the hanger
            // stands in.
            var first = cx.Levels.Length > 0 && spec.Records(cx.Levels[0]) is [var head, ..] ? head : null;
            SceneKit.Picture("Icon", tab, first?.icon ?? kit.IconSprite(IconKind.Hanger, 84), (step - 8) / 2, 58, 84, 84);
            SceneKit.Label("Label", tab, label, (step - 8) / 2, 122, step - 16, 36, labelSize, true);
            // A category with a lock gets a badge, and the controller is given it by category so
            // that it can find the badge again later.
            if (spec.Lock is not null)
                cx.Gc.SetLockBadge(spec.Category, SceneKit.Picture("Lock", tab, kit.IconSprite(IconKind.Lock, 48), step - 36, 26, 48, 48).gameObject);
            var ui = cx.Ui;
            var gc = cx.Gc;
            // A tab opens every category of its state (the extras tab: bracelets, head accessories and scarves).
            var opens = Wardrobe.InState(spec.State).ToList();
            // All openers run before CreateStateButtons is called once, so a tab with several
            // categories does not build its row several times. The variables used here are
            // declared inside the loop, so each tab's closure keeps its own category and index.
            b.Bind(SceneKit.Op<InGameplayUIManager>(spec.Opener.Name), () =>
            {
                gc.forwardCLick();
                foreach (var shown in opens) shown.Opener.Run(ui);
                if (spec.Lock is not null) gc.OfferIfLocked(spec.Category);
                ui.CreateStateButtons();
                ui.DisableCurrentlySelectedButton(index);
            });
            // The index is the tab's place in the array shared by both wardrobes, while `i` is its
            // place in this row; the two differ for at least one of the wardrobes.
            into[index] = b;
            row.tabs.Add(tab);
        }

        var itemRow = SceneKit.Node("ItemRow", panel, 540, 370, bodyW - 60, 260);
        var scroll = itemRow.AddComponent<ScrollRect>();
        itemRow.AddComponent<RectMask>();
        var hit = itemRow.AddComponent<Image>();
        // Fully clear, yet a raycast target, so a touch in the gap between two items still lands
        // on the row.
        hit.color = new Color(1, 1, 1, 0);
        hit.raycastTarget = true;
        var content = new GameObject("Content", itemRow);
        content.rect.anchorMin = new Vector2(0, 0);
        content.rect.anchorMax = new Vector2(1, 1);
        // Pivot and anchors hold the content to the row's left edge, so it grows to the right as
        // it gets wider.
        content.rect.pivot = new Vector2(0, 0.5f);
        content.rect.sizeDelta = Vector2.Zero;
        content.rect.anchoredPosition = Vector2.Zero;
        scroll.content = content.rect;
        scroll.viewport = itemRow.rect;
        var holder = new GameObject(makeUp ? "ItemScrollViewMakeup" : "ItemScrollView", content);
        holder.rect.Stretch();
        // Must come after the row has its size and the scroll its content and viewport, since the
        // guide takes its measures from the row.
        var sections = RowGuide(cx, panel, itemRow, scroll, makeUp);

        // These names are what the states are played by, and BuildGameplayPanel plays
        // "MakeupScrollHide" itself. Keep the spelling as it is, "DressUpScrollIHide" included,
        // unless the callers change too.
        var anim = SlideStates(panel, makeUp ? "MakeupScrollShow" : "DressUpScrollShow", makeUp ? "MakeupScrollHide" : "DressUpScrollIHide",
            new Vector2(0, 640), 0.4f);
        return new WardrobeParts(anim, scroll, holder, itemRow, sections);
    }

    // The strip of section chips sits in the gap between the category tabs and the item row.
    private const float ChipY = 203, ChipHeight = 52, ChipText = 26;

    /// <summary>
    /// The row's fades at its edges, and for each tab of the panel that opens several categories a chip
    /// per category, named by its section, in a strip over the row; returns the strip.
    /// </summary>
    private static GameObject RowGuide(Ctx cx, GameObject panel, GameObject itemRow, ScrollRect scroll, bool makeUp)
    {
        var kit = cx.Kit;
        var guide = itemRow.AddComponent<ItemRowGuide>();
        guide.scroll = scroll;
        // The fades and the strip are sized from the row itself, so they follow if the row is made
        // wider or higher.
        var size = itemRow.rect.sizeDelta;
        int edge = (int)guide.edgeWidth, h = (int)size.Y;
        guide.moreLeft = SceneKit.Picture("MoreLeft", itemRow, kit.RowEdge(edge, h, pointsLeft: true), edge / 2f, h / 2f, edge, h).gameObject;
        guide.moreRight = SceneKit.Picture("MoreRight", itemRow, kit.RowEdge(edge, h, pointsLeft: false), size.X - edge / 2f, h / 2f, edge, h).gameObject;
        guide.moreLeft.SetActive(false);
        guide.moreRight.SetActive(false);

        var strip = SceneKit.Node("Sections", panel, itemRow.rect.anchoredPosition.X, ChipY, size.X, ChipHeight);
        guide.chipStrip = strip;
        // Picks the states that hold more than one category. The extras tab with bracelets, head
        // accessories and scarves gives three chips; a tab with a single category gives none.
        var shared = Wardrobe.TabsOf(makeUp).Select(t => Wardrobe.InState(t.State).ToList()).Where(state => state.Count > 1);
        foreach (var spec in shared.SelectMany(state => state))
        {
            string label = spec.Section ?? spec.Category.ToString();
            // Estimates the label at 0.62 em a letter, as the tabs do, and adds 48 of padding.
            // Seven letters at size 26 make 112.84, so the chip is 160 wide.
            int w = (int)(label.Length * 0.62f * ChipText + 48);
            // Every chip is made at the strip's left end and they overlap at first. Placing them
            // is not done here; the chip's width goes along in its SectionChip for that.
            var chip = SceneKit.Node(spec.Category + "Section", strip, w / 2f, ChipHeight / 2, w, ChipHeight);
            var face = chip.AddComponent<Image>();
            var idle = kit.ButtonSprite(w, (int)ChipHeight, ButtonStyle.Neutral);
            face.sprite = idle;
            var button = chip.AddComponent<Button>();
            button.targetGraphic = face;
            var text = SceneKit.Label("Label", chip, label, w / 2f, ChipHeight * 0.46f, w - 24, ChipHeight * 0.7f, ChipText, true);
            var category = spec.Category;
            var gc = cx.Gc;
            button.Bind(SceneKit.Op<ItemRowGuide>(nameof(ItemRowGuide.JumpTo) + category), () =>
            {
                gc.forwardCLick();
                guide.JumpTo(category);
            });
            // Carries both faces and both text colours of the chip, so marking it as current or
            // idle later needs no kit.
            guide.chips.Add(new SectionChip(category, button, face, text, w,
                kit.ButtonSprite(w, (int)ChipHeight, ButtonStyle.Primary), idle, SceneKit.Cream, SceneKit.Ink));
        }
        strip.SetActive(false);
        return strip;
    }

    /// <summary>
    /// Builds nothing yet: it returns a template whose function makes a fresh item button under the
    /// parent it is given, each time it is called. The button comes without a record, with its lock
    /// and price off and its icon empty.
    /// </summary>
    private static ButtonTemplate Template(Ctx cx, CategorySpec spec)
    {
        var kit = cx.Kit;
        var category = spec.Category;
        return new ButtonTemplate(parent =>
        {
            var stage = parent.stage;
            var go = new GameObject(category + "Item", parent);
            // Anchored to the left middle of its parent, so an item's x counts from the row's
            // start.
            go.rect.anchorMin = go.rect.anchorMax = new Vector2(0, 0.5f);
            go.rect.sizeDelta = new Vector2(ItemSize, ItemSize);
            var bg = go.AddComponent<Image>();
            bg.sprite = kit.ButtonSprite(ItemSize, ItemSize, ButtonStyle.Neutral);
            var button = go.AddComponent<Button>();
            button.targetGraphic = bg;

            var border = SceneKit.Picture("Border", go, kit.ButtonSprite(ItemSize, ItemSize, ButtonStyle.Primary), ItemSize / 2f, ItemSize / 2f, ItemSize, ItemSize);
            GameObject iconHolder;
            // Categories with a nested icon have the picture one level deeper, as IconCard/Icon;
            // the others have Icon directly under the button. Code that walks the children has to
            // allow for both.
            if (spec.NestedIcon)
            {
                iconHolder = SceneKit.Node("IconCard", go, ItemSize / 2f, ItemSize / 2f, 180, 180);
                SceneKit.Picture("Icon", iconHolder, null, 90, 90, 180, 180);
            }
            else iconHolder = SceneKit.Picture("Icon", go, null, ItemSize / 2f, ItemSize / 2f, 180, 180).gameObject;
            var lockBadge = SceneKit.Picture("Lock", go, kit.IconSprite(IconKind.Lock, 56), ItemSize - 34, 34, 56, 56).gameObject;
            lockBadge.SetActive(false);
            var tick = SceneKit.Picture("Tick", go, kit.IconSprite(IconKind.Check, 52), ItemSize - 32, ItemSize - 32, 52, 52).gameObject;
            var price = SceneKit.Node("Price", go, ItemSize / 2f, ItemSize - 26, 130, 44);
            var priceBg = price.AddComponent<Image>();
            priceBg.sprite = kit.ButtonSprite(130, 44, ButtonStyle.Gold);
            priceBg.raycastTarget = false;
            SceneKit.Picture("Coin", price, kit.IconSprite(IconKind.Coin, 34), 22, 21, 34, 34);
            var priceText = SceneKit.Label("Amount", price, "", 78, 21, 84, 36, 26, true, SceneKit.Cream);
            // Starts off; ItemPriceBadge below switches it on once the item's record is locked and
            // has a price.
            price.SetActive(false);

            var item = spec.AddButton(go);
            item.borderImage = border.gameObject;
            item.tickImage = tick;
            // Border and tick are made switched on. They are linked first so that this call can
            // put the new item in its unchosen state.
            item.SetHighlight(false);
            // The badge's behaviour sits on the item button, not on the price tag it hides, so it
            // keeps running while the tag is off.
            var badge = go.AddComponent<ItemPriceBadge>();
            badge.item = item;
            badge.badge = price;
            badge.amount = priceText;
            // The first child is the coin picture because it is made before the amount. Anything
            // added under the tag ahead of it would be taken for the currency icon instead.
            badge.coinIcon = price.Children[0].GetComponent<Image>();
            badge.coin = kit.IconSprite(IconKind.Coin, 34);
            badge.diamond = kit.IconSprite(IconKind.Diamond, 34);
            // The operation's name is made from the run-time type of the button the spec added, so
            // it differs from category to category while the tap does the same for all.
            button.Bind(item.GetType().Name + "." + spec.TapOperation, () =>
            {
                GameController.instance?.ItemsSelectionCLick();
                item.Switch();
            });
            _ = stage;
            return go;
        });
    }

    // ---- panels ------------------------------------------------------------------------

    private static Sprite WardrobeCard(SceneKit kit) => kit.PanelSprite(1080, 590, PanelStyle.Light);

    /// <summary>
    /// The base of the dialogs: x and y are its centre in the parent. It takes raycasts, so a tap
    /// on the card does not fall through to what lies behind; a caller that wants that turns it off
    /// again.
    /// </summary>
    private static GameObject Card(SceneKit kit, GameObject parent, string name, float x, float y, int w, int h, PanelStyle style = PanelStyle.Ribbon)
    {
        var card = SceneKit.Node(name, parent, x, y, w, h);
        var img = card.AddComponent<Image>();
        img.sprite = kit.PanelSprite(w, h, style);
        img.raycastTarget = true;
        return card;
    }

    /// <summary>
    /// The bar slides up from below as soon as its animator starts, through the "Open" default. The
    /// layer is switched off only when it is complete, then given to the controller.
    /// </summary>
    private static void BuildPreviewPanel(Ctx cx)
    {
        var kit = cx.Kit;
        var gc = cx.Gc;
        var layer = SceneKit.Layer("PreviewPanel", 6);
        var bar = SceneKit.Node("Bar", layer, 540, 1790, 1080, 200);
        kit.TextButton("Back", bar, "Back", 250, 100, 360, 130, ButtonStyle.Neutral, SceneKit.Op<GameController>(nameof(GameController.hidePreviewPanel)), () => gc.hidePreviewPanel(), IconKind.Undo);
        kit.TextButton("Submit", bar, "Submit", 780, 100, 420, 130, ButtonStyle.Primary, SceneKit.Op<GameController>(nameof(GameController.showSubmitPanel)), () => gc.showSubmitPanel(), IconKind.Star);
        SlideStates(bar, "Open", "Close", new Vector2(0, 220)).defaultState = "Open";
        layer.SetActive(false);
        gc.PreviewPanel = layer;
    }

    /// <summary>
    /// Builds the scoring screen: both score boxes, the timer between them and the breakdown card
    /// below. Everything is made with placeholder text and handed to the controller, which is where
    /// the real values come from.
    /// </summary>
    private static void BuildSubmitPanel(Ctx cx)
    {
        var kit = cx.Kit;
        var gc = cx.Gc;
        var layer = SceneKit.Layer("SubmitPanel", 7);
        var scores = SceneKit.Node("Scores", layer, 540, 250, 1080, 260);
        // Makes a box named after `who` with "Score" added. The rival's box is looked up by that
        // name just below, so the name and the lookup have to agree.
        Text Score(string who, float x, ButtonStyle style)
        {
            var box = SceneKit.Node(who + "Score", scores, x, 130, 330, 200);
            var img = box.AddComponent<Image>();
            img.sprite = kit.ButtonSprite(330, 200, style);
            img.raycastTarget = false;
            SceneKit.Label("Who", box, who, 165, 52, 290, 56, 38, true, SceneKit.Cream).shadowColor = SceneKit.Shadow;
            var t = SceneKit.Label("Points", box, "0", 165, 128, 290, 86, 72, true, SceneKit.Cream);
            t.shadowColor = SceneKit.Shadow;
            return t;
        }
        gc.GirlScoreText = Score("You", 200, ButtonStyle.Primary);
        gc.AIScoreText = Score("Rival", 880, ButtonStyle.Secondary);
        // The rival's box starts with the hidden mark, not with the 0 of the player's box, so it
        // does not read as a score.
        gc.AIScoreText.text = GameController.HiddenScore;
        // The rival drawn at match setup: her picture above her score, her name on it.
        var rivalBox = scores.Find("RivalScore")!;
        // The ring hangs above the score box: its centre is 62 over the box's top edge. The
        // portrait itself is empty here and reaches the UI manager as AIAvatar.
        var ring = SceneKit.Picture("AIAvatarRing", rivalBox, kit.RoundButtonSprite(150, ButtonStyle.Secondary), 165, -62, 150, 150);
        cx.Ui.AIAvatar = SceneKit.Picture("AIAvatar", ring.gameObject, null, 75, 72, 124, 124);
        // The pattern lets through a name with at least one letter; for null or an empty name the
        // label stays "Rival". Only the text changes, so the box is still found under
        // "RivalScore".
        if (DataController.instance?.selectedAIName is { Length: > 0 } rivalName) rivalBox.Find("Who")!.GetComponent<Text>()!.text = rivalName;
        var timer = SceneKit.Node("Timer", layer, 540, 250, 260, 120);
        var timerBg = timer.AddComponent<Image>();
        timerBg.sprite = kit.ButtonSprite(260, 120, ButtonStyle.Gold);
        timerBg.raycastTarget = false;
        gc.timerText = SceneKit.Label("Time", timer, "", 130, 56, 220, 80, 56, true, SceneKit.Cream);
        gc.timerText.shadowColor = SceneKit.Shadow;

        var footer = Card(kit, layer, "BreakdownCard", 540, 1650, 960, 470, PanelStyle.Light);
        footer.GetComponent<Image>()!.raycastTarget = false;
        gc.submitBreakdown = Breakdown(kit, footer, "SubmitBreakdown", 480, 232, 880, 410);
        // The view is given the whole card as its holder, because the card is what is switched off
        // on the next line and has to come on with the text.
        gc.submitBreakdown.holder = footer;
        footer.SetActive(false);

        var anim = layer.AddComponent<Animator>();
        var open = anim.AddState("showScorePanel", 0.5f);
        open.Track(scores, TrackProperty.Offset).Key(0, new Vector2(0, -320)).Key(0.5f, Vector2.Zero, Ease.OutBack);
        open.Track(timer, TrackProperty.Scale).Key(0, 0.2f).Key(0.5f, 1f, Ease.OutBack);
        var hideTimer = anim.AddState("hideTimer", 0.4f);
        hideTimer.Track(timer, TrackProperty.Scale).Key(0, 1f).Key(0.4f, 0.2f, Ease.InQuad);
        hideTimer.Track(timer, TrackProperty.Opacity).Key(0, 1f).Key(0.4f, 0f, Ease.InQuad);
        var hideScores = anim.AddState("hideScorePanel", 0.5f);
        hideScores.Track(scores, TrackProperty.Offset).Key(0, Vector2.Zero).Key(0.5f, new Vector2(0, -340), Ease.InQuad);
        // Two zero keys hold the timer invisible while the scores leave, so this state does not
        // bring back what "hideTimer" has faded.
        hideScores.Track(timer, TrackProperty.Opacity).Key(0, 0f).Key(0.5f, 0f);
        hideScores.Track(footer, TrackProperty.Opacity).Key(0, 1f).Key(0.5f, 0f, Ease.InQuad);
        anim.defaultState = "showScorePanel";
        layer.SetActive(false);
        gc.SubmitPanel = layer;
        gc.SubmitPanelAnimator = anim;
    }

    /// <summary>
    /// A breakdown box: "Your look" in three columns of category and points on a light inset, then
    /// the rival's look with the note on her cap, the margin and what to add next time.
    /// </summary>
    private static ScoreBreakdownView Breakdown(SceneKit kit, GameObject parent, string name, float x, float y, int w, int h)
    {
        // Makes the labels and fills none but the heading; the view gets them as fields. The
        // submit panel and both result cards use it with the same 880 by 410 size.
        var box = SceneKit.Node(name, parent, x, y, w, h);
        var view = box.AddComponent<ScoreBreakdownView>();
        const int Columns = 3, Rows = 5;
        const float Top = 58, Row = 30;
        // 58 for the heading, five rows of 30 and 16 below make 224, the height of the light
        // inset. The lines about the rival start under it.
        int insetH = (int)(Top + Rows * Row + 16);
        var inset = SceneKit.Node("Inset", box, w / 2f, insetH / 2f, w, insetH);
        var insetImg = inset.AddComponent<Image>();
        insetImg.sprite = kit.PanelSprite(w, insetH, PanelStyle.Light);
        insetImg.raycastTarget = false;
        SceneKit.Label("YourLook", box, "Your look", w / 2f, 28, w - 40, 38, 30, true);
        var names = new List<Text>();
        var points = new List<Text>();
        // The width less 40 of margin, shared by three columns; a box 880 wide gives 280 for each.
        float col = (w - 40) / (float)Columns;
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
            {
                // In the second column of an 880 wide box, left is 314: the name takes 190 from
                // there and the points end at 552, short of the third column at 594.
                float left = 20 + c * col + 14;
                float cy = Top + r * Row + Row / 2;
                // Counts down each column before moving right, so the second column's third row is
                // 1 * 5 + 2 = 7. Names and points are added in step and share this index. There is
                // room for 15 lines.
                int i = c * Rows + r;
                names.Add(SceneKit.Label("Name" + i, box, "", left + (col - 90) / 2, cy, col - 90, Row, 25, false, null, TextAnchor.MiddleLeft));
                points.Add(SceneKit.Label("Points" + i, box, "", left + col - 70, cy, 56, Row, 25, true, null, TextAnchor.MiddleRight));
            }
        view.names = names.ToArray();
        view.points = points.ToArray();
        view.emptyLook = SceneKit.Label("Empty", box, "", w / 2f, Top + Row * 2, w - 60, Row, 25);
        // With an inset of 224 this is 232, and the advice, the lowest line, ends at 408 of the
        // 410 high box. A further row or a larger gap therefore needs a higher box.
        float below = insetH + 8;
        view.rivalLook = SceneKit.Label("RivalLook", box, "", w / 2f, below + 16, w - 40, 34, 26);
        // The note on her rating and the advice (which names where each missing category is found)
        // may each take two lines.
        view.rivalNote = SceneKit.Label("RivalNote", box, "", w / 2f, below + 52, w - 40, 40, 23);
        view.rivalNote.wrap = true;
        view.margin = SceneKit.Label("Margin", box, "", w / 2f, below + 96, w - 40, 44, 36, true, Color.FromHex("#c2185b"));
        view.advice = SceneKit.Label("Advice", box, "", w / 2f, below + 148, w - 40, 56, 24);
        view.advice.wrap = true;
        return view;
    }

    /// <summary>
    /// Both results come from one local function, called with win true and then false. What differs
    /// is picked by that flag, and the returned parts are spread over the controller's separate win
    /// and lose fields at the end.
    /// </summary>
    private static void BuildResultPanels(Ctx cx)
    {
        var kit = cx.Kit;
        var gc = cx.Gc;
        (GameObject Bg, GameObject Panel, Text Coins, Text Trophies, Button Home, Text HomeText, Text You, Text Rival, CanvasGroup Group) Make(string name, string title, bool win)
        {
            // The dimming has a layer of its own under the panel, so it can be shown without the
            // card.
            var bg = SceneKit.Layer(name + "BG", 8);
            // A win glows warm; a loss is dimmed cool and its card greyed towards blue.
            SceneKit.Fill("Dim", bg, null, win ? new Color(0.35f, 0.18f, 0.02f, 0.35f) : new Color(0.05f, 0.07f, 0.2f, 0.6f));
            bg.SetActive(false);
            var layer = SceneKit.Layer(name, 9);
            var group = layer.AddComponent<CanvasGroup>();
            // The card's rows top to bottom: title, both scores, the breakdown, what the match earned
            // (with a line for what an ad added), and the buttons, each with room of its own.
            const int CardH = 1000;
            var card = Card(kit, layer, "Card", 540, 1405, 960, CardH);
            if (!win) card.GetComponent<Image>()!.color = Color.FromHex("#cfd8ee");
            SceneKit.RibbonTitle("Title", card, title, 960, CardH, 60);
            SceneKit.Picture("Badge", card, kit.IconSprite(win ? IconKind.Trophy : IconKind.Heart, 96), 480, 222, 96, 96);
            SceneKit.Label("YouLabel", card, "You", 240, 192, 260, 44, 34, true);
            var you = SceneKit.Label("YouScore", card, "0", 240, 242, 260, 60, 56, true);
            SceneKit.Label("RivalLabel", card, "Rival", 720, 192, 260, 44, 34, true);
            var rival = SceneKit.Label("RivalScore", card, "0", 720, 242, 260, 60, 56, true);
            // The breakdown spans y 285 to 695 in the card, which leaves the space between the
            // scores above and the earnings row at 752.
            var breakdown = Breakdown(kit, card, name + "Breakdown", 480, 490, 880, 410);
            if (win) gc.winBreakdown = breakdown; else gc.loseBreakdown = breakdown;
            // What this match earned.
            var coins = kit.CurrencyPill("Coins", card, IconKind.Coin, 300, 752);
            var trophies = kit.CurrencyPill("Trophies", card, IconKind.Trophy, 660, 752);
            var adCoins = SceneKit.Label("AdCoins", card, "", 300, 820, 300, 30, 24, true, Color.FromHex("#b26a00"));
            if (win) gc.winAdCoinsText = adCoins; else gc.loseAdCoinsText = adCoins;
            var home = kit.TextButton("Home", card, "Home", 260, 905, 360, 110, ButtonStyle.Secondary, SceneKit.Op<GameController>(nameof(GameController.Home)), () => { }, IconKind.Home);
            // The Home button leaves here with no action of its own; it is passed on through the
            // controller's home button fields instead.
            home.onClick.RemoveAllListeners();
            var homeText = home.gameObject.Find("Label")!.GetComponent<Text>()!;
            var doubleOp = win ? SceneKit.Op<GameController>(nameof(GameController.showWinAds)) : SceneKit.Op<GameController>(nameof(GameController.showLoseAd));
            // The label takes its number from the same AdsController constants the class offers
            // for the reward, so it need not be edited by hand. An amount of 100 reads "+100
            // Coins", with digits written alike in every culture.
            var twice = kit.TextButton("Double", card, "+" + (win ? AdsController.DoubleWinCoins : AdsController.LoseConsolationCoins).ToString(System.Globalization.CultureInfo.InvariantCulture) + " Coins", 700, 905, 360, 110, ButtonStyle.Gold, doubleOp,
                () => { if (win) gc.showWinAds(); else gc.showLoseAd(); }, IconKind.Play);
            if (win) gc.doubleRewardsBtnWin = twice.gameObject; else gc.doubleRewardsBtnLose = twice.gameObject;
            SceneKit.PanelAnimator(layer, card).defaultState = "Open";
            layer.SetActive(false);
            return (bg, layer, coins, trophies, home, homeText, you, rival, group);
        }
        var w = Make("WinPanel", "You Win!", true);
        var l = Make("LosePanel", "You Lose", false);
        gc.WinPanel = w.Panel; gc.WinPanelBG = w.Bg; gc.wincoinsText = w.Coins; gc.homeBtnWinPanel = w.Home; gc.homeBtnWinText = w.HomeText;
        (gc.wintrophiesText, gc.losetrophiesText) = (w.Trophies, l.Trophies);
        // The score fields ending in Textt belong to the win panel and those ending in Textt1 to
        // the lose panel; swapping them would write the scores onto the card that is not shown.
        gc.UserScoreTextt = w.You; gc.AIScoreTextt = w.Rival;
        gc.LosePanel = l.Panel; gc.LosePanelBG = l.Bg; gc.losecoinsText = l.Coins; gc.homeBtnLosePanel = l.Home; gc.homeBtnLoseText = l.HomeText;
        gc.UserScoreTextt1 = l.You; gc.AIScoreTextt1 = l.Rival;
        // Each result controller sits on its own panel and fades or shows it through the
        // CanvasGroup made with that panel's layer.
        var winCtl = w.Panel.AddComponent<GameWinController>();
        winCtl.containerGO = w.Group;
        var loseCtl = l.Panel.AddComponent<GameOverController>();
        loseCtl.containerGO = l.Group;
    }

    /// <summary>
    /// Builds the milestone reward dialog and the short "more items" notice. The LevelesRewards
    /// component has an object of its own, so it stays active while its panel is off.
    /// </summary>
    private static void BuildRewardsPanel(Ctx cx)
    {
        var kit = cx.Kit;
        var holder = new GameObject("LevelesRewards");
        var rewards = holder.AddComponent<LevelesRewards>();
        var layer = SceneKit.Layer("RewardsPanel", 12);
        SceneKit.Fill("Dim", layer, null, new Color(0.10f, 0.04f, 0.16f, 0.7f));
        var card = Card(kit, layer, "Card", 540, 960, 920, 820);
        SceneKit.RibbonTitle("Title", card, "New Items Unlocked!", 920, 820, 54);
        // Three pictures 270 apart, centred at x 190, 460 and 730. Their order is that of the
        // arrays made by Pictures below: dress, top, hair.
        rewards.levelsReward = Enumerable.Range(0, 3)
            .Select(i => (Image?)SceneKit.Picture("Reward" + i, card, null, 190 + i * 270, 400, 230, 230)).ToArray();
        rewards.particlesEffect1W = SceneKit.Picture("Sparkle1", card, kit.Sparkle(96), 120, 230, 96, 96).gameObject;
        rewards.particlesEffect2W = SceneKit.Picture("Sparkle2", card, kit.Sparkle(96), 800, 230, 96, 96).gameObject;
        kit.TextButton("Collect", card, "Collect", 460, 680, 420, 130, ButtonStyle.Green, SceneKit.Op<LevelesRewards>(nameof(LevelesRewards.hideRewardsPanel)), rewards.hideRewardsPanel, IconKind.Check);
        SceneKit.PanelAnimator(layer, card).defaultState = "Open";
        layer.SetActive(false);
        rewards.RewardsPanel = layer;
        // Dress and hair are the last ones of the first level; the top is the first one of level
        // `from`, held to the last level there is. With two levels, Pictures(3) reads index 1. An
        // empty list gives a null picture, and no levels give an empty array.
        Sprite?[] Pictures(int from) => cx.Levels.Length == 0 ? Array.Empty<Sprite?>()
            : new Sprite?[] { cx.Levels[0].fullDress.LastOrDefault()?.icon, cx.Levels[Math.Min(from, cx.Levels.Length - 1)].tops.FirstOrDefault()?.icon, cx.Levels[0].hair.LastOrDefault()?.icon };
        rewards.level10 = Pictures(1);
        rewards.level20 = Pictures(2);
        rewards.level30 = Pictures(3);

        // The notice that more items are waiting.
        var toast = SceneKit.Layer("MoreItemsToast", 13);
        var pill = SceneKit.Node("Toast", toast, 540, 1500, 700, 100);
        var pillImg = pill.AddComponent<Image>();
        pillImg.sprite = kit.ButtonSprite(700, 100, ButtonStyle.Neutral);
        pillImg.raycastTarget = false;
        SceneKit.Label("Text", pill, "More items unlock as you play!", 350, 48, 640, 60, 34, true);
        // Invisible until "toastAnimation" plays; that state also ends at opacity 0, so the layer
        // itself can stay on.
        pill.rect.opacity = 0;
        var anim = toast.AddComponent<Animator>();
        var st = anim.AddState("toastAnimation", 2f);
        st.Track(pill, TrackProperty.Offset).Key(0, new Vector2(0, 60)).Key(0.4f, Vector2.Zero, Ease.OutBack).Key(2f, new Vector2(0, -30));
        // Fully visible from 0.3 s to 1.6 s and gone at 2 s, still drifting upwards as it fades.
        st.Track(pill, TrackProperty.Opacity).Key(0, 0f).Key(0.3f, 1f).Key(1.6f, 1f).Key(2f, 0f, Ease.InQuad);
        toast.AddComponent<MoreItemsUnlock>().toastAnimation = anim;
    }

    /// <summary>
    /// Builds the offer for a locked item. The buttons are made without working actions and handed
    /// to the ItemBuyPanel view and the controller, because what a tap buys depends on the item
    /// that opened the panel.
    /// </summary>
    private static void BuildBuyPanel(Ctx cx)
    {
        var kit = cx.Kit;
        var gc = cx.Gc;
        var layer = SceneKit.Layer("BuyPanelLayer", 10);
        // It sits over the item row at the bottom, so the model wearing the item stays in view.
        var panel = SceneKit.Node("BuyPanel", layer, 540, 1680, 940, 400);
        var card = SceneKit.Node("Card", panel, 470, 200, 940, 400);
        var cardImg = card.AddComponent<Image>();
        cardImg.sprite = kit.PanelSprite(940, 400, PanelStyle.Ribbon);
        cardImg.raycastTarget = true;
        // The title sits in the middle of the card's ribbon, whatever its height at this card size.
        var (hx, hy, hw, hh) = UiArt.PanelHeaderArea(940, 400);
        // The font follows the ribbon's height but stops at 42: a ribbon 60 high gives 37.2. The
        // 90 taken off the width keeps the title clear of the ribbon's ends.
        SceneKit.Label("Title", card, "Unlock this look", hx + hw / 2f, hy + hh / 2f, hw - 90, hh * 0.8f, MathF.Min(42, hh * 0.62f), true, SceneKit.Cream)
            .shadowColor = SceneKit.Shadow;
        // An unlock is kept by category and list position, so it holds for that item in every theme.
        SceneKit.Label("EveryTheme", card, EveryThemeText, 470, hy + hh + 34, 820, 44, 30, false);

        // One button per way to pay, each saying what it gives; the panel places the ones an item has.
        var view = panel.AddComponent<ItemBuyPanel>();
        // The coin and diamond buttons start with empty labels, since their text is the item's
        // price; the ad button has a fixed one.
        view.ads = WayButton(kit, panel, "AdsButton", "Watch Ad", ButtonStyle.Secondary, IconKind.Play, SceneKit.Op<ItemButton>(nameof(ItemButton.BuyWithAds)));
        view.coins = WayButton(kit, panel, "CoinsButton", "", ButtonStyle.Gold, IconKind.Coin, SceneKit.Op<ItemButton>(nameof(ItemButton.BuyWithCoins)));
        gc.BuyPanelCoinsText = view.coins.label;
        var close = kit.IconButton("Close", panel, IconKind.Close, 880, 56, 96, ButtonStyle.Danger, SceneKit.Op<ItemButton>(nameof(ItemButton.CloseBuyPanel)), () => { });
        gc.BuyPanelCrossBtn = view.close = close;

        // The diamond offer, made for the dress that has no coin price.
        var diamonds = SceneKit.Node("BuyPanelDiamonds", panel, view.rightX, view.wayY, WayWidth, WayHeight);
        view.diamonds = WayButton(kit, diamonds, "DiamondsButton", "", ButtonStyle.Green, IconKind.Diamond, SceneKit.Op<ItemButton>(nameof(ItemButton.BuyWithDiamonds)));
        // WayButton made the button its own slot. Here the wrapper takes over, so moving or hiding
        // the slot acts on the whole diamond offer, the same object the controller holds as
        // BuyPanelDiamonds.
        view.diamonds.slot = diamonds;
        gc.BuyWithDiamonds = view.diamonds.button;
        gc.BuyPanelDiamondText = view.diamonds.label;
        diamonds.SetActive(false);
        gc.BuyPanelDiamonds = diamonds;
        // A new player has no diamonds and the shop sells none: the line says where they come from.
        view.diamondSource = SceneKit.Label("DiamondSource", card, DiamondSourceText, 470, 360, 860, 40, 27, false).gameObject;
        view.diamondSource.SetActive(false);
        // Clears the empty actions the kit bound, so the item that opens the panel starts with
        // clean buttons. The `true` matters: the diamond offer was switched off above and would be
        // missed without it. It has to stay below the last button made.
        foreach (var b in panel.GetComponentsInChildren<Button>(true)) b.onClick.RemoveAllListeners();

        // Why a way cannot be used now, over the card for a moment.
        var notice = SceneKit.Node("NotEnoughCoinsBuyPanel", panel, 470, -70, 900, 110);
        var nImg = notice.AddComponent<Image>();
        nImg.sprite = kit.ButtonSprite(900, 110, ButtonStyle.Danger);
        nImg.raycastTarget = false;
        var noticeText = SceneKit.Label("Text", notice, "Not enough coins or diamonds", 450, 52, 850, 80, 31, true, SceneKit.Cream);
        noticeText.wrap = true;
        notice.SetActive(false);
        // The timer sits on the layer and not on the notice, which is switched off and could not
        // time its own return.
        var timed = layer.AddComponent<TimedNotice>();
        (timed.pill, timed.label) = (notice, noticeText);
        view.notice = timed;
        gc.notEnoughCoinsBuyPanel = notice;

        var anim = SceneKit.PanelAnimator(panel, card);
        anim.defaultState = "Open";
        panel.SetActive(false);
        gc.BuyPanel = panel;
    }

    /// <summary>
    /// The size of each way to pay. The diamond wrapper has the same size, so a button centred at
    /// half of it fills its slot exactly.
    /// </summary>
    private const int WayWidth = 380, WayHeight = 140;

    /// <summary>The first diamonds the trophy road pays, as the buy panel tells it.</summary>
    public static string DiamondSourceText { get; } = DiamondSource();

    /// <summary>
    /// Runs once, when the class is first used. It takes the first node in list order that pays
    /// diamonds, so the list has to run from low to high trophies for the sentence to be true, and
    /// with no such node First throws. A node with 5 diamonds at 50 trophies reads "the first 5 at
    /// 50 trophies".
    /// </summary>
    private static string DiamondSource()
    {
        var first = TrophyRoadPanelBuilder.Nodes.First(n => n.Diamonds > 0);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Diamonds are earned on the Trophy Road: the first {first.Diamonds} at {first.Trophies} trophies");
    }

    /// <summary>A way to pay: a button whose first line is its price or name and whose second line what it gives.</summary>
    private static ItemBuyPanel.Way WayButton(SceneKit kit, GameObject parent, string name, string label, ButtonStyle style, IconKind icon, string operation)
    {
        // The kit makes the button with one centred label, which is then moved up to free the
        // lower part for a second line. The returned Way has the button itself as its slot.
        var button = kit.TextButton(name, parent, label, WayWidth / 2f, WayHeight / 2f, WayWidth, WayHeight, style, operation, () => { }, icon);
        var main = button.gameObject.Find("Label")!.GetComponent<Text>()!;
        var r = main.gameObject.rect;
        // The label's x and width are kept and used for the second line too, so both stay clear of
        // the icon the kit placed. At a height of 140 the label is centred at 50.4 in size 42 and
        // the detail at 98 in size 28.
        float x = r.anchoredPosition.X, w = r.sizeDelta.X;
        r.At(x, WayHeight * 0.36f, w, WayHeight * 0.42f);
        main.fontSize = WayHeight * 0.3f;
        var detail = SceneKit.Label("Detail", button.gameObject, ItemBuyPanel.Forever, x, WayHeight * 0.7f, w, WayHeight * 0.26f, WayHeight * 0.2f, true,
            style == ButtonStyle.Neutral ? SceneKit.Ink : SceneKit.Cream);
        detail.shadowColor = SceneKit.Shadow;
        return new ItemBuyPanel.Way { button = button, slot = button.gameObject, label = main, detail = detail };
    }

    /// <summary>
    /// Builds two dialogs on the same layer height: one for too few coins and one for unlocking a
    /// whole category. Their texts with amounts start empty or unset and are linked to the
    /// controller; both close through it.
    /// </summary>
    private static void BuildCategoryPanels(Ctx cx)
    {
        var kit = cx.Kit;
        var gc = cx.Gc;
        var notEnough = SceneKit.Layer("NotEnoughCoinsPanel", 14);
        SceneKit.Fill("Dim", notEnough, null, new Color(0.10f, 0.04f, 0.16f, 0.6f));
        var c1 = Card(kit, notEnough, "Card", 540, 960, 820, 520);
        SceneKit.RibbonTitle("Title", c1, "Not enough coins", 820, 520, 50);
        SceneKit.Picture("Coin", c1, kit.IconSprite(IconKind.Coin, 120), 410, 200, 110, 110);
        // Left empty for the controller to write, with wrapping on because the sentence may be
        // longer than the card is wide.
        gc.notEnoughCoinsText = SceneKit.Label("Text", c1, "", 410, 305, 700, 90, 36, true);
        gc.notEnoughCoinsText.wrap = true;
        kit.TextButton("Ok", c1, "OK", 410, 420, 320, 110, ButtonStyle.Primary, SceneKit.Op<GameController>(nameof(GameController.closeNotEnoughCoinsPanel)), gc.closeNotEnoughCoinsPanel);
        SceneKit.PanelAnimator(notEnough, c1).defaultState = "Open";
        notEnough.SetActive(false);
        gc.NotEnoughCoinsPanel = notEnough;

        var buy = SceneKit.Layer("PurchaseCategoryPanel", 14);
        SceneKit.Fill("Dim", buy, null, new Color(0.10f, 0.04f, 0.16f, 0.6f));
        var c2 = Card(kit, buy, "Card", 540, 960, 820, 560);
        SceneKit.RibbonTitle("Title", c2, "Unlock category", 820, 560, 50);
        SceneKit.Label("Ask", c2, "Open every shade for", 410, 220, 700, 60, 40, false);
        var price = kit.CurrencyPill("Price", c2, IconKind.Coin, 410, 310);
        gc.purchaseCoinsText = price;
        kit.TextButton("Buy", c2, "Buy", 560, 460, 300, 110, ButtonStyle.Gold, SceneKit.Op<GameController>(nameof(GameController.UnlockCategory)), gc.UnlockCategory, IconKind.Coin);
        kit.TextButton("Cancel", c2, "Later", 250, 460, 260, 110, ButtonStyle.Neutral, SceneKit.Op<GameController>(nameof(GameController.closePurchaseCategoryPanel)), gc.closePurchaseCategoryPanel);
        SceneKit.PanelAnimator(buy, c2).defaultState = "Open";
        buy.SetActive(false);
        gc.purchaseCategoryPanel = buy;
    }

    /// <summary>
    /// Shared with FirstFrameSprites, which asks for the same card ahead of the build.
    /// </summary>
    private const int IntroWidth = 900, IntroHeight = 1000;

    /// <summary>
    /// Builds the card that opens the match. It is not shown by this helper: the hub is given
    /// InGameController.display and decides when to call it.
    /// </summary>
    private static void BuildThemeIntro(Ctx cx)
    {
        var kit = cx.Kit;
        var layer = SceneKit.Layer("ThemeIntro", 20, shown: false);
        var dim = SceneKit.Fill("Dim", layer, null, new Color(0.10f, 0.04f, 0.16f, 0.72f));
        var card = Card(kit, layer, "Card", 540, 900, IntroWidth, IntroHeight);
        SceneKit.RibbonTitle("Title", card, "Today's Theme", IntroWidth, IntroHeight);
        var picture = SceneKit.Picture("Theme", card, null, 450, 430, 760, 475);
        // The picture carries the theme's name; under it, what the level asks for.
        int n = Math.Clamp(DataController.instance?.selectedLevels ?? 0, 0, Math.Max(0, cx.Levels.Length - 1));
        var objective = cx.Levels.Length > 0 ? cx.Levels[n].objectiveText : "";
        SceneKit.Label("Objective", card, objective, 450, 735, 780, 130, 48, true).wrap = true;
        var intro = layer.AddComponent<InGameController>();
        // One picture per level in the levels' order, so a level's index finds its theme.
        intro.themesSelection = cx.Levels.Select(l => l.themePicture).ToArray();
        intro.theme = picture;
        intro.containerGO = layer.GetComponent<Canvas>();
        var go = kit.TextButton("LetsStyle", card, "Let's Style!", 450, 880, 480, 130, ButtonStyle.Primary, SceneKit.Op<InGameController>(nameof(InGameController.hide)), () =>
        {
            GameController.instance?.forwardCLick();
            intro.hide();
        }, IconKind.Play);
        // The button is off at first and linked to the intro, so the match can't be started before
        // something switches it on.
        go.gameObject.SetActive(false);
        intro.Button = go.gameObject;
        var anim = layer.AddComponent<Animator>();
        var st = anim.AddState("hidePanel", 0.6f);
        st.Track(card, TrackProperty.Scale).Key(0, 1f).Key(0.6f, 0.6f, Ease.InQuad);
        st.Track(card, TrackProperty.Opacity).Key(0, 1f).Key(0.6f, 0f, Ease.InQuad);
        st.Track(dim.gameObject, TrackProperty.Opacity).Key(0, 1f).Key(0.6f, 0f, Ease.InQuad);
        var open = anim.AddState("showPanel", 0.5f);
        // Grows the card from 0.7 to full size. This is the default state, while "hidePanel" has
        // to be played by name.
        open.Track(card, TrackProperty.Scale).Key(0, 0.7f).Key(0.5f, 1f, Ease.OutBack);
        anim.defaultState = "showPanel";
        // Hands over the method without calling it, so the intro starts when the hub asks for it.
        cx.Refs.showThemeIntro = intro.display;
    }

    private static void BuildPause(Ctx cx)
    {
        // Draws one avatar picture for each threshold, so the pause panel's list has the same
        // length as the thresholds.
        PausePanelBuilder.Build(cx.Kit, cx.Gc, ProfilePanelBuilder.AvatarSprites(cx.Kit, ProfilePanelBuilder.AvatarThresholds.Length, 200));
    }

    private static void BuildLoading(Ctx cx)
    {
        var kit = cx.Kit;
        var layer = SceneKit.Layer("LoadingPanel", 50);
        SceneKit.Fill("Backdrop", layer, kit.BackdropSprite(BackdropKind.Loading), new Color(1, 1, 1, 0.96f));
        var hanger = SceneKit.Picture("Hanger", layer, kit.IconSprite(IconKind.Hanger, 220), 540, 820, 220, 220);
        SceneKit.Label("Title", layer, "Loading...", 540, 1010, 700, 80, 56, true, SceneKit.Cream).shadowColor = SceneKit.Shadow;
        var anim = layer.AddComponent<Animator>();
        // Despite its name the state does not turn the hanger but makes it pulse, from 1 to 1.1
        // and back. First and last keys are equal, so the loop has no jump.
        anim.AddState("Spin", 1f, loop: true).Track(hanger.gameObject, TrackProperty.Scale)
            .Key(0, 1f, Ease.InOutSine).Key(0.5f, 1.1f, Ease.InOutSine).Key(1f, 1f, Ease.InOutSine);
        anim.defaultState = "Spin";
        // Runs on unscaled time, so the hanger keeps moving when game time is slowed or stopped.
        anim.unscaledTime = true;
        layer.SetActive(false);
        cx.Gc.loadingPanel = layer;
    }

    /// <summary>
    /// Builds the brush stroke played when make-up is put on, and the clear sheet that can block
    /// taps.
    /// </summary>
    private static void BuildBrushCanvas(Ctx cx)
    {
        var layer = SceneKit.Layer("BrushCanvas", 16);
        var brush = SceneKit.Picture("Brush", layer, cx.Kit.Sparkle(96), 640, 600, 96, 96).gameObject;
        brush.rect.opacity = 0;
        var anim = layer.AddComponent<Animator>();
        // Three names for one and the same motion, since callers play the state that belongs to
        // the kind of make-up. The brush shows at 0.2 s, sweeps left and back, and is gone at 1.5
        // s.
        foreach (var s in new[] { "ApplyLipstick", "ApplyeyeShadow", "ApplyLashes" })
        {
            var st = anim.AddState(s, 1.5f);
            st.Track(brush, TrackProperty.Opacity).Key(0, 0f).Key(0.2f, 1f).Key(1.3f, 1f).Key(1.5f, 0f);
            st.Track(brush, TrackProperty.Offset).Key(0, new Vector2(80, 0)).Key(0.75f, new Vector2(-80, 0), Ease.InOutSine).Key(1.5f, new Vector2(80, 0), Ease.InOutSine);
        }
        cx.Refs.CanvasAnimatorForBrushes = anim;
        var blocker = SceneKit.Layer("UnclickablePanel", 40);
        // Invisible but still in the way of taps. Its layer number, 40, is above the panels and
        // dialogs and below the loading screen at 50.
        SceneKit.Fill("Blocker", blocker, null, new Color(0, 0, 0, 0));
        blocker.SetActive(false);
        cx.Gc.UnclickablePanel = blocker;
    }
}

/// <summary>The price tag of a locked item's button, following its lock badge.</summary>
public sealed class ItemPriceBadge : Behaviour
{
    public ItemButton? item;
    public GameObject? badge;
    public Text? amount;
    public Image? coinIcon;
    public Sprite? coin, diamond;

    /// <summary>
    /// Reads the record again on each pass, so the tag follows an unlock without being told. A
    /// locked item at 300 coins shows "300" with the coin; one at 0 coins and 5 diamonds shows "5"
    /// with the diamond; with both prices the coins win. An unlocked item, or one without a price,
    /// shows no tag.
    /// </summary>
    protected override void LateUpdate()
    {
        // Until the item has a record the tag is left as it is, which is off from when the
        // template made it.
        if (item?.record is not { } r || badge is null) return;
        bool show = r.locked && (r.priceInCoins > 0 || r.priceInDiamonds > 0);
        // Switches the tag only on a change, not on each pass.
        if (badge.activeSelf != show) badge.SetActive(show);
        if (!show) return;
        bool coins = r.priceInCoins > 0;
        if (amount is not null) amount.text = (coins ? r.priceInCoins : r.priceInDiamonds).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (coinIcon is not null) coinIcon.sprite = coins ? coin : diamond;
    }
}

/// <summary>The rival's right shoe, the mirror of the left one she picked, shown as she walks on.</summary>
public sealed class RivalLook : Behaviour
{
    /// <summary>
    /// Both are set by BuildOpponent while the model is still off, so they are in place when
    /// OnEnable runs.
    /// </summary>
    public SpriteRenderer? shoeLeft, shoeRight;

    /// <summary>
    /// Copies the picture once, when the rival is switched on. A left shoe changed while she is on
    /// stage is not followed until she is enabled again, and without a left shoe the right one is
    /// cleared.
    /// </summary>
    protected override void OnEnable()
    {
        if (shoeRight is not null) shoeRight.sprite = shoeLeft?.sprite;
    }
}

/// <summary>Shows a default layer only while none of the renderers worn over it shows anything.</summary>
public sealed class ShowWhileEmpty : Behaviour
{
    public GameObject? target;
    /// <summary>
    /// An empty list counts as nothing worn, so the target would then stay shown.
    /// </summary>
    public SpriteRenderer?[] watched = Array.Empty<SpriteRenderer?>();

    /// <summary>
    /// A watched renderer covers the default only if it has a sprite and its object is active along
    /// with its parents. One brow put on is enough to hide the default brows; when both are taken
    /// off or switched off, they return.
    /// </summary>
    protected override void LateUpdate()
    {
        if (target is null) return;
        bool empty = watched.All(r => r is null || r.sprite is null || !r.gameObject.activeInHierarchy);
        if (target.activeSelf != empty) target.SetActive(empty);
    }
}

/// <summary>Who stands on the stage: the model the player chose and the rival drawn at match setup.</summary>
internal static class MatchLooks
{
    /// <summary>
    /// Both the avatar list in Build and Rival below read the roster through here, so a position
    /// means the same opponent in both.
    /// </summary>
    public static IReadOnlyList<RosterOpponent> Roster(SceneKit kit) => OpponentRoster.Load(kit.Options.ContentDirectory).Opponents;

    /// <summary>
    /// The stored choice is used if it fits the list, else the first look: with 8 looks, a stored 9
    /// gives look 0. The list must have at least one entry.
    /// </summary>
    public static Art.Fashion.ModelLook Player()
    {
        var looks = ModelSelectionPanelBuilder.Looks;
        int i = DataController.instance?.modelCharacter ?? 0;
        return looks[i >= 0 && i < looks.Count ? i : 0];
    }

    public static Art.Fashion.ModelLook Rival(SceneKit kit)
    {
        var roster = Roster(kit);
        // With no opponents to pick from, a built-in look keeps the rival visible; below, an index
        // out of range falls back to the first opponent.
        if (roster.Count == 0) return Art.Fashion.ModelLook.Opponent;
        int i = DataController.instance?.selectedAIavatar ?? 0;
        return roster[i >= 0 && i < roster.Count ? i : 0].Look;
    }
}

/// <summary>
/// Lays a wardrobe's category tabs out side by side, closing the gaps of tabs the opening rule
/// hides, the visible ones centred in the row.
/// </summary>
public sealed class TabRow : Behaviour
{
    /// <summary>
    /// The order of this list is the order on screen. WardrobePanel adds the tabs and sets the
    /// three measures.
    /// </summary>
    public readonly List<GameObject> tabs = new();
    public float step, width, left;

    /// <summary>
    /// Counts the active tabs, then sets them side by side from a start that centres them. With
    /// left 50, width 960 and step 120, six visible tabs take 720, so the first is centred at 50 +
    /// 120 + 60 = 230 and the last at 830. With none active nothing is moved.
    /// </summary>
    protected override void LateUpdate()
    {
        int shown = 0;
        foreach (var t in tabs) if (t.activeSelf) shown++;
        float x = left + (width - shown * step) / 2 + step / 2;
        foreach (var t in tabs)
        {
            if (!t.activeSelf) continue;
            // Only x changes; the height set by WardrobePanel is kept. Hidden tabs were skipped
            // above and take no step, which is what closes the gaps.
            t.rect.anchoredPosition = t.rect.anchoredPosition with { X = x };
            x += step;
        }
    }
}
