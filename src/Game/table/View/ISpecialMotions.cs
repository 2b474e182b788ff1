namespace Cairnfall.Game;

/// <summary>
/// The special-card motions that the table's own parts and undo records start: the locust's pose, its
/// jump off the table and its return, and the flights of added stock cards back to where they came from.
/// </summary>
public interface ISpecialMotions
{
    /// <summary>The locust's breathing: the ready pose when <paramref name="value"/>.</summary>
    void Ready(LocustFront locust, bool value);
    /// <summary>The locust jumps off the table to the right or left.</summary>
    void JumpOut(LocustFront locust, bool right, Action? callback);
    /// <summary>The locust grows back onto grass card <paramref name="ghId"/> (the undo of a hop).</summary>
    void ScaleIn(LocustFront locust, int ghId, Action? callback);
    /// <summary>A stock card handed out by an add-N card flies back into it.</summary>
    void AddNCardAddCardMoveBack(Card card, AddNCard addNCard, Action? callback);
    /// <summary>A stock card given by a combo flies back into the combo bar.</summary>
    void AddCardComboMoveBack(Card card, Action? callback);
}
