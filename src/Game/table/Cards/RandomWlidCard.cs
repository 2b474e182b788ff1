namespace Cairnfall.Game;

/// <summary>A WildCard dealt from a random record; only its back differs.</summary>
public class RandomWlidCard : WildCard
{
}
