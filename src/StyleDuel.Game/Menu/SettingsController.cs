using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;

namespace StyleDuel.Game;

/// <summary>Opens a store page: only an absolute https address, only through the platform's browser.</summary>
public static class StorePages
{
    public static bool Open(Stage stage, string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warn($"refused to open '{url}': store pages must be https addresses");
            return false;
        }
        return stage.Platform.OpenURL(uri.AbsoluteUri);
    }
}

/// <summary>Music, sound and vibration toggles, and the two store-page links.</summary>
public sealed class SettingsController : Behaviour
{
    public DataController? _dataController;
    public GameObject? VibrationOn, VibrationOff, SoundOn, SoundOff, MusicOn, MusicOff;
    public static SettingsController? _instance;
    /// <summary>The profile panel this page belongs to (its close returns to the main page).</summary>
    public UserProfileController? profile;
    /// <summary>The game's store page and the developer's, from the game's configuration.</summary>
    public string gameStorePage = "";
    public string developerStorePage = "";
    /// <summary>The Rate Us and More Games buttons, offered only when their page is configured.</summary>
    public GameObject? RateUsButton, MoreGamesButton;

    protected override void OnEnable() => ShowStoreLinks();

    /// <summary>A store-page button shows only when its address is set.</summary>
    public void ShowStoreLinks()
    {
        RateUsButton?.SetActive(gameStorePage.Length > 0);
        MoreGamesButton?.SetActive(developerStorePage.Length > 0);
    }

    protected override void Awake()
    {
        _instance = this;
        _dataController = DataController.instance;
        var data = _dataController;
        if (data is null) return;
        // A stored volume between 0 and 1 (from the match's pause sliders) shows the toggle as on
        // and stays as it was: only a press of the toggle stores 0 or 1.
        ShowToggle(MusicOn, MusicOff, data.musicVolume > 0 ? 1 : 0);
        ShowToggle(VibrationOn, VibrationOff, data.VibrationChanged > 0 ? 1 : 0);
        ShowToggle(SoundOn, SoundOff, data.sfxVolume > 0 ? 1 : 0);
    }

    public void MusicChange(int value)
    {
        if (Data is { } d) d.musicVolume = value;
        ShowToggle(MusicOn, MusicOff, value);
    }

    public void SoundChange(int value)
    {
        if (Data is { } d) d.sfxVolume = value;
        ShowToggle(SoundOn, SoundOff, value);
    }

    public void VibrationChange(int value)
    {
        if (Data is { } d) d.VibrationChanged = value;
        ShowToggle(VibrationOn, VibrationOff, value);
    }

    private DataController? Data => _dataController ??= DataController.instance;

    private static void ShowToggle(GameObject? on, GameObject? off, int value)
    {
        if (value == 1) { off?.SetActive(false); on?.SetActive(true); }
        else if (value == 0) { off?.SetActive(true); on?.SetActive(false); }
    }

    public void RateUs() => StorePages.Open(stage, gameStorePage);
    public void MoreGames() => StorePages.Open(stage, developerStorePage);

    /// <summary>Closes the settings page of the profile panel, back to its main page.</summary>
    public void hide() => profile?.CloseSettings();
}

/// <summary>The rate-us panel: shows and hides its canvas.</summary>
public sealed class RateUsController : Behaviour
{
    public Canvas? canvas;
    public void display() { if (canvas is not null) canvas.enabled = true; }
    public void hide() { if (canvas is not null) canvas.enabled = false; }
}
