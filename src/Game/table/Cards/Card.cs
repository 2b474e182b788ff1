using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// One card on the table, of one kind: its tap rule against the hand card, its matching rule, its change
/// after every move and undo, and the award it carries. Looks are the view's; the rules only ask for redraws.
/// </summary>
public abstract class Card
{
    int id;
    bool isFont;
    AwardType awardType = AwardType.None;

    public abstract CardType Type { get; }

    public int ID => id;
    public void SetId(int value) => id = value;

    /// <summary>A new card of kind T with its id; stock cards carry id -1.</summary>
    public static T Create<T>(int id) where T : Card, new()
    {
        var c = new T();
        c.id = id;
        return c;
    }

    /// <summary>Face up. Turning a card face up fixes its value.</summary>
    public bool IsFont
    {
        get => isFont;
        set
        {
            isFont = value;
            if (value) IsFiexd = true;
        }
    }

    /// <summary>The value is fixed: deal shaping never rewrites it.</summary>
    public bool IsFiexd { get; set; }
    public void Fiexd() => IsFiexd = true;

    /// <summary>The card has had a visual at least once, so its saved placement is valid.</summary>
    public bool IsActive { get; set; }

    public ICardView? View { get; set; }

    public AwardType AwardType => awardType;

    /// <summary>Only plain, face-up and suit-only cards take an award.</summary>
    public bool SetAward(AwardType type)
    {
        if (Type is not (CardType.Normal or CardType.FaceUp or CardType.Suit)) return false;
        awardType = type;
        return true;
    }

    /// <summary>Hands the award over (the view gives up its overlay) and leaves the card without one.</summary>
    public AwardType PopAward()
    {
        var t = awardType;
        View?.Cue(this, CardCue.AwardPopped);
        awardType = AwardType.None;
        return t;
    }

    public bool IsShow => View?.IsShown(this) ?? false;
    public void UpdateStyle() => View?.UpdateStyle(this);
    public void SetClick(bool value) => View?.SetClick(this, value);
    public void RecycleCardContainer() => View?.RecycleCardContainer(this);
    public void Destroy() => View?.Destroy(this);

    /// <summary>The per-move change, forward after a move and backward when it is undone.</summary>
    public virtual void ActionChange(bool isForward) { }

    /// <summary>A tap on this playable tableau card with the current hand card.</summary>
    public virtual void OnClickInGH(Card CHCard, ICardHost host) { }

    /// <summary>Whether this card may be played onto <paramref name="other"/>.</summary>
    public virtual bool Matching(Card? other) => false;

    /// <summary>True when the card lands on the hand pile, false when that move is undone.</summary>
    public virtual void ToNormal(bool toNormal) { }

    /// <summary>NormalCard and every kind below it.</summary>
    public bool IsNumbered => this is NormalCard;
    public bool IsWild => this is WildCard;

    protected void Cue(CardCue cue) => View?.Cue(this, cue);

    protected static string KindName(Card? c) => c == null ? "none" : LevelJson.KindName(c.Type);

    protected static void LogError(string message) => Log.Error(message);
}
