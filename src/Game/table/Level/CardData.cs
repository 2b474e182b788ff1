using Hearthwick;

namespace Cairnfall.Game;

/// <summary>The untyped card record used while a level text is read or written: the kind's packed value.</summary>
public sealed class CardData : CardBaseData
{
    public int value;

    /// <summary>The typed record of kind T; the cover list is shared, not copied.</summary>
    public T Get<T>() where T : CardDataChange, new()
    {
        var c = new T();
        CopyTo(c);
        c.SetValue(value);
        return c;
    }

    public void Set(CardDataChange c)
    {
        type = c.type;
        id = c.id;
        x = c.x;
        y = c.y;
        rotation = c.rotation;
        covers = c.covers;
        value = c.GetValue();
    }

    /// <summary>The typed record of this card's kind, or null for a kind no level may hold (wild, windmill, unknown).</summary>
    public CardDataChange? ToTyped() => type switch
    {
        CardType.Normal => Get<NormalCardData>(),
        CardType.AddN => Get<AddNCardData>(),
        CardType.NumberChange => Get<NumberChangeCardData>(),
        CardType.Bomb => Get<BombCardData>(),
        CardType.FaceUp => Get<FaceUpCardData>(),
        CardType.Suit => Get<SuitCardData>(),
        CardType.Random => Get<RandomCardData>(),
        CardType.Mirror => Get<MirrorCardData>(),
        CardType.Ice => Get<IceCardData>(),
        CardType.Bamboo => Get<BambooCardData>(),
        CardType.Panda => Get<PandaCardData>(),
        CardType.LockCoin => Get<LockCoinCardData>(),
        CardType.Fish => Get<FishCardData>(),
        CardType.Grass => Get<GrassCardData>(),
        _ => null,
    };

    /// <summary>A fresh typed record of a kind, all fields 0, or null when no level may hold the kind.</summary>
    public static CardDataChange? Create(CardType type)
    {
        var d = new CardData { type = type };
        return d.ToTyped();
    }

    void CopyTo(CardDataChange c)
    {
        c.type = type;
        c.id = id;
        c.x = x;
        c.y = y;
        c.rotation = rotation;
        c.covers = covers;
    }
}
