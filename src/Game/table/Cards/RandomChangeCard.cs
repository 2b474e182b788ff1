namespace Cairnfall.Game;

/// <summary>A NumberChangeCard dealt from a random record; only its back differs.</summary>
public class RandomChangeCard : NumberChangeCard
{
}
