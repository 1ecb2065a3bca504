/*
 * Builds the profile panel as one hidden layer with a card holding two pages in the same place,
 * the main page and the settings page, of which the settings page starts inactive.
 * UserProfileController is created before the buttons and pages because their handlers and fields
 * refer to it. BuildSettingsPage stores its page on that controller and returns the
 * SettingsController, which Build then hands to the back key component together with the profile.
 * ProfileNameLabel keeps the name on the main page current by listening to a static DataController
 * event.
 */
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The menu's profile panel: the player's main page and the settings page.</summary>
public static class ProfilePanelBuilder
{
    public static UserProfileController Build(SceneKit kit, LoadScreenManager loading)
    {
        // The layer starts hidden, so nothing of the panel is seen until the controller opens it,
        // for example from the hub's gear button.
        var layer = SceneKit.Layer("ProfilePanel", 10, shown: false);
        SceneKit.Fill("Dim", layer, null, new Color(0.10f, 0.04f, 0.16f, 0.72f));
        var card = SceneKit.Node("Card", layer, 540, 960, 920, 1160);
        var cardImage = card.AddComponent<Engine.Image>();
        cardImage.sprite = kit.PanelSprite(920, 1160, PanelStyle.Ribbon);
        // The card takes taps itself, so a tap between its buttons does not fall through to what
        // lies behind.
        cardImage.raycastTarget = true;
        var header = SceneKit.Label("HeaderText", card, "Player Profile", 460, 92, 640, 90, 58, true, SceneKit.Cream);
        header.shadowColor = SceneKit.Shadow;

        var profile = layer.AddComponent<UserProfileController>();
        profile.panel = layer.GetComponent<Canvas>();
        profile.HeaderText = header;
        // The hub's gear button plays the "Open" state on this layer's Animator, so the animator
        // has to be set up on the layer and not on the card.
        SceneKit.PanelAnimator(layer, card);

        kit.IconButton("Close", card, IconKind.Close, 850, 92, 110, ButtonStyle.Danger, "UserProfileController.hide", () =>
        {
            MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
            profile.hide();
        });

        // The main page: who is playing, and the way into the settings.
        var main = SceneKit.Node("MainPanel", card, 460, 690, 920, 1100);
        // Centred at y 690 with a height of 1100, the page starts at y 140 on the card, just under
        // the header, which ends at 137. A child at y 700 therefore lies at 840 on the card.
        profile.MainPanel = main;
        SceneKit.Picture("Avatar", main, kit.IconSprite(IconKind.Profile, 260), 460, 260, 260, 260);
        // The text is a placeholder that stays until ProfileNameLabel finds a DataController to
        // read the name from.
        var name = SceneKit.Label("UserName", main, "User123", 460, 460, 700, 90, 60, true);
        main.AddComponent<ProfileNameLabel>().label = name;
        kit.TextButton("SettingsButton", main, "Settings", 460, 700, 560, 140, ButtonStyle.Secondary,
            "UserProfileController.SettingsOpen", () =>
            {
                MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
                loading.StartCoroutine(loading.Loading(false, false));
                // No "Open" animation is played here, unlike the hub's gear button, because this
                // button can only be tapped with the panel already open.
                profile.SettingsOpen();
            }, IconKind.Gear);

        var settings = BuildSettingsPage(kit, card, profile);
        // Added after both pages exist, since it needs the profile and the settings controller.
        var back = layer.AddComponent<MenuBackKey>();
        back.profile = profile;
        back.settings = settings;
        return profile;
    }

    private static SettingsController BuildSettingsPage(SceneKit kit, GameObject card, UserProfileController profile)
    {
        // Same rectangle as the main page, so the two would overlap if both were active.
        var page = SceneKit.Node("Settings", card, 460, 690, 920, 1100);
        profile.Settings = page;
        var settings = page.AddComponent<SettingsController>();
        settings.profile = profile;
        settings.gameStorePage = kit.Content.GameStorePage;
        settings.developerStorePage = kit.Content.DeveloperStorePage;

        (GameObject On, GameObject Off) Row(string title, IconKind icon, float y, Action<int> change, string operation)
        {
            // The y given is the row's centre: rows 150 high at 120, 300 and 480 leave gaps of 30.
            var row = SceneKit.Node(title + "Row", page, 460, y, 800, 150);
            var bg = row.AddComponent<Engine.Image>();
            bg.sprite = kit.ButtonSprite(800, 150, ButtonStyle.Neutral);
            bg.raycastTarget = false;
            SceneKit.Picture("Icon", row, kit.IconSprite(icon, 96), 90, 72, 96, 96);
            SceneKit.Label("Title", row, title, 330, 72, 320, 80, 50, true, SceneKit.Ink, TextAnchor.MiddleLeft);
            GameObject Toggle(string name, bool on)
            {
                // Both switches of a row are made at the same spot and both are left active here;
                // the pair goes to SettingsController as its On and Off objects.
                var go = SceneKit.Node(name, row, 650, 72, 200, 100);
                var img = go.AddComponent<Engine.Image>();
                img.sprite = kit.ToggleSprite(200, 100, on);
                var b = go.AddComponent<Button>();
                b.targetGraphic = img;
                // The "on" switch turns the channel off, the "off" switch turns it back on.
                b.Bind(operation, () =>
                {
                    // The captured flag is the state the switch shows, and the tap asks for the
                    // opposite: "MusicOn" plays the backward click and calls MusicChange(0),
                    // "MusicOff" plays the forward click and calls MusicChange(1).
                    MenuSoundController.instance?.PlayFromPool(on ? MenuAudioLibrary.BackwardButtonCLick : MenuAudioLibrary.ForwardButtonClick);
                    change(on ? 0 : 1);
                });
                return go;
            }
            return (Toggle(title + "On", true), Toggle(title + "Off", false));
        }

        (settings.MusicOn, settings.MusicOff) = Row("Music", IconKind.Music, 120, settings.MusicChange, "SettingsController.MusicChange");
        (settings.SoundOn, settings.SoundOff) = Row("Sound", IconKind.Sound, 300, settings.SoundChange, "SettingsController.SoundChange");
        (settings.VibrationOn, settings.VibrationOff) = Row("Vibration", IconKind.Vibration, 480, settings.VibrationChange, "SettingsController.VibrationChange");

        // This button and the next hand over the controller's methods directly, so no click sound
        // is played from here, unlike Back.
        kit.TextButton("RateUs", page, "Rate Us", 250, 700, 380, 130, ButtonStyle.Gold, "SettingsController.RateUs", settings.RateUs, IconKind.Star);
        kit.TextButton("MoreGames", page, "More Games", 670, 700, 380, 130, ButtonStyle.Secondary, "SettingsController.MoreGames", settings.MoreGames, IconKind.Play);
        kit.TextButton("Back", page, "Back", 460, 900, 420, 130, ButtonStyle.Primary, "SettingsController.hide", () =>
        {
            MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
            settings.hide();
        });
        // Hidden once its rows and buttons are in place, so the main page is the one showing at
        // first.
        page.SetActive(false);
        return settings;
    }
}

/// <summary>Shows the player's name and redraws it when the profile says it changed.</summary>
public sealed class ProfileNameLabel : Behaviour
{
    /// <summary>
    /// Refresh writes to it without a null check, so it has to be set before a refresh finds a
    /// DataController.
    /// </summary>
    public Text label = null!;

    protected override void OnEnable()
    {
        // Subscribing is followed by a refresh at once, because name changes made while the label
        // was disabled were not heard.
        DataController.userNameChanged += Refresh;
        Refresh();
    }

    /// <summary>
    /// The event is static and outlives the scene's objects; without this the handler would keep
    /// the label referenced and go on writing to it.
    /// </summary>
    protected override void OnDisable() => DataController.userNameChanged -= Refresh;

    private void Refresh()
    {
        // With no DataController the present text is left as it is.
        if (DataController.instance is { } data) label.text = data.userName;
    }
}
