using StyleDuel.Game.Ads;
namespace StyleDuel.Game.Kit;

/// <summary>What the host tells the game at start.</summary>
public sealed record GameOptions
{
    /// <summary>Where the save, the log, the art cache and captures live.</summary>
    public required string DataDirectory { get; init; }
    /// <summary>A TTF/OTF file for all text, instead of the system sans-serif.</summary>
    public string? FontFile { get; init; }
    /// <summary>Scene to open first instead of the boot scene ("Splash", "MainMenu", "Game1" or a path).</summary>
    public string? StartScene { get; init; }
    /// <summary>The authored data folder (default: the one shipped beside the game).</summary>
    public string? ContentDirectory { get; init; }
    /// <summary>Keep generated art in memory only (tests).</summary>
    public bool NoDiskCache { get; init; }
    /// <summary>The game's own ad network and consent step; null runs without any ads.</summary>
    public HouseAdSettings? Ads { get; init; }
}
