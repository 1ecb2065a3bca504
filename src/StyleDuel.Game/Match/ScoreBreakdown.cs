using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Engine.Storage;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Opponent;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Match;

/// <summary>One line of a breakdown: a category, the points it adds and, for advice, where the player finds it.</summary>
public readonly record struct ScoreLine(string Name, int Points, string Where = "");

/// <summary>
/// Why a match ended as it did: the points of every category the player's model wore, the rival's
/// look and score (and what her pattern would have scored without the cap), the margin, and what
/// the player could still have worn. The player's side is a sum; hers is a rating of her look as a
/// whole, which her pieces do not add up to, and the texts say so.
/// </summary>
public sealed record ScoreBreakdown(
    IReadOnlyList<ScoreLine> Worn, int Total, IReadOnlyList<string> RivalLook, int RivalScore, int PatternScore, IReadOnlyList<ScoreLine> Missed,
    bool Lesson = false)
{
    public int Margin => Total - RivalScore;
    public bool Won => Total >= RivalScore;

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    public string MarginText => Margin > 0 ? "You won by " + N(Margin)
        : Margin == 0 ? "A tie: the win is yours"
        : "She won by " + N(-Margin);

    /// <summary>Her score as what it is, a rating of her whole look, and what held it when the cap did.</summary>
    public string RivalNote => PatternScore > RivalScore
        ? $"Rated {N(PatternScore)} as a whole look, held to {N(RivalScore)}: " + (Lesson ? "the best look the lesson lets you make" : "the best look you could make here")
        : $"Rated {N(RivalScore)} as a whole look, not as a sum of her pieces";

    /// <summary>Her look by its pieces (which her score does not add up).</summary>
    public string RivalLookText => "Rival's look: " + (RivalLook.Count == 0 ? "?" : string.Join(", ", RivalLook));

    /// <summary>How many of the richest missed categories the advice names.</summary>
    public const int AdviceNames = 3;

    /// <summary>The guided first match's last word, in place of advice.</summary>
    public const string LessonDone = "Lesson done! From your next match on, the whole wardrobe is yours";

    /// <summary>What to wear next time: the categories left empty, the richest first, each with where it is found.</summary>
    public string Advice => Lesson ? LessonDone
        : Missed.Count == 0 ? "A perfect look: nothing left to add"
        : "Next time add: " + string.Join("; ", Missed.Take(AdviceNames).Select(m => m.Name + " +" + N(m.Points) + (m.Where.Length > 0 ? " (" + m.Where + ")" : "")))
          + (Missed.Count > AdviceNames ? " and " + N(Missed.Count - AdviceNames) + " more" : "");

    /// <summary>The name a category goes by in the breakdown.</summary>
    public static string NameOf(WardrobeCategory c) => c switch
    {
        WardrobeCategory.Purse => "Bag",
        WardrobeCategory.HeadAccessory => "Hat",
        WardrobeCategory.NosePins => "Nose pin",
        WardrobeCategory.EyeShadow => "Eye shadow",
        WardrobeCategory.EyeBrows => "Eyebrows",
        WardrobeCategory.Lens => "Lenses",
        WardrobeCategory.EyeLashes => "Lashes",
        _ => c.ToString(),
    };

    /// <summary>
    /// The breakdown of the look on the model now, against the rival's score. A category counts when
    /// one of its items is worn; what is missed is every other category the player could wear in this
    /// match (a dress stands for a top and a bottom, and a top or a bottom alone asks for its partner).
    /// </summary>
    public static ScoreBreakdown Of(InGameplayUIManager wardrobe, BestLook reach, AIController? rival, int rivalScore, IKeyValueStore prefs, bool lesson = false)
    {
        var worn = Wardrobe.All.Where(s => LevelWin_FailScript.WornItem(s, wardrobe) is not null).ToList();
        var lines = worn.Select(s => new ScoreLine(NameOf(s.Category), s.Points)).ToList();
        var missed = new List<ScoreLine>();
        if (wardrobe.PlayedLevel is { } level)
        {
            bool Worn(WardrobeCategory c) => worn.Any(s => s.Category == c);
            bool Open(WardrobeCategory c) => reach.PointsOf(Wardrobe.Of(c), level) > 0;
            foreach (var spec in Wardrobe.All.Where(s => !Worn(s.Category) && Open(s.Category)))
            {
                bool wanted = spec.Category switch
                {
                    WardrobeCategory.Dress => !Worn(WardrobeCategory.Top) && !Worn(WardrobeCategory.Bottom),
                    WardrobeCategory.Top => Worn(WardrobeCategory.Bottom),
                    WardrobeCategory.Bottom => Worn(WardrobeCategory.Top),
                    _ => true,
                };
                if (wanted) missed.Add(new ScoreLine(NameOf(spec.Category), spec.Points, Wardrobe.WhereFound(spec.Category)));
            }
        }
        missed.Sort((a, b) => b.Points.CompareTo(a.Points));
        var look = rival is null ? Array.Empty<string>() : RivalLookOf(rival.aistateAssign, prefs.HasKey("NosepinsCategoryUnlocked"));
        int pattern = rival is null ? rivalScore : Math.Max(rival.patternScore, rivalScore);
        return new ScoreBreakdown(lines, lines.Sum(l => l.Points), look, rivalScore, pattern, missed, lesson);
    }

    /// <summary>The slots her pattern dressed, by name; without the nose-pin category her nose-pin pick went to the lipstick.</summary>
    public static IReadOnlyList<string> RivalLookOf(AIState pattern, bool nosePinsOpen) =>
        AIController.PicksOf(pattern)
            .Where(p => nosePinsOpen || p != AIController.Pick.NosePins)
            .Select(p => NameOf(p switch
            {
                AIController.Pick.Dress => WardrobeCategory.Dress,
                AIController.Pick.Purse => WardrobeCategory.Purse,
                AIController.Pick.Shoes => WardrobeCategory.Shoes,
                AIController.Pick.Lipstick => WardrobeCategory.Lipstick,
                AIController.Pick.Necklace => WardrobeCategory.Necklace,
                AIController.Pick.EyeShadow => WardrobeCategory.EyeShadow,
                AIController.Pick.Earrings => WardrobeCategory.Earrings,
                _ => WardrobeCategory.NosePins,
            }))
            .ToList();
}

/// <summary>
/// The breakdown on a panel: the player's categories in two columns of name and points, the rival's
/// look beside them, the margin and what to add next time.
/// </summary>
public sealed class ScoreBreakdownView : Behaviour
{
    public Text[] names = Array.Empty<Text>();
    public Text[] points = Array.Empty<Text>();
    public Text? rivalLook, rivalNote, margin, advice, emptyLook;
    /// <summary>The card the breakdown sits on, shown with it (the submit panel's; a result card shows with its panel).</summary>
    public GameObject? holder;

    public ScoreBreakdown? shownBreakdown { get; private set; }

    public void Show(ScoreBreakdown b)
    {
        shownBreakdown = b;
        for (int i = 0; i < names.Length; i++)
        {
            bool used = i < b.Worn.Count;
            names[i].text = used ? b.Worn[i].Name : "";
            if (i < points.Length) points[i].text = used ? b.Worn[i].Points.ToString(CultureInfo.InvariantCulture) : "";
        }
        if (emptyLook is not null) emptyLook.text = b.Worn.Count == 0 ? "Nothing worn" : "";
        if (rivalLook is not null) rivalLook.text = b.RivalLookText;
        if (rivalNote is not null) rivalNote.text = b.RivalNote;
        if (margin is not null) margin.text = b.MarginText;
        if (advice is not null) advice.text = b.Advice;
        holder?.SetActive(true);
        gameObject.SetActive(true);
    }
}
