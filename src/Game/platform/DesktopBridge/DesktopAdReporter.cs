using Cairnfall.Engine;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>
/// The desktop ad network's analytics reporter, handed to its ad manager: each impression and each press of a
/// house ad goes to the game's analytics as "ad_impression" or "ad_click" with the format and the ad. Main thread.
/// </summary>
public sealed class DesktopAdReporter
{
    public const string ImpressionEvent = "ad_impression";
    public const string ClickEvent = "ad_click";

    public void Impression(string format, string ad) => Send(ImpressionEvent, format, ad);

    public void Click(string format, string ad) => Send(ClickEvent, format, ad);

    static void Send(string name, string format, string ad)
    {
        var map = MyAnalytics.dic;
        map.Clear();
        map.Add("format", format);
        map.Add("ad", ad);
        MyAnalytics.SendEvent(name, map);
        Log.Info($"House ad {name}: {format} {ad}");
    }
}
