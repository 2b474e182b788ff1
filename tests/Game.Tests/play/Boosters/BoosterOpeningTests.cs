using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Play.Controller;

namespace Cairnfall.Game.Tests.Play.Boosters;

/// <summary>The pre-level boosters entering a level in its opening sequence, and the table they leave.</summary>
public sealed class BoosterOpeningTests : StoreTest
{
    readonly SaveController save;

    public BoosterOpeningTests()
    {
        save = new SaveController();
        save.MainProgress.Value = 4;
    }

    [Fact]
    public void Smoke_all_three()
    {
        using var t = new LevelFixture(save);
        t.Start(BoosterLevel.Pyramid, true, true, true);
        Assert.Equal(3, t.Game.GH.InsertedIds.Count);
        Assert.Contains(t.Stock(), c => c is WindmillCard);
        Assert.True(t.Game.CardSlot!.IsShown);
    }
}
