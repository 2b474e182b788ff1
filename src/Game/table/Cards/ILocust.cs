namespace Cairnfall.Game;

/// <summary>The locust sitting on a grass card: a jump countdown that every move ticks.</summary>
public interface ILocust
{
    int Timer { get; }
    void SetTimer(int timer);
    /// <summary>Ready to jump: the timer is below 2.</summary>
    bool IsReady();
    void TimerChange(bool isForward);
}
