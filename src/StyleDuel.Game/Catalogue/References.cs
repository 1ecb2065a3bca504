using StyleDuel.Art.Fashion;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Catalogue;

/// <summary>
/// The match scene's hub: the level table and every renderer, effect object and animator of the
/// two models on stage, all wired by the scene builder. When it wakes it registers itself (if none
/// is registered), switches on the match's three controllers in order and shows the theme intro.
/// </summary>
public sealed class References : Registered<References>
{
    // Default looks.
    public GameObject? defaultTop, defaultBottom;
    public Sprite? lensDefault;

    // The player's slot renderers, each with the effect object that flashes when an item goes on.
    public SpriteRenderer? dressReference; public GameObject? dressParticles;
    public SpriteRenderer? topReference; public GameObject? topParticles;
    public SpriteRenderer? bottomReference; public GameObject? bottomParticles;
    public SpriteRenderer? shoesReferences; public GameObject? shoes1Particles, shoes2Particles;
    /// <summary>The right shoe: the one shoe renderer draws the left, this twin mirrors it.</summary>
    public SpriteRenderer? shoesReferencesRight;
    public SpriteRenderer? purseReference; public GameObject? purseParticles;
    public SpriteRenderer? hatReference;
    public SpriteRenderer? braceletReference; public GameObject? braceletParticles;
    public SpriteRenderer? locketReference;
    public SpriteRenderer? headAccessoryReference; public GameObject? headAcessoriesParticles;
    public SpriteRenderer? scarfReference; public GameObject? scarfParticles;
    public SpriteRenderer? lipStickReference; public GameObject? lipstickParticles;
    public SpriteRenderer? blush1Reference; public GameObject? blush1Particles;
    public SpriteRenderer? blush2Reference; public GameObject? blush2Particles;
    public SpriteRenderer? earrings1Reference; public GameObject? earrings1Particles;
    public SpriteRenderer? earrings2Reference; public GameObject? earring2Particles;
    public SpriteRenderer? eyebrows1Reference, eyebrows2Reference;
    public SpriteRenderer? eyelashes1Reference, eyelashes2Reference;
    public SpriteRenderer? eyeshadow1Reference, eyeshadow2Reference;
    public SpriteRenderer? hairReference, defaultHairReference;
    /// <summary>The worn hair's back layer, on the hair renderer's object so it shows and hides with it.</summary>
    public SpriteRenderer? hairBackReference;
    public SpriteRenderer? necklaceReference; public GameObject? necklaceParticles;
    public SpriteRenderer? nosepinsReference; public GameObject? nosepinParticles;
    public SpriteRenderer? lens1Reference, lens2Reference;

    // Every layer of the player's model by its slot, the named renderers above among them.
    private readonly Dictionary<Slot, SpriteRenderer> _slots = new();

    public SpriteRenderer? SlotRenderer(Slot slot) => _slots.GetValueOrDefault(slot);
    public void SetSlotRenderer(Slot slot, SpriteRenderer renderer) => _slots[slot] = renderer;

    /// <summary>The player's renderers an item of this kind is worn in, in the order of its slots.</summary>
    public SpriteRenderer?[] RenderersOf(ItemCategory art) => ItemArt.SlotsOf(art).Select(SlotRenderer).ToArray();

    // Default make-up.
    public Sprite? defaulteyebrowSprite, defaultEyeLashes, defaultLipstick;

    // Animators.
    public Animator? CanvasAnimatorForBrushes, GirlAnimator, AIAnimator;

    // The player's body parts.
    public SpriteRenderer? body, face, eyebrows, hairs, lips, lipsNew, closedEye1, closedEye2;

    // The opponent's body parts and slot renderers.
    public SpriteRenderer? bodyAI, faceAI, eyebrowsAI, hairsAI, lipsAI, AIDress, AITop, AIBottom, AIPurse, AIShoes,
        AILipstick, AIeyeShadowLeft, AIeyeShadowRight, AIeyeLashesLeft, AIeyeLashesRight, AILensLeft, AILensRight,
        AIHairs, AIBlushLeft, AIBlushRight, AIEyebrows1, AIEyebrows2, AIEarringLeft, AIEarringRight, AINecklace, AINosepin;

    // The match's three controllers.
    public GameObject? gameController, inGameUI, aiController;

    /// <summary>Every level of the game, in level order.</summary>
    public LevelsSO[] levels = Array.Empty<LevelsSO>();

    /// <summary>Run by the scene builder's intro panel once the hub is awake (the theme intro shows itself).</summary>
    public Action? showThemeIntro;

    protected override void Awake()
    {
        RegisterFirst();
        gameController?.SetActive(true);
        inGameUI?.SetActive(true);
        aiController?.SetActive(true);
        showThemeIntro?.Invoke();
    }
}
