namespace Cairnfall.Game;

/// <summary>A BombCard dealt from a random record; only its back differs.</summary>
public class RandomBombCard : BombCard
{
}
