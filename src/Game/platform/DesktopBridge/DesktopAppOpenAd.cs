using System.Globalization;
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>
/// The desktop's app-open ad. A fetch loads the next house ad (with ads off it reports no fill); a show takes
/// the loaded ad and plays it over the whole window until the player goes on to the game. Fetch, query and
/// show run on the UI thread; the listener hears on the Java callback thread.
/// </summary>
public sealed class DesktopAppOpenAd : IJavaAppOpenAd
{
    readonly Lock gate = new();
    readonly BridgeThread callbacks;
    readonly DesktopAdReporter reporter;
    readonly IJavaInterstitialAdListener listener;
    readonly DesktopActivity? activity;
    HouseAd? loaded;
    bool showing;
    int next, shows;

    public DesktopAppOpenAd(BridgeThread callbacks, DesktopAdReporter reporter, DesktopActivity? activity, string adUnitId, IJavaInterstitialAdListener listener)
    {
        this.callbacks = callbacks ?? throw new ArgumentNullException(nameof(callbacks));
        this.reporter = reporter ?? throw new ArgumentNullException(nameof(reporter));
        this.listener = listener ?? throw new ArgumentNullException(nameof(listener));
        this.activity = activity;
        AdUnitId = adUnitId ?? "";
    }

    public string AdUnitId { get; }

    public void fetchAd()
    {
        bool filled;
        lock (gate)
        {
            if (loaded != null) return;
            filled = DesktopAds.Mode == DesktopAdsMode.Desktop;
            // The house network starts its rotation at the app-open's own place, so it does not repeat the native ad.
            if (filled) loaded = HouseAds.All[(HouseAds.All.Count - 1 + next++) % HouseAds.All.Count];
        }
        callbacks.Post(() =>
        {
            if (filled) listener.onSuccess(this);
            else listener.onFailure(this);
        });
    }

    public bool isAdAvailable()
    {
        lock (gate) return CanShow();
    }

    public bool showAdIfAvailable(object? activity)
    {
        DesktopAppOpenSession session;
        var window = activity as DesktopActivity ?? this.activity;
        lock (gate)
        {
            if (!CanShow() || window == null || window.IsDestroyed) return false;
            showing = true;
            session = new DesktopAppOpenSession(this, loaded!, "desktop-app-open-" + (++shows).ToString(CultureInfo.InvariantCulture));
            loaded = null;
        }
        window.QueueAppOpen(session);
        return true;
    }

    // Caller holds the lock.
    bool CanShow() => DesktopAds.Mode == DesktopAdsMode.Desktop && loaded != null && !showing && activity is not { IsDestroyed: true };

    internal void Shown(DesktopAppOpenSession s)
    {
        reporter.Impression("app_open", s.House.Id);
        callbacks.Post(() => listener.onShow(this, "desktop", s.Id));
    }

    internal void Clicked(DesktopAppOpenSession s)
    {
        reporter.Click("app_open", s.House.Id);
        callbacks.Post(() => listener.onClick(this));
        UIExternal.OpenURL(s.House.Link);
    }

    internal void Closed(DesktopAppOpenSession s)
    {
        lock (gate) showing = false;
        callbacks.Post(() => listener.onDismiss(this));
    }
}

/// <summary>One showing of the app-open ad; shown and closed are each reported once.</summary>
public sealed class DesktopAppOpenSession
{
    readonly DesktopAppOpenAd ad;
    int shown, closed;

    internal DesktopAppOpenSession(DesktopAppOpenAd ad, HouseAd house, string id)
    {
        this.ad = ad;
        House = house;
        Id = id;
    }

    public HouseAd House { get; }
    public string Id { get; }
    public bool IsClosed => Volatile.Read(ref closed) != 0;

    internal void Shown()
    {
        if (Interlocked.Exchange(ref shown, 1) == 0) ad.Shown(this);
    }

    internal void Clicked()
    {
        if (!IsClosed) ad.Clicked(this);
    }

    internal void Closed()
    {
        if (Interlocked.Exchange(ref closed, 1) == 0) ad.Closed(this);
        else Log.Info("App-open ad already closed.");
    }
}
