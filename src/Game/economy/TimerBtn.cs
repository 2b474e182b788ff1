using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A main-screen feature button with a countdown. The main screen calls it every frame; the countdown redraws
/// on the half-second tick, and a countdown that has run out restyles the whole button on that tick.
/// </summary>
public abstract class TimerBtn : OnLoadBtn, IOnUpdate
{
    /// <summary>The countdown text; optional.</summary>
    public Text? timerText;

    /// <summary>The countdown runs; a derived button clears it to hold the text still.</summary>
    public bool IsUpdate = true;

    // The whole second last written, so an unchanged countdown is not formatted again.
    long shownSeconds = long.MinValue;
    string? shownStyle;

    public override void UpdateStyle()
    {
        base.UpdateStyle();
        if (ShowCondition)
        {
            if (IsUpdate && timerText != null)
            {
                timerText.Enabled = true;
                WriteTimer(force: true);
            }
        }
        else if (timerText != null)
        {
            timerText.Enabled = false;
        }
    }

    public virtual void OnUpdate(bool refresh)
    {
        if (!refresh || !IsUpdate || !ShowCondition) return;
        if (Timer <= TimeSpan.Zero) UpdateStyle();
        else WriteTimer(force: false);
    }

    /// <summary>The countdown's time-span format.</summary>
    public virtual string TimerStyle => @"mm\:ss";

    /// <summary>The time left.</summary>
    public abstract TimeSpan Timer { get; }

    void WriteTimer(bool force)
    {
        if (timerText == null) return;
        var left = Timer;
        var style = TimerStyle;
        long seconds = left.Ticks / TimeSpan.TicksPerSecond;
        if (!force && seconds == shownSeconds && ReferenceEquals(style, shownStyle)) return;
        shownSeconds = seconds;
        shownStyle = style;
        timerText.Content = Format(left, style);
    }

    /// <summary>A time span in a custom format; a bad format logs and falls back to the plain form.</summary>
    public static string Format(TimeSpan span, string style)
    {
        try { return span.ToString(style, CultureInfo.InvariantCulture); }
        catch (FormatException)
        {
            Log.Warning($"TimerBtn: bad countdown format '{style}'.");
            return span.ToString("c", CultureInfo.InvariantCulture);
        }
    }
}
