namespace Cairnfall.Game;

/// <summary>A AddNCard dealt from a random record; only its back differs.</summary>
public class RandomAddNCard : AddNCard
{
}
