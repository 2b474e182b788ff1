using Hearthwick;

namespace Cairnfall.Game;

/// <summary>What the simple player does with its turn.</summary>
public enum MoveKind { Play, Pair, Ice, LockCoin, Eliminate }

/// <summary>A move the simple player chose: the card it taps and, for a pair or an elimination, the other card.</summary>
public readonly record struct PlayerMove(MoveKind Kind, Card A, Card? B, float Score);

/// <summary>
/// The simple player the level generator sizes stocks with and the whole-set run plays with: an elimination
/// first, else the play that uncovers most and leads into the longest run of plays after it (a short chain
/// search over the cards in view), bombs before they run out. No undo and no boosters.
/// </summary>
public sealed class GreedyPlayer
{
    readonly List<Card> _playable = new();

    public bool BestMove(GameHeap gh, Card top, out PlayerMove best)
    {
        gh.GetPlayable(_playable);
        _playable.Sort((a, b) => a.ID.CompareTo(b.ID));
        best = default;
        bool found = false;
        Card? panda = null, bamboo = null;
        foreach (var c in _playable)
        {
            if (c is PandaCard) panda ??= c;
            else if (c is BambooCard) bamboo ??= c;
        }
        if (panda != null && bamboo != null)
        {
            best = new PlayerMove(MoveKind.Eliminate, bamboo, panda, 100);
            return true;
        }
        foreach (var c in _playable)
        {
            if (c is LockCoinCard && c.Matching(top))
            {
                if (!found || best.Score < 0.2f) { best = new PlayerMove(MoveKind.LockCoin, c, null, 0.2f); found = true; }
                continue;
            }
            if (c is not NormalCard || !c.Matching(top)) continue;
            PlayerMove m;
            if (c is IceCard { Ice: > 0 }) m = new PlayerMove(MoveKind.Ice, c, null, 0.2f);
            else
            {
                int partnerId = gh.IsPair(c.ID);
                Card? partner = null;
                if (partnerId >= 0)
                {
                    if (!gh.ContainsId(partnerId) || !gh.IsActive(partnerId)) continue;
                    partner = gh[partnerId];
                    if (partner is GrassCard g && g.HasLocust()) continue;
                }
                float score = 0.3f + 0.8f * (Uncovers(gh, c) + (partner != null ? Uncovers(gh, partner) : 0));
                score += Chain(partner ?? c, Mask(c) | Mask(partner), 4);
                if (c is BombCard || partner is BombCard) score += 2;
                m = new PlayerMove(partner == null ? MoveKind.Play : MoveKind.Pair, c, partner, score);
            }
            if (!found || m.Score > best.Score)
            {
                best = m;
                found = true;
            }
        }
        return found;
    }

    static int Uncovers(GameHeap gh, Card c)
    {
        var lies = gh.GetMapP2C(c.ID);
        if (lies == null) return 0;
        int n = 0;
        foreach (int id in lies)
        {
            var on = gh.GetMapC2P(id);
            if (on != null && on.Length == 1 && gh.ContainsId(id)) n++;
        }
        return n;
    }

    int Mask(Card? c)
    {
        if (c == null) return 0;
        int i = _playable.IndexOf(c);
        return i is >= 0 and < 31 ? 1 << i : 0;
    }

    /// <summary>The longest run of plays among the cards in view, starting on <paramref name="hand"/>.</summary>
    int Chain(Card hand, int used, int depth)
    {
        if (depth == 0) return 0;
        int best = 0;
        int n = Math.Min(_playable.Count, 31);
        for (int i = 0; i < n; i++)
        {
            if ((used & (1 << i)) != 0) continue;
            var c = _playable[i];
            if (c is not NormalCard || c is IceCard { Ice: > 0 } || !c.Matching(hand)) continue;
            best = Math.Max(best, 1 + Chain(c, used | (1 << i), depth - 1));
            if (best == depth) break;
        }
        return best;
    }

    /// <summary>Plays the move on the table model by the game's rules.</summary>
    public static void Apply(GameHeap gh, CompleteHeap hand, PlayerMove m)
    {
        switch (m.Kind)
        {
            case MoveKind.Eliminate: MoveRules.Eliminate(gh, hand, m.A, m.B!); break;
            case MoveKind.Ice: MoveRules.ShootIce(gh, hand, (IceCard)m.A); break;
            case MoveKind.LockCoin: MoveRules.ShootLockCoin(gh, hand, (LockCoinCard)m.A); break;
            case MoveKind.Pair: MoveRules.PlayPair(gh, hand, m.A, m.B!); break;
            default: MoveRules.Play(gh, hand, m.A); break;
        }
    }
}
