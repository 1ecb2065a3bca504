/*
 * Builds the whole main menu in one pass, with its panels created up front and shown or hidden
 * later by their controllers. Build sets the order: services and roster, then sound and hub, then
 * the loading overlay, and after that the panels, since later pieces take earlier ones as
 * arguments. MenuController on the hub is the meeting point: its fields are filled with the
 * panels, and most hub buttons call its methods. HubBackKey gets its own list of open and close
 * actions for the Esc key. Positions are centres on a 1080 by 1920 layout, with y growing
 * downwards.
 */
using System.Numerics;
using StyleDuel.Art.Audio;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Foundation;
using StyleDuel.Game.Kit;
using StyleDuel.Game.Menu;
using StyleDuel.Game.Styling;
using Color = StyleDuel.Engine.Color;

namespace StyleDuel.Game.SceneBuilders;

/// <summary>
/// The menu scene: the boutique backdrop, the currency bar, the hub's buttons, the match setup and
/// the versus screen, the level pickers, the shop, events, exit and first-time panels, the
/// progression panels, the loading overlay and the menu's sound controller. Each panel lives on its
/// own layer so they stack without touching one another.
/// </summary>
public static class MainMenuSceneBuilder
{
    public static void Build(SceneKit kit, Scene scene)
    {
        // The run services are created only when no DataController is found, so coming back to the
        // menu does not set them up a second time. This runs first because the controllers built
        // below may look for them.
        if (kit.Stage.FindObjectOfType<DataController>() is null) Services.EnsureRunServices();
        var roster = OpponentRoster.Load(kit.Options.ContentDirectory);
        // The menu's ways to the ad layer: its own, and the one the daily panel and the rewards share with the match.
        var adFacades = new GameObject("AdFacades");
        adFacades.AddComponent<MenuAdsContoller>();
        adFacades.AddComponent<GameAdsController>();

        // The sound controller comes before the panels, because their close and forward buttons
        // capture it in their click handlers.
        var sound = BuildSound(kit);
        var hub = BuildHub(kit);
        kit.TextButton("HowToPlay", hub, "How to play", 560, 225, 300, 90, ButtonStyle.Secondary,
            SceneKit.Op<TutorialLevelController>(nameof(TutorialLevelController.Open)), () => TutorialLevelController.Open(kit.Stage));
        // The menu controller lives on the hub's own object, beside the Canvas and the currency
        // labels that BuildHub put there.
        var menu = hub.AddComponent<MenuController>();
        menu.containerGO = hub.GetComponent<Canvas>();
        menu._menuSoundController = sound;
        // BuildHub adds this component and gives each currency an array of one label, which is why
        // index 0 can be read without a check. The menu shares those same labels with it.
        var pills = hub.GetComponent<coinsDiamondTrophies>()!;
        menu.coins = pills.coins[0];
        menu.gems = pills.diamonds[0];
        // The hub's back key wakes before the profile panel's, so one Esc is never read twice.
        var back = hub.AddComponent<HubBackKey>();
        back.menu = menu;
        // Built ahead of the progression panels, which take the overlay as an argument. The
        // settings button further down uses it too.
        var loading = BuildLoadingOverlay(kit);
        var panels = ProgressionPanelsBuilder.Build(kit, loading, hub);
        var profile = panels.Profile;
        menu._userProfileController = profile;
        // Each link carries just a show and a hide action, so the menu can work panels of
        // unrelated types in the same way. The model panel's link hides through HideCanvas, while
        // the Esc list below uses its hide method; keep the two apart when changing either.
        menu._statsController = new MenuPanelLink { display = panels.Stats.display, hide = panels.Stats.hide };
        menu._modelSelectionController = new MenuPanelLink { display = panels.ModelSelection.display, hide = panels.ModelSelection.HideCanvas };
        menu.trophyRoad = new MenuPanelLink { display = panels.TrophyRoad.display, hide = panels.TrophyRoad.hide };
        menu.dailyTask = new MenuPanelLink { display = panels.Daily.display, hide = panels.Daily.hide };

        // The versus screen is made first because both the match setup and the lucky card are
        // given it as their next step.
        var versus = MatchSetupBuilder.BuildVersus(kit);
        var setup = MatchSetupBuilder.Build(kit, roster, versus, sound, () => menu.showModelSelectionPanel("modelBtn"));
        // In spite of the field's name, this is the match setup panel. The lucky-card panel, whose
        // type bears that name, is reached from its own hub button instead.
        menu._levelsSelectionController = setup;
        // Starting a duel from match setup spends one unit of energy (the meter never blocks a match).
        foreach (var start in setup.gameObject.GetComponentsInChildren<Button>(includeInactive: true))
            if (start.operation == SceneKit.Op<NewMatchPanel>(nameof(NewMatchPanel.StartGame))) start.onClick.AddListener(panels.Energy.UseEnergy);
        var cards = LevelPickerBuilder.BuildCardPanel(kit, roster, versus, sound);
        // The order of these three is fixed by their arguments: the twin starts its duel through
        // the lucky-card controller, and the grid opens the twin.
        var twin = LevelPickerBuilder.BuildTwin(kit, roster, cards, sound);
        var grid = LevelPickerBuilder.BuildGrid(kit, roster, sound, twin);
        // Besides returning the shop, this call fills the menu's shopcoins and shopgems labels.
        var shop = BuildShop(kit, menu, sound);
        var events = BuildEvents(kit, roster, sound);
        var exit = BuildExit(kit, sound);
        menu._shopController = shop;
        menu._eventsController = events;
        menu._exitController = exit;
        BuildFirstTimePanel(kit, menu);
        // The menu's sound controller must be set by now, as the button builder reads it at once.
        // The buttons hold the menu's methods, and those look up its panels only when pressed.
        BuildHubButtons(kit, hub, menu, cards, grid);
        var lookbook = LookbookPanelBuilder.Build(kit);
        // The lookbook gets the same action as the PLAY button, so both lead to the match setup by
        // one route.
        lookbook.openMatchSetup = menu.showLevelsSelectionPanel;
        HubButton(kit, hub, "Lookbook", IconKind.Heart, "Lookbook", 540, 1730, ButtonStyle.Secondary, SceneKit.Op<LookbookPanel>(nameof(LookbookPanel.display)), () =>
        {
            sound.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
            lookbook.display();
        }, 140);

        // Plays the backward click and then closes, for panels whose close action gets its sound
        // from here. Entries in the list below that pass hide bare add no sound of their own.
        void WithClick(Action hide) { sound.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick); hide(); }
        // Each entry pairs a test for being open with the way to close it, and the test is run
        // when asked, not now. The coins notice stands before the events panel it lies on, so it
        // can be found first; the same goes for the twin, which the lucky card and the grid
        // follow. The notice is a plain object without a controller of its own, hence the
        // activeSelf test. Add new panels here, or Esc will not know them.
        back.panels =
        [
            (() => events.notEnoughCoinsPanel is { activeSelf: true }, () => WithClick(events.closeNotEnoughCoinsPanel)),
            (() => lookbook.shown, () => WithClick(lookbook.Back)),
            (() => panels.Daily.shown, () => WithClick(panels.Daily.hide)),
            (() => panels.TrophyRoad.shown, () => WithClick(panels.TrophyRoad.hide)),
            (() => panels.Stats.shown, panels.Stats.hide),
            (() => panels.ModelSelection.shown, panels.ModelSelection.hide),
            (() => exit.shown, exit.hide),
            (() => events.shown, () => { sound.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick); events.hide(); }),
            (() => shop.shown, shop.hide),
            (() => twin.shown, () => { sound.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick); twin.hide(); }),
            (() => cards.shown, () => { sound.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick); cards.hide(); }),
            (() => grid.shown, () => { sound.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick); grid.hide(); }),
            (() => setup.shown, () => { sound.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick); setup.Close(); }),
        ];
        // The versus screen is on its way to the match: Esc does nothing there.
        back.othersPanels = [versus.containerGO!];

        // The coroutine is started on the overlay's own component, so its life is tied to the
        // overlay and not to this button. The profile panel is then opened at its settings, and
        // its Open animation is played only if it has an Animator.
        kit.IconButton("SettingsButton", hub, IconKind.Gear, 975, 270, 130, ButtonStyle.Secondary,
            SceneKit.Op<UserProfileController>(nameof(UserProfileController.SettingsOpen)), () =>
            {
                sound.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
                loading.StartCoroutine(loading.Loading(false, false));
                profile.SettingsOpen();
                profile.GetComponent<Animator>()?.Play("Open");
            });
    }

    /// <summary>A round icon button with its name under it.</summary>
    private static Button HubButton(SceneKit kit, GameObject parent, string name, IconKind icon, string label, float x, float y,
        ButtonStyle style, string operation, Action onClick, int size = 180)
    {
        // The plate and the label are placed beside the button under the same parent, not inside
        // it. Scaling the button, as the events wobble does, therefore leaves its name still, and
        // hiding the button alone would leave the name behind. With the default size 180 at y 900,
        // the plate is centred at 900 + 90 + 34 = 1024.
        var b = kit.IconButton(name, parent, icon, x, y, size, style, operation, onClick);
        // A plate under the name keeps it readable on the bright window and on the curtains alike.
        var plate = SceneKit.Picture(name + "Plate", parent, kit.ButtonSprite(220, 58, ButtonStyle.Secondary), x, y + size / 2f + 34, 220, 58);
        plate.color = new Color(1, 1, 1, 0.85f);
        var text = SceneKit.Label(name + "Label", parent, label, x, y + size / 2f + 32, 210, 50, 34, true, SceneKit.Cream);
        text.shadowColor = SceneKit.Shadow;
        return b;
    }

    /// <summary>
    /// Lays out the hub's two rows of four, the PLAY button and the bottom corners. The operation
    /// string names the method a button stands for, while the action is what runs, so change both
    /// together: Build, for one, finds the match setup's start buttons by that string.
    /// </summary>
    private static void BuildHubButtons(SceneKit kit, GameObject hub, MenuController menu, levelsSelectionController cards, LevelMenuController grid)
    {
        var sound = menu._menuSoundController!;
        // Four columns 250 apart, centred on the screen's middle: 165 and 915 lie equally far from
        // 540.
        float[] xs = [165, 415, 665, 915];
        HubButton(kit, hub, "Profile", IconKind.Profile, "Profile", xs[0], 900, ButtonStyle.Secondary, SceneKit.Op<MenuController>(nameof(MenuController.showUserProfilePanel)), menu.showUserProfilePanel);
        HubButton(kit, hub, "Missions", IconKind.Calendar, "Missions", xs[1], 900, ButtonStyle.Secondary, SceneKit.Op<MenuController>(nameof(MenuController.showDailyOfferPanel)), menu.showDailyOfferPanel);
        HubButton(kit, hub, "TrophyRoad", IconKind.Road, "Trophies", xs[2], 900, ButtonStyle.Secondary, SceneKit.Op<MenuController>(nameof(MenuController.showTrophyPanel)), menu.showTrophyPanel);
        HubButton(kit, hub, "Stats", IconKind.Chart, "Stats", xs[3], 900, ButtonStyle.Secondary, SceneKit.Op<MenuController>(nameof(MenuController.showStatsPanel)), menu.showStatsPanel);

        HubButton(kit, hub, "Shop", IconKind.Shop, "Shop", xs[0], 1170, ButtonStyle.Gold, SceneKit.Op<MenuController>(nameof(MenuController.showShopOfferPanel)), menu.showShopOfferPanel);
        // The button is kept because the bubble and the wobble are attached to it at the end. A
        // press opens the events and then starts the menu's hideEvents coroutine.
        var events = HubButton(kit, hub, "Events", IconKind.Crown, "Events", xs[1], 1170, ButtonStyle.Gold, SceneKit.Op<MenuController>(nameof(MenuController.showEvents)), () =>
        {
            menu.showEvents();
            menu.StartCoroutine(menu.hideEvents());
        });
        // This button and Levels go straight to their panels and not through the menu, so they
        // play the click and ask for the loading screen themselves. If there is no
        // LoadScreenManager, the panel simply opens without it.
        HubButton(kit, hub, "LuckyCard", IconKind.Star, "Lucky Card", xs[2], 1170, ButtonStyle.Gold, SceneKit.Op<levelsSelectionController>(nameof(levelsSelectionController.display)), () =>
        {
            sound.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
            LoadScreenManager.Instance?.LoadingScreen(false, false);
            cards.display();
        });
        HubButton(kit, hub, "Levels", IconKind.Hanger, "Levels", xs[3], 1170, ButtonStyle.Gold, SceneKit.Op<LevelMenuController>(nameof(LevelMenuController.display)), () =>
        {
            sound.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
            LoadScreenManager.Instance?.LoadingScreen(false, false);
            grid.display();
        });

        var play = kit.TextButton("PlayButton", hub, "PLAY", 540, 1480, 720, 210, ButtonStyle.Primary,
            SceneKit.Op<MenuController>(nameof(MenuController.showLevelsSelectionPanel)), menu.showLevelsSelectionPanel, IconKind.Play);
        var pulse = play.gameObject.AddComponent<Animator>();
        // The first and last keys hold the same scale, so the loop closes without a jump; the
        // button is largest, at 1.05, halfway through.
        pulse.AddState("Pulse", 1.6f, loop: true).Track(play.gameObject, TrackProperty.Scale)
            .Key(0, 1f, Ease.InOutSine).Key(0.8f, 1.05f, Ease.InOutSine).Key(1.6f, 1f, Ease.InOutSine);
        pulse.defaultState = "Pulse";

        HubButton(kit, hub, "Exit", IconKind.Close, "Exit", 120, 1730, ButtonStyle.Danger, SceneKit.Op<MenuController>(nameof(MenuController.showExitPanel)), menu.showExitPanel, 140);
        // The way into the classic mode (its screens lead back here).
        HubButton(kit, hub, "Classic", IconKind.Hanger, "Classic", 960, 1730, ButtonStyle.Gold,
            $"{nameof(Classic.ClassicScenes)}.{nameof(Classic.ClassicScenes.Enter)}", () => Classic.ClassicScenes.Enter(kit.Stage), 140);
        // Decor has nothing behind it yet, so the hub does not offer it.

        // The "new" bubble beside the events button; it and the button's wobble stay until the events have been seen.
        (Animator, GameObject) Bubble(Button b, string text, float dx)
        {
            var go = b.gameObject;
            // The bubble is a child of the hub, so it keeps still while the button wobbles. Its
            // place is worked out from the button's: at 415, 1170 with dx 90 it lands at 505,
            // 1092, over the icon's upper right.
            var bubble = SceneKit.Node("Popup", hub, go.rect.anchoredPosition.X + dx, go.rect.anchoredPosition.Y - 78, 150, 60);
            bubble.AddComponent<Image>().sprite = kit.ButtonSprite(150, 60, ButtonStyle.Primary);
            SceneKit.Label("Text", bubble, text, 75, 27, 130, 44, 30, true, SceneKit.Cream);
            var wobble = go.AddComponent<Animator>();
            // The swing is over at 0.6 seconds and the scale then rests at 1 until 1.2, which
            // leaves a pause between two wobbles.
            wobble.AddState("Wobble", 1.2f, loop: true).Track(go, TrackProperty.Scale)
                .Key(0, 1f, Ease.InOutSine).Key(0.3f, 1.1f, Ease.InOutSine).Key(0.6f, 1f, Ease.InOutSine).Key(1.2f, 1f);
            wobble.defaultState = "Wobble";
            // Both parts go back to the caller, because the menu needs the animator and the bubble
            // to end the hint.
            return (wobble, bubble);
        }
        (menu.eventsButtonAnimator, menu.popupImageEvents) = Bubble(events, "NEW", 90);
    }

    /// <summary>
    /// Builds the shop around one offer, free coins for a video. It also writes into the menu, so
    /// the menu controller must exist before this is called.
    /// </summary>
    private static ShopController BuildShop(SceneKit kit, MenuController menu, MenuSoundController sound)
    {
        var (layer, card) = MatchSetupBuilder.Panel(kit, "ShopPanel", 12, 920, 1180, "Shop");
        var shop = layer.AddComponent<ShopController>();
        shop.containerGO = layer.GetComponent<Canvas>();
        shop._menuSoundController = sound;
        // These labels belong to the menu and not to the shop controller, which gets no reference
        // to them here.
        menu.shopcoins = kit.CurrencyPill("Coins", card, IconKind.Coin, 280, 230);
        menu.shopgems = kit.CurrencyPill("Diamonds", card, IconKind.Diamond, 640, 230);

        var offer = SceneKit.Node("FreeCoins", card, 460, 560, 760, 420);
        var bg = offer.AddComponent<Image>();
        bg.sprite = kit.PanelSprite(760, 420, PanelStyle.Light);
        SceneKit.Picture("Coin", offer, kit.IconSprite(IconKind.Coin, 170), 150, 170, 170, 170);
        SceneKit.Label("Title", offer, "Free Coins", 470, 110, 440, 70, 54, true, SceneKit.Ink);
        // The amount is read from the controller's own constant, so the label follows when that
        // value is changed.
        SceneKit.Label("Amount", offer, "+" + ShopController.FreeCoins, 470, 190, 440, 70, 60, true, Color.FromHex("#e08a00"));
        kit.TextButton("Watch", offer, "Watch video", 470, 320, 420, 120, ButtonStyle.Green, SceneKit.Op<ShopController>(nameof(ShopController.FreeCoinsBtnClicked)),
            () =>
            {
                sound.PlayFromPool(MenuAudioLibrary.ForwardButtonClick);
                shop.FreeCoinsBtnClicked();
            }, IconKind.Play);
        SceneKit.Label("Note", card, "Videos appear when the ad service is ready.", 460, 810, 780, 60, 34, false, SceneKit.Ink);

        // The shop sells no diamonds: it says where they come from.
        var diamonds = PanelFrame.Tile(kit, "WhereDiamonds", card, 460, 990, 760, 200);
        SceneKit.Picture("Diamond", diamonds, kit.IconSprite(IconKind.Diamond, 110), 100, 100, 110, 110);
        SceneKit.Label("Title", diamonds, "Need diamonds?", 430, 58, 540, 56, 42, true, SceneKit.Ink, TextAnchor.MiddleLeft);
        // The text is shared with the trophy road's builder, so both places tell the player the
        // same source. It wraps, because the box is only 540 wide.
        var where = SceneKit.Label("Where", diamonds, TrophyRoadPanelBuilder.DiamondSource, 430, 130, 540, 84, 32, false, SceneKit.Ink, TextAnchor.MiddleLeft);
        where.wrap = true;
        kit.IconButton("Close", card, IconKind.Close, 850, 92, 110, ButtonStyle.Danger, SceneKit.Op<ShopController>(nameof(ShopController.hide)), shop.hide);
        return shop;
    }

    /// <summary>
    /// Builds one card per event from the roster, plus a notice for a player who cannot pay the
    /// fee.
    /// </summary>
    private static EventsController BuildEvents(SceneKit kit, OpponentRoster roster, MenuSoundController sound)
    {
        var (layer, card) = MatchSetupBuilder.Panel(kit, "EventsPanel", 12, 920, 1320, "Events");
        var events = layer.AddComponent<EventsController>();
        events.containerGO = layer.GetComponent<Canvas>();
        events.matchScenePath = ScenePaths.Match;
        SceneKit.Label("Intro", card, "Special duels with bigger stakes", 460, 200, 800, 60, 38, true, SceneKit.Ink);
        // Cards are 400 high and 440 apart, so the first spans 280 to 680 and the second 720 to
        // 1120. The panel is 1320 high, which gives room for two events; a third would need a
        // taller panel or tighter rows.
        for (int i = 0; i < roster.Events.Count; i++)
        {
            var e = roster.Events[i];
            var row = SceneKit.Node("Event" + e.Level, card, 460, 480 + i * 440, 800, 400);
            row.AddComponent<Image>().sprite = kit.PanelSprite(800, 400, PanelStyle.Light);
            SceneKit.Picture("Theme", row, MatchSetupBuilder.Thumb(kit, e), 220, 200, 340, 212);
            SceneKit.Label("Title", row, e.Title, 590, 90, 360, 60, 46, true, SceneKit.Ink);
            // The whole fee shows on the card: the coins and the trophies the entry takes.
            SceneKit.Label("FeeCaption", row, "Entry fee", 590, 150, 360, 40, 30, false, SceneKit.Ink);
            SceneKit.Picture("CoinIcon", row, kit.IconSprite(IconKind.Coin, 56), 470, 205, 56, 56);
            // The fee texts come from the controller's own figures, so the card has no second copy
            // of the prices. Coins cost the same for each event, while the trophies depend on its
            // level.
            var coins = SceneKit.Label("Coins", row, EventsController.Fee(EventsController.CoinFee), 540, 205, 80, 56, 40, true, SceneKit.Ink);
            SceneKit.Picture("TrophyIcon", row, kit.IconSprite(IconKind.Trophy, 56), 630, 205, 56, 56);
            var trophies = SceneKit.Label("Trophies", row, EventsController.Fee(EventsController.TrophyFee(e.Level)), 690, 205, 60, 56, 40, true, SceneKit.Ink);
            // The two labels are stored with their level, so the controller can tell which event
            // they belong to when it works on them later.
            events.feeLabels.Add((e.Level, coins, trophies));
            int level = e.Level;
            kit.TextButton("Enter", row, "Enter", 590, 305, 300, 110, ButtonStyle.Gold, SceneKit.Op<EventsController>(nameof(EventsController.playGame)), () => events.playGame(level), IconKind.Play);
        }
        // The notice hangs on the layer and not on the card, so it is centred on the screen at
        // 540, 960. It is created after the card with its event rows and takes the pointer across
        // its own area.
        var notice = SceneKit.Node("NotEnoughCoinsPanel", layer, 540, 960, 760, 460);
        notice.AddComponent<Image>().sprite = kit.PanelSprite(760, 460, PanelStyle.Dark);
        notice.GetComponent<Image>()!.raycastTarget = true;
        events.noticeText = SceneKit.Label("Text", notice, "Not enough coins or trophies!", 380, 150, 680, 80, 44, true, SceneKit.Cream);
        events.noticeHint = SceneKit.Label("Hint", notice, "Win duels to earn more.", 380, 220, 680, 60, 32, false, SceneKit.Cream);
        kit.TextButton("Ok", notice, "OK", 380, 350, 300, 120, ButtonStyle.Primary, SceneKit.Op<EventsController>(nameof(EventsController.closeNotEnoughCoinsPanel)), () =>
        {
            sound.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
            events.closeNotEnoughCoinsPanel();
        });
        // Hidden by its active flag, the same flag the Esc list in Build reads to tell whether the
        // notice is open.
        notice.SetActive(false);
        events.notEnoughCoinsPanel = notice;
        kit.IconButton("Close", card, IconKind.Close, 850, 92, 110, ButtonStyle.Danger, SceneKit.Op<EventsController>(nameof(EventsController.hide)), () =>
        {
            sound.PlayFromPool(MenuAudioLibrary.BackwardButtonCLick);
            events.hide();
        });
        return events;
    }

    private static ExitController BuildExit(SceneKit kit, MenuSoundController sound)
    {
        var (layer, card) = MatchSetupBuilder.Panel(kit, "ExitPanel", 14, 860, 640, "Leaving?");
        var exit = layer.AddComponent<ExitController>();
        exit.containerGO = layer.GetComponent<Canvas>();
        exit._menuSoundController = sound;
        SceneKit.Label("Text", card, "Your rivals will miss you!", 430, 250, 760, 70, 46, true, SceneKit.Ink);
        SceneKit.Label("Ask", card, "Do you really want to quit?", 430, 330, 760, 60, 38, false, SceneKit.Ink);
        // Both answers go directly to the controller's methods, so any click sound is up to the
        // controller, which was given the sound above.
        kit.TextButton("Quit", card, "Quit", 230, 500, 320, 130, ButtonStyle.Danger, SceneKit.Op<ExitController>(nameof(ExitController.ExitGame)), exit.ExitGame);
        kit.TextButton("Stay", card, "Stay", 630, 500, 320, 130, ButtonStyle.Green, SceneKit.Op<ExitController>(nameof(ExitController.hide)), exit.hide);
        return exit;
    }

    /// <summary>
    /// The welcome card a new player sees where the logo is, until the first match is finished. It
    /// leaves the hub's buttons free: it invites, it does not block.
    /// </summary>
    private static void BuildFirstTimePanel(SceneKit kit, MenuController menu)
    {
        // Layer 5 puts the card above the hub at 0 and below the panels from 12 up, so a panel
        // opened from the hub covers it. No dimming sheet is added, which is what keeps the hub's
        // buttons in reach.
        var layer = SceneKit.Layer("FirstTimePanel", 5);
        var card = SceneKit.Node("Card", layer, 540, 560, 940, 400);
        var img = card.AddComponent<Image>();
        img.sprite = kit.PanelSprite(940, 400, PanelStyle.Ribbon);
        img.raycastTarget = true;
        SceneKit.RibbonTitle("HeaderText", card, "Welcome!", 940, 400);
        SceneKit.Picture("Hanger", card, kit.IconSprite(IconKind.Hanger, 130), 130, 220, 130, 130);
        SceneKit.Label("Line1", card, "Dress up, beat a rival stylist", 540, 170, 700, 56, 40, true, SceneKit.Ink);
        SceneKit.Label("Line2", card, "and win coins and trophies!", 540, 224, 700, 56, 40, true, SceneKit.Ink);
        // The welcome layer is switched off before the menu is asked to go on, so the card is not
        // left lying under what opens next.
        kit.TextButton("Go", card, "Let's Duel!", 540, 320, 460, 110, ButtonStyle.Primary, SceneKit.Op<MenuController>(nameof(MenuController.showSettingPanel)), () =>
        {
            layer.SetActive(false);
            menu.showSettingPanel();
        }, IconKind.Play);
        SceneKit.PanelAnimator(layer, card).defaultState = "Open";
        // Built switched off; the menu holds the layer in firstTImePanel and can show it to a new
        // player.
        layer.SetActive(false);
        menu.firstTImePanel = layer;
    }

    /// <summary>
    /// The shared builder knows nothing of the menu's own types, so it gets two small functions:
    /// one stores the music source in the controller, the other makes a pool for a given sound
    /// type. The rows tie each library entry to its sound. A new menu sound needs a row here before
    /// PlayFromPool can be expected to find it.
    /// </summary>
    private static MenuSoundController BuildSound(SceneKit kit) =>
        SoundBuilder.Build<MenuSoundController, MenuAudioLibrary, MenuAudioPool>(kit, SoundKind.MenuMusic,
            (c, music) => c.menuMusicSource = music, t => new MenuAudioPool { type = t },
            (MenuAudioLibrary.ForwardButtonClick, 0.05f, SoundKind.ForwardClick),
            (MenuAudioLibrary.BackwardButtonCLick, 0.05f, SoundKind.BackwardClick),
            (MenuAudioLibrary.Slider, 0.08f, SoundKind.SliderTick),
            (MenuAudioLibrary.VSPanel, 0.2f, SoundKind.VsHit),
            (MenuAudioLibrary.LevelSelection, 0.2f, SoundKind.ShuffleDone),
            (MenuAudioLibrary.themeSelectionSpin, 0.05f, SoundKind.Shuffle));

    /// <summary>
    /// Makes the bottom layer with backdrop, currency bar and logo. Build adds the menu controller
    /// and the buttons afterwards, and relies on the currency component being on the returned
    /// object.
    /// </summary>
    private static GameObject BuildHub(SceneKit kit)
    {
        var hub = SceneKit.Layer("MenuCanvas", 0);
        SceneKit.Fill("Backdrop", hub, kit.BackdropSprite(BackdropKind.MenuHub), Color.white);

        var bar = SceneKit.Node("CurrencyBar", hub, 540, 110, 1080, 140);
        var labels = hub.AddComponent<coinsDiamondTrophies>();
        // The energy meter sits at the left under this bar.
        labels.coins = new[] { kit.CurrencyPill("Coins", bar, IconKind.Coin, 190, 70) };
        // The component takes arrays, so a single label is wrapped in one; Build reads the first
        // entry of coins and diamonds.
        labels.diamonds = new[] { kit.CurrencyPill("Diamonds", bar, IconKind.Diamond, 540, 70) };
        labels.trophies = new[] { kit.CurrencyPill("Trophies", bar, IconKind.Trophy, 890, 70) };

        var logo = SceneKit.Picture("Logo", hub, kit.LogoSprite(760, 360), 540, 520, 760, 360);
        // The float is an offset from the logo's resting place, so the logo can be moved without
        // touching the keys. It rises 14 at 1.6 seconds and is back at zero at 3.2, where the loop
        // restarts unseen.
        var idle = logo.gameObject.AddComponent<Animator>();
        idle.AddState("Float", 3.2f, loop: true)
            .Track(logo.gameObject, TrackProperty.Offset)
            .Key(0, Vector2.Zero, Ease.InOutSine).Key(1.6f, new Vector2(0, -14), Ease.InOutSine).Key(3.2f, Vector2.Zero, Ease.InOutSine);
        idle.defaultState = "Float";
        return hub;
    }

    /// <summary>
    /// Builds the loading screen on layer 50, above the hub, the welcome card and the pickers, but
    /// below the focus ring at 1300.
    /// </summary>
    private static LoadScreenManager BuildLoadingOverlay(SceneKit kit)
    {
        var layer = SceneKit.Layer("LoadingPanel", 50);
        var canvas = layer.GetComponent<Canvas>()!;
        SceneKit.Fill("Backdrop", layer, kit.BackdropSprite(BackdropKind.Loading), new Color(1, 1, 1, 0.96f));
        var hanger = SceneKit.Picture("Hanger", layer, kit.IconSprite(IconKind.Hanger, 220), 540, 820, 220, 220);
        SceneKit.Label("Title", layer, "Loading...", 540, 1010, 700, 80, 56, true, SceneKit.Cream).shadowColor = SceneKit.Shadow;
        var track = SceneKit.Picture("Track", layer, kit.TrackSprite(640, 48), 540, 1110, 640, 48);
        // The fill is a child of the track and centred on it at 320, 24. Being 620 by 32 inside
        // 640 by 48, it leaves a rim of 10 at the sides and 8 above and below.
        var fill = SceneKit.Picture("Fill", track.gameObject, kit.FillSprite(620, 32), 320, 24, 620, 32);
        fill.fillMethod = FillMethod.Horizontal;

        var anim = layer.AddComponent<Animator>();
        // The bar is a fixed one-second loop and does not measure progress: it is full at 0.9,
        // holds for a tenth of a second and begins again. The hanger swells and shrinks in the
        // same state, so the two stay in step.
        var state = anim.AddState("LoadingSlider", 1f, loop: true);
        state.Track(fill.gameObject, TrackProperty.FillAmount).Key(0, 0f).Key(0.9f, 1f, Ease.InOutQuad).Key(1f, 1f);
        state.Track(hanger.gameObject, TrackProperty.Scale)
            .Key(0, 1f, Ease.InOutSine).Key(0.5f, 1.08f, Ease.InOutSine).Key(1f, 1f, Ease.InOutSine);
        // The overlay moves while the game's time scale is held, as a menu should.
        anim.unscaledTime = true;

        // The manager is added once canvas and animator exist and is handed both. How long it
        // shows comes from the content settings, not from the length of the animation.
        var manager = layer.AddComponent<LoadScreenManager>();
        manager.loadingPanel = canvas;
        manager.loadingAnimator = anim;
        manager.loadingTime = kit.Content.LoadingTime;
        return manager;
    }
}
