using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Play.Controller;

/// <summary>Taps that land while earlier cards still fly and flip never leave a playable card showing its back.</summary>
public sealed class TapDuringFlightTests : StoreTest
{
    // Two cards covering three, over a deep stock, so quick plays uncover cards mid-flight.
    static readonly string Pyramid = Levels.Pyramid(30);

    [Theory]
    [InlineData(11UL)]
    [InlineData(23UL)]
    [InlineData(57UL)]
    public void Quick_taps_leave_every_playable_card_face_up(ulong seed)
    {
        var save = new SaveController();
        save.MainProgress.Value = 4;
        using var t = new LevelFixture(save, seed);
        t.Load(Pyramid);
        for (int burst = 0; burst < 40 && t.Game.GH.Count > 0; burst++)
        {
            // Several entries in one frame, then a single frame: flights and flips overlap.
            for (int k = 0; k < 3; k++)
            {
                if (!t.Game.IsState(GamePlayState.Player)) break;
                var card = t.Playable();
                if (card != null) t.TapCard(card.ID);
                else if (t.Game.SH.Count > 0) t.Game.Draw();
            }
            t.Step(1);
            AssertPlayableFaceUp(t);
            if (!t.Game.IsState(GamePlayState.Player)) t.RunUntil(() => t.Game.IsState(GamePlayState.Player) || t.Game.IsState(GamePlayState.NotPlay), 10);
            if (t.Game.IsState(GamePlayState.NotPlay)) break;
        }
        t.Step(120);
        AssertPlayableFaceUp(t);
        // Once the motions are over, no playable card is left turned edge-on or showing its back.
        var list = new List<Card>();
        t.Game.GH.GetPlayable(list);
        foreach (var c in list)
        {
            float y = c.rectTransform().LocalEulerAngles.Y % 180f;
            Assert.True(MathF.Abs(y) < 0.5f, $"card {c.ID} is left turned {c.rectTransform().LocalEulerAngles.Y} degrees");
        }
    }

    static void AssertPlayableFaceUp(LevelFixture t)
    {
        var list = new List<Card>();
        t.Game.GH.GetPlayable(list);
        foreach (var c in list) Assert.True(c.IsFont, $"card {c.ID} is playable but face down");
    }
}
