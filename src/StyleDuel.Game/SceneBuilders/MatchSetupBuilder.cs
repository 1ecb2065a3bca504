/*
 * Builds two hidden layers of the menu scene and hands back their controllers with the scene
 * objects already wired in. BuildVersus needs to run before Build, because Build stores the
 * LoadingController in the match setup panel. Panel and Entrance supply the shared frame and the
 * delayed entrances, and Avatar and Thumb draw the pictures. Children are placed by their centre,
 * measured from the parent's corner, so 490 is the middle of the 980 wide card. Animators are left
 * disabled here and handed to the controllers.
 */
using System.Numerics;
using StyleDuel.Art.Fashion;
using StyleDuel.Art.Themes;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Menu;
using Color = StyleDuel.Engine.Color;
using Image = StyleDuel.Engine.Image;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>The match setup (the rival and theme draw) and the versus screen of the menu scene.</summary>
public static class MatchSetupBuilder
{
    /// <summary>
    /// The size portraits are drawn at, for the rivals and for the player on the versus screen; the
    /// versus screen then shows them at 340.
    /// </summary>
    public const int AvatarSize = 300;
    public const int ThumbWidth = 320, ThumbHeight = 200;

    /// <summary>The rival's round portrait, drawn from her look.</summary>
    public static Sprite Avatar(SceneKit kit, RosterOpponent o, int size) =>
        kit.Sprite($"menu-avatar/{o.LookName}/{size}", size, size, () => ModelArt.Avatar(o.Look, size));

    /// <summary>A theme's small card with its title, for the menu's rows of themes.</summary>
    public static Sprite Thumb(SceneKit kit, RosterTheme t) =>
        kit.Sprite($"menu-theme/{t.Art}/{t.Title}/{ThumbWidth}x{ThumbHeight}", ThumbWidth, ThumbHeight,
            () => ThemeArt.IntroCard(t.Art, t.Title, ThumbWidth, ThumbHeight));

    /// <summary>A dimmed full-screen layer with a ribbon card and its title; the card opens and closes by animator.</summary>
    public static (GameObject Layer, GameObject Card) Panel(SceneKit kit, string name, int order, int w, int h, string title, float y = 960)
    {
        // The layer starts hidden, so the controller added to it has to open it.
        var layer = SceneKit.Layer(name, order, shown: false);
        SceneKit.Fill("Dim", layer, null, new Color(0.10f, 0.04f, 0.16f, 0.72f));
        var card = SceneKit.Node("Card", layer, 540, y, w, h);
        var img = card.AddComponent<Image>();
        img.sprite = kit.PanelSprite(w, h, PanelStyle.Ribbon);
        // The card catches taps itself, so a tap between two buttons does not reach what lies
        // behind it.
        img.raycastTarget = true;
        SceneKit.RibbonTitle("HeaderText", card, title, w, h);
        // The animator goes on the layer, not the card, so a caller can fetch it from the returned
        // layer, as the pause panel does to run it on real time.
        SceneKit.PanelAnimator(layer, card);
        return (layer, card);
    }

    /// <summary>An entrance animator on <paramref name="target"/>: it waits out of view until switched on.</summary>
    public static Animator Entrance(GameObject target, Vector2 from, float length = 0.45f, float fromScale = 0.6f)
    {
        var anim = target.AddComponent<Animator>();
        var s = anim.AddState("Enter", length);
        // Offset and scale take the whole length, with OutBack overshooting a little before it
        // settles. Opacity is full after 60 percent of it, at 0.27 s for the default 0.45 s, so
        // the overshoot is seen on a solid target.
        s.Track(target, TrackProperty.Offset).Key(0, from).Key(length, Vector2.Zero, Ease.OutBack);
        s.Track(target, TrackProperty.Opacity).Key(0, 0f).Key(length * 0.6f, 1f, Ease.OutQuad);
        s.Track(target, TrackProperty.Scale).Key(0, fromScale).Key(length, 1f, Ease.OutBack);
        anim.defaultState = "Enter";
        // Disabling comes before Play, so Enter is selected but does not run. Whoever holds the
        // returned animator starts it by enabling it.
        anim.enabled = false;
        anim.Play("Enter");
        return anim;
    }

    /// <summary>
    /// Builds the match setup panel and fills the fields of its NewMatchPanel. The roster fixes the
    /// portraits, names and theme cards at build time, so a later change to the roster does not
    /// show here. chooseModel runs when the hanger button is tapped.
    /// </summary>
    public static NewMatchPanel Build(SceneKit kit, OpponentRoster roster, LoadingController versus, MenuSoundController sound, Action chooseModel)
    {
        var (layer, card) = Panel(kit, "NewMatchPanel", 16, 980, 1560, "Match Setup");
        var panel = layer.AddComponent<NewMatchPanel>();
        panel.containerGO = layer.GetComponent<Canvas>();
        panel._menuSoundController = sound;
        panel._loadingController = versus;
        panel.matchScenePath = ScenePaths.Match;
        // Portraits and names are separate arrays in the same roster order, so one index picks the
        // matching pair. Sorting or filtering one means doing the same to the other.
        panel.avatarSprites = roster.Opponents.Select(o => (Sprite?)Avatar(kit, o, AvatarSize)).ToArray();
        panel.avatarNames = roster.Opponents.Select(o => o.Name).ToArray();

        kit.IconButton("Close", card, IconKind.Close, 910, 92, 110, ButtonStyle.Danger, SceneKit.Op<NewMatchPanel>(nameof(NewMatchPanel.Close)), () =>
        {
            sound.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
            panel.Close();
        });

        // The model the player styles can be changed before the duel; that panel's close comes back here.
        kit.IconButton("ModelButton", card, IconKind.Hanger, 70, 92, 110, ButtonStyle.Secondary, SceneKit.Op<MenuController>(nameof(MenuController.showModelSelectionPanel)), chooseModel);

        // The heading: the search, then the rival it found.
        var heading = SceneKit.Node("Heading", card, 490, 220, 860, 110);
        // Both lines sit in one heading node, so a single animator brings them in together.
        panel.prompt = SceneKit.Label("Prompt", heading, NewMatchPanel.FindingText, 430, 30, 860, 60, 44, true, SceneKit.Ink);
        panel.rivalLine = SceneKit.Label("RivalLine", heading, "", 430, 88, 860, 50, 36, false, new Color(0.45f, 0.25f, 0.6f));
        panel.headingAnimator = Entrance(heading, new Vector2(0, -60), 0.4f, 0.9f);

        // The rival's card.
        var avatars = SceneKit.Node("AvatarCard", card, 490, 540, 460, 460);
        var ring = SceneKit.Picture("Ring", avatars, kit.RoundButtonSprite(360, ButtonStyle.Primary), 230, 190, 360, 360);
        ring.raycastTarget = false;
        // Starts on the first rival's portrait, which is why avatarSprites must be filled earlier.
        // With an empty roster FirstOrDefault gives null and the picture has no sprite.
        panel.avatarImage = SceneKit.Picture("Avatar", avatars, panel.avatarSprites.FirstOrDefault(), 230, 185, AvatarSize, AvatarSize);
        var plate = SceneKit.Picture("NamePlate", avatars, kit.ButtonSprite(420, 96, ButtonStyle.Secondary), 230, 410, 420, 96);
        panel.avatarNameText = SceneKit.Label("AvatarName", plate.gameObject, "?", 210, 44, 380, 70, 46, true, SceneKit.Cream);
        panel.avatarNameText.shadowColor = SceneKit.Shadow;
        panel.avatarsAnimator = Entrance(avatars, new Vector2(0, 80));

        // The row of themes is a draw, not a menu: the cards sit flat in a dark reel window, a light
        // runs over them and stops on the theme of the duel. Nothing in it takes a tap.
        var themes = SceneKit.Node("ThemeRow", card, 490, 1070, 940, 420);
        SceneKit.Label("Title", themes, "Theme draw", 470, 18, 600, 50, 42, true, SceneKit.Ink);
        SceneKit.Picture("Reel", themes, kit.PanelSprite(880, 300, PanelStyle.Dark), 470, 205, 880, 300);
        SceneKit.Label("Hint", themes, "The light stops on the theme of your duel", 470, 385, 900, 44, 32, false, new Color(0.45f, 0.25f, 0.6f));
        var borders = new List<GameObject>();
        int perRow = 5;
        for (int i = 0; i < roster.Themes.Count; i++)
        {
            var t = roster.Themes[i];
            // Column offsets run from -2 to 2 around the centre 470, so x is 126, 298, 470, 642 or
            // 814. Integer division picks the row: theme 7 is column 2, row 1, at x 470, y 280.
            // The 300 high reel window spans y 55 to 355 and holds two rows; a third would start
            // at y 430.
            float x = 470 + (i % perRow - (perRow - 1) / 2f) * 172, y = 130 + (i / perRow) * 150;
            // The light: a plain gold edge round the card, no button face.
            var frame = SceneKit.Picture("Frame" + i, themes, null, x, y, 162, 108);
            // The frame is 162 by 108 behind a 146 by 92 card on the same centre, so an 8 unit
            // gold edge shows on each side. It is added before the card so that the card covers
            // its middle.
            frame.color = Color.FromHex("#ffd54a");
            frame.gameObject.SetActive(false);
            borders.Add(frame.gameObject);
            SceneKit.Picture("Theme" + i, themes, Thumb(kit, t), x, y, 146, 92);
        }
        // Borders keep the order of roster.Themes, so an index into this array is also the index
        // of the theme.
        panel.themeBorder = borders.ToArray();
        panel.themeAnimator = Entrance(themes, new Vector2(0, 90), 0.45f, 0.9f);

        var start = kit.TextButton("StartButton", card, "Start Duel", 490, 1420, 600, 160, ButtonStyle.Green,
            SceneKit.Op<NewMatchPanel>(nameof(NewMatchPanel.StartGame)), panel.StartGame, IconKind.Play);
        // With no offset and a starting scale of 0, the button grows in place. Its length comes
        // from NewMatchPanel, so the panel and the animation share one duration.
        panel.startBtnAnimator = Entrance(start.gameObject, Vector2.Zero, NewMatchPanel.StartEntrance, 0f);
        return panel;
    }

    /// <summary>
    /// Builds the versus screen on order 40, above the match setup's 16, so it covers that panel
    /// when shown.
    /// </summary>
    public static LoadingController BuildVersus(SceneKit kit)
    {
        var layer = SceneKit.Layer("VSPanel", 40, shown: false);
        SceneKit.Fill("Backdrop", layer, kit.BackdropSprite(BackdropKind.Loading), Color.white);
        var vs = layer.AddComponent<LoadingController>();
        vs.containerGO = layer.GetComponent<Canvas>();

        var player = SceneKit.Node("Player", layer, 330, 620, 520, 560);
        SceneKit.Picture("Ring", player, kit.RoundButtonSprite(400, ButtonStyle.Primary), 260, 220, 400, 400);
        SceneKit.Picture("Avatar", player, kit.Sprite($"menu-avatar/Player/{AvatarSize}", AvatarSize, AvatarSize,
            () => ModelArt.Avatar(ModelLook.Player, AvatarSize)), 260, 215, 340, 340);
        var pPlate = SceneKit.Picture("NamePlate", player, kit.ButtonSprite(460, 100, ButtonStyle.Primary), 260, 480, 460, 100);
        vs.userName = SceneKit.Label("UserName", pPlate.gameObject, "", 230, 46, 420, 70, 46, true, SceneKit.Cream);
        vs.userName.shadowColor = SceneKit.Shadow;

        var rival = SceneKit.Node("Rival", layer, 750, 1300, 520, 560);
        SceneKit.Picture("Ring", rival, kit.RoundButtonSprite(400, ButtonStyle.Secondary), 260, 220, 400, 400);
        // The rival is not known while the scene is built, so her picture and name start empty and
        // are reached through the controller's fields.
        vs._selectedAvatarimage = SceneKit.Picture("Avatar", rival, null, 260, 215, 340, 340);
        var rPlate = SceneKit.Picture("NamePlate", rival, kit.ButtonSprite(460, 100, ButtonStyle.Secondary), 260, 480, 460, 100);
        vs.AvatarName = SceneKit.Label("AvatarName", rPlate.gameObject, "", 230, 46, 420, 70, 46, true, SceneKit.Cream);
        vs.AvatarName.shadowColor = SceneKit.Shadow;

        var badge = SceneKit.Node("VS", layer, 540, 960, 300, 300);
        SceneKit.Picture("Badge", badge, kit.RoundButtonSprite(260, ButtonStyle.Gold), 150, 150, 260, 260);
        SceneKit.Label("Text", badge, "VS", 150, 140, 260, 160, 120, true, SceneKit.Cream).shadowColor = SceneKit.Shadow;
        SceneKit.Label("Hint", layer, "Get ready to style!", 540, 1700, 900, 80, 52, true, SceneKit.Cream).shadowColor = SceneKit.Shadow;

        var anim = layer.AddComponent<Animator>();
        var enter = anim.AddState("Enter", 0.9f);
        enter.Track(player, TrackProperty.Offset).Key(0, new Vector2(-700, 0)).Key(0.5f, Vector2.Zero, Ease.OutBack);
        enter.Track(rival, TrackProperty.Offset).Key(0, new Vector2(700, 0)).Key(0.5f, Vector2.Zero, Ease.OutBack);
        // The badge is held at scale 0 until 0.5 s, when both sides have arrived, then springs out
        // by 0.9 s. That last key equals the state's length, so moving it later means lengthening
        // the state as well.
        enter.Track(badge, TrackProperty.Scale).Key(0, 0f).Key(0.5f, 0f).Key(0.9f, 1f, Ease.OutElastic);
        anim.defaultState = "Enter";
        anim.enabled = false;
        vs.VSPanelAnimator = anim;
        return vs;
    }
}
