using System.Collections;
using System.Numerics;
using StyleDuel.Engine;

namespace StyleDuel.Game.Classic;

/// <summary>
/// The model's face on the classic screen: runs each make-up kind's application sequence. The tool
/// moves to the face by animation, the shade fades in step by step (only its alpha changes), and
/// the input cover stays on until the sequence ends.
/// </summary>
public sealed class dropArea : Behaviour
{
    private static dropArea? _instance;
    public static dropArea? instance => Component.IsNullOrDestroyed(_instance) || _instance!.stage != Stage.Current ? null : _instance;

    public SpriteRenderer? lipsticks, foundation, blush, eyeLiners, eyeBrows, eyeBrowsDefault, eyeLashes, eyeShadow, closedEyeShadow, contour;
    public Sprite? foundationSprite, contourSprite;
    public Sprite?[] blushSprite = [], eyeLinersSprite = [], eyeBrowsSprite = [], eyeLashesSprite = [], eyeShadowSprite = [], closedEyeShadowSprite = [];
    public string Object = "";
    public GameObject? buttonLock2;
    public Animator? animator;

    protected override void OnEnable() => _instance = this;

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
    /// then cover off, the animation player off and the backdrop and tool hidden. With no sprite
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
        buttonLock2?.SetActive(false);
        if (animator is not null) animator.enabled = false;
        listSubCategoryManager.instance?.lipstickBg?.SetActive(false);
        tool?.SetActive(false);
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
