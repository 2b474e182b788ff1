/*
 * Enters a jungle level with an empty heart count, once with an unlimited-heart timer in the save
 * and once without. Both runs take the same path through the map and the entry panel, so the timer
 * alone decides between a started level and the More Hearts panel.
 */
using Cairnfall.Game.Tests.Jungle;

namespace Cairnfall.Game.Tests.Economy.Special;

/// <summary>The jungle entry with no heart left: unlimited hearts let the player in and take none; without them More Hearts opens.</summary>
public sealed class UnlimitedHeartEntryTests : JungleTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_heart_the_entry_plays_only_while_unlimited_hearts_run(bool unlimited)
    {
        Seed(60, 3, 0);
        Store.Seed("JungleHealth", 0);
        Store.Seed("JungleHealthTimer", Ticks(T0));
        // The timer is stored as its start and its end, here a span of 20 minutes.
        if (unlimited) Store.Seed("HeartLimitTime", SaveForms.WriteList(new List<string> { Ticks(T0), Ticks(T0.AddMinutes(20)) }));
        BootToMain();
        EnterJungle();
        Map.BtnClick(2);
        StepUntil(() => App.UI.GetTop() == UIPanelType.EnterJungle, 5, "entry panel");
        App.UI.GetPanel<UIEnterJunglePanel>(UIPanelType.EnterJungle)!.OnButtonClick(UIPanelBase.Btn5);
        Steps(2);
        var game = GameController.Instance!;
        if (unlimited)
        {
            Assert.Equal(GameMode.Jungle, game.GameMode);
            Assert.False(game.IsState(GamePlayState.NotPlay));
            // The count stays at zero; the entry must not push it below.
            Assert.Equal(0, Save.JungleHealth.Value);
            Assert.False(LevelDataUtility.IsShowHealthAddOne());
        }
        else
        {
            Assert.Equal(UIPanelType.MoreHeart, App.UI.GetTop());
            Assert.True(game.IsState(GamePlayState.NotPlay));
        }
    }
}
