/*
 * Turns a level record into indented plain text, one line per board, card, pair or preset stock
 * card. Describe writes the totals, then hands each board to Board, which calls itself for the
 * boards inside a stage and asks Values for the part of a card line that depends on its kind. All
 * of them append to one StringBuilder, so the call order is the order of the text. Numbers are
 * formatted with the invariant culture, so the result does not change with the machine's locale.
 */
using System.Globalization;
using System.Text;

namespace Cairnfall.Game;

/// <summary>A level record as readable text: boards, cards with their kinds and values, locks, pairs and stock.</summary>
public static class LevelSummary
{
    public static string Describe(LevelConfigData level)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        // Pairs and hands may be null and then count as 0; the boards list must exist.
        sb.Append(inv, $"stock {level.handCount}, {level.boards.Count} board(s), {level.pairs?.Count ?? 0} pair(s), {level.hands?.Count ?? 0} preset stock card(s)").AppendLine();
        for (int b = 0; b < level.boards.Count; b++) Board(sb, level.boards[b], $"board {b}", "");
        if (level.pairs != null)
            foreach (var p in level.pairs) sb.Append(inv, $"pair {p.A} - {p.B}").AppendLine();
        if (level.hands != null)
            foreach (var h in level.hands) sb.Append(inv, $"stock card {h.index}: rank {h.rank} suit {h.suit}").AppendLine();
        // Drops the line break that the last AppendLine left behind.
        return sb.ToString().TrimEnd();
    }

    /// <summary>
    /// The indent grows by two spaces with each stage level, and board numbers start again at 0
    /// inside each stage.
    /// </summary>
    static void Board(StringBuilder sb, BoardBaseData board, string name, string indent)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (board)
        {
            case NormalBoardData nb:
                sb.Append(inv, $"{indent}{name}: {nb.cards.Count} card(s), width {nb.panelLength}").AppendLine();
                foreach (var c in nb.cards)
                {
                    sb.Append(inv, $"{indent}  #{c.id} {c.type}");
                    Values(sb, c);
                    sb.Append(inv, $" at ({c.x},{c.y})");
                    if (c.rotation != 0) sb.Append(inv, $" turned {c.rotation}");
                    if (c.covers.Count > 0) sb.Append(" under ").Append(string.Join(",", c.covers));
                    sb.AppendLine();
                }
                break;
            case LockBoardData lb:
                sb.Append(inv, $"{indent}{name}: locks {string.Join(", ", lb.locks)}").AppendLine();
                break;
            case StageBoardData st:
                sb.Append(inv, $"{indent}{name}: stage of {st.boards.Count} board(s)").AppendLine();
                for (int i = 0; i < st.boards.Count; i++) Board(sb, st.boards[i], $"board {i}", indent + "  ");
                break;
        }
    }

    static void Values(StringBuilder sb, CardDataChange c)
    {
        var inv = CultureInfo.InvariantCulture;
        // The first matching case wins, so kinds with wording of their own stand before the
        // general RankSuitCardData. A card that matches none shows only its type.
        switch (c)
        {
            case AddNCardData a: sb.Append(inv, $" adds {a.addCount}"); break;
            case BombCardData bomb: sb.Append(inv, $" {bomb.rank}/{bomb.suit} timer {bomb.timer}"); break;
            case IceCardData ice: sb.Append(inv, $" {ice.rank}/{ice.suit} ice {ice.ice}"); break;
            case SuitCardData s: sb.Append(inv, $" suit {s.suit}"); break;
            case RankSuitCardData rs: sb.Append(inv, $" {rs.rank}/{rs.suit}"); break;
            case LockCoinCardData lc: sb.Append(inv, $" locks {lc.Locks}"); break;
        }
    }
}
