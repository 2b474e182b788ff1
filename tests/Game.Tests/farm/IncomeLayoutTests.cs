/*
 * Checks the income formula and the placing of crop icons on the income panel, using the panel's
 * methods directly without booting the game.
 */
namespace Cairnfall.Game.Tests.Farm;

public sealed class IncomeLayoutTests : FarmTest
{
    [Theory]
    [InlineData(1, 2050)]
    [InlineData(2, 2100)]
    [InlineData(10, 2500)]
    public void The_income_is_50_coins_a_crop_on_top_of_2000(int crops, int coins) =>
        Assert.Equal(coins, UIFarmIncomePanel.Income(crops));

    /// <summary>
    /// Slots are 225 wide, so four take 900 of the 940 and fit in one row; from five on there are
    /// two rows with lower slots.
    /// </summary>
    [Theory]
    // icons -> slots per row, upper row first, with the slot height
    [InlineData(1, "1", 210)]
    [InlineData(3, "3", 200)]
    [InlineData(4, "4", 200)]
    [InlineData(5, "2,3", 150)]
    [InlineData(8, "4,4", 150)]
    public void Icons_sit_in_rows_of_slots(int n, string rows, float height)
    {
        var panel = new UIFarmIncomePanel();
        var slots = panel.CropsRect(n, 940);
        Assert.Equal(n, slots.Count);
        // GroupBy keeps the order of first appearance, so "2,3" also fixes that the row of two
        // comes first in the list.
        Assert.Equal(rows, string.Join(",", slots.GroupBy(s => s.Center.Y).Select(g => g.Count())));
        Assert.All(slots, s => Assert.Equal(height, s.Height));
        Assert.All(slots, s => Assert.InRange(s.Center.X, -940 / 2f + 112.5f - (n == 1 ? 0 : 0.01f), 940 / 2f - 112.5f + 0.01f));
    }

    /// <summary>
    /// Four slots of 225 need 900, so within 500 they have to overlap; their centres must still
    /// stay within 137.5 of the middle.
    /// </summary>
    [Fact]
    public void A_narrow_area_keeps_every_slot_inside_it()
    {
        var slots = new UIFarmIncomePanel().CropsRect(4, 500);
        Assert.All(slots, s => Assert.InRange(s.Center.X, -250 + 112.5f - 0.01f, 250 - 112.5f + 0.01f));
    }

    [Fact]
    public void An_icon_lands_inside_its_slot()
    {
        var slot = new Cairnfall.Engine.Rect(-100, -50, 225, 150);
        var size = new System.Numerics.Vector2(100, 100);
        // Repeated with the same input because the position may differ from call to call. For this
        // slot the icon's centre may lie from -50 to 75 across and from 0 to 50 up.
        for (int i = 0; i < 20; i++)
        {
            var p = UIFarmIncomePanel.CropsPos(slot, size);
            Assert.InRange(p.X - 50, slot.XMin - 0.01f, slot.XMax);
            Assert.InRange(p.X + 50, slot.XMin, slot.XMax + 0.01f);
            Assert.InRange(p.Y - 50, slot.YMin - 0.01f, slot.YMax);
            Assert.InRange(p.Y + 50, slot.YMin, slot.YMax + 0.01f);
        }
    }
}
