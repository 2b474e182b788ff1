using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>A native ad's view in the desktop window: its rectangles and its visibility, set on the UI thread.</summary>
public sealed class DesktopNativeAdView : IJavaView
{
    int visibility = AndroidView.VISIBLE;
    DesktopContentView? parent;

    internal DesktopNativeAdView(DesktopNativeAd ad, JavaRect root, JavaRect media, JavaRect icon, JavaRect callToAction, JavaRect headline)
    {
        Ad = ad;
        Root = root;
        Media = media;
        Icon = icon;
        CallToAction = callToAction;
        Headline = headline;
    }

    public DesktopNativeAd Ad { get; }
    public JavaRect Root { get; }
    public JavaRect Media { get; }
    public JavaRect Icon { get; }
    public JavaRect CallToAction { get; }
    public JavaRect Headline { get; }

    public void setVisibility(int value) => Volatile.Write(ref visibility, value);
    public int getVisibility() => Volatile.Read(ref visibility);
    public IJavaViewGroup? getParent() => Volatile.Read(ref parent);

    internal void SetParent(DesktopContentView? value) => Volatile.Write(ref parent, value);
}

/// <summary>The activity's content view: the ad views laid over the game, in the order they were added.</summary>
public sealed class DesktopContentView : IJavaViewGroup
{
    readonly Lock gate = new();
    readonly List<DesktopNativeAdView> children = new();
    int version;

    public void addView(IJavaView child)
    {
        if (child is not DesktopNativeAdView view) return;
        lock (gate)
        {
            if (children.Contains(view)) return;
            children.Add(view);
            version++;
        }
        view.SetParent(this);
    }

    public void removeView(IJavaView child)
    {
        if (child is not DesktopNativeAdView view) return;
        lock (gate)
        {
            if (!children.Remove(view)) return;
            version++;
        }
        view.SetParent(null);
    }

    public void setVisibility(int visibility) { }
    public int getVisibility() => AndroidView.VISIBLE;
    public IJavaViewGroup? getParent() => null;

    public int Count
    {
        get { lock (gate) return children.Count; }
    }

    /// <summary>Copies the views into <paramref name="into"/> when they changed since <paramref name="seen"/>; true when it did.</summary>
    internal bool CopyIfChanged(ref int seen, List<DesktopNativeAdView> into)
    {
        lock (gate)
        {
            if (seen == version) return false;
            seen = version;
            into.Clear();
            into.AddRange(children);
            return true;
        }
    }
}
