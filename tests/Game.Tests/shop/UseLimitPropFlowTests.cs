/*
 * Boots the game with several boosters banked and steps it until each use panel has come and gone.
 * A condition run on every step notes which booster a newly shown panel carries and how many
 * banked counts are already zero. Those two lists then prove the order and that one timer starts
 * before the next panel.
 */
namespace Cairnfall.Game.Tests.Shop;

/// <summary>The whole game started with banked unlimited boosters: the main screen's load shows their use panels.</summary>
public sealed class UseLimitPropFlowTests : ShopTest
{
    [Theory]
    [InlineData("InsertWildLimit,HeartLimit")]
    [InlineData("HeartLimit,CardSlotLimit,WindmillLimit,InsertWildLimit")]
    public void Each_banked_kind_gets_its_own_use_panel_in_order_and_each_starts_its_timer_before_the_next_shows(string banked)
    {
        var kinds = banked.Split(',').Select(Enum.Parse<CoinPropUtility.Enum>).ToList();
        Services.Real = true;
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("MainProgress", 59);
        Store.Seed("IsShowJungleTip", 1);
        Store.Seed("IsShowJungleBtnTip", 1);
        Store.Seed("IsShowDailyTaskBtnTip", 1);
        Store.Seed("IsShowFactoryOrderBtnTip", 1);
        // The enum member's name is also the store key, so each kind starts with 30 banked.
        foreach (var kind in kinds) Store.Seed(kind.ToString(), 30);
        Boot();
        StepToMainScreen();

        var shown = new List<CoinPropUtility.Enum>();
        var runningWhenShown = new List<int>();
        var panel = App.UI.GetPanel<UIUseLimitPropPanel>(UIPanelType.UseLimitProp)!;
        bool wasTop = false;
        StepUntil(() =>
        {
            bool top = App.UI.GetTop() == UIPanelType.UseLimitProp;
            // One panel object serves every booster, so a new showing is recognised only by the
            // change from not top to top.
            if (top && !wasTop)
            {
                shown.Add(panel.prop);
                runningWhenShown.Add(kinds.Count(k => CoinPropUtility.GetCount(k) == 0));
            }
            wasTop = top;
            // The last panel must also have closed and the task list be empty, or the final counts
            // would be read too early.
            return shown.Count == kinds.Count && !top && TaskController.Instance!.Tasks.Count == 0;
        }, 60, "every use panel");

        // The order is fixed, whatever order the data row names: Where keeps this sequence and
        // drops the kinds not banked.
        var expected = new[]
        {
            CoinPropUtility.Enum.WindmillLimit, CoinPropUtility.Enum.InsertWildLimit,
            CoinPropUtility.Enum.CardSlotLimit, CoinPropUtility.Enum.HeartLimit,
        }.Where(kinds.Contains);
        Assert.Equal(expected, shown);
        // With four kinds this expects 0, 1, 2, 3: each panel finds all earlier boosters used up.
        Assert.Equal(Enumerable.Range(0, kinds.Count), runningWhenShown);
        Assert.All(kinds, k => Assert.Equal(0, CoinPropUtility.GetCount(k)));
        Assert.True(CoinPropUtility.HeartLimitTimeSpanOffest < TimeSpan.Zero == kinds.Contains(CoinPropUtility.Enum.HeartLimit));
    }
}
