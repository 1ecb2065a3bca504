/*
 * Builds the duel's balance page as one Markdown string. Write totals every level twice through
 * BestLook, once per wardrobe, and prints a row for each level. It then groups levels with the
 * same pair of totals, so the pattern table needs only two columns per group, which Ranges labels
 * with short level runs. Pattern scores come from AIController and pass through BestLook.Capped.
 * The page says a test compares it with the command's output, so wording, order and line ends all
 * count as output.
 */
using System.Globalization;
using System.Text;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Opponent;
using StyleDuel.Game.Styling;

namespace StyleDuel.Game.Match;

/// <summary>
/// The balance of the duel, level by level: the best look with the free wardrobe and with
/// everything bought, and what each of the rival's patterns scores before and after the cap.
/// </summary>
public static class BalanceReport
{
    public const string Command = "dotnet run --project tools/StyleDuel.Balance";

    /// <summary>Level numbers as runs: 0-4, 7, 9-12.</summary>
    private static string Ranges(int[] numbers)
    {
        // Needs ascending numbers without repeats, as a run grows only while the next number is
        // exactly one higher. For 0, 1, 2, 5 the first pass moves j to index 2 and adds "0-2", and
        // the second adds "5". An empty array gives an empty string.
        var runs = new List<string>();
        for (int i = 0; i < numbers.Length;)
        {
            int j = i;
            while (j + 1 < numbers.Length && numbers[j + 1] == numbers[j] + 1) j++;
            runs.Add(j == i ? numbers[i].ToString(CultureInfo.InvariantCulture)
                : numbers[i].ToString(CultureInfo.InvariantCulture) + "-" + numbers[j].ToString(CultureInfo.InvariantCulture));
            i = j + 1;
        }
        return string.Join(", ", runs);
    }

    public static string Write(IReadOnlyList<LevelsSO> levels)
    {
        var free = levels.Select(BestLook.FreshPlayer.Total).ToArray();
        var all = levels.Select(BestLook.EverythingBought.Total).ToArray();
        var text = new StringBuilder();
        // A fixed line feed, not the platform's line end, keeps the page identical on every
        // system.
        void Line(string s) => text.Append(s).Append('\n');
        string N(int n) => n.ToString(CultureInfo.InvariantCulture);

        Line("# Balance");
        Line("");
        Line($"Printed by `{Command}` from `content/levels.json`; a test keeps this");
        Line("page equal to what the command prints.");
        Line("");
        Line("## The best look");
        Line("");
        Line("The best total a look can submit in each level. The free wardrobe is a new player's: nothing");
        Line("bought, no match completed, so no progression reward and none of the three make-up categories");
        Line("sold whole. Everything bought opens every item, every category and every progression reward.");
        Line("A dress takes the place of a top and a bottom.");
        Line("");
        Line("| level | theme | free wardrobe | everything bought |");
        Line("|---|---|---:|---:|");
        for (int i = 0; i < levels.Count; i++)
            Line($"| {N(i)} {levels[i].key} | {levels[i].themeName} | {N(free[i])} | {N(all[i])} |");
        Line("");
        Line("## The rival's patterns");
        Line("");
        Line("She draws one of ten patterns, each with a fixed score. Her score is capped at the best total");
        Line("the player could submit with what is already theirs in that match, so a perfect look always");
        Line("wins or ties, and a tie goes to the player. After the cap, for the levels whose best looks");
        Line("are alike:");
        Line("");
        // GroupBy keeps groups in order of first appearance and level numbers ascending inside
        // each, which Ranges relies on. Totals (50, 80), (50, 80), (40, 80) give two groups,
        // levels 0-1 and level 2.
        var groups = Enumerable.Range(0, levels.Count).GroupBy(i => (Free: free[i], All: all[i])).ToArray();
        var header = new StringBuilder("| pattern | score |");
        var rule = new StringBuilder("|---|---:|");
        foreach (var g in groups)
        {
            string which = Ranges(g.ToArray());
            header.Append(CultureInfo.InvariantCulture, $" free wardrobe, levels {which} | everything bought, levels {which} |");
            // Two cells per group, matching the two columns just added to the header and the two
            // in each row below.
            rule.Append("---:|---:|");
        }
        Line(header.ToString());
        Line(rule.ToString());
        // Rows follow the enum's numeric values, so a new pattern gets its row by itself, while
        // the word "ten" in the text above has to be edited by hand.
        foreach (var state in Enum.GetValues<AIState>())
        {
            int score = AIController.ScoreOf(state);
            var row = new StringBuilder($"| {N((int)state)} `{state}` | {N(score)} |");
            foreach (var g in groups) row.Append(CultureInfo.InvariantCulture, $" {N(BestLook.Capped(score, g.Key.Free))} | {N(BestLook.Capped(score, g.Key.All))} |");
            Line(row.ToString());
        }
        return text.ToString();
    }
}
