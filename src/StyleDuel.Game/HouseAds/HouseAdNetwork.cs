using System.Collections.Concurrent;
using StyleDuel.Engine;
using StyleDuel.Game.Ads;
using StyleDuel.Game.Kit;

namespace StyleDuel.Game.HouseAds;

/// <summary>One of the game's own promotions: what it says and the picture the art layer draws for it.</summary>
public sealed record HousePromotion(string Key, string Title, string Line, Func<SceneKit, int, int, Sprite> Picture);

/// <summary>
/// The game's own ad network. Loads wait their latency on the frame loop's clock (the network's
/// pump, <see cref="Tick"/>), then succeed or not by the fill rate; every callback and ad event is
/// posted to the <see cref="AdCallbackThread"/>. Requests may come from any thread.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork, IDisposable
{
    private sealed record PendingLoad(AdFormat Format, Action<HousePromotion?, AdError?> Done);

    private readonly ConcurrentQueue<PendingLoad> _incoming = new();
    private readonly List<(double Due, PendingLoad Load)> _waiting = new();
    private readonly Random _dice;
    private readonly bool _ownsCallbacks;
    private int _next;

    public HouseAdNetwork(HouseAdSettings settings, IReadOnlyList<HousePromotion> promotions)
    {
        if (promotions.Count == 0) throw new ArgumentException("the network needs at least one promotion", nameof(promotions));
        Settings = settings;
        Promotions = promotions;
        _dice = settings.Seed is { } seed ? new Random(seed) : new Random();
        _ownsCallbacks = settings.Callbacks is null;
        Offline = settings.Offline;
        Callbacks = settings.Callbacks ?? new AdCallbackThread();
    }

    public HouseAdSettings Settings { get; }
    public IReadOnlyList<HousePromotion> Promotions { get; }
    public AdCallbackThread Callbacks { get; }
    /// <summary>No network: every load fails. Starts from the settings; the connection may come back.</summary>
    public bool Offline { get => _offline; set => _offline = value; }
    private volatile bool _offline;
    /// <summary>Draws the network's full-screen ads and banners; set by the host when it wakes.</summary>
    internal HouseAdHost? Host { get; set; }

    /// <summary>Loads asked for and not yet answered.</summary>
    public int PendingLoads => _incoming.Count + _waiting.Count;

    public static readonly AdError NoNetwork = new(2, "No network connection");
    public static readonly AdError NoFill = new(3, "No fill");
    public static readonly AdError ShowFailed = new(4, "The ad could not be shown");

    public void Initialize(Action onInitialized) => Callbacks.Post(onInitialized);

    public void LoadAppOpen(string unitId, AdOrientation orientation, AdRequest request, Action<IFullScreenAd?, AdError?> loaded) =>
        Load(AdFormat.AppOpen, unitId, request, loaded);

    public void Load(AdFormat format, string unitId, AdRequest request, Action<IFullScreenAd?, AdError?> loaded) =>
        _incoming.Enqueue(new PendingLoad(format, (promo, error) =>
            loaded(promo is null ? null : new HouseFullScreenAd(this, format, promo), error)));

    public IBannerView CreateBanner(AdFormat format, string unitId, AdSize size, AdPosition position) =>
        new HouseBannerView(this, format, position);

    internal void LoadBanner(HouseBannerView view) =>
        _incoming.Enqueue(new PendingLoad(view.Format, (promo, error) => view.Loaded(promo, error)));

    internal Task Post(Action? handler) => handler is null ? Task.CompletedTask : Callbacks.Post(handler);

    /// <summary>The frame loop's pump: answers the loads whose latency has passed. <paramref name="now"/> in real seconds.</summary>
    public void Tick(double now)
    {
        while (_incoming.TryDequeue(out var load))
            _waiting.Add((now + Settings.Latency * (0.5 + _dice.NextDouble()), load));
        for (int i = 0; i < _waiting.Count; i++)
        {
            var (due, load) = _waiting[i];
            if (now + 1e-9 < due) continue;
            _waiting.RemoveAt(i--);
            if (Offline) Answer(load, null, NoNetwork);
            else if (_dice.NextDouble() < Settings.Fill) Answer(load, Promotions[_next++ % Promotions.Count], null);
            else Answer(load, null, NoFill);
        }
    }

    private void Answer(PendingLoad load, HousePromotion? promo, AdError? error) => Callbacks.Post(() => load.Done(promo, error));

    /// <summary>Whether this show fails, by the network's failure rate (frame loop).</summary>
    internal bool ShowFails() => _dice.NextDouble() < Settings.Fail;

    /// <summary>Full-screen ads are shown by the host; without one the show fails.</summary>
    internal void Present(HouseFullScreenAd ad, Action<AdReward>? rewardEarned)
    {
        if (Host is not { } host || ShowFails())
        {
            ad.FailedToShow(ShowFailed);
            return;
        }
        host.Present(ad, rewardEarned);
    }

    public void Dispose()
    {
        if (_ownsCallbacks) Callbacks.Dispose();
    }
}

/// <summary>A loaded full-screen ad of the house network.</summary>
public sealed class HouseFullScreenAd : IFullScreenAd
{
    private readonly HouseAdNetwork _network;
    private int _used, _destroyed;

    internal HouseFullScreenAd(HouseAdNetwork network, AdFormat format, HousePromotion promotion)
    {
        _network = network;
        Format = format;
        Promotion = promotion;
    }

    public AdFormat Format { get; }
    public HousePromotion Promotion { get; }
    public bool Rewarded => Format is AdFormat.RewardedVideo or AdFormat.RewardedInterstitial;
    public bool Destroyed => Volatile.Read(ref _destroyed) != 0;

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action<AdValue>? OnAdPaid;

    public bool CanShowAd() => Volatile.Read(ref _used) == 0 && !Destroyed;

    public void Show(Action<AdReward>? rewardEarned = null)
    {
        if (!CanShowAd())
        {
            FailedToShow(new AdError(1, Destroyed ? "The ad was destroyed" : "The ad was already shown"));
            return;
        }
        _network.Present(this, rewardEarned);
    }

    public void Destroy() => Volatile.Write(ref _destroyed, 1);

    internal void FailedToShow(AdError error) => _network.Post(() => OnAdFullScreenContentFailed?.Invoke(error));

    /// <summary>The overlay is up: opened, impression and paid, in that order. The task ends once they have run.</summary>
    internal Task Opened()
    {
        Volatile.Write(ref _used, 1);
        return _network.Post(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(new AdValue(0, "XXX"));
        });
    }

    internal void Clicked() => _network.Post(() => OnAdClicked?.Invoke());

    internal void RewardEarned(Action<AdReward>? earned) =>
        _network.Post(earned is null ? null : () => earned(new AdReward("reward", 1)));

    internal void Closed() => _network.Post(() => OnAdFullScreenContentClosed?.Invoke());
}

/// <summary>A banner view of the house network: loaded with a promotion, shown and hidden by the game.</summary>
public sealed class HouseBannerView : IBannerView
{
    private readonly HouseAdNetwork _network;
    private volatile HousePromotion? _content;
    private volatile bool _visible, _destroyed;
    private int _impressions;

    internal HouseBannerView(HouseAdNetwork network, AdFormat format, AdPosition position)
    {
        _network = network;
        Format = format;
        Position = position;
        network.Host?.Track(this);
    }

    public AdFormat Format { get; }
    public AdPosition Position { get; }
    public HousePromotion? Content => _content;
    public bool Visible => _visible && !_destroyed;
    public bool Destroyed => _destroyed;

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdValue>? OnAdPaid;

    public void LoadAd(AdRequest request) => _network.LoadBanner(this);
    public void Show() => _visible = true;
    public void Hide() => _visible = false;
    public void Destroy() => _destroyed = true;

    internal void Loaded(HousePromotion? promo, AdError? error)
    {
        if (promo is null)
        {
            OnBannerAdLoadFailed?.Invoke(error ?? HouseAdNetwork.NoFill);
            return;
        }
        _content = promo;
        OnBannerAdLoaded?.Invoke();
    }

    /// <summary>The host drew the banner: the first time counts as its impression.</summary>
    internal void Drawn()
    {
        if (Interlocked.Exchange(ref _impressions, 1) != 0) return;
        _network.Post(() =>
        {
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(new AdValue(0, "XXX"));
        });
    }

    internal void Clicked() => _network.Post(() =>
    {
        OnAdClicked?.Invoke();
        OnAdFullScreenContentOpened?.Invoke();
        OnAdFullScreenContentClosed?.Invoke();
    });
}
