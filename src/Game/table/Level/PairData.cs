namespace Cairnfall.Game;

/// <summary>Two card ids tied by a rope; a pair works both ways.</summary>
public sealed class PairData
{
    public int A;
    public int B;
}
