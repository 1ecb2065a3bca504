using System.Numerics;

namespace StyleDuel.Engine;

/// <summary>
/// Walks the loaded scenes once and lists every visible graphic with its place on the canvas,
/// its opacity and its clip, in draw order: canvases by sorting order (then scene load order,
/// then hierarchy order), graphics within a canvas by their sorting order, then hierarchy order.
/// The same list drives drawing and hit testing, so what is drawn on top is what catches taps.
/// </summary>
internal static class UiWalker
{
    internal struct Node
    {
        public Graphic graphic;
        public RectF rect;
        public float alpha;
        public float scale;
        public bool clipped;
        public RectF clip;
        public bool raycast;   // may catch the pointer
        public bool dimmed;    // the target graphic of a button that can't be pressed
        public long canvasKey;
        public int sortingOrder;
        public int seq;
    }

    [ThreadStatic] private static List<Node>? _scratch;

    /// <param name="forDrawing">Drawing shows a pressed button slightly smaller; hit testing keeps
    /// its full rect, so a tap near its edge still ends over the button it pressed.</param>
    internal static List<Node> Collect(Stage stage, bool forDrawing = false)
    {
        var nodes = _scratch ??= new List<Node>(256);
        nodes.Clear();
        int seq = 0, canvasSeq = 0;
        foreach (var scene in stage.Scenes.LoadedScenes)
        {
            foreach (var root in scene.roots)
            {
                if (!root.activeInHierarchy) continue;
                var area = FullCanvas.Of(root);
                var ctx = new Ctx
                {
                    origin = area.origin, scale = new Vector2(area.scale),
                    size = new Vector2(RectTransform.ReferenceWidth, RectTransform.ReferenceHeight),
                    alpha = 1f, blocks = true, interactable = true, canvasKey = CanvasKey(0, scene.loadSerial, 0),
                };
                Walk(root, in ctx, nodes, ref seq, ref canvasSeq, scene.loadSerial, forDrawing);
            }
        }
        // Most frames are already in draw order (one canvas, no sorting orders): skip the sort then.
        if (!InOrder(nodes)) nodes.Sort(static (a, b) => Compare(in a, in b));
        return nodes;
    }

    private static int Compare(in Node a, in Node b)
    {
        int c = a.canvasKey.CompareTo(b.canvasKey);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.seq.CompareTo(b.seq);
    }

    private static bool InOrder(List<Node> nodes)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(nodes);
        for (int i = 1; i < span.Length; i++)
            if (Compare(in span[i - 1], in span[i]) > 0) return false;
        return true;
    }

    private struct Ctx
    {
        public Vector2 origin, scale, size;
        public float alpha;
        public bool clipped;
        public RectF clip;
        public bool blocks;
        public bool interactable; // no canvas group above forbids interaction
        public long canvasKey;
    }

    private static long CanvasKey(int sortingOrder, int sceneSerial, int canvasSeq) =>
        ((long)(sortingOrder + 100_000) << 40) | ((long)(sceneSerial & 0xFFFF) << 24) | (uint)(canvasSeq & 0xFFFFFF);

    private static void Walk(GameObject obj, in Ctx parent, List<Node> nodes, ref int seq, ref int canvasSeq, int sceneSerial, bool forDrawing)
    {
        var rt = obj.rect;
        var comps = obj.components;
        Canvas? canvas = null; CanvasGroup? group = null; RectMask? mask = null; Button? button = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c: canvas = c; break;
                case CanvasGroup g: group = g; break;
                case RectMask m: mask = m; break;
                case Button b: button = b; break;
            }
        }
        if (canvas is not null && !canvas.enabled) return;

        var size = rt.SizeIn(parent.size);
        var saved = rt.localScale;
        bool pressed = forDrawing && button is not null && button.pressed && button.IsInteractable();
        if (pressed) rt.localScale = saved * 0.95f;
        var (origin, scale, _) = rt.Compose(parent.origin, parent.scale, parent.size, size);
        rt.localScale = saved;

        var ctx = parent;
        ctx.origin = origin; ctx.scale = scale; ctx.size = size;
        ctx.alpha = parent.alpha * rt.opacity;
        if (canvas is not null) ctx.canvasKey = CanvasKey(canvas.sortingOrder, sceneSerial, ++canvasSeq);
        if (group is not null)
        {
            ctx.alpha *= group.alpha;
            if (!group.blocksRaycasts) ctx.blocks = false;
            if (!group.interactable) ctx.interactable = false;
        }
        var world = new RectF(origin.X, origin.Y, size.X * scale.X, size.Y * scale.Y);
        if (ctx.alpha <= 0f && !ctx.blocks) return; // invisible and lets taps through: nothing to do

        // The walk only reaches active objects, so the groups above and the button's own flags decide.
        bool buttonDim = button is not null && !(button.interactable && button.enabled && ctx.interactable);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled || g.IsDestroyed) continue;
            nodes.Add(new Node
            {
                graphic = g, rect = world, alpha = ctx.alpha, scale = scale.Y,
                clipped = ctx.clipped, clip = ctx.clip,
                raycast = ctx.blocks && g.raycastTarget,
                dimmed = buttonDim && (button!.targetGraphic == g || button.targetGraphic is null),
                canvasKey = ctx.canvasKey, sortingOrder = g.sortingOrder, seq = seq++,
            });
        }

        if (mask is not null)
        {
            ctx.clip = ctx.clipped ? ctx.clip.Intersect(world) : world;
            ctx.clipped = true;
        }
        var children = obj.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.activeSelf && !child.IsDestroyed) Walk(child, in ctx, nodes, ref seq, ref canvasSeq, sceneSerial, forDrawing);
        }
    }

    private static readonly Color Dim = new(0.62f, 0.62f, 0.66f, 0.75f);

    internal static void Build(Stage stage, DrawList list)
    {
        list.Clear();
        foreach (var n in Collect(stage, forDrawing: true))
        {
            if (n.alpha <= 0.001f) continue;
            var g = n.graphic;
            var color = g.color;
            if (n.dimmed) color *= Dim;
            color = color.WithAlpha(color.a * n.alpha);
            if (color.a <= 0.001f) continue;
            var cmd = new DrawCommand
            {
                rect = n.rect, color = color, clipped = n.clipped, clip = n.clip, scale = n.scale, source = g,
            };
            switch (g)
            {
                case Image img:
                    cmd.kind = DrawKind.Image; cmd.sprite = img.sprite; cmd.fillMethod = img.fillMethod;
                    cmd.fillAmount = img.fillAmount; cmd.preserveAspect = img.preserveAspect;
                    break;
                case SpriteRenderer sr:
                    if (sr.sprite is null) continue;
                    cmd.kind = DrawKind.Image; cmd.sprite = sr.sprite; cmd.flipX = sr.flipX; cmd.fillAmount = 1f;
                    cmd.preserveAspect = true;
                    break;
                case Text t:
                    if (t.text.Length == 0) continue;
                    cmd.kind = DrawKind.Text; cmd.text = t;
                    break;
                default:
                    continue;
            }
            list.commands.Add(cmd);
        }
    }

    /// <summary>The topmost graphic that catches the pointer at <paramref name="at"/>, if any.</summary>
    internal static Graphic? HitTest(Stage stage, Vector2 at)
    {
        var nodes = Collect(stage);
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!n.raycast || !n.rect.Contains(at)) continue;
            if (n.clipped && !n.clip.Contains(at)) continue;
            return n.graphic;
        }
        return null;
    }
}
