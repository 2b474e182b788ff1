namespace Cairnfall.Game;

/// <summary>What a level can bring to the table beyond plain cards: special kinds, ropes and board forms.</summary>
public enum TableFeature
{
    Normal,
    FaceUp,
    RopePair,
    Suit,
    LockBoard,
    AddN,
    Ice,
    WideBoard,
    Bomb,
    NumberChange,
    Stage,
    Random,
    PandaBamboo,
    Fish,
    Grass,
    /// <summary>Mirror records are dealt as plain cards.</summary>
    Mirror,
    /// <summary>Lock-coin records are dealt as plain cards.</summary>
    LockCoin,
}
