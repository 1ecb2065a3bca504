using StyleDuel.Engine;
using StyleDuel.Engine.Diagnostics;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Menu;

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

    /// <summary>
    /// The Rate Us and More Games buttons: each shows only when its page's address is set, and one
    /// alone sits in the middle of the two columns. True when either shows.
    /// </summary>
    public static bool Offer(GameObject? rateUs, GameObject? moreGames, string gamePage, string developerPage, (float Left, float Right) columns)
    {
        bool rate = gamePage.Length > 0, more = developerPage.Length > 0;
        rateUs?.SetActive(rate);
        moreGames?.SetActive(more);
        float middle = (columns.Left + columns.Right) / 2;
        if (rateUs is not null) rateUs.rect.anchoredPosition = rateUs.rect.anchoredPosition with { X = more ? columns.Left : middle };
        if (moreGames is not null) moreGames.rect.anchoredPosition = moreGames.rect.anchoredPosition with { X = rate ? columns.Right : middle };
        return rate || more;
    }
}

/// <summary>
/// Music, sound and vibration toggles, and the two store-page links. What has nothing to drive
/// (vibration on a machine without a motor, a store page that is not configured) is not offered,
/// and the page closes up around it.
/// </summary>
public sealed class SettingsController : Registered<SettingsController>
{
    public DataController? _dataController;
    public GameObject? VibrationOn, VibrationOff, SoundOn, SoundOff, MusicOn, MusicOff;
    /// <summary>The profile panel this page belongs to (its close returns to the main page).</summary>
    public UserProfileController? profile;
    /// <summary>The game's store page and the developer's, from the game's configuration.</summary>
    public string gameStorePage = "";
    public string developerStorePage = "";
    /// <summary>The Rate Us and More Games buttons, offered only when their page is configured.</summary>
    public GameObject? RateUsButton, MoreGamesButton;
    /// <summary>The vibration toggle's row, and the row that holds the two store-page buttons.</summary>
    public GameObject? VibrationRow, StoreLinks;
    /// <summary>The page's pieces from the top, each with its distance below the shown piece above it; a hidden piece takes no room.</summary>
    public (GameObject Piece, float Below)[] stack = [];
    /// <summary>Where the first piece sits when every piece shows, and the centres of the store-page buttons when both show.</summary>
    public float top = 120;
    public (float Left, float Right) storeLinkColumns = (250, 670);

    protected override void OnEnable()
    {
        VibrationRow?.SetActive(Device.hasVibration);
        ShowStoreLinks();
    }

    /// <summary>A store-page button shows only when its address is set; one alone sits in the middle.</summary>
    public void ShowStoreLinks()
    {
        StoreLinks?.SetActive(StorePages.Offer(RateUsButton, MoreGamesButton, gameStorePage, developerStorePage, storeLinkColumns));
        CloseUp();
    }

    /// <summary>
    /// Stacks the shown pieces, so a hidden one leaves no gap, and keeps the stack on the middle
    /// the whole page would have, so fewer pieces do not leave the foot of the card bare.
    /// </summary>
    public void CloseUp()
    {
        var shown = stack.Where(p => p.Piece.activeSelf).ToArray();
        if (shown.Length == 0 || stack.Length == 0) return;
        var ys = new float[shown.Length];
        for (int i = 1; i < shown.Length; i++) ys[i] = ys[i - 1] + shown[i].Below;
        float whole = Middle(stack, stack.Skip(1).Sum(p => p.Below));
        float shift = top + whole - Middle(shown, ys[^1]);
        for (int i = 0; i < shown.Length; i++) MoveTo(shown[i].Piece, ys[i] + shift);
    }

    /// <summary>The middle of a stack whose first piece's centre is at 0 and last piece's at <paramref name="last"/>.</summary>
    private static float Middle((GameObject Piece, float Below)[] pieces, float last) =>
        (-pieces[0].Piece.rect.sizeDelta.Y / 2 + last + pieces[^1].Piece.rect.sizeDelta.Y / 2) / 2;

    private static void MoveTo(GameObject piece, float y) => piece.rect.anchoredPosition = piece.rect.anchoredPosition with { Y = y };

    protected override void Awake()
    {
        base.Awake();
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
