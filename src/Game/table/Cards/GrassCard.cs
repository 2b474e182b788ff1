/*
 * Holds at most one locust; while it sits there, matching fails and a tap shakes the locust
 * instead of following the numbered rules.
 */
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>A numbered card a locust may sit on; while it does, the card cannot be played.</summary>
public class GrassCard : ToNormalCard
{
    ILocust? locustFront;

    public override CardType Type => CardType.Grass;

    public ILocust? Locust => locustFront;
    public bool HasLocust() => locustFront != null;
    public void PushLocust(ILocust locust) => locustFront = locust;

    /// <summary>
    /// Clearing the field makes the card playable by the numbered rules again; returns null when no
    /// locust was there.
    /// </summary>
    public ILocust? PopLocust()
    {
        var l = locustFront;
        locustFront = null;
        return l;
    }

    public bool LocustWantMove() => locustFront != null && locustFront.Timer <= 0;

    public override bool Matching(Card? other) => !HasLocust() && NumberedMatching(other);

    public override void OnClickInGH(Card CHCard, ICardHost host)
    {
        if (HasLocust()) host.ShakeLocust(this);
        else NumberedClick(CHCard, host);
    }

    /// <summary>
    /// Only the locust has a timer to move, so a bare card ignores moves and undos.
    /// </summary>
    public override void ActionChange(bool isForward) => locustFront?.TimerChange(isForward);
}
