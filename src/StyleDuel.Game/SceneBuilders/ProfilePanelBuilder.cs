/*
 * Builds the hidden profile panel of the menu: one card holding a main page, an avatar page and a
 * settings page. Build creates the UserProfileController first, then each page method adds its
 * objects and stores them in the controller's fields. The three pages fill the same area of the
 * card, so the avatar and settings pages are switched off once built and only the main page starts
 * active. The length of AvatarThresholds sets how many avatar pictures and buttons there are.
 * ProfileNameLabel works apart from the panel and follows the user name through a static event of
 * DataController.
 */
using StyleDuel.Art;
using StyleDuel.Art.Fashion;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Menu;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The menu's profile panel: the player's main page and the settings page.</summary>
public static class ProfilePanelBuilder
{
    /// <summary>Wins needed for each avatar, in avatar order.</summary>
    public static readonly int[] AvatarThresholds = { 0, 1, 2, 3, 5, 7, 10, 13, 16, 20, 25, 30 };

    /// <summary>
    /// The size avatars are drawn and shown at on the avatar page, which leaves 15 units on each
    /// side of the 180 wide button.
    /// </summary>
    public const int AvatarSize = 150;

    /// <summary>
    /// Builds the panel and returns its controller. The loading manager is used only by the
    /// settings button on the main page.
    /// </summary>
    public static UserProfileController Build(SceneKit kit, LoadScreenManager loading)
    {
        // The dim layer and ribbon card repeat the steps and colour of MatchSetupBuilder.Panel,
        // which does not return the header that the controller needs here. A change to the look of
        // one has to be made in the other too.
        var layer = SceneKit.Layer("ProfilePanel", 10, shown: false);
        SceneKit.Fill("Dim", layer, null, new Color(0.10f, 0.04f, 0.16f, 0.72f));
        var card = SceneKit.Node("Card", layer, 540, 960, 920, 1160);
        var cardImage = card.AddComponent<Engine.Image>();
        cardImage.sprite = kit.PanelSprite(920, 1160, PanelStyle.Ribbon);
        cardImage.raycastTarget = true;
        var header = SceneKit.RibbonTitle("HeaderText", card, UserProfileController.ProfileTitle, 920, 1160);
        header.shadowColor = SceneKit.Shadow;

        var profile = layer.AddComponent<UserProfileController>();
        profile.panel = layer.GetComponent<Canvas>();
        profile.HeaderText = header;
        // Has to be set before BuildAvatarPage, which reads profile.Avatars by index. Pictures and
        // thresholds have the same length and order, so one index serves both.
        profile.Avatars = AvatarSprites(kit, AvatarThresholds.Length, AvatarSize);
        profile.avatarUnlockafter = AvatarThresholds;
        SceneKit.PanelAnimator(layer, card);

        // The close keeps a typed name (an empty one keeps the stored name).
        kit.IconButton("Close", card, IconKind.Close, 850, 92, 110, ButtonStyle.Danger, SceneKit.Op<UserProfileController>(nameof(UserProfileController.closeUserSelectionPanel)), () =>
        {
            // The sound controller is looked up at the moment of the tap. If there is none, the
            // click is silent and the panel still closes.
            MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
            profile.closeUserSelectionPanel();
        });

        BuildMainPage(kit, card, profile, loading);
        BuildAvatarPage(kit, card, profile);
        var settings = BuildSettingsPage(kit, card, profile);
        // Added last because it needs the settings controller that BuildSettingsPage returns.
        var back = layer.AddComponent<MenuBackKey>();
        back.profile = profile;
        back.settings = settings;
        return profile;
    }

    /// <summary>The main page: the avatar with its way to the avatar page, the name, the three counters, the settings.</summary>
    private static void BuildMainPage(SceneKit kit, GameObject card, UserProfileController profile, LoadScreenManager loading)
    {
        var main = SceneKit.Node("MainPanel", card, 460, 690, 920, 1100);
        profile.MainPanel = main;
        var ring = SceneKit.Picture("AvatarRing", main, kit.RoundButtonSprite(260, ButtonStyle.Neutral), 460, 150, 260, 260);
        // Has no sprite yet; the controller reaches the picture through ProfilePic. It is a child
        // of the ring, so its position is counted within the ring's 260 units.
        profile.ProfilePic = SceneKit.Picture("Avatar", ring.gameObject, null, 130, 124, 220, 220);
        kit.IconButton("ChooseAvatar", main, IconKind.Profile, 600, 240, 96, ButtonStyle.Secondary, SceneKit.Op<UserProfileController>(nameof(UserProfileController.EditAvatar)), () =>
        {
            MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
            profile.EditAvatar();
        });

        // The name: a tap focuses it, typing changes it, the close keeps it.
        var nameBox = SceneKit.Node("UserName", main, 460, 370, 640, 110);
        var nameBg = nameBox.AddComponent<Engine.Image>();
        nameBg.sprite = kit.ButtonSprite(640, 110, ButtonStyle.Neutral);
        var input = nameBox.AddComponent<InputField>();
        input.operation = SceneKit.Op<UserProfileController>(nameof(UserProfileController._userName));
        input.characterLimit = 16;
        // The typed text and the placeholder share one spot in the box, so they are meant to show
        // in turn, the placeholder while the field is empty.
        input.textComponent = SceneKit.Label("Text", nameBox, "", 320, 52, 580, 80, 50, true);
        input.placeholder = SceneKit.Label("Placeholder", nameBox, "Your name", 320, 52, 580, 80, 44, false, new Color(0.23f, 0.12f, 0.36f, 0.45f));
        profile._userName = input;

        Text Counter(string name, string caption, IconKind icon, float x)
        {
            // Tiles are 250 wide and their centres 290 apart (170, 460, 750), which leaves gaps of
            // 40 and keeps the row centred on the 920 wide page.
            var tile = PanelFrame.Tile(kit, name, main, x, 570, 250, 200);
            // Icon, value and caption all inside the tile's face, clear of its rim.
            SceneKit.Picture("Icon", tile, kit.IconSprite(icon, 56), 125, 42, 56, 56);
            var value = SceneKit.Label("Value", tile, "0", 125, 96, 200, 56, 48, true);
            SceneKit.Label("Caption", tile, caption, 125, 142, 200, 36, 28, false);
            // Only the value's label is returned, since the number is the one part of the tile
            // that changes later.
            return value;
        }
        profile._totalgames = Counter("TotalGames", "Games", IconKind.Chart, 170);
        profile._totalwin = Counter("TotalWin", "Wins", IconKind.Trophy, 460);
        profile._highestscore = Counter("HighestScore", "Best Score", IconKind.Crown, 750);

        kit.TextButton("SettingsButton", main, "Settings", 460, 780, 560, 130, ButtonStyle.Secondary,
            SceneKit.Op<UserProfileController>(nameof(UserProfileController.SettingsOpen)), () =>
            {
                MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
                // The coroutine is started on the loading manager, so it does not depend on this
                // panel. StartCoroutine does not wait for it to end, so SettingsOpen runs within
                // the same tap.
                loading.StartCoroutine(loading.Loading(false, false));
                profile.SettingsOpen();
            }, IconKind.Gear);
    }

    /// <summary>The avatar page: the unlock hint and a grid of avatars, locked until the wins open them.</summary>
    private static void BuildAvatarPage(SceneKit kit, GameObject card, UserProfileController profile)
    {
        var page = SceneKit.Node("AvaterSelectionPanel", card, 460, 690, 920, 1100);
        profile.AvaterSelectionPanel = page;
        profile.UnlockInfoText = SceneKit.Label("UnlockInfoText", page, "", 460, 40, 800, 64, 40, true);
        // The pitch of 210 leaves 30 units between buttons of 180. Twelve avatars make three rows,
        // the last ending at y 690, and the Back button begins at 815. A fourth row would reach
        // 900 and run into it, so more avatars need a new layout.
        const int size = 180, columns = 4;
        var buttons = new Button[AvatarThresholds.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            // The tap handler needs its own copy, because a for loop has one variable shared by
            // all its closures. Using i directly, each button would pass 12, the value after the
            // loop.
            int number = i;
            // Avatar 6 falls in column 2 of row 1, so it stands at x 565, y 390.
            float x = 145 + (i % columns) * 210, y = 180 + (i / columns) * 210;
            var go = SceneKit.Node("Avatar" + i, page, x, y, size, size);
            var bg = go.AddComponent<Engine.Image>();
            bg.sprite = kit.RoundButtonSprite(size, ButtonStyle.Neutral);
            var button = go.AddComponent<Button>();
            button.targetGraphic = bg;
            // Each button starts locked, even the one that needs 0 wins. Nothing here compares
            // wins with thresholds; that is left to code holding AvatarButtons.
            button.interactable = false;
            button.Bind(SceneKit.Op<UserProfileController>(nameof(UserProfileController.AvatarSelection)), () =>
            {
                MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
                profile.AvatarSelection(number);
                profile.displayNameAndAge();
            });
            // Child 0 the picture, child 1 the lock with the wins it needs, child 2 the chosen mark.
            SceneKit.Picture("Picture", go, profile.Avatars[i], size / 2f, size / 2f - 6, AvatarSize, AvatarSize).gameObject.SetActive(false);
            // The lock stays active while the picture and the chosen mark start inactive, so a new
            // button shows only its lock. The three must be added in this order to keep their
            // child numbers.
            var lockSign = SceneKit.Node("Lock", go, size / 2f, size / 2f, size, size);
            SceneKit.Picture("Icon", lockSign, kit.IconSprite(IconKind.Lock, 72), size / 2f, 72, 72, 72);
            // Only a threshold of exactly 1 takes the singular; 0 reads "0 wins".
            SceneKit.Label("Wins", lockSign, AvatarThresholds[i] == 1 ? "1 win" : AvatarThresholds[i] + " wins", size / 2f, 132, 150, 40, 30, true);
            SceneKit.Picture("Chosen", go, kit.IconSprite(IconKind.Check, 56), size - 30, 30, 56, 56).gameObject.SetActive(false);
            buttons[i] = button;
        }
        profile.AvatarButtons = buttons;
        kit.TextButton("Back", page, "Back", 460, 880, 420, 130, ButtonStyle.Primary, SceneKit.Op<UserProfileController>(nameof(UserProfileController.CLOSEAvatarsPanel)), () =>
        {
            MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
            profile.CLOSEAvatarsPanel();
        });
        // Hidden only after everything is in place; it shares its area with the main page and
        // would otherwise overlap it.
        page.SetActive(false);
    }

    /// <summary>
    /// The avatar pictures: the ready-made model looks first, then the same looks with other hair and
    /// eyes, so there are as many as the avatar page needs.
    /// </summary>
    public static Sprite[] AvatarSprites(SceneKit kit, int count, int size)
    {
        var presets = ModelLook.Presets;
        // Hair and eye colours are used in pairs under one index that is bounded by the hair
        // array, so both arrays must have the same length.
        Rgba[] hair = { Rgba.FromHex("#e486b4"), Rgba.FromHex("#a99ad8"), Rgba.FromHex("#e6bd72"), Rgba.FromHex("#b5522e") };
        Rgba[] eyes = { Rgba.FromHex("#8a62c8"), Rgba.FromHex("#4f8fd0"), Rgba.FromHex("#3f8a6a"), Rgba.FromHex("#6b4226") };
        var sprites = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            // Presets repeat from the start when count is larger than their number, and round
            // counts the repeats. At least one preset is required, as the remainder by zero would
            // throw.
            var look = presets[i % presets.Count];
            int round = i / presets.Count;
            if (round > 0)
            {
                // Adding round moves the colours on between repeats even when the number of
                // presets is a multiple of four. With four presets, avatars 4 and 8 both use
                // preset 0 but get colour pairs 1 and 2; without round both would get pair 0.
                int v = (i + round) % hair.Length;
                // The with expression makes a changed copy, so the shared preset keeps its own
                // colours.
                look = look with { Hair = hair[v], Iris = eyes[v] };
            }
            var chosen = look;
            // The key is spelled from the look's values, not its index, so equal looks at one size
            // give equal keys. If the variation above starts to change another field, that field
            // must join the key, or different pictures would share one name.
            sprites[i] = kit.Sprite($"profile-avatar/{look.Skin.ToHex()}/{look.Hair.ToHex()}/{look.Iris.ToHex()}/{look.Lips.ToHex()}/{look.DefaultHair}/{size}", size, size, () => ModelArt.Avatar(chosen, size));
        }
        return sprites;
    }

    /// <summary>
    /// Builds the settings page with its own SettingsController and returns it. Row makes one line
    /// with its pair of switches, and the results go straight into the controller's fields.
    /// </summary>
    private static SettingsController BuildSettingsPage(SceneKit kit, GameObject card, UserProfileController profile)
    {
        var page = SceneKit.Node("Settings", card, 460, 690, 920, 1100);
        profile.Settings = page;
        var settings = page.AddComponent<SettingsController>();
        settings.profile = profile;
        settings.gameStorePage = kit.Content.GameStorePage;
        settings.developerStorePage = kit.Content.DeveloperStorePage;

        (GameObject Row, GameObject On, GameObject Off) Row(string title, IconKind icon, float y, Action<int> change, string operation)
        {
            var row = SceneKit.Node(title + "Row", page, 460, y, 800, 150);
            var bg = row.AddComponent<Engine.Image>();
            bg.sprite = kit.ButtonSprite(800, 150, ButtonStyle.Neutral);
            // The row's background takes no taps; only the switches on it do.
            bg.raycastTarget = false;
            SceneKit.Picture("Icon", row, kit.IconSprite(icon, 96), 90, 72, 96, 96);
            SceneKit.Label("Title", row, title, 330, 72, 320, 80, 50, true, SceneKit.Ink, TextAnchor.MiddleLeft);
            GameObject Toggle(string name, bool on)
            {
                // Both switches of a row stand on the same spot, so just one of them should be
                // active at a time. Nothing here chooses which; both are handed to the controller.
                var go = SceneKit.Node(name, row, 650, 72, 200, 100);
                var img = go.AddComponent<Engine.Image>();
                img.sprite = kit.ToggleSprite(200, 100, on);
                var b = go.AddComponent<Button>();
                b.targetGraphic = img;
                // The "on" switch turns the channel off, the "off" switch turns it back on.
                b.Bind(operation, () =>
                {
                    // The click is requested before the change, while the old setting still holds.
                    // The number passed on is the new state, so a tap on MusicOn calls
                    // MusicChange(0).
                    MenuSoundController.instance?.PlayFromPool(on ? MenuAudioLibrary.BackwardButtonCLick : MenuAudioLibrary.ForwardButtonClick);
                    change(on ? 0 : 1);
                });
                return go;
            }
            return (row, Toggle(title + "On", true), Toggle(title + "Off", false));
        }

        // The rows, the store links and the back button stand from the top; the controller closes
        // them up around what this machine does not offer.
        var (music, sound, vibration) = (settings.top, settings.top + 180, settings.top + 360);
        // These two rows need local variables only for the stack below, while the vibration row is
        // kept in a field of the controller.
        GameObject musicRow, soundRow;
        (musicRow, settings.MusicOn, settings.MusicOff) = Row("Music", IconKind.Music, music, settings.MusicChange, SceneKit.Op<SettingsController>(nameof(SettingsController.MusicChange)));
        (soundRow, settings.SoundOn, settings.SoundOff) = Row("Sound", IconKind.Sound, sound, settings.SoundChange, SceneKit.Op<SettingsController>(nameof(SettingsController.SoundChange)));
        (settings.VibrationRow, settings.VibrationOn, settings.VibrationOff) = Row("Vibration", IconKind.Vibration, vibration, settings.VibrationChange, SceneKit.Op<SettingsController>(nameof(SettingsController.VibrationChange)));

        // Both store buttons sit in one node, so they can be moved or hidden together. Their
        // columns come from the controller, which keeps a single source for the positions.
        var links = SceneKit.Node("StoreLinks", page, 460, vibration + 220, 920, 130);
        settings.StoreLinks = links;
        var (left, right) = settings.storeLinkColumns;
        settings.RateUsButton = kit.TextButton("RateUs", links, "Rate Us", left, 65, 380, 130, ButtonStyle.Gold, SceneKit.Op<SettingsController>(nameof(SettingsController.RateUs)), settings.RateUs, IconKind.Star).gameObject;
        settings.MoreGamesButton = kit.TextButton("MoreGames", links, "More Games", right, 65, 380, 130, ButtonStyle.Secondary, SceneKit.Op<SettingsController>(nameof(SettingsController.MoreGames)), settings.MoreGames, IconKind.Play).gameObject;
        var back = kit.TextButton("Back", page, "Back", 460, vibration + 420, 420, 130, ButtonStyle.Primary, SceneKit.Op<SettingsController>(nameof(SettingsController.hide)), () =>
        {
            MenuSoundController.instance?.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
            settings.hide();
        });
        // Each number is the distance from the entry before it, not from the top. Added up they
        // give 0, 180, 360, 580 and 780, which match the positions used above: vibration is top +
        // 360, the links 220 below it and the back button 420 below it. Moving a row means
        // changing its step here too.
        settings.stack = [(musicRow, 0), (soundRow, 180), (settings.VibrationRow, 180), (links, 220), (back.gameObject, 200)];
        page.SetActive(false);
        return settings;
    }
}

/// <summary>Shows the player's name and redraws it when the profile says it changed.</summary>
public sealed class ProfileNameLabel : Behaviour
{
    /// <summary>
    /// Must be assigned before Refresh runs with a DataController present, because the text is
    /// written to it without a check.
    /// </summary>
    public Text label = null!;

    /// <summary>
    /// Changes made while the label was disabled raised no call here, so it redraws at once after
    /// subscribing.
    /// </summary>
    protected override void OnEnable()
    {
        DataController.userNameChanged += Refresh;
        Refresh();
    }

    /// <summary>
    /// The event is static and would keep a reference to this label. Without this step a disabled
    /// label would still be redrawn, and each new enable would add one more handler.
    /// </summary>
    protected override void OnDisable() => DataController.userNameChanged -= Refresh;

    private void Refresh()
    {
        // With no DataController yet, the label keeps the text it has.
        if (DataController.instance is { } data) label.text = data.userName;
    }
}
