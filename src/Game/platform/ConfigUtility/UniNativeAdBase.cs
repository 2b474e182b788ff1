using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>
/// One native ad as the game sees it: the library's ad, its texts, the view the library lays over the game's
/// elements, and the handler on the scene object that shows it. Views are made, shown and removed on the
/// Android UI thread.
/// </summary>
public abstract class UniNativeAdBase : IDisposable
{
    public const string MissingHandlerMessage =
        "The native ad was loaded before it was registered with a scene object: call RegisterViewObject first.";

    public IJavaNativeAdObject? androidNativeAd;
    public NativeAdContainer? adContainer;
    public AdHandler? handler;

    public string AdvertiserName = "", Headline = "", LinkDescription = "", SponsoredTranslation = "",
        AdTranslation = "", PromotedTranslation = "", Body = "", CallToAction = "", SocialContext = "",
        AdChoicesImageURL = "", AdChoicesText = "", AdChoicesLinkURL = "";

    bool disposed;

    ~UniNativeAdBase()
    {
        // The finalizer runs off the main thread: only the Android side is let go here (it posts to its own
        // thread); the handler component belongs to the scene, which removes it with the object.
        RemoveAndroidView(fromFinalizer: true);
    }

    /// <summary>The bridge the ads talk through: the Android client's, else the desktop stand-in.</summary>
    protected static IAndroidBridge Bridge => ADUtility.CurrentBridge;

    public override string ToString() => $"[NativeAd: AdvertiserName={AdvertiserName}, Body={Body}";

    public virtual void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposed) return;
        disposed = true;
        Reset();
    }

    /// <summary>Keeps the library's ad, makes its container on the first load and reads its texts.</summary>
    public virtual void LoadAd(object? javaNativeAd)
    {
        androidNativeAd = javaNativeAd as IJavaNativeAdObject;
        if (javaNativeAd != null && androidNativeAd == null) Log.Warning("Native ad: the library handed over something that is not an ad.");
        object? context = null;
        try { context = (Bridge.CurrentActivity as IJavaActivity)?.getApplicationContext(); }
        catch (Exception e) { Log.Warning($"Native ad: no application context ({e.Message})."); }
        adContainer ??= new NativeAdContainer(this, androidNativeAd, context);
        LoadAdFromData();
    }

    /// <summary>Reads the ad's texts; an ad without data keeps the texts it had.</summary>
    public virtual void LoadAdFromData()
    {
        if (handler == null) throw new InvalidOperationException(MissingHandlerMessage);
        var ad = androidNativeAd;
        if (ad == null || ad.getNativeAdData() == null) return;
        AdvertiserName = ad.getAdvertiserName() ?? "";
        Headline = ad.getAdHeadline() ?? "";
        LinkDescription = ad.getAdLinkDescription() ?? "";
        SponsoredTranslation = ad.getSponsoredTranslation() ?? "";
        if (SponsoredTranslation.Length == 0) SponsoredTranslation = "Ad";
        AdTranslation = ad.getAdTranslation() ?? "";
        PromotedTranslation = ad.getPromotedTranslation() ?? "";
        Body = ad.getAdBodyText() ?? "";
        CallToAction = ad.getAdCallToAction() ?? "";
        SocialContext = ad.getAdSocialContext() ?? "";
        AdChoicesImageURL = ad.getAdChoicesImageUrl() ?? "";
        AdChoicesText = ad.getAdChoicesText() ?? "";
        AdChoicesLinkURL = ad.getAdChoicesLinkUrl() ?? "";
    }

    /// <summary>
    /// Asks the library for the ad's view over these screen rectangles (on the Android UI thread): -1 when the ad
    /// has no data, else 0.
    /// </summary>
    public virtual int RegisterViewsForInteraction(NativeAdRect root, NativeAdRect media, NativeAdRect icon, NativeAdRect callToAction, NativeAdRect headline)
    {
        var ad = androidNativeAd;
        if (ad == null || ad.getNativeAdData() == null) return -1;
        var container = adContainer;
        var bridge = Bridge;
        var activity = bridge.CurrentActivity;
        bool posted = bridge.RunOnUiThread(activity, () =>
        {
            var content = (activity as IJavaActivity)?.findViewById(AndroidR.content);
            var populator = ad.createPopulateHelper();
            populator.setRootView(ToJava(root));
            populator.setMediaView(ToJava(media));
            populator.setIconView(ToJava(icon));
            populator.setCtaView(ToJava(callToAction));
            populator.setHeadlineView(ToJava(headline));
            var view = populator.populate(activity, content);
            if (view != null && container != null) container.adview = view;
        });
        if (!posted) Log.Warning("Native ad: the view could not reach the UI thread.");
        return 0;
    }

    /// <summary>Measures the elements on the handler's canvas and registers them (root, media, icon, call to action, headline).</summary>
    protected int BaseRegisterViewsForInteraction(RectTransform? root, RectTransform? media, RectTransform? callToAction, RectTransform? icon, RectTransform? headline)
    {
        var from = handler != null && handler.Alive() ? handler.Node : root?.Node;
        float screenHeight = (from?.World ?? World.Current)?.ScreenSize.Y ?? 0f;
        return RegisterViewsForInteraction(
            NativeAdScreenRect.Of(root, screenHeight, from),
            NativeAdScreenRect.Of(media, screenHeight, from),
            NativeAdScreenRect.Of(icon, screenHeight, from),
            NativeAdScreenRect.Of(callToAction, screenHeight, from),
            NativeAdScreenRect.Of(headline, screenHeight, from));
    }

    /// <summary>Shows or hides the library's view, when one was made.</summary>
    public void SetViewVisible(bool visible)
    {
        var container = adContainer;
        if (container == null) return;
        var bridge = Bridge;
        bridge.RunOnUiThread(bridge.CurrentActivity, () => container.adview?.setVisibility(visible ? AndroidView.VISIBLE : AndroidView.INVISIBLE));
    }

    public virtual bool IsValid() => androidNativeAd?.isLoaded() ?? false;

    public bool hasIcon() => androidNativeAd?.hasIcon() ?? false;

    public IJavaNativeAdObject? GetCurrentAndroidNativeAd() => androidNativeAd;

    public void RegisterViewObject(Node sceneObject) => CreateHandler(sceneObject);

    public void CreateHandler(Node sceneObject) => handler = sceneObject.AddComponent<AdHandler>();

    /// <summary>Hands the action to the handler's main-thread queue; dropped when the handler is gone.</summary>
    public void ExecuteOnMainThread(Action action)
    {
        var h = handler;
        if (h != null && h.Alive()) h.ExecuteOnMainThread(action);
    }

    /// <summary>Removes the handler, the library's view (destroying its ad) and the texts.</summary>
    public void Reset()
    {
        var h = handler;
        if (h != null && h.Alive()) h.RemoveFromParent();
        handler = null;
        RemoveAndroidView(fromFinalizer: false);
        AdvertiserName = Headline = LinkDescription = SponsoredTranslation = AdTranslation = PromotedTranslation = "";
        Body = CallToAction = SocialContext = AdChoicesImageURL = AdChoicesText = AdChoicesLinkURL = "";
    }

    void RemoveAndroidView(bool fromFinalizer)
    {
        var container = adContainer;
        adContainer = null;
        if (container == null) return;
        var ad = androidNativeAd;
        try
        {
            // The finalizer makes no bridge and reads no activity: only the main thread may touch the engine.
            IAndroidBridge? bridge = fromFinalizer ? ADUtility.Bridge ?? DesktopBridge.DesktopAndroidBridge.Existing : Bridge;
            if (bridge == null) return;
            bridge.RunOnUiThread(fromFinalizer ? null : bridge.CurrentActivity, () =>
            {
                var view = container.adview;
                if (view == null) return;
                var parent = view.getParent();
                ad?.destroy();
                parent?.removeView(view);
            });
        }
        catch (Exception e) { Log.Warning($"Native ad: its view could not be removed ({e.Message})."); }
    }

    static JavaRect ToJava(NativeAdRect r) => new(r.x, r.y, r.x + r.width, r.y + r.height);

    public static implicit operator bool(UniNativeAdBase? ad) => ad != null;
}
