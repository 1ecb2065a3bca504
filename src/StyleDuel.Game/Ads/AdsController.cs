namespace StyleDuel.Game;

/// <summary>The calls the rest of the game makes into the ad layer.</summary>
public interface IAdsController
{
    void HideBanner();
    void ShowBanner();
    void HideLargeBanner();
    void ShowLargeBanner();
    void ShowInterstitial();
}

/// <summary>
/// Where the ad layer registers itself. Until an ad layer is running, <see cref="Instance"/> is null
/// and every caller skips its ad calls.
/// </summary>
public static class AdsController
{
    private static IAdsController? _instance;

    public static IAdsController? Instance
    {
        get => _instance is Engine.Component c && c.IsDestroyed ? null : _instance;
        set => _instance = value;
    }
}
