/*
 * Steps Timer down by one on a forward change and up by one otherwise, with no lower bound, so
 * IsReady stays true from 1 downward.
 */
namespace Cairnfall.Game;

/// <summary>The locust's countdown without a visual.</summary>
public class Locust : ILocust
{
    public int Timer { get; private set; }

    public void SetTimer(int timer) => Timer = timer;

    public bool IsReady() => Timer < 2;

    public void TimerChange(bool isForward)
    {
        if (isForward) Timer--;
        else if (Timer == 1) Timer = 2;
        else Timer++;
    }
}
