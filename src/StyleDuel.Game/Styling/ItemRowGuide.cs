using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;

namespace StyleDuel.Game.Styling;

/// <summary>
/// A chip over a shared item row that names one category's stretch of it and scrolls there; its
/// face and ink while its stretch is in view (lit) and otherwise (idle).
/// </summary>
public sealed record SectionChip(WardrobeCategory Category, Button Button, Image Face, Text Label, float Width,
    Sprite? Lit, Sprite? Idle, Color LitInk, Color IdleInk);

/// <summary>
/// What an item row tells the player about itself. Where one tab opens several categories (the
/// extras: bracelets, hats and scarves) a strip of chips above the row names each one's stretch;
/// a chip scrolls the row to its stretch, and the chip of the stretch in view is lit as the row
/// moves. At either edge a soft fade with a chevron shows while the row goes on past it.
/// </summary>
public sealed class ItemRowGuide : Behaviour
{
    public ScrollRect? scroll;
    /// <summary>The fades at the row's left and right edges.</summary>
    public GameObject? moreLeft, moreRight;
    public GameObject? chipStrip;
    public readonly List<SectionChip> chips = new();
    /// <summary>How far a fade reaches into the row; a section scrolled to starts just clear of it.</summary>
    public float edgeWidth = 80;
    public float chipGap = 14;

    /// <summary>The sections of the row as it shows now: each chip and its stretch's first button.</summary>
    private readonly List<(SectionChip Chip, RectTransform First)> _sections = new();
    private SectionChip? _lit, _jumped;
    private float _jumpedTo;

    /// <summary>The category whose chip is lit (none when the row has no sections).</summary>
    public WardrobeCategory? LitSection => _lit?.Category;

    /// <summary>The sections the row shows now, in order.</summary>
    public IEnumerable<SectionChip> Sections => _sections.Select(s => s.Chip);

    /// <summary>
    /// Takes in the row as the wardrobe has just laid it out: which of its state's categories have
    /// buttons showing, so which chips show (side by side, centred over the row).
    /// </summary>
    public void Follow(InGameplayUIManager wardrobe)
    {
        _sections.Clear();
        _jumped = _lit = null;
        foreach (var chip in chips)
        {
            var first = Wardrobe.Of(chip.Category).State == wardrobe.playerState
                ? Wardrobe.Of(chip.Category).Buttons(wardrobe).FirstOrDefault(b => !b.IsDestroyed && b.gameObject.activeSelf)
                : null;
            chip.Button.gameObject.SetActive(first is not null);
            if (first is not null) _sections.Add((chip, first.transform));
        }
        if (chipStrip is not null)
        {
            chipStrip.SetActive(_sections.Count > 0);
            float x = (chipStrip.rect.sizeDelta.X - _sections.Sum(s => s.Chip.Width) - chipGap * (_sections.Count - 1)) / 2;
            foreach (var (chip, _) in _sections)
            {
                chip.Button.transform.anchoredPosition = chip.Button.transform.anchoredPosition with { X = x + chip.Width / 2 };
                x += chip.Width + chipGap;
            }
        }
        FollowRow();
    }

    /// <summary>Scrolls the row so the category's stretch starts at its left, clear of the fade (not while the row is held still).</summary>
    public void JumpTo(WardrobeCategory category)
    {
        if (scroll?.content is not { } content || !scroll.isActiveAndEnabled) return;
        int at = _sections.FindIndex(s => s.Chip.Category == category);
        if (at < 0) return;
        float target = edgeWidth - LeftOf(_sections[at].First);
        scroll.ScrollBy(target - content.anchoredPosition.X);
        _jumped = _sections[at].Chip;
        _jumpedTo = content.anchoredPosition.X;
        FollowRow();
    }

    protected override void LateUpdate() => FollowRow();

    private static float LeftOf(RectTransform button) => button.anchoredPosition.X - button.sizeDelta.X * button.pivot.X;

    /// <summary>Shows each edge's fade while the row goes on past it, and lights the chip of the stretch in view.</summary>
    private void FollowRow()
    {
        if (scroll?.content is not { } content) return;
        float pos = content.anchoredPosition.X;
        float view = (scroll.viewport ?? scroll.transform).rectSize.X;
        float end = Math.Min(0, view - content.rectSize.X);
        bool atEnd = pos <= end + 0.5f;
        Show(moreLeft, pos < -0.5f);
        Show(moreRight, !atEnd);

        SectionChip? lit = null;
        if (_jumped is not null && Math.Abs(pos - _jumpedTo) < 0.5f) lit = _jumped;
        else if (_sections.Count > 0)
        {
            // The last stretch once the row is scrolled to its end; otherwise the one at the left, past the fade.
            lit = _sections[0].Chip;
            if (atEnd && pos < -0.5f) lit = _sections[^1].Chip;
            else foreach (var (chip, first) in _sections) if (pos + LeftOf(first) <= edgeWidth + 1) lit = chip;
        }
        if (lit == _lit) return;
        _lit = lit;
        foreach (var (chip, _) in _sections)
        {
            bool on = chip == lit;
            chip.Face.sprite = on ? chip.Lit : chip.Idle;
            chip.Label.color = on ? chip.LitInk : chip.IdleInk;
        }
    }

    private static void Show(GameObject? marker, bool shown)
    {
        if (marker is not null && marker.activeSelf != shown) marker.SetActive(shown);
    }
}
