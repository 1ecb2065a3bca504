using System.Collections;
using System.Numerics;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Classic;

/// <summary>
/// The model's face on the classic screen: runs each make-up kind's application sequence. The tool
/// moves to the face by animation, the shade fades in step by step (only its alpha changes), and
/// the input cover (<see cref="BusyCover"/>) stays on until the sequence ends; the tap it kept
/// meanwhile is pressed then.
/// </summary>
[NotSearched]
public sealed class dropArea : Registered<dropArea>
{
    public SpriteRenderer? lipsticks, foundation, blush, eyeLiners, eyeBrows, eyeBrowsDefault, eyeLashes, eyeShadow, closedEyeShadow, contour;
    public Sprite? foundationSprite, contourSprite;
    public Sprite?[] blushSprite = [], eyeLinersSprite = [], eyeBrowsSprite = [], eyeLashesSprite = [], eyeShadowSprite = [], closedEyeShadowSprite = [];
    public string Object = "";
    public GameObject? buttonLock2;
    public Animator? animator;

    /// <summary>The face registers each time it is shown, not when it wakes: the one shown last is the one the make-up goes to.</summary>
    protected override void Awake() { }

    protected override void OnEnable() => Register();

    /// <summary>One kind's sequence: its tool state, its alpha steps with the wait after each, and its tool object.</summary>
    internal sealed record Sequence(string State, float[] Alphas, float[] Waits, string? BackState = null);

    internal static readonly IReadOnlyDictionary<string, Sequence> Table = new Dictionary<string, Sequence>(StringComparer.Ordinal)
    {
        ["lipstick"] = new("applyLipstick", [0, 0.4f, 0.7f, 1], [1, 1, 1, 1], "dropBackLipstick"),
        ["liners"] = new("dragLiner", [0, 0.4f, 0.8f, 1], [1, 1, 1, 0]),
        ["lashes"] = new("dragMascara", [0, 0.4f, 0.8f, 1], [1.3f, 1.3f, 1.4f, 0]),
        ["eyeShadow"] = new("dragEyeShadow", [0, 0.4f, 0.8f, 1], [1, 1, 1, 0]),
        ["eyeBrows"] = new("dragEyeBrows", [0, 0.4f, 0.8f, 1], [1, 1, 1, 0]),
        ["blush"] = new("dragBlushBrush", [0.3f, 0.5f, 0.8f, 1], [1.4f, 1.3f, 1.2f, 0.2f]),
        ["contour"] = new("dragContourBrush", [0.3f, 0.5f, 0.8f, 1], [1.4f, 1.3f, 1.2f, 0.2f]),
    };

    /// <summary>The own brows fade out in step with the new ones.</summary>
    private static readonly float[] OwnBrows = [1, 0.7f, 0.3f, 0];

    private static Sprite? At(Sprite?[] s, int i) => i >= 0 && i < s.Length ? s[i] : null;

    /// <summary>Starts the sequence of the recorded make-up kind; always ends with the forward click.</summary>
    public void onDragEnded()
    {
        if (animator is not null) animator.enabled = true;
        Object = Prefs.GetString(ClassicKeys.SelectedObject, "");
        var m = listSubCategoryManager.instance;
        switch (Object)
        {
            case "lipstick":
                int v = Prefs.GetInt("lipstick", 0);
                if (v is >= 1 and <= ClassicContent.Lipsticks)
                {
                    if (lipsticks is not null) lipsticks.color = new Color(1, 1, 1, lipsticks.color.a);
                    StartCoroutine(Apply(Table["lipstick"], lipsticks, null, m?.lipstickDrag));
                }
                break;
            case "liners":
                StartCoroutine(Apply(Table["liners"], eyeLiners, At(eyeLinersSprite, Prefs.GetInt("eyeLiners", 0) - 1), m?.linerDrag));
                break;
            case "lashes":
                StartCoroutine(Apply(Table["lashes"], eyeLashes, At(eyeLashesSprite, Prefs.GetInt("eyeLashes", 0) - 1), m?.lashesDrag));
                break;
            case "eyeShadow":
                int s = Prefs.GetInt("eyeShadow", 0);
                // The closed-eye pictures start with the bare lid, so shade v's closed eye is entry v.
                if (closedEyeShadow is not null) closedEyeShadow.sprite = At(closedEyeShadowSprite, s);
                StartCoroutine(Apply(Table["eyeShadow"], eyeShadow, At(eyeShadowSprite, s - 1), m?.eyeShadowDrag));
                break;
            case "eyeBrows":
                if (eyeBrowsDefault is not null && eyeBrows is not null) eyeBrowsDefault.color = eyeBrows.color with { a = 1 };
                StartCoroutine(Apply(Table["eyeBrows"], eyeBrows, At(eyeBrowsSprite, Prefs.GetInt("eyeBrows", 0) - 1), m?.eyeBrowDrag, eyeBrowsDefault));
                break;
            case "blush":
                StartCoroutine(Apply(Table["blush"], blush, At(blushSprite, Prefs.GetInt("blush", 0) - 1), m?.blushDrag));
                break;
            case "contour":
                StartCoroutine(Apply(Table["contour"], contour, contourSprite, m?.contourDrag));
                break;
            default:
                if (animator is not null) animator.enabled = false;
                break;
        }
        soundManager.PlayForward();
    }

    /// <summary>
    /// A tool dropped on the face: the chosen shade goes on again from its start. The sequence that
    /// was running is ended first, so two of them never step the same shade's opacity in turn.
    /// </summary>
    public void Reapply()
    {
        StopAllCoroutines();
        onDragEnded();
    }

    /// <summary>
    /// One application: cover on, the tool's state from its start, the alpha steps with their waits,
    /// then the animation player off, the backdrop and tool hidden and the cover off, last, so the
    /// tap it kept (which may start another sequence) finds the screen as it is. With no sprite
    /// given the renderer keeps the one it has (the lipstick is set by its button).
    /// </summary>
    private IEnumerator Apply(Sequence seq, SpriteRenderer? applied, Sprite? sprite, GameObject? tool, SpriteRenderer? fadingOut = null)
    {
        buttonLock2?.SetActive(true);
        if (animator is not null)
        {
            animator.enabled = true;
            animator.Play(seq.State, 0, 0);
        }
        if (applied is not null && sprite is not null) applied.sprite = sprite;
        for (int i = 0; i < seq.Alphas.Length; i++)
        {
            if (applied is not null) applied.color = applied.color with { a = seq.Alphas[i] };
            if (fadingOut is not null) fadingOut.color = fadingOut.color with { a = OwnBrows[i] };
            if (i == seq.Alphas.Length - 1 && seq.BackState is not null) animator?.Play(seq.BackState, 0, 0);
            if (seq.Waits[i] > 0) yield return new WaitForSeconds(seq.Waits[i]);
        }
        if (animator is not null) animator.enabled = false;
        listSubCategoryManager.instance?.lipstickBg?.SetActive(false);
        tool?.SetActive(false);
        BusyCover.Lift(buttonLock2);
    }
}

/// <summary>
/// The input cover of the classic screen while a make-up sequence runs. It says what is going on,
/// dims the controls under it and keeps the last tap on one of them (Esc's too), which is pressed
/// once, when the sequence ends. A kept tap goes with the screen if the player leaves meanwhile:
/// only the end of a sequence presses it.
/// </summary>
public sealed class BusyCover : Behaviour, IPointerHandler
{
    public const string Applying = "Applying the shade...";
    public const string Then = "Then: ", Unnamed = "Your tap comes next";
    /// <summary>How much of the dimmed controls shows through while the cover is up.</summary>
    public const float DimmedAlpha = 0.55f;

    /// <summary>The full-screen clear picture that catches the taps.</summary>
    public Image? catcher;
    /// <summary>The groups of the controls under the cover, dimmed while it is up.</summary>
    public CanvasGroup?[] dimmed = [];
    /// <summary>The line under "Applying the shade..." that names the kept tap.</summary>
    public Text? next;

    /// <summary>The button the kept tap is for, if any.</summary>
    public Button? kept { get; private set; }

    bool IPointerHandler.AcceptsPointer => isActiveAndEnabled;
    void IPointerHandler.OnPointerDown(Vector2 at) { }
    void IPointerHandler.OnDrag(Vector2 at, Vector2 delta) { }

    void IPointerHandler.OnPointerUp(Vector2 at, bool stillOver, bool dragged)
    {
        if (!dragged && Under(at) is { } button) Keep(button);
    }

    protected override void OnEnable()
    {
        kept = null;
        next?.gameObject.SetActive(false);
        foreach (var g in dimmed)
            if (g is not null) (g.interactable, g.alpha) = (false, DimmedAlpha);
    }

    protected override void OnDisable()
    {
        foreach (var g in dimmed)
            if (g is not null) (g.interactable, g.alpha) = (true, 1);
    }

    /// <summary>The button a tap at this point would press with the cover away.</summary>
    private Button? Under(Vector2 at)
    {
        if (catcher is not null) catcher.raycastTarget = false;
        var hit = stage.Events.RaycastAt(at);
        if (catcher is not null) catcher.raycastTarget = true;
        for (var o = hit?.gameObject; o is not null; o = o.parent)
            if (o.GetComponent<Button>() is { } b)
                return b is { interactable: true, isActiveAndEnabled: true } ? b : null;
        return null;
    }

    /// <summary>Keeps the tap for the end of the sequence, in place of any kept before.</summary>
    public void Keep(Button button)
    {
        kept = button;
        if (next is null) return;
        var label = button.gameObject.Children.FirstOrDefault(c => c.name == "Label")?.GetComponent<Text>()?.text;
        next.text = label is { Length: > 0 } ? Then + label : Unnamed;
        next.gameObject.SetActive(true);
    }

    /// <summary>A press of the button: kept while the cover is up, at once otherwise.</summary>
    public void Press(Button button)
    {
        if (isActiveAndEnabled) Keep(button);
        else button.Click();
    }

    /// <summary>The sequence is over: the cover goes and the kept tap, if its button still takes one, is pressed once.</summary>
    public static void Lift(GameObject? cover)
    {
        if (cover is null) return;
        var self = cover.GetComponent<BusyCover>();
        var tap = self?.kept;
        if (self is not null) self.kept = null;
        cover.SetActive(false);
        if (tap is not null && !tap.IsDestroyed && tap.IsInteractable()) tap.Click();
    }
}

/// <summary>
/// A make-up tool the player can drag: it follows the pointer while pressed and reports the release.
/// The screen registers a callback that applies the chosen shade again when the tool is let go over
/// the face.
/// </summary>
public sealed partial class DragAndDrop : Behaviour, IPointerHandler
{
    public Action<DragAndDrop>? dragEndedCallback;
    public bool isDragging;
    /// <summary>"foundation" marks the foundation sponge. Every tool on this canvas is drawn upright, axes as the canvas's, so no tool's move needs turning round.</summary>
    public string foundation = "";
    public Animator? animator;
    /// <summary>Where the pointer was let go, on the canvas.</summary>
    public Vector2 releasedAt;
    private Vector2 _home;
    private bool _homeKnown;

    bool IPointerHandler.AcceptsPointer => isActiveAndEnabled;

    void IPointerHandler.OnPointerDown(Vector2 at)
    {
        if (!_homeKnown) { _home = rect.anchoredPosition; _homeKnown = true; }
        isDragging = true;
    }

    void IPointerHandler.OnDrag(Vector2 at, Vector2 delta) { }

    void IPointerHandler.OnPointerUp(Vector2 at, bool stillOver, bool dragged)
    {
        isDragging = false;
        releasedAt = at;
        dragEndedCallback?.Invoke(this);
        // The tool goes back to its place; its animation takes it from there.
        if (_homeKnown) rect.anchoredPosition = _home;
    }

    private RectTransform rect => gameObject.rect;

    protected override void Update()
    {
        if (!isDragging) return;
        if (animator is not null) animator.enabled = false;
        var pointer = stage.Input.pointerPosition;
        var r = rect.worldRect;
        var centre = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        var scale = rect.WorldTransform().Scale;
        var move = new Vector2((pointer.X - centre.X) / MathF.Max(scale.X, 1e-3f), (pointer.Y - centre.Y) / MathF.Max(scale.Y, 1e-3f));
        rect.anchoredPosition += move;
    }
}
