using System.Globalization;
using System.Text;

namespace Cairnfall.Game.Tests.Table.View;

/// <summary>Compact level lines for the tests: a row, a pyramid, boards of two rows, lock boards between them.</summary>
static class Levels
{
    /// <summary>A card board of <paramref name="base"/> cards in a row under a row of one fewer, ids from <paramref name="firstId"/>.</summary>
    public static string Board(int panelLength, int @base, ref int firstId, string kind = "")
    {
        var sb = new StringBuilder();
        sb.Append("{\"l\":").Append(panelLength).Append(",\"c\":[");
        int top = firstId, bottom = firstId + @base - 1;
        float x0 = -(@base - 1) * 72f;
        for (int i = 0; i < @base - 1; i++)
        {
            int x = (int)(x0 + 72 + i * 144);
            sb.Append("{\"i\":").Append(top + i).Append(",\"x\":").Append(x.ToString(CultureInfo.InvariantCulture))
              .Append(",\"y\":190,\"c\":[").Append(bottom + i).Append(',').Append(bottom + i + 1).Append("]},");
        }
        for (int i = 0; i < @base; i++)
        {
            int x = (int)(x0 + i * 144);
            sb.Append("{\"i\":").Append(bottom + i).Append(",\"x\":").Append(x.ToString(CultureInfo.InvariantCulture)).Append(",\"y\":95")
              .Append(i == 1 && kind.Length > 0 ? kind : "").Append('}');
            if (i < @base - 1) sb.Append(',');
        }
        sb.Append("]}");
        firstId = bottom + @base;
        return sb.ToString();
    }

    /// <summary>Three free cards in a row, ids from <paramref name="firstId"/>, over a stock of <paramref name="hand"/>.</summary>
    public static string Row(int hand, int firstId = 1)
    {
        var ids = new int[] { firstId, firstId + 1, firstId + 2 };
        return "{\"h\":" + hand + ",\"b\":[{\"l\":600,\"c\":[{\"i\":" + ids[0] + ",\"x\":-144,\"y\":95},{\"i\":" + ids[1]
            + ",\"x\":0,\"y\":95},{\"i\":" + ids[2] + ",\"x\":144,\"y\":95}]}]}";
    }

    /// <summary>A pyramid: cards 1 and 2 covering 3, 4 and 5, over a stock of <paramref name="hand"/>.</summary>
    public static string Pyramid(int hand) =>
        "{\"h\":" + hand + ",\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-72,\"y\":190,\"c\":[3,4]},{\"i\":2,\"x\":72,\"y\":190,\"c\":[4,5]},"
        + "{\"i\":3,\"x\":-144,\"y\":95},{\"i\":4,\"x\":0,\"y\":95},{\"i\":5,\"x\":144,\"y\":95}]}]}";

    public static string Lock(params int[] locks) => "{\"t\":1,\"l\":[" + string.Join(",", locks) + "]}";

    public static string Level(int hand, string pairs, params string[] boards) =>
        "{\"h\":" + hand + (pairs.Length > 0 ? ",\"p\":" + pairs : "") + ",\"b\":[" + string.Join(",", boards) + "]}";

    /// <summary>Two wide boards in one row: wider than the view, so it scrolls.</summary>
    public static string Wide()
    {
        int id = 1;
        var a = Board(1150, 8, ref id, ",\"t\":9,\"v\":384");
        var b = Board(1150, 8, ref id, ",\"t\":4,\"v\":1024");
        return Level(20, "[[3,5]]", a, b);
    }

    /// <summary>A board, a lock board of three locks, and a board behind it.</summary>
    public static string Locked()
    {
        int id = 1;
        var a = Board(760, 5, ref id);
        var b = Board(760, 5, ref id, ",\"t\":13");
        return Level(20, "", a, Lock(5, 16, 19), b);
    }
}
