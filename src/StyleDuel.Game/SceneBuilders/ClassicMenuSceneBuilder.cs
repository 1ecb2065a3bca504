/*
 * Builds the four frame scenes of the classic mode in code: splash, menu, story cut-scene and
 * loading screen. Each public Build method is the entry point of one scene and first calls
 * RunServices, which adds the shared services, sound and tap effect where they are missing.
 * BuildMenu creates one MenuManager, passes it to the panel helpers so their buttons can call it,
 * and stores the panels they return in its fields. BuildCutScene lays the story's pages on top of
 * each other and gives one animator the states that turn them. The builders only set up objects;
 * the attached components do the work once the scene runs.
 */
using System.Globalization;
using System.Numerics;
using StyleDuel.Art.Audio;
using StyleDuel.Art.Fashion;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Classic;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Kit;
using Color = StyleDuel.Engine.Color;
using Image = StyleDuel.Engine.Image;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The classic mode's frame scenes: its splash, its menu with the mode choice, the level list, the
/// settings, profile and exit panels, the story cut-scene and the loading screen of the later levels.
/// </summary>
public static class ClassicMenuSceneBuilder
{
    public const string Splash = "ClassicSplash", Menu = "ClassicMenu", CutScene = "ClassicCutScene", Loading = "ClassicLoading";
    /// <summary>
    /// The mode that the Story button passes to playCutScene; the Free button passes
    /// ClassicKeys.FreeMode.
    /// </summary>
    public const string StoryMode = "storyMode";
    /// <summary>
    /// The level grid steps by 180 across and 190 down, so badges of 140 leave gaps of 40 and 50.
    /// The grid is centred by subtracting 2, the middle of five columns, so a new column count
    /// needs a new offset there.
    /// </summary>
    private const int Columns = 5, BadgeSize = 140;

    /// <summary>What every classic scene needs: the run's services, the classic sound controller and the tap effect.</summary>
    private static void RunServices(SceneKit kit)
    {
        // Each of the three parts is checked on its own and built when missing, so going from
        // scene to scene does not stack up copies.
        if (kit.Stage.FindObjectOfType<DataController>() is null) Services.EnsureRunServices();
        if (soundManager.instance is null) ClassicGameSceneBuilder.BuildSound(kit);
        // Inactive objects count too, or a hidden tap effect would be overlooked and a second one
        // built.
        if (kit.Stage.FindObjectOfType<OnClickEffects>(includeInactive: true) is null)
        {
            var layer = SceneKit.Layer("TapEffectCanvas", 90);
            // The sparkle pops under the finger wherever it presses, band or not.
            layer.AddComponent<FullCanvas>();
            var fx = SceneKit.Picture("onClickEffect", layer, kit.ClassicShine(128), 0, 0, 110, 110);
            // The sparkle appears right under the finger, so it must not catch the tap meant for
            // the button below.
            fx.raycastTarget = false;
            var anim = fx.gameObject.AddComponent<Animator>();
            var pop = anim.AddState("pop", 0.45f);
            // Grows from 0.3 to 1.1 in the first 0.2 s and then shrinks to 0.8, while the InQuad
            // fade keeps most of its loss for the end.
            pop.Track(fx.gameObject, TrackProperty.Scale).Key(0, 0.3f).Key(0.2f, 1.1f, Ease.OutBack).Key(0.45f, 0.8f);
            pop.Track(fx.gameObject, TrackProperty.Opacity).Key(0, 1f).Key(0.45f, 0f, Ease.InQuad);
            // Goes off at the very end, so the sparkle is back in its hidden resting state for the
            // next tap.
            pop.Track(fx.gameObject, TrackProperty.Active).Key(0, 1f).Key(0.44f, 1f).Key(0.45f, 0f);
            fx.gameObject.AddComponent<ClassicEffect>().animator = anim;
            fx.gameObject.SetActive(false);
            // The listener sits on the layer, which stays active; on the sparkle itself it would
            // be switched off along with it.
            layer.AddComponent<OnClickEffects>().onClickEffect = fx.gameObject;
        }
    }

    /// <summary>
    /// The label is optional: the splash passes its percentage text, the two loading views show the
    /// bar alone.
    /// </summary>
    private static Slider Bar(SceneKit kit, GameObject parent, float y, Text? label = null) => kit.LoadingBar(parent, y, 1, label);

    /// <summary>
    /// Centres the text at 540, half of the 1080-wide screen, in a box 40 taller than the type:
    /// size 96 gets a height of 136.
    /// </summary>
    private static Text Title(GameObject parent, string text, float y, int size)
    {
        var t = SceneKit.Label("Title", parent, text, 540, y, 1000, size + 40, size, true, SceneKit.Cream);
        t.shadowColor = SceneKit.Shadow;
        t.outlineColor = Color.FromHex("#b64b8c");
        return t;
    }

    // ---- the splash ----------------------------------------------------------------------------

    public static void BuildSplash(SceneKit kit, Scene scene)
    {
        // The scene argument is not read; the objects are made through SceneKit and the kit.
        _ = scene;
        RunServices(kit);
        var root = SceneKit.Layer("SplashCanvas", 0);
        SceneKit.Fill("Backdrop", root, kit.ClassicBackdrop(), Color.white);
        StandingModel(kit, root, new Vector2(540, 820), 0.82f);
        Title(root, "Classic Styling", 200, 96);
        SceneKit.Label("Tagline", root, "Dress up, make up, shine!", 540, 310, 900, 60, 46, true, SceneKit.Ink).outlineColor = SceneKit.Cream;
        // The label is made before the bar because the bar takes it as its percentage text; the
        // splash itself is given just the slider.
        var percent = SceneKit.Label("Percent", root, "Loading 0%", 540, 1720, 600, 60, 40, true, SceneKit.Cream);
        percent.shadowColor = SceneKit.Shadow;
        var splash = root.AddComponent<SplashScreen>();
        splash.Slider = Bar(kit, root, 1630, percent);
    }

    /// <summary>The classic model in her own clothes, or in a dress of the mystery box, for the frame scenes.</summary>
    private static void StandingModel(SceneKit kit, GameObject parent, Vector2 centre, float scale, ItemRecipe? dress = null)
    {
        var model = new GameObject("Model", parent);
        model.rect.At(centre.X, centre.Y, SceneKit.ModelWidth, SceneKit.ModelHeight);
        model.rect.localScale = new Vector2(scale);
        // The order of this list does not decide what covers what; that comes from the sorting
        // order SlotRect gives for the slot.
        var parts = new List<(Slot Slot, Sprite Sprite)>
        {
            (Slot.DefaultHairBack, kit.PlayerPart(Slot.DefaultHairBack)), (Slot.Body, kit.PlayerPart(Slot.Body)),
            (Slot.Face, kit.PlayerPart(Slot.Face)), (Slot.Eyes, kit.PlayerPart(Slot.Eyes)), (Slot.DefaultBrows, kit.PlayerPart(Slot.DefaultBrows)),
            (Slot.Lips, kit.PlayerPart(Slot.Lips)), (Slot.DefaultHair, kit.PlayerPart(Slot.DefaultHair)),
        };
        // Her own top and bottom are left out when a dress is given, as they would be drawn
        // together with it.
        if (dress is null) parts.AddRange([(Slot.DefaultBottom, kit.PlayerPart(Slot.DefaultBottom)), (Slot.DefaultTop, kit.PlayerPart(Slot.DefaultTop))]);
        else parts.Add((Slot.Dress, kit.ItemSprite(dress, Slot.Dress)));
        foreach (var (slot, sprite) in parts)
        {
            // The slot's name is the key to its rectangle. SlotRect gives a corner and a size
            // while At wants the centre, so half the size is added: x 100 with width 60 is placed
            // at 130.
            var (x, y, w, h, order) = SceneKit.SlotRect(slot.ToString());
            var go = new GameObject(slot.ToString(), model);
            go.rect.At(x + w / 2f, y + h / 2f, w, h);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = order;
        }
        var idle = model.AddComponent<Animator>();
        // The first and last keys are equal, so the four-second loop closes without a jump;
        // halfway she is shifted by 10.
        idle.AddState("Sway", 4f, loop: true).Track(model, TrackProperty.Offset)
            .Key(0, Vector2.Zero, Ease.InOutSine).Key(2f, new Vector2(0, -10), Ease.InOutSine).Key(4f, Vector2.Zero, Ease.InOutSine);
        idle.defaultState = "Sway";
    }

    // ---- the menu ----------------------------------------------------------------------------

    public static void BuildMenu(SceneKit kit, Scene scene)
    {
        _ = scene;
        RunServices(kit);
        var content = ClassicContent.Load(kit.Options.ContentDirectory);
        var root = SceneKit.Layer("MenuCanvas", 0);
        SceneKit.Fill("Backdrop", root, kit.ClassicBackdrop(), Color.white).raycastTarget = false;
        // The count is checked first, so content without a full dress shows the model in her own
        // clothes instead of failing on index 0.
        StandingModel(kit, root, new Vector2(540, 860), 0.8f, content.Mystery.Full.Count > 0 ? content.Mystery.Full[0] : null);
        // Created before the panels, because their buttons are bound to its methods as they are
        // built.
        var menu = root.AddComponent<MenuManager>();
        menu.gameStorePage = kit.Content.GameStorePage;
        menu.developerStorePage = kit.Content.DeveloperStorePage;

        // The top bar: the shared coins, the profile name, the settings.
        var bar = SceneKit.Node("TopBar", root, 540, 95, 1080, 170);
        var coins = kit.CurrencyPill("Coins", bar, IconKind.Coin, 230, 85);
        bar.AddComponent<ClassicCoinLabel>().label = coins;
        var profile = kit.TextButton("Profile", bar, "", 700, 85, 360, 100, ButtonStyle.Neutral,
            $"{nameof(MenuManager)}.{nameof(MenuManager.openProfileSelectionPanel)}", menu.openProfileSelectionPanel, IconKind.Profile);
        // The button was made with an empty caption; its text is handed to the menu as the place
        // for the player's name.
        menu.UserName = profile.gameObject.GetComponentInChildren<Text>();
        kit.IconButton("Settings", bar, IconKind.Gear, 985, 85, 120, ButtonStyle.Secondary, $"{nameof(MenuManager)}.{nameof(MenuManager.showSettingsPanel)}", menu.showSettingsPanel);

        var panels = SceneKit.Layer("MenuPanels", 10);
        // MainPanel comes back active and the other helpers return hidden panels, so the scene
        // opens on the main menu.
        menu.MainMenuPanel = MainPanel(kit, panels, menu);
        menu.ModeSelectionPanel = ModePanel(kit, panels, menu);
        menu.chapterSelectionPanel = LevelList(kit, panels, menu, content);
        menu.SettingsPanel = SettingsPanel(kit, panels, menu);
        menu.ProfileSelectionPanel = ProfilePanel(kit, panels, menu);
        menu.ExitPanel = ExitPanel(kit, panels, menu);
        var (loading, slider) = LoadingPanel(kit, SceneKit.Layer("LoadingCanvas", 40));
        menu.LoadingPanel = loading;
        // Both fields get the same slider, so progress written through either moves the one bar.
        menu.Slider = menu.progressBar = slider;
        // This relies on LevelList having added the levelsManager above; moved before that call,
        // the instance could still be missing. The level list and the menu then share one loading
        // panel.
        levelsManager.instance!.loadingPanel = loading;
        levelsManager.instance.toastmessage = kit.ClassicToastObject(1500);

        // Esc closes the topmost panel, and from the menu itself goes back to the battle hub; behind
        // the loading panel nothing is on screen, so it does nothing.
        var back = root.AddComponent<BackKey>();
        // The order sets which close action is preferred, from the exit panel down to the menu's
        // own backToBattle. A new panel needs its close method put in at the place that matches
        // how it is stacked.
        string[] backs =
        [
            nameof(MenuManager.hideExitPanel), nameof(MenuManager.closeProfilePanel), nameof(MenuManager.hideSettingPanel),
            nameof(MenuManager.closelevelSelectionPanel), nameof(MenuManager.closeModeSelctionPanel), nameof(MenuManager.backToBattle),
        ];
        back.backs = [.. backs.Select(op => back.On(SceneKit.Op<MenuManager>(op)))];
    }

    private static GameObject MainPanel(SceneKit kit, GameObject layer, MenuManager menu)
    {
        var main = new GameObject("MainMenuPanel", layer);
        main.rect.Stretch();
        Title(main, "Classic Styling", 250, 92);
        var play = kit.TextButton("Play", main, "Play", 540, 1480, 560, 170, ButtonStyle.Primary, $"{nameof(MenuManager)}.{nameof(MenuManager.Play)}", menu.Play, IconKind.Play);
        // Pulse adds the state under the given name; naming it as the default sets the button
        // pulsing by itself.
        ClassicGameSceneBuilder.Pulse(play.gameObject, "playPulse").defaultState = "playPulse";
        kit.TextButton("Battle", main, "Battle Mode", 300, 1680, 420, 130, ButtonStyle.Secondary, $"{nameof(MenuManager)}.{nameof(MenuManager.backToBattle)}", menu.backToBattle, IconKind.Crown);
        kit.TextButton("Exit", main, "Exit", 780, 1680, 420, 130, ButtonStyle.Neutral, $"{nameof(MenuManager)}.{nameof(MenuManager.showExitPanel)}", menu.showExitPanel, IconKind.Close);
        kit.TextButton("Lookbook", main, "Lookbook", 540, 1830, 420, 110, ButtonStyle.Gold, SceneKit.Op<MenuManager>(nameof(MenuManager.openLookbook)), menu.openLookbook, IconKind.Heart);
        return main;
    }

    private static GameObject ModePanel(SceneKit kit, GameObject layer, MenuManager menu)
    {
        var (panel, card) = kit.RibbonPanel(layer, "ModeSelectionPanel", 1100, 900, 880, "Choose a Mode");
        // Both mode buttons carry the same operation name, since they call the same method; the
        // mode differs in the lambda's argument.
        const string op = nameof(MenuManager) + "." + nameof(MenuManager.playCutScene);
        kit.TextButton("Story", card, "Story Mode", 450, 230, 620, 150, ButtonStyle.Primary, op, () => menu.playCutScene(StoryMode), IconKind.Road);
        // This text is fixed while LevelList counts the levels in the content, so a change in
        // their number has to be made here by hand.
        SceneKit.Label("StoryHint", card, "Thirty levels, a story and coins for every first clear", 450, 335, 800, 50, 30, false, SceneKit.Ink);
        kit.TextButton("Free", card, "Free Mode", 450, 480, 620, 150, ButtonStyle.Gold, op, () => menu.playCutScene(ClassicKeys.FreeMode), IconKind.Heart);
        SceneKit.Label("FreeHint", card, "Dress up as you like, no goals", 450, 585, 800, 50, 30, false, SceneKit.Ink);
        // Straight to the story's level list, with no cut-scene first.
        kit.TextButton("Levels", card, "Story Levels", 450, 740, 440, 110, ButtonStyle.Secondary,
            SceneKit.Op<MenuManager>(nameof(MenuManager.openChapterSelectionPanel)), menu.openChapterSelectionPanel, IconKind.Road);
        kit.IconButton("Close", card, IconKind.Close, 840, 60, 100, ButtonStyle.Danger, $"{nameof(MenuManager)}.{nameof(MenuManager.closeModeSelctionPanel)}", menu.closeModeSelctionPanel);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject LevelList(SceneKit kit, GameObject layer, MenuManager menu, ClassicContent content)
    {
        var (panel, card) = kit.RibbonPanel(layer, "chapterSelectionPanel", 1000, 1000, 1560, "Story Levels", 0.45f);
        // On the menu itself, so the list is ready before it is first shown.
        var list = layer.AddComponent<levelsManager>();
        var coins = kit.CurrencyPill("Coins", card, IconKind.Coin, 500, 165);
        list.coins = coins;
        // The manager holds both badge pictures, so it can mark a level by swapping the sprite;
        // the tiles below all start with the unselected one.
        list.selectedBgChpter = kit.ClassicBadge(BadgeSize, true, true);
        list.unselectedBgChpter = kit.ClassicBadge(BadgeSize, true, false);
        int n = content.Levels.Count;
        // Index i means level i in both arrays and in the content. With no levels the arrays are
        // empty and the loop does not run.
        list.subChaptersButtons = new Image?[n];
        list.subChaptersButtonsLocks = new GameObject?[n];
        // One veil picture is made here and shared by the lock covers.
        var lockVeil = kit.ClassicBadge(BadgeSize, false, false);
        for (int i = 0; i < n; i++)
        {
            // The column is i % 5 and the row is the whole part of i / 5: level index 7 gives
            // column 2 and row 1, so x 500 and y 520. Thirty levels end in a row at y 1280; index
            // 30 would start one at 1470, where the Back button stands.
            float x = 500 + (i % Columns - 2) * 180, y = 330 + (i / Columns) * 190;
            var go = SceneKit.Node("Level" + (i + 1).ToString(CultureInfo.InvariantCulture), card, x, y, BadgeSize, BadgeSize);
            var img = go.AddComponent<Image>();
            img.sprite = list.unselectedBgChpter;
            var b = go.AddComponent<Button>();
            b.targetGraphic = img;
            // The lambda needs its own copy: a for loop has a single i, which stands at n after
            // the loop, so the buttons would otherwise all ask for level n.
            int level = i;
            b.Bind($"{nameof(levelsManager)}.{nameof(levelsManager.PlayGamesss)}", () => list.PlayGamesss(level));
            // Players see numbers from 1, while PlayGamesss gets the index from 0.
            var number = SceneKit.Label("Number", go, (i + 1).ToString(CultureInfo.InvariantCulture), BadgeSize / 2f, BadgeSize / 2f, BadgeSize, 80, 64, true, SceneKit.Cream);
            number.shadowColor = SceneKit.Shadow;
            var lockCover = SceneKit.Picture("Lock", go, lockVeil, BadgeSize / 2f, BadgeSize / 2f, BadgeSize, BadgeSize);
            // The icon hangs under the cover, so switching the cover on or off takes the icon
            // along.
            SceneKit.Picture("LockIcon", lockCover.gameObject, kit.IconSprite(IconKind.Lock, 70), BadgeSize / 2f, BadgeSize / 2f, 70, 70);
            lockCover.gameObject.SetActive(false);
            list.subChaptersButtons[i] = img;
            list.subChaptersButtonsLocks[i] = lockCover.gameObject;
        }
        kit.TextButton("Back", card, "Back", 500, 1470, 360, 120, ButtonStyle.Secondary, $"{nameof(MenuManager)}.{nameof(MenuManager.closelevelSelectionPanel)}", menu.closelevelSelectionPanel, IconKind.Undo);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject SettingsPanel(SceneKit kit, GameObject layer, MenuManager menu)
    {
        // The link buttons are centred at 620 and 120 tall, so they reach from 560 to 680. They
        // fit the card of 740 and lie wholly below the edge of the one of 540, which is the height
        // for a card without them.
        const int tall = 740, shortCard = 540;
        var (panel, card) = kit.RibbonPanel(layer, "SettingsPanel", 900, 860, tall, "Settings");
        var fit = card.AddComponent<ClassicSettingsCard>();
        fit.card = card.GetComponent<Image>();
        // The tall picture is the one RibbonPanel already put on the card; the short one is drawn
        // at the same width of 860, so a swap changes the height alone.
        fit.withLinks = (fit.card!.sprite, tall);
        fit.withoutLinks = (kit.PanelSprite(860, shortCard, PanelStyle.Ribbon), shortCard);
        menu.settingsCard = fit;
        menu.musicSlider = ClassicGameSceneBuilder.VolumeSlider(kit, card, "Music", IconKind.Music, 250, $"{nameof(MenuManager)}.{nameof(MenuManager.setMusic)}", menu.setMusic);
        menu.sfxSlider = ClassicGameSceneBuilder.VolumeSlider(kit, card, "Sound", IconKind.Sound, 410, $"{nameof(MenuManager)}.{nameof(MenuManager.setSfx)}", menu.setSfx);
        // The menu keeps the whole object of each link button, so it can hide the button together
        // with its caption and icon.
        menu.RateUsButton = kit.TextButton("RateUs", card, "Rate Us", 230, 620, 330, 120, ButtonStyle.Gold, $"{nameof(MenuManager)}.{nameof(MenuManager.RateUs)}", menu.RateUs, IconKind.Star).gameObject;
        menu.MoreGamesButton = kit.TextButton("More", card, "More Games", 630, 620, 330, 120, ButtonStyle.Secondary, $"{nameof(MenuManager)}.{nameof(MenuManager.More)}", menu.More, IconKind.Shop).gameObject;
        kit.IconButton("Close", card, IconKind.Close, 800, 60, 100, ButtonStyle.Danger, $"{nameof(MenuManager)}.{nameof(MenuManager.hideSettingPanel)}", menu.hideSettingPanel);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject ProfilePanel(SceneKit kit, GameObject layer, MenuManager menu)
    {
        var (panel, card) = kit.RibbonPanel(layer, "ProfileSelectionPanel", 900, 900, 820, "Profile");
        var box = SceneKit.Node("enterName", card, 390, 220, 560, 110);
        box.AddComponent<Image>().sprite = kit.ButtonSprite(560, 110, ButtonStyle.Neutral);
        var input = box.AddComponent<InputField>();
        input.operation = $"{nameof(MenuManager)}.{nameof(MenuManager.enterName)}";
        input.characterLimit = 16;
        input.textComponent = SceneKit.Label("Text", box, "", 280, 52, 500, 80, 48, true);
        // The default name shows through at less than half opacity, so it reads as a hint and not
        // as typed text.
        input.placeholder = SceneKit.Label("Placeholder", box, MenuManager.DefaultName, 280, 52, 500, 80, 44, false, new Color(0.23f, 0.12f, 0.36f, 0.45f));
        // The name is written once Edit opens the field; ending the edit keeps the name and closes the field again.
        input.interactable = false;
        // Saves before locking the field. The lambda reaches the field through the menu when an
        // edit ends, by which time enterName has been assigned below.
        input.onEndEdit.AddListener(_ =>
        {
            menu.saveNameInPref();
            menu.makeEditTextNonInteractable();
        });
        menu.enterName = input;
        kit.TextButton("Edit", card, "Edit", 770, 220, 180, 110, ButtonStyle.Secondary,
            SceneKit.Op<MenuManager>(nameof(MenuManager.makeEditTextInteractable)), menu.makeEditTextInteractable);
        var avatars = kit.AvatarSprites(150);
        // Two ring pictures serve all the avatars; the choice is shown by swapping the sprite, not
        // by an extra object.
        Sprite ring = kit.RoundButtonSprite(170, ButtonStyle.Neutral), chosenRing = kit.RoundButtonSprite(170, ButtonStyle.Gold);
        var rings = new List<Image>();
        // Read once while building; with nothing stored the first picture counts as chosen. Later
        // changes of the rings come from the click handler.
        int chosen = kit.Stage.Prefs.GetInt("selectedProfilePic", 0);
        // Four pictures at steps of 200 stand at x 150 to 750, which fills the 900-wide card; with
        // fewer avatars the row is shorter.
        for (int i = 0; i < 4 && i < avatars.Length; i++)
        {
            // A copy for the lambda, as the loop's own i would have moved on by the time of the
            // click.
            int pic = i;
            var go = SceneKit.Node("Pic" + i.ToString(CultureInfo.InvariantCulture), card, 150 + i * 200, 430, 170, 170);
            var img = go.AddComponent<Image>();
            img.sprite = i == chosen ? chosenRing : ring;
            rings.Add(img);
            var b = go.AddComponent<Button>();
            b.targetGraphic = img;
            b.Bind($"{nameof(MenuManager)}.{nameof(MenuManager.selectProfilePic)}", () =>
            {
                // Stores the choice first and then repaints the rings. The list is complete when a
                // click comes, so the ring that was gold before is reset as well.
                menu.selectProfilePic(pic);
                // The chosen picture wears the gold ring.
                for (int k = 0; k < rings.Count; k++) rings[k].sprite = k == pic ? chosenRing : ring;
                soundManager.PlaySelect();
            });
            SceneKit.Picture("Avatar", go, avatars[i], 85, 82, 118, 118);
        }
        kit.TextButton("Save", card, "Save", 450, 640, 360, 120, ButtonStyle.Green, $"{nameof(MenuManager)}.{nameof(MenuManager.closeEnterNameFirst)}", menu.closeEnterNameFirst, IconKind.Check);
        kit.IconButton("Close", card, IconKind.Close, 840, 60, 100, ButtonStyle.Danger, $"{nameof(MenuManager)}.{nameof(MenuManager.closeProfilePanel)}", menu.closeProfilePanel);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject ExitPanel(SceneKit kit, GameObject layer, MenuManager menu)
    {
        var (panel, card) = kit.RibbonPanel(layer, "ExitPanel", 960, 820, 480, "Leave the game?");
        kit.TextButton("Yes", card, "Quit", 220, 320, 320, 120, ButtonStyle.Danger, $"{nameof(MenuManager)}.{nameof(MenuManager.ExitGame)}", menu.ExitGame);
        // Stay calls hideExitPanel, which is also the first entry of the Esc list, so both ways
        // out of this question keep the game running.
        kit.TextButton("No", card, "Stay", 600, 320, 320, 120, ButtonStyle.Green, $"{nameof(MenuManager)}.{nameof(MenuManager.hideExitPanel)}", menu.hideExitPanel);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the bar along with the panel, because the menu has to show the one and fill the
    /// other.
    /// </summary>
    private static (GameObject Panel, Slider Bar) LoadingPanel(SceneKit kit, GameObject layer)
    {
        var panel = new GameObject("LoadingPanel", layer);
        panel.rect.Stretch();
        var dim = SceneKit.Fill("Dim", panel, kit.BackdropSprite(BackdropKind.Loading), Color.white);
        // Takes the taps while loading, so the menu behind it cannot be pressed.
        dim.raycastTarget = true;
        Title(panel, "Loading...", 800, 80);
        var bar = Bar(kit, panel, 1000);
        panel.SetActive(false);
        return (panel, bar);
    }

    // ---- the cut-scene --------------------------------------------------------------------------

    public static void BuildCutScene(SceneKit kit, Scene scene)
    {
        _ = scene;
        RunServices(kit);
        var pages = ClassicContent.Load(kit.Options.ContentDirectory).Story.Pages;
        var canvasLayer = SceneKit.Layer("CutSceneCanvas", 0);
        // One animator on the canvas turns the pages; each page's typing component gets it
        // together with the name of the animation from the story data.
        var canvas = canvasLayer.AddComponent<Animator>();
        // Child 0: the pages; child 1: the text box; child 2: the plane (its child 0).
        var pageHolder = new GameObject("Pages", canvasLayer);
        pageHolder.rect.Stretch();
        var textBox = SceneKit.Node("TextBox", canvasLayer, 540, 1680, 980, 330);
        textBox.AddComponent<Image>().sprite = kit.PanelSprite(980, 330, PanelStyle.Dark);
        var text = SceneKit.Label("Text", textBox, "", 490, 165, 880, 280, 52, true, SceneKit.Cream);
        text.wrap = true;
        var planeHolder = new GameObject("PlaneHolder", canvasLayer);
        planeHolder.rect.Stretch();
        var plane = SceneKit.Picture("Plane", planeHolder, kit.ClassicPlane(400, 200), 540, 600, 400, 200);
        var flight = plane.gameObject.AddComponent<Animator>();
        var fly = flight.AddState("fly", 4.5f);
        // Measured from the plane's place at x 540, its centre travels from -260 to 1440. It
        // therefore enters from beyond the left edge of the 1080-wide screen and leaves past the
        // right one, growing as it goes.
        fly.Track(plane.gameObject, TrackProperty.Offset).Key(0, new Vector2(-800, 260)).Key(4.5f, new Vector2(900, -380), Ease.InOutSine);
        fly.Track(plane.gameObject, TrackProperty.Scale).Key(0, 0.7f).Key(4.5f, 1.2f);
        flight.defaultState = "fly";
        // The flight waits behind two switches: the animator is disabled and the plane inactive,
        // so both have to be turned on before it flies.
        flight.enabled = false;
        plane.gameObject.SetActive(false);

        var sound = soundManager.instance;
        // The typing and plane sources are made once and shared by the pages, so a page turn does
        // not leave a second source sounding.
        var typingSound = canvasLayer.AddComponent<AudioSource>();
        typingSound.clip = kit.Sound(ClassicSound.Typing);
        var planeSound = canvasLayer.AddComponent<AudioSource>();
        planeSound.clip = kit.Sound(ClassicSound.Plane);
        // Runs in step with pages, so an index finds a page's data and its object alike; the
        // states below count on that.
        var pageObjects = new List<GameObject>();
        foreach (var page in pages)
        {
            var go = new GameObject("Page" + page.Bg.ToString(CultureInfo.InvariantCulture), pageHolder);
            go.rect.Stretch();
            SceneKit.Fill("Picture", go, kit.ClassicStoryPage(page.Bg), Color.white).raycastTarget = false;
            var t = go.AddComponent<typing>();
            t.fullText = page.Text;
            t.text = text;
            t.typingSound = typingSound;
            t.planeSound = planeSound;
            t.canvas = canvas;
            t.animationNamee = page.Animation;
            t.bg = page.Bg;
            // Shows the first page alone: the list is empty just on the first pass, because the
            // page is added after this check. Swapping the two lines would leave every page
            // hidden.
            go.SetActive(pageObjects.Count == 0);
            pageObjects.Add(go);
        }
        // "showbgN" brings page N in over the one before; "takeOff" shakes the page of the departure.
        for (int i = 1; i < pageObjects.Count; i++)
        {
            // The state is named after the page's Bg, but the page it replaces is its neighbour in
            // the list. The loop starts at 1, so the opening page has no state, and a story of one
            // page gets none.
            var s = canvas.AddState("showbg" + pages[i].Bg.ToString(CultureInfo.InvariantCulture), 0.6f);
            s.Track(pageObjects[i], TrackProperty.Active).Key(0, 1f);
            s.Track(pageObjects[i], TrackProperty.Opacity).Key(0, 0f).Key(0.6f, 1f);
            // The old page stays on until the new one has faded in over it; hidden sooner, it
            // would leave the bare canvas showing through.
            s.Track(pageObjects[i - 1], TrackProperty.Active).Key(0, 1f).Key(0.59f, 1f).Key(0.6f, 0f);
            // Puts the plane away at a page turn, so a flight does not run on over the next
            // picture.
            s.Track(plane.gameObject, TrackProperty.Active).Key(0, 0f);
            s.Track(textBox, TrackProperty.Opacity).Key(0, 0.3f).Key(0.6f, 1f);
        }
        var takeOff = canvas.AddState("takeOff", 0.5f);
        // Moves just the text box, down to 0.85 opacity; the next "showbg" state brings it back to
        // 1.
        takeOff.Track(textBox, TrackProperty.Opacity).Key(0, 1f).Key(0.5f, 0.85f);

        // The skip: back to the menu on the level list.
        var skipLayer = SceneKit.Layer("SkipCanvas", 20);
        var skip = skipLayer.AddComponent<changeSceneOnClick>();
        // The same source serves the skip button and the opening chime started at the end.
        var unicorn = skipLayer.AddComponent<AudioSource>();
        unicorn.clip = kit.Sound(ClassicSound.Unicorn);
        skip.unicornSound = unicorn;
        // Without a sound manager this stays null, and the two stops below are skipped in the same
        // way.
        skip.mainMenuSound = sound?.mainMenuMusic;
        var carrier = new GameObject(nameof(openLevelSelectionPanel));
        // Switched off before the component is added, so it does not wake in this scene; the skip
        // component gets the object to use when the story is left.
        carrier.SetActive(false);
        carrier.AddComponent<openLevelSelectionPanel>();
        skip.openLevelSelctionScript = carrier;
        kit.TextButton("Skip", skipLayer, "Skip", 900, 110, 260, 110, ButtonStyle.Neutral, $"{nameof(changeSceneOnClick)}.{nameof(changeSceneOnClick.skipScene)}", skip.skipScene, IconKind.Play);
        // Esc skips the story, as the button does.
        var back = skipLayer.AddComponent<BackKey>();
        // Bound to the same operation as the Skip button, so both lead out of the story by one
        // path.
        back.backs = [back.On(SceneKit.Op<changeSceneOnClick>(nameof(changeSceneOnClick.skipScene)))];
        sound?.mainMenuMusic?.Stop();
        sound?.gamePlayMusic?.Stop();
        // The unicorn's chime greets the story.
        skipLayer.AddComponent<play>().playthis = unicorn;
    }

    // ---- the loading screen of the later levels ---------------------------------------------------

    public static void BuildLoading(SceneKit kit, Scene scene)
    {
        _ = scene;
        RunServices(kit);
        // Title and bar use the heights of LoadingPanel, 800 and 1000, so the menu's loading panel
        // and this scene look alike.
        var root = SceneKit.Layer("LoadingCanvas", 0);
        SceneKit.Fill("Backdrop", root, kit.BackdropSprite(BackdropKind.Loading), Color.white);
        Title(root, "Loading...", 800, 80);
        var bar = Bar(kit, root, 1000);
        // The screen component gets the bar to fill; nothing here starts the loading itself.
        root.AddComponent<ClassicLoadingScreen>().Slider = bar;
    }
}
