using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A countdown button whose countdown is the time to the next daily refresh, with a badge that shows a count.
/// </summary>
public abstract class TaskBtn : TimerBtn
{
    /// <summary>The badge; hidden at alpha 0.</summary>
    public CanvasGroup? notificationCg;

    /// <summary>The badge's number.</summary>
    public Text? notificationText;

    public override void UpdateStyle()
    {
        base.UpdateStyle();
        UpdateNotification(ShowCondition ? GetNotification() : 0);
    }

    public override string TimerStyle => @"hh\:mm\:ss";

    public override TimeSpan Timer => TimerUtitlity.LoginRefreshTime();

    public void UpdateNotification(int count)
    {
        if (count <= 0)
        {
            if (notificationCg != null) notificationCg.Alpha = 0;
            return;
        }
        if (notificationText != null) notificationText.Content = count.ToString(CultureInfo.InvariantCulture);
        if (notificationCg != null) notificationCg.Alpha = 1;
    }

    /// <summary>The count the badge shows; 0 or less hides it.</summary>
    public abstract int GetNotification();
}
