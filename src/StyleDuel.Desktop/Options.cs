using System.Globalization;
using System.Text;
using StyleDuel.Game.Ads;

namespace StyleDuel.Desktop;

/// <summary>A frame to capture: the window's canvas at <see cref="Seconds"/> of wall time.</summary>
public sealed record ScreenshotRequest(string File, double Seconds);

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public string DataDirectory { get; init; } = DefaultDataDirectory();
    public int? Seed { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public int? DeviceMemoryMb { get; init; }
    public bool Offline { get; init; }
    /// <summary>How the game's own ad network behaves (--ads), and the consent status to start from (--consent).</summary>
    public HouseAdSettings Ads { get; init; } = new();
    public string? Scene { get; init; }
    public double? QuitAfter { get; init; }
    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];
    public string? PlayScript { get; init; }
    public bool Headless { get; init; }
    public string? FontFile { get; init; }
    /// <summary>The font file's bytes, read before the game takes its data folder (null without --font).</summary>
    public byte[]? FontData { get; init; }
    /// <summary>Startup benchmark: report the time to the first presented frame and leave.</summary>
    public bool ExitAfterFirstFrame { get; init; }

    /// <summary>How long a headless run goes on when nothing else ends it, in game seconds.</summary>
    public const double DefaultHeadlessSeconds = 10;

    /// <summary>
    /// Where the save, the log and the art cache go without --data-dir: each platform's usual place
    /// for a program's own data, as the framework finds it. On Linux the XDG data home
    /// ($XDG_DATA_HOME when it is an absolute path, else ~/.local/share), on Windows the roaming
    /// application data (so the save follows the player's account), on macOS Application Support.
    /// The folder need not exist yet (a fresh account has no ~/.local/share): the session makes it.
    /// </summary>
    public static string DefaultDataDirectory()
    {
        var folder = OperatingSystem.IsWindows() ? Environment.SpecialFolder.ApplicationData : Environment.SpecialFolder.LocalApplicationData;
        var root = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.GetTempPath();
        return Path.Combine(root, "style-duel");
    }

    /// <summary>A capture path as given, or inside the data folder when it is relative.</summary>
    public string ResolveCapturePath(string file) =>
        Path.GetFullPath(Path.IsPathRooted(file) ? file : Path.Combine(DataDirectory, file));
}

/// <summary>The outcome of reading the command line: options, a help request, or one error line.</summary>
public sealed record ParseResult(HostOptions? Options, bool HelpRequested, string? Error)
{
    /// <summary>
    /// A help request has neither options nor an error, so it is not Ok either. Main must test
    /// HelpRequested before this, because it prints Error as non-null when Ok is false.
    /// </summary>
    public bool Ok => Options is not null && Error is null && !HelpRequested;
}

/// <summary>
/// Reads the command line. A dozen flat options with one value each don't need a parsing library:
/// a loop over the arguments keeps every message in our own words and adds no dependency to the
/// startup path.
/// </summary>
public static class OptionParser
{
    /// <summary>
    /// Value is the placeholder shown in the help, and it also steers Parse: null means that the
    /// option takes no value.
    /// </summary>
    private sealed record OptionInfo(string Name, string? Value, string Help, bool Hidden = false);

    private static readonly OptionInfo[] Known =
    [
        new("--data-dir", "DIR", $"folder for the save, the log and relative capture paths (default {HostOptions.DefaultDataDirectory()})"),
        new("--seed", "N", "seed for the game's random numbers (an integer)"),
        new("--size", "WxH", "window size in pixels (default 540x960)"),
        new("--device-memory", "MB", "pretend the machine has this much memory (low values give the low-end settings)"),
        new("--offline", null, "pretend there is no network (no ad loads either)"),
        new("--ads", HouseAdSettings.Form, "how the game's own ads behave: share of loads filled, seconds a load takes, share of shows that fail, seconds a rewarded video runs (default fill=0.9,latency=0.8,fail=0.02,video=5)"),
        new("--consent", "STATUS", "start this run from the consent status unknown, not-required, required or obtained instead of the saved one"),
        new("--scene", "NAME", "scene to open first instead of the splash (Splash, MainMenu, Game1, or Game for the classic mode)"),
        new("--quit-after", "SECONDS", "leave after this many seconds (game seconds when headless)"),
        new("--screenshot", "FILE@SECONDS", "save the canvas as a PNG at that many seconds after start (repeatable)"),
        new("--play", "SCRIPT", "run a play script: a text file of steps, one a line (see below)"),
        new("--headless", null, $"no window and no sound: fixed 1/60 s frames as fast as they run, for --quit-after or else {HostOptions.DefaultHeadlessSeconds:0} s (after the play script, if any)"),
        new("--font", "FILE", "TTF/OTF font for all text instead of the system sans-serif"),
        new("--help", null, "show this help"),
        new("--exit-after-first-frame", null, "print the time to the first frame and leave", Hidden: true),
    ];

    /// <summary>The options --help lists, in its order.</summary>
    internal static IEnumerable<string> ListedOptions => Known.Where(o => !o.Hidden).Select(o => o.Name);

    /// <summary>No line of --help is wider than this.</summary>
    public const int HelpWidth = 80;

    /// <summary>Where the descriptions of --help start.</summary>
    public const int HelpColumn = 30;

    public static string HelpText()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Style Duel - dress the model, win the duel.");
        sb.AppendLine();
        sb.AppendLine("usage: StyleDuel [options]");
        sb.AppendLine();
        sb.AppendLine("options:");
        foreach (var o in Known)
        {
            if (o.Hidden) continue;
            HelpEntry(sb, o.Value is null ? o.Name : $"{o.Name} {o.Value}", o.Help);
        }
        sb.AppendLine();
        sb.AppendLine("play script steps (NAME: a button's operation or an object's name):");
        foreach (var step in PlayScript.Known) HelpEntry(sb, step.Form, step.Does);
        sb.AppendLine();
        sb.AppendLine("exit codes:");
        foreach (var (code, meaning) in ExitCode.Meanings) HelpEntry(sb, code.ToString(CultureInfo.InvariantCulture), meaning);
        return sb.ToString();
    }

    /// <summary>
    /// One entry in two columns: the left part, then the description from <see cref="HelpColumn"/>,
    /// wrapped at <see cref="HelpWidth"/>. A left part too long for its column takes a line of its own.
    /// </summary>
    private static void HelpEntry(StringBuilder sb, string left, string description)
    {
        const string indent = "  ";
        var line = new StringBuilder(indent).Append(left);
        if (line.Length > HelpColumn - 2)
        {
            sb.AppendLine(line.ToString());
            line.Clear();
        }
        foreach (string word in description.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            bool first = line.Length <= HelpColumn;
            if (!first && line.Length + 1 + word.Length > HelpWidth)
            {
                sb.AppendLine(line.ToString());
                line.Clear();
                first = true;
            }
            if (first) line.Append(' ', HelpColumn - line.Length);
            else line.Append(' ');
            line.Append(word);
        }
        sb.AppendLine(line.ToString());
    }

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        var shots = new List<ScreenshotRequest>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (name is "-h" or "--help") return new ParseResult(null, true, null);

            var info = Array.Find(Known, k => k.Name == name);
            if (info is null)
                return Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");

            string? value = null;
            if (info.Value is not null)
            {
                if (inline is not null) value = inline;
                else if (i + 1 < args.Count && !IsOptionName(args[i + 1])) value = args[++i];
                else return Fail($"{name}: missing value, expected {name} {info.Value}");
            }
            else if (inline is not null)
            {
                return Fail($"{name}: takes no value");
            }

            string? error = null;
            switch (name)
            {
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value)) error = Expected(name, "DIR (a folder path)", value);
                    else o = o with { DataDirectory = Path.GetFullPath(value!) };
                    break;
                case "--seed":
                    if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) o = o with { Seed = seed };
                    else error = Expected(name, "N (an integer)", value);
                    break;
                case "--size":
                    if (TryParseSize(value!, out var w, out var h)) o = o with { WindowWidth = w, WindowHeight = h };
                    else error = Expected(name, $"WIDTHxHEIGHT with each side {MinSide}..{MaxSide} (e.g. 540x960)", value);
                    break;
                case "--device-memory":
                    if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var mb) && mb is > 0 and <= 16_777_216)
                        o = o with { DeviceMemoryMb = mb };
                    else error = Expected(name, "MB (a whole number of megabytes, e.g. 1024)", value);
                    break;
                case "--offline": o = o with { Offline = true }; break;
                case "--ads":
                    if (HouseAdSettings.TryParse(value!, o.Ads, out var ads, out var adsError)) o = o with { Ads = ads };
                    else error = $"{name}: {adsError}";
                    break;
                case "--consent":
                    if (HouseAdSettings.TryParseConsent(value!, out var consent)) o = o with { Ads = o.Ads with { Consent = consent } };
                    else error = Expected(name, "STATUS (unknown, not-required, required or obtained)", value);
                    break;
                case "--headless": o = o with { Headless = true }; break;
                case "--exit-after-first-frame": o = o with { ExitAfterFirstFrame = true }; break;
                case "--scene":
                    if (string.IsNullOrWhiteSpace(value)) error = Expected(name, "NAME (e.g. MainMenu)", value);
                    else o = o with { Scene = value };
                    break;
                case "--quit-after":
                    if (TryParseSeconds(value!, out var q) && q > 0) o = o with { QuitAfter = q };
                    else error = Expected(name, "SECONDS (a number above 0, e.g. 12 or 2.5)", value);
                    break;
                case "--screenshot":
                    if (TryParseShot(value!, out var shot)) shots.Add(shot);
                    else error = Expected(name, "FILE@SECONDS (e.g. shots/menu.png@3)", value);
                    break;
                case "--play":
                    if (string.IsNullOrWhiteSpace(value)) error = Expected(name, "SCRIPT (a file of play steps)", value);
                    else o = o with { PlayScript = value };
                    break;
                case "--font":
                    if (string.IsNullOrWhiteSpace(value)) error = Expected(name, "FILE (a .ttf or .otf font)", value);
                    else o = o with { FontFile = value };
                    break;
            }
            if (error is not null) return Fail(error);
        }

        o = o with { Screenshots = shots };
        if (o.Headless && shots.Count > 0)
            return Fail("--screenshot: needs a window, so it can't be used with --headless (a play script's shot steps are skipped there instead)");
        return new ParseResult(o, false, null);
    }

    public const int MinSide = 64, MaxSide = 16384;

    /// <summary>
    /// The letter after the dashes matters: "-5" and "--5" count as values, "--seed" does not.
    /// </summary>
    private static bool IsOptionName(string s) => s.StartsWith("--", StringComparison.Ordinal) && s.Length > 2 && char.IsLetter(s[2]);

    private static string Expected(string name, string form, string? got) => $"{name}: expected {form}, got '{got}'";

    private static ParseResult Fail(string message) => new(null, false, $"{message}; see --help");

    /// <summary>
    /// Takes digits on both sides of one 'x' or 'X': "540x960" passes, "540x", "1x2x3" and "63x960"
    /// fail. After a failure the out values may hold a half-read size, so use them only on true.
    /// </summary>
    internal static bool TryParseSize(string s, out int width, out int height)
    {
        width = height = 0;
        var parts = s.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;
    }

    /// <summary>
    /// Plain decimals such as "2.5"; signs, spaces and exponents are refused. IsFinite is needed
    /// because TryParse also accepts "NaN" and "Infinity", and turns a number too large for a
    /// double into infinity.
    /// </summary>
    internal static bool TryParseSeconds(string s, out double seconds) =>
        double.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds)
        && double.IsFinite(seconds) && seconds >= 0;

    private static bool TryParseShot(string s, out ScreenshotRequest shot)
    {
        // Null on every failing path; read shot only when the method returns true.
        shot = null!;
        int at = s.LastIndexOf('@');
        if (at <= 0 || at == s.Length - 1) return false;
        if (!TryParseSeconds(s[(at + 1)..], out var seconds)) return false;
        var file = s[..at];
        if (file.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return false;
        shot = new ScreenshotRequest(file, seconds);
        return true;
    }
}
