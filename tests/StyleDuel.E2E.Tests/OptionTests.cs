/*
 * Checks the command line parser from both ends: the options a line of arguments produces, and the
 * help text that describes them. Lines expected to parse go through one helper that fails with the
 * parser's own error, while bad lines are parsed directly so their error can be examined. The help
 * checks cut the text into sections and entries by its layout, then compare those with the lists
 * the parser, the play script and the exit codes declare. That cutting relies on the column
 * layout, which a test of its own holds line by line.
 */
using StyleDuel.Desktop;

namespace StyleDuel.E2E.Tests;

/// <summary>The command line: what good lines set, and that a bad one names its option.</summary>
public sealed class OptionTests
{
    /// <summary>
    /// Asserts success before handing out the options, so a rejected line fails here with the
    /// parser's error as the message, not later on a null.
    /// </summary>
    private static HostOptions Good(params string[] args)
    {
        var r = OptionParser.Parse(args);
        Assert.True(r.Ok, r.Error);
        return r.Options!;
    }

    [Fact]
    public void Nothing_given_means_a_540x960_window_in_the_users_data_folder()
    {
        var o = Good();
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        // Only the end of the path is checked, because what precedes it depends on the user and
        // the machine.
        Assert.EndsWith("style-duel", o.DataDirectory, StringComparison.Ordinal);
        Assert.False(o.Headless);
        Assert.Null(o.QuitAfter);
        Assert.Empty(o.Screenshots);
    }

    public static TheoryData<string, Func<HostOptions, object?>, object?> GoodLines => new()
    {
        { "--size 720x1280", o => (o.WindowWidth, o.WindowHeight), (720, 1280) },
        { "--size=400X700", o => (o.WindowWidth, o.WindowHeight), (400, 700) },
        { "--seed -42", o => o.Seed, -42 },
        { "--device-memory 1024", o => o.DeviceMemoryMb, 1024 },
        { "--offline", o => o.Offline, true },
        { "--scene MainMenu", o => o.Scene, "MainMenu" },
        { "--quit-after 2.5", o => o.QuitAfter, 2.5 },
        { "--screenshot a.png@2 --screenshot dir/b.png@11", o => string.Join(";", o.Screenshots.Select(s => $"{s.File}@{s.Seconds}")), "a.png@2;dir/b.png@11" },
        { "--screenshot odd@name.png@0.5", o => o.Screenshots[0], new ScreenshotRequest("odd@name.png", 0.5) },
        { "--play steps.play --headless", o => (o.PlayScript, o.Headless), ("steps.play", true) },
        { "--font /fonts/a.ttf", o => o.FontFile, "/fonts/a.ttf" },
        { "--exit-after-first-frame", o => o.ExitAfterFirstFrame, true },
        { "--size 540x960 --size 600x1000", o => o.WindowWidth, 600 },
    };

    /// <summary>
    /// Lines are cut at each space, so no value in the table can contain one. Values are compared
    /// boxed, so the expected type must match too: 2.5 for a double, 600 for an int.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_sets_what_it_says(string line, Func<HostOptions, object?> read, object? expected) =>
        Assert.Equal(expected, read(Good(line.Split(' '))));

    [Fact]
    public void The_data_folder_is_made_absolute_and_relative_captures_land_in_it()
    {
        // A relative capture is joined to the absolute data folder, while a rooted one ignores
        // that folder.
        var o = Good("--data-dir", "some/dir");
        Assert.True(Path.IsPathRooted(o.DataDirectory));
        Assert.Equal(Path.Combine(o.DataDirectory, "shots", "a.png"), o.ResolveCapturePath("shots/a.png"));
        Assert.Equal(Path.GetFullPath("/tmp/x.png"), o.ResolveCapturePath("/tmp/x.png"));
    }

    /// <summary>
    /// Among the cases: 99999999999 is beyond an int's 2147483647, an option is not taken as the
    /// value of the one before it, a flag refuses a value, and --screenshot is refused alongside
    /// --headless although each is valid alone.
    /// </summary>
    [Theory]
    [InlineData("--size 0x5", "--size")]
    [InlineData("--size 540", "--size")]
    [InlineData("--size 540x960x2", "--size")]
    [InlineData("--seed abc", "--seed")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--device-memory -1", "--device-memory")]
    [InlineData("--device-memory 0", "--device-memory")]
    [InlineData("--quit-after 0", "--quit-after")]
    [InlineData("--quit-after soon", "--quit-after")]
    [InlineData("--quit-after", "--quit-after")]
    [InlineData("--quit-after --headless", "--quit-after")]
    [InlineData("--screenshot foo", "--screenshot")]
    [InlineData("--screenshot foo.png@", "--screenshot")]
    [InlineData("--screenshot @3", "--screenshot")]
    [InlineData("--screenshot a.png@-1", "--screenshot")]
    [InlineData("--headless --screenshot a.png@1", "--screenshot")]
    [InlineData("--offline=yes", "--offline")]
    [InlineData("--frobnicate", "--frobnicate")]
    [InlineData("stray", "stray")]
    public void A_bad_line_gives_one_error_naming_the_option_and_pointing_to_help(string line, string named)
    {
        var r = OptionParser.Parse(line.Split(' '));
        Assert.False(r.Ok);
        Assert.NotNull(r.Error);
        Assert.Contains(named, r.Error, StringComparison.Ordinal);
        Assert.EndsWith("see --help", r.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', r.Error);
    }

    [Fact]
    public void Help_lists_every_option_but_the_benchmark_one()
    {
        Assert.True(OptionParser.Parse(["--help"]).HelpRequested);
        var help = OptionParser.HelpText();
        // These names are written out here and not taken from the parser's list, so an option
        // dropped from both the list and the help still fails.
        foreach (var name in new[] { "--data-dir", "--seed", "--size", "--device-memory", "--offline", "--scene", "--quit-after",
                     "--screenshot", "--play", "--headless", "--font", "--help" })
            Assert.Contains(name, help, StringComparison.Ordinal);
        // The parser accepts this option, as the good lines show, but the help must leave it out.
        Assert.DoesNotContain("--exit-after-first-frame", help, StringComparison.Ordinal);
    }

    /// <summary>The help's lines from the one after <paramref name="heading"/> up to the blank line that ends the section.</summary>
    private static string[] Section(string heading) =>
        OptionParser.HelpText().Split('\n').Select(l => l.TrimEnd('\r'))
            .SkipWhile(l => !l.StartsWith(heading, StringComparison.Ordinal)).Skip(1).TakeWhile(l => l.Length > 0).ToArray();

    /// <summary>The left parts of a section's entries: what stands at the indent before the description column.</summary>
    private static string[] Entries(string heading) =>
        Section(heading).Where(l => l.Length > 2 && l[2] != ' ').Select(l => l.Length > OptionParser.HelpColumn ? l[..OptionParser.HelpColumn].Trim() : l.Trim()).ToArray();

    [Fact]
    public void Help_lists_every_option_step_and_exit_code_the_game_has()
    {
        // The first word of an entry is its option, without any value placeholder. The comparison
        // covers order as well as content.
        var options = Entries("options:").Select(e => e.Split(' ')[0]).ToArray();
        Assert.Equal(OptionParser.ListedOptions, options);

        var steps = Entries("play script steps").Select(e => e.Split(' ')[0]).ToArray();
        Assert.Equal(PlayScript.Known.Select(k => k.Word), steps);
        // Every kind of step has a word, and every word listed is one the parser knows.
        Assert.Empty(Enum.GetValues<StepKind>().Except(PlayScript.Known.Select(k => k.Kind)));
        foreach (var (word, _, _, _) in PlayScript.Known)
        {
            // The word is parsed with no arguments, so an error about something else is accepted;
            // only an unknown word fails.
            PlayScript.Parse(word, out var error);
            Assert.DoesNotContain("unknown step", error ?? "", StringComparison.Ordinal);
        }

        // Constants are sorted as numbers before becoming text, so 10 would follow 2, and the help
        // must list them in that order.
        var codes = typeof(ExitCode).GetFields().Where(f => f.IsLiteral).Select(f => (int)f.GetRawConstantValue()!).Order();
        Assert.Equal(codes.Select(c => c.ToString(System.Globalization.CultureInfo.InvariantCulture)), Entries("exit codes:"));
    }

    [Fact]
    public void Help_keeps_its_columns_on_every_line()
    {
        int column = OptionParser.HelpColumn;
        string[] lines = OptionParser.HelpText().Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            Assert.True(line.Length <= OptionParser.HelpWidth, $"line {i + 1} is {line.Length} columns wide: {line}");
            // Headings and blank lines have no columns to keep, so only the width limit applies to
            // them.
            if (!line.StartsWith("  ", StringComparison.Ordinal)) continue;
            if (line[2] == ' ')
            {
                // A description's own line, or one it wraps onto: it starts at the column.
                Assert.True(line.Length > column && line[..column].Trim().Length == 0 && line[column] != ' ', $"line {i + 1} is off the column: {line}");
                continue;
            }
            // An entry: its description starts at the column, after at least two spaces, or an entry
            // too long for its column stands alone and the description starts the next line.
            bool described = line.Length > column && line[column - 2] == ' ' && line[column - 1] == ' ' && line[column] != ' ';
            if (described) continue;
            // The entry has no description at the column, so a double space inside it means one
            // began at the wrong place.
            Assert.True(!line.Trim().Contains("  ", StringComparison.Ordinal), $"line {i + 1} runs into its description: {line}");
            // The bounds check comes first because the entry may be the last line. The next line
            // must be blank up to the column and have text exactly there.
            Assert.True(i + 1 < lines.Length && lines[i + 1].Length > column && lines[i + 1][column] != ' ' && lines[i + 1][..column].Trim().Length == 0,
                $"line {i + 1} runs into its description or has none: {line}");
        }
    }
}
