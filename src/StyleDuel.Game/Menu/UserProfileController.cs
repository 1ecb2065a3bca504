using StyleDuel.Engine;

namespace StyleDuel.Game;

/// <summary>
/// The profile panel of the menu. It holds the main page and the settings page; the header names
/// the page that is open.
/// </summary>
public sealed class UserProfileController : Behaviour
{
    public GameObject? MainPanel;
    public GameObject? Settings;
    public GameObject? AvaterSelectionPanel;
    public Text? HeaderText;
    public Canvas? panel;

    /// <summary>Opens the settings page.</summary>
    public void SettingsOpen()
    {
        if (panel is not null) panel.enabled = true;
        MainPanel?.SetActive(false);
        Settings?.SetActive(true);
        if (HeaderText is not null) HeaderText.text = "Settings";
    }

    /// <summary>The settings page's close: back to the main page.</summary>
    internal void CloseSettings()
    {
        Settings?.SetActive(false);
        MainPanel?.SetActive(true);
        if (HeaderText is not null) HeaderText.text = "Player Profile";
    }

    /// <summary>Hides the panel; it reopens on its main page.</summary>
    public void hide()
    {
        if (panel is not null) panel.enabled = false;
        Settings?.SetActive(false);
        AvaterSelectionPanel?.SetActive(false);
        MainPanel?.SetActive(true);
        if (HeaderText is not null) HeaderText.text = "Player Profile";
    }
}

/// <summary>The back key in the menu: closes the settings page, then the profile panel.</summary>
public sealed class MenuBackKey : Behaviour
{
    public UserProfileController profile = null!;
    public SettingsController? settings;

    protected override void Update()
    {
        if (!stage.Input.GetKeyDown(KeyCode.Escape) || profile.panel is null || !profile.panel.enabled) return;
        MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
        if (profile.Settings is { activeSelf: true } && settings is not null) settings.hide();
        else profile.hide();
    }
}
