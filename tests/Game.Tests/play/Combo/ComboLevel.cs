using Cairnfall.Game.Tests.Play.Controller;

namespace Cairnfall.Game.Tests.Play.Combo;

/// <summary>Eight free cards in a row over a deep stock, with the values a test wants: a streak it can play in order.</summary>
static class ComboLevel
{
    public static string Line(int hand = 20)
    {
        var cards = new List<string>();
        for (int i = 0; i < 8; i++) cards.Add("{\"i\":" + (i + 1) + ",\"x\":" + (-504 + i * 144) + ",\"y\":95}");
        return "{\"h\":" + hand + ",\"b\":[{\"l\":900,\"c\":[" + string.Join(",", cards) + "]}]}";
    }

    /// <summary>
    /// The hand card becomes an ace of <paramref name="handSuit"/> and card i (ids 1 to 6) rank i + 1 of the suit
    /// given for it, so playing 1, 2, 3 ... in turn is one unbroken streak; cards 7 and 8 are kings that stay.
    /// </summary>
    public static void SetChain(GameController game, int handSuit, params int[] suits)
    {
        if (game.CH.Peek() is NormalCard hand)
        {
            hand.SetRankSuit(1, handSuit);
            hand.UpdateStyle();
        }
        for (int i = 0; i < 8; i++)
        {
            if (game.GH[i + 1] is not NormalCard c) continue;
            c.SetRankSuit(i < 6 ? i + 2 : 13, i < suits.Length ? suits[i] : 1);
            c.UpdateStyle();
        }
    }

    /// <summary>Plays cards <paramref name="from"/> to <paramref name="to"/> in turn, each once the player may act.</summary>
    public static void PlayChain(LevelFixture t, int from, int to)
    {
        for (int id = from; id <= to; id++)
        {
            t.RunUntil(() => t.Game.IsState(GamePlayState.Player) && t.Game.CanPlay);
            t.TapCard(id);
        }
    }
}
