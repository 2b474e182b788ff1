/*
 * Passes calls unchanged to the static CardAniExtend, so that code holding an ISpecialMotions can
 * start these motions through an object. It has no state of its own, which is why one shared
 * Instance is enough; callbacks go through as given, null included.
 */
namespace Cairnfall.Game;

/// <summary>The special-card motions of <see cref="CardAniExtend"/>, as the table's parts and undo records reach them.</summary>
public sealed class SpecialMotions : ISpecialMotions
{
    public static readonly SpecialMotions Instance = new();

    public void Ready(LocustFront locust, bool value) => CardAniExtend.Ready(locust, value);
    public void JumpOut(LocustFront locust, bool right, Action? callback) => CardAniExtend.JumpOut(locust, right, callback);
    public void ScaleIn(LocustFront locust, int ghId, Action? callback) => CardAniExtend.ScaleIn(locust, ghId, callback);
    public void AddNCardAddCardMoveBack(Card card, AddNCard addNCard, Action? callback) =>
        CardAniExtend.AddNCardAddCardMoveBack(card, addNCard, callback);
    public void AddCardComboMoveBack(Card card, Action? callback) => CardAniExtend.AddCardComboMoveBack(card, callback);
}
