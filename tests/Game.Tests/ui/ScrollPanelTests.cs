/*
 * Checks that a scroll panel goes back to the top and hides its hint only on a real close and
 * open, not while another panel covers it. The constructor builds the UI; each test then opens and
 * closes panels through UI and calls Settle before it checks a resting scroll position.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.UI;

public sealed class ScrollPanelTests : PanelTest
{
    public ScrollPanelTests() => BuildUI();

    [Fact]
    public void Scrolling_shows_the_hint_and_a_real_close_and_open_return_to_the_top()
    {
        UI.Open(UIPanelType.Rules);
        Settle();
        var rules = UI.GetPanel<UIRulesPanel>(UIPanelType.Rules)!;
        var scroll = rules.scrollRect!;
        Assert.Equal(0, rules.ah!.cg.Alpha);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);

        Driver.MoveTo(960, 560);
        Driver.Scroll(new Vector2(0, -3));
        Steps(2);
        Assert.True(scroll.VerticalNormalizedPosition < 0.99f);
        Assert.Equal(1, rules.ah.cg.Alpha);

        UI.Close();
        // Scrolling is off as soon as Close returns, while the position is checked at the top only
        // after Settle.
        Assert.False(scroll.Enabled);
        Settle();
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);

        UI.Open(UIPanelType.Rules);
        Assert.Equal(0, rules.ah.cg.Alpha);
        Settle();
        Assert.True(scroll.Enabled);
        Assert.Equal(0, rules.ah.cg.Alpha);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_panel_hidden_under_another_keeps_its_place_in_the_scroll()
    {
        UI.Open(UIPanelType.Rules);
        Settle();
        var scroll = UI.GetPanel<UIRulesPanel>(UIPanelType.Rules)!.scrollRect!;
        // Halfway is neither end of the range, so a reset to 1 would show in the check below.
        scroll.VerticalNormalizedPosition = 0.5f;
        UI.Open(NormalA);
        Settle();
        UI.Close();
        Settle();

        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 2);
    }
}
