using System.Globalization;

namespace StyleDuel.Game.Ads;

/// <summary>
/// How the game's own ad network behaves: how many loads get an ad, how long a load takes, how
/// many shows fail, how long a rewarded video runs, and whether there is a network at all.
/// </summary>
public sealed record HouseAdSettings
{
    /// <summary>Share of loads that get an ad (0..1); the rest fail with "no fill".</summary>
    public double Fill { get; init; } = 0.9;
    /// <summary>Seconds a load takes on average (each load takes 50 % to 150 % of it).</summary>
    public double Latency { get; init; } = 0.8;
    /// <summary>Share of shows that fail (0..1).</summary>
    public double Fail { get; init; } = 0.02;
    /// <summary>Seconds a rewarded video runs before its reward is earned.</summary>
    public double Video { get; init; } = 5;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public double InterstitialCountdown { get; init; } = 3;
    /// <summary>No network: every load fails.</summary>
    public bool Offline { get; init; }
    /// <summary>The consent status this run starts from instead of the stored one.</summary>
    public ConsentStatus? Consent { get; init; }
    /// <summary>Seed of the network's own dice (fill, latency, failures).</summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Whether each frame waits for the callbacks it caused before the next begins. A headless run's
    /// frames outrun any thread, so without it the callbacks land a varying number of frames late;
    /// with it, a script sees the same ad sequence at any speed, as a window run does at 60 fps.
    /// </summary>
    public bool Lockstep { get; init; }
    /// <summary>Where callbacks run; the network makes a thread of its own when none is given.</summary>
    public AdCallbackThread? Callbacks { get; init; }

    public const string Form = "fill=F,latency=S,fail=F,video=S";

    /// <summary>Reads "fill=F,latency=S,fail=F,video=S" (any subset, any order) over these settings.</summary>
    public static bool TryParse(string text, HouseAdSettings start, out HouseAdSettings settings, out string? error)
    {
        settings = start;
        error = null;
        if (string.IsNullOrWhiteSpace(text)) { error = $"expected {Form}"; return false; }
        foreach (var part in text.Split(','))
        {
            int eq = part.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0) { error = $"expected NAME=VALUE in '{part}' ({Form})"; return false; }
            string name = part[..eq].Trim(), value = part[(eq + 1)..].Trim();
            if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
            { error = $"{name}: expected a number, got '{value}'"; return false; }
            switch (name)
            {
                case "fill" when v <= 1: settings = settings with { Fill = v }; break;
                case "fail" when v <= 1: settings = settings with { Fail = v }; break;
                case "fill" or "fail": error = $"{name}: expected a share from 0 to 1, got '{value}'"; return false;
                case "latency" when v <= 600: settings = settings with { Latency = v }; break;
                case "video" when v <= 600: settings = settings with { Video = v }; break;
                case "latency" or "video": error = $"{name}: expected seconds from 0 to 600, got '{value}'"; return false;
                default: error = $"unknown setting '{name}' (known: fill, latency, fail, video)"; return false;
            }
        }
        return true;
    }

    /// <summary>Reads a consent status as the command line writes it.</summary>
    public static bool TryParseConsent(string text, out ConsentStatus status)
    {
        switch (text)
        {
            case "unknown": status = ConsentStatus.Unknown; return true;
            case "not-required": status = ConsentStatus.NotRequired; return true;
            case "required": status = ConsentStatus.Required; return true;
            case "obtained": status = ConsentStatus.Obtained; return true;
            default: status = ConsentStatus.Unknown; return false;
        }
    }
}
