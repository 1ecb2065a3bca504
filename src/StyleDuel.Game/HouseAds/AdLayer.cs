/*
 * Wires one HouseAdNetwork into the components that request, show and reward ads. Install first
 * builds the promotion list from the opponent roster, then creates the objects inside one
 * stage.Build call, handing the same network to the ads controller, the secondary placements and
 * the drawing host. Consent shares the network's callbacks, and a small owner component disposes
 * the network at the end.
 */
using StyleDuel.Art.Themes;
using StyleDuel.Art.Ui;
using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Catalogue;
using StyleDuel.Game.Kit;

namespace StyleDuel.Game.HouseAds;

/// <summary>
/// Sets up the advertising of a run: the ad layer over the house network, the consent step with
/// its dialog, the secondary placements, the analytics start-up and the notice. Everything lives
/// in the persistent scene for the whole run.
/// </summary>
public static class AdLayer
{
    public static void Install(SceneKit kit, HouseAdSettings settings)
    {
        var stage = kit.Stage;
        var network = new HouseAdNetwork(settings, Promotions(kit));
        // Components get their fields after AddComponent, so their Awake must not run before this
        // callback has finished: HouseAdHost.Awake, for one, already uses the network and the
        // banner objects.
        stage.Build(() =>
        {
            var root = new GameObject("AdLayer");
            var ads = root.AddComponent<AdsController>();
            ads.network = network;
            ads.notice = Notice(kit);
            var consent = new HouseConsent(stage.Prefs, network.Callbacks, settings.Offline, settings.Consent);
            var gdpr = new GameObject("GDPRController").AddComponent<GDPRController>();
            gdpr.consent = consent;
            var secondary = new HouseSecondaryNetwork(network);
            var placements = new GameObject("SecondaryPlacements");
            placements.AddComponent<RewardedAdSecondary>().network = secondary;
            placements.AddComponent<InterstitialAdSecondary>().network = secondary;
            stage.DontDestroyOnLoad(placements);
            var analytics = new GameObject("AnalyticsController").AddComponent<AnalyticsController>();
            analytics.service = new HouseAnalytics();
            stage.DontDestroyOnLoad(analytics.gameObject);
            var host = HouseAdHost.Create(kit, network);
            // Asked again on each frame of a rewarded ad, so a reward registered after the ad was
            // requested still reaches the ribbon. Null or empty text makes the host show its
            // thank-you line instead.
            host.pendingRewards = () => AdsController.Instance?.PendingRewardsText();
            HouseConsentDialog.Create(kit, consent);
            root.AddComponent<NetworkOwner>().network = network;
        });
    }

    /// <summary>Closes the network's callback thread with the ad layer.</summary>
    private sealed class NetworkOwner : Behaviour
    {
        public HouseAdNetwork network = null!;
        protected override void OnDestroy() => network.Dispose();
    }

    private static AdNotice Notice(SceneKit kit)
    {
        // Order 1200 lies above the host's banners (900) and full-screen overlay (1000), so the
        // notice can be read over an ad.
        var layer = SceneKit.Layer("AdNotice", 1200);
        var notice = layer.AddComponent<AdNotice>();
        notice.pill = SceneKit.Node("Pill", layer, 540, 1640, 940, 120);
        var bg = notice.pill.AddComponent<Image>();
        bg.sprite = kit.ButtonSprite(940, 120, ButtonStyle.Secondary);
        // Taps pass through the pill to whatever lies under it.
        bg.raycastTarget = false;
        notice.label = SceneKit.Label("Text", notice.pill, "", 470, 56, 880, 90, 38, true, SceneKit.Cream);
        notice.label.shadowColor = SceneKit.Shadow;
        return notice;
    }

    /// <summary>What the house network promotes: the game's events and themes, taking turns with its rivals.</summary>
    public static IReadOnlyList<HousePromotion> Promotions(SceneKit kit)
    {
        // Stays null when the content cannot be loaded; the lists below then count as empty and
        // the classic-mode promotion is the only one left.
        OpponentRoster? roster = null;
        try { roster = OpponentRoster.Load(kit.Options.ContentDirectory); }
        catch (InvalidContentException) { /* boot has already said what is wrong */ }
        // Events come before themes, and the classic mode is then inserted second, or first if
        // there are neither.
        var themes = new List<HousePromotion>();
        foreach (var t in roster?.Events ?? [])
            themes.Add(Theme("New event: " + t.Title, "Dress for the big night and win the crown", t.Art));
        foreach (var t in roster?.Themes ?? [])
            themes.Add(Theme("New theme: " + t.Title, "Style the perfect look and beat your rival", t.Art));
        // The classic mode, a game of chapters in the same box.
        themes.Insert(Math.Min(1, themes.Count), Theme("Try the classic mode", "Chapters of looks, make-up tools and a mystery box", LevelTheme.DailyLook));
        // The picture is drawn on request, not here; its sprite name carries the size, so strip,
        // card and overlay pictures stay apart.
        var rivals = (roster?.Opponents ?? []).Select(o => new HousePromotion("rival/" + o.LookName, o.Name + " wants a duel!",
            "Can you out-style her? Play now",
            (k, w, h) => k.Sprite($"ad/rival/{o.LookName}/{w}x{h}", w, h,
                () => AdArt.Spotlight(Art.Fashion.ModelArt.Avatar(o.Look, 512), Palette.Violet, w, h)))).ToList();
        var list = new List<HousePromotion>();
        // Alternates the two lists until both run out. One event, one theme and two rivals give
        // event, rival, classic, rival, theme; once the shorter list ends, the rest of the longer
        // one follows unbroken.
        for (int i = 0; i < Math.Max(themes.Count, rivals.Count); i++)
        {
            if (i < themes.Count) list.Add(themes[i]);
            if (i < rivals.Count) list.Add(rivals[i]);
        }
        return list;
    }

    /// <summary>
    /// Key and sprite name depend on the art alone, so two promotions with the same LevelTheme
    /// share both, even when their titles differ.
    /// </summary>
    private static HousePromotion Theme(string title, string line, LevelTheme theme) =>
        new("theme/" + theme, title, line,
            (k, w, h) => k.Sprite($"ad/theme/{theme}/{w}x{h}", w, h, () => ThemeArt.Promo(theme, w, h)));
}
