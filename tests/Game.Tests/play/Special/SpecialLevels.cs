namespace Cairnfall.Game.Tests.Play.Special;

/// <summary>Compact level lines for tiny special-card levels: one row of cards, lock boards between rows.</summary>
static class SpecialLevels
{
    /// <summary>A card record; <paramref name="covers"/> lists the ids of the cards lying on this one.</summary>
    public static string Card(int id, int x, int y, int type = 0, int value = 0, string covers = "") =>
        "{" + (type != 0 ? $"\"t\":{type}," : "") + $"\"i\":{id},\"x\":{x},\"y\":{y}" + (value != 0 ? $",\"v\":{value}" : "")
        + (covers.Length > 0 ? $",\"c\":[{covers}]" : "") + "}";

    public static string Board(params string[] cards) => "{\"l\":700,\"c\":[" + string.Join(",", cards) + "]}";

    public static string Lock(params int[] locks) => "{\"t\":1,\"l\":[" + string.Join(",", locks) + "]}";

    public static string Level(string pairs, params string[] boards) =>
        "{\"h\":12" + (pairs.Length > 0 ? ",\"p\":" + pairs : "") + ",\"b\":[" + string.Join(",", boards) + "]}";

    /// <summary>A packed value with a counter (ice layers, a timer) above the rank and suit.</summary>
    public static int Value(int rank, int suit, int counter = 0) => CardValue.Pack(rank, suit) + 128 * counter;
}
