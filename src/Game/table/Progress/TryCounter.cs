namespace Cairnfall.Game;

/// <summary>
/// A try counter: the low 2 bits are the try state (0 not tried, 1 first try, 2 a later try), the bits above
/// count the attempts started.
/// </summary>
internal static class TryCounter
{
    public static int State(int counter) => counter & 3;
    public static int Attempts(int counter) => counter >> 2;

    /// <summary>One more attempt: the state goes 0, 1, 2 and stays at 2.</summary>
    public static int Count(int counter)
    {
        int state = Math.Min(State(counter) + 1, 2);
        return ((counter + 4) & ~3) + state;
    }

    /// <summary>The attempt count cleared, the state kept.</summary>
    public static int ClearAttempts(int counter) => State(counter);
}
