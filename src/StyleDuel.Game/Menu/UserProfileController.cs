using System.Globalization;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;

namespace StyleDuel.Game.Menu;

/// <summary>
/// The profile panel of the menu: the main page (name, counters, the avatar picture), the avatar
/// page, and the settings page. The header names the page that is open.
/// </summary>
public sealed class UserProfileController : Registered<UserProfileController>
{
    /// <summary>The avatar pictures; index = avatar number.</summary>
    public Sprite?[] Avatars = Array.Empty<Sprite?>();
    /// <summary>Wins needed for each avatar, same indexing, ascending.</summary>
    public int[] avatarUnlockafter = Array.Empty<int>();
    /// <summary>One per avatar: child 0 holds the picture, child 1 the lock sign.</summary>
    public Button[] AvatarButtons = Array.Empty<Button>();
    public Canvas? panel;
    public InputField? _userName;
    public Text? _totalgames, _totalwin, _highestscore;
    public Image? ProfilePic, ProfilePicMenu;
    public DataController? _dataController;
    public Text? UnlockInfoText, HeaderText;
    public GameObject? AvaterSelectionPanel, MainPanel, Settings;
    public int unlockedavaters;

    public const string ProfileTitle = "Player Profile";
    public const string AvatarTitle = "Choose Avatar";
    public const string AllUnlocked = "All avatars unlocked";

    /// <summary>The panel's canvas, by the name the other panels use.</summary>
    public Canvas? containerGO { get => panel; set => panel = value; }

    private DataController? Data => _dataController ??= DataController.instance;

    protected override void Awake()
    {
        base.Awake();
        _dataController = DataController.instance;
        // However the edit ends (Enter, Esc, a tap elsewhere, the close), the typed name is kept.
        _userName?.onEndEdit.AddListener(KeepName);
        displayNameAndAge();
    }

    /// <summary>Stores a typed name; an empty one keeps the stored name.</summary>
    /// Only an edited name is stored: a long stored name the field shows cut stays as it is.
    private void KeepName(string text)
    {
        bool edited = text != _shownName;
        var typed = text.Trim();
        if (edited && typed.Length > 0 && Data is { } data && typed != data.userName) data.setUserName(typed);
    }

    protected override void OnEnable() => DataController.userNameChanged += displayNameAndAge;
    protected override void OnDisable() => DataController.userNameChanged -= displayNameAndAge;

    public void display()
    {
        _settingsOnly = false;
        displayNameAndAge();
        if (panel is not null) panel.enabled = true;
    }

    /// <summary>The name as the field showed it when the panel was drawn; what the player types differs from it.</summary>
    private string? _shownName;

    /// <summary>Writes the name, the three counters and the current avatar into the panel (and the menu).</summary>
    public void displayNameAndAge()
    {
        var data = Data;
        if (data is null) return;
        if (_userName is not null && !_userName.isFocused)
        {
            _userName.text = data.userName;
            _shownName = _userName.text; // cut to the field's limit when the stored name is longer
        }
        if (_totalgames is not null) _totalgames.text = data.TotalGames.ToString(CultureInfo.InvariantCulture);
        if (_totalwin is not null) _totalwin.text = data.TotalWin.ToString(CultureInfo.InvariantCulture);
        if (_highestscore is not null) _highestscore.text = data.HighestScore.ToString(CultureInfo.InvariantCulture);
        var picture = AvatarPicture(data.CurrentAvatar);
        if (ProfilePic is not null) ProfilePic.sprite = picture;
        if (ProfilePicMenu is not null) ProfilePicMenu.sprite = picture;
        MarkChosen(data.CurrentAvatar);
    }

    /// <summary>The avatar's picture; a number outside the list (a damaged save) shows the first.</summary>
    private Sprite? AvatarPicture(int number) =>
        Avatars.Length == 0 ? null : Avatars[number >= 0 && number < Avatars.Length ? number : 0];

    /// <summary>The chosen avatar's button wears the check mark (its third child, when it has one).</summary>
    private void MarkChosen(int current)
    {
        for (int b = 0; b < AvatarButtons.Length; b++)
        {
            var children = AvatarButtons[b].gameObject.Children;
            if (children.Count > 2) children[2].SetActive(b == current);
        }
    }

    /// <summary>Hides the panel; it reopens on its main page.</summary>
    public void hide()
    {
        _userName?.EndEdit();
        _settingsOnly = false;
        if (panel is not null) panel.enabled = false;
        Settings?.SetActive(false);
        AvaterSelectionPanel?.SetActive(false);
        MainPanel?.SetActive(true);
        if (HeaderText is not null) HeaderText.text = ProfileTitle;
    }

    /// <summary>Keeps a typed name (an empty one keeps the stored name), then closes.</summary>
    public void closeUserSelectionPanel()
    {
        _userName?.EndEdit();
        if (_userName is not null) KeepName(_userName.text);
        hide();
    }

    /// <summary>Opens the avatar page: the unlock hint and the avatars the player's wins have opened.</summary>
    public void EditAvatar()
    {
        MainPanel?.SetActive(false);
        AvaterSelectionPanel?.SetActive(true);
        var data = Data;
        int current = data?.CurrentAvatar ?? 0;
        if (UnlockInfoText is not null) UnlockInfoText.text = UnlockHint(avatarUnlockafter, data?.wins ?? 0);
        if (HeaderText is not null) HeaderText.text = AvatarTitle;

        unlockedavaters = UnlockedCount(avatarUnlockafter, data?.wins ?? 0, AvatarButtons.Length, unlockedavaters);
        for (int b = 0; b < unlockedavaters; b++)
        {
            var button = AvatarButtons[b];
            button.interactable = true;
            var children = button.gameObject.Children;
            if (children.Count > 0 && children[0].GetComponent<Image>() is { } picture && b < Avatars.Length) picture.sprite = Avatars[b];
            if (children.Count > 1) children[1].SetActive(false);
            if (children.Count > 0) children[0].SetActive(true);
        }
        MarkChosen(current);
    }

    /// <summary>The wins the next avatar still locked needs; once every avatar is open, says so.</summary>
    public static string UnlockHint(int[] thresholds, int wins)
    {
        var locked = thresholds.Where(t => t > wins).ToArray();
        return locked.Length == 0
            ? AllUnlocked
            : string.Format(CultureInfo.InvariantCulture, "Next Avatar Unlock at {0}", locked.Min());
    }

    /// <summary>
    /// How many avatar buttons the wins open: the thresholds reached from the first on, at least one
    /// and never more than there are buttons. With no thresholds the count stays as it was.
    /// </summary>
    public static int UnlockedCount(int[] thresholds, int wins, int buttons, int previous)
    {
        if (thresholds.Length == 0) return Math.Min(previous, buttons);
        int reached = 0;
        while (reached < thresholds.Length && wins >= thresholds[reached]) reached++;
        return Math.Clamp(reached, Math.Min(1, buttons), buttons);
    }

    /// <summary>The avatar page's close: back to the main page.</summary>
    public void CLOSEAvatarsPanel()
    {
        MainPanel?.SetActive(true);
        AvaterSelectionPanel?.SetActive(false);
        if (HeaderText is not null) HeaderText.text = ProfileTitle;
    }

    /// <summary>Chooses an avatar the player's wins have opened; a locked one is refused.</summary>
    public void AvatarSelection(int avatarno)
    {
        var data = Data;
        if (data is null || avatarno < 0 || avatarno >= avatarUnlockafter.Length) return;
        if (data.wins >= avatarUnlockafter[avatarno]) data.CurrentAvatar = avatarno;
    }

    /// <summary>Opens the settings page.</summary>
    /// <summary>True while the settings page was opened straight from the hub (the gear), not from the profile.</summary>
    private bool _settingsOnly;

    public void SettingsOpen()
    {
        _settingsOnly = panel is { enabled: false };
        if (panel is not null) panel.enabled = true;
        MainPanel?.SetActive(false);
        AvaterSelectionPanel?.SetActive(false);
        Settings?.SetActive(true);
        if (HeaderText is not null) HeaderText.text = "Settings";
    }

    /// <summary>The settings page's close: back to the main page.</summary>
    /// <summary>Back from the settings: to the profile's main page, or to the hub when the gear opened them.</summary>
    internal void CloseSettings()
    {
        if (_settingsOnly)
        {
            hide();
            return;
        }
        Settings?.SetActive(false);
        MainPanel?.SetActive(true);
        if (HeaderText is not null) HeaderText.text = ProfileTitle;
    }
}

/// <summary>The back key in the menu: closes the settings or avatar page, then the profile panel.</summary>
public sealed class MenuBackKey : Behaviour
{
    public UserProfileController profile = null!;
    public SettingsController? settings;

    protected override void Update()
    {
        if (!stage.Input.backDown || profile.panel is null || !profile.panel.enabled) return;
        MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
        if (profile.Settings is { activeSelf: true } && settings is not null) settings.hide();
        else if (profile.AvaterSelectionPanel is { activeSelf: true }) profile.CLOSEAvatarsPanel();
        else profile.hide();
    }
}
