/*
 * Follows one booster through its use panel: it fades in, rests, flies to a target and only on
 * landing turns its banked minutes into a running timer. Show sets the booster and opens the
 * panel; the waits then stop just before or after a phase ends. The banked count and the timer
 * offset are read together, since the minutes must be in exactly one of the two places.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Shop;

public sealed class UseLimitPropPanelTests : ShopTest
{
    UIUseLimitPropPanel Use => Panel<UIUseLimitPropPanel>(UIPanelType.UseLimitProp);

    void Show(CoinPropUtility.Enum prop)
    {
        Use.prop = prop;
        UI.Open(UIPanelType.UseLimitProp);
    }

    /// <summary>
    /// World position, because the flying image and the targets hang under different parents and
    /// their anchored positions cannot be compared.
    /// </summary>
    Vector3 WorldAt(string target) => UI.SpriteAniLayer!.Node.Find(target)!.Rect.Position;

    /// <summary>
    /// The target depends on both the booster and the main screen: HeartLimit goes to MasterLevel
    /// when it is shown and to Health when it is not. The last value is the expected alpha of the
    /// badge, 0 for HeartLimit and 1 for the others.
    /// </summary>
    [Theory]
    [InlineData(CoinPropUtility.Enum.WindmillLimit, true, "MainEntrance", 1)]
    [InlineData(CoinPropUtility.Enum.CardSlotLimit, true, "MainEntrance", 1)]
    [InlineData(CoinPropUtility.Enum.HeartLimit, true, "MasterLevel", 0)]
    [InlineData(CoinPropUtility.Enum.InsertWildLimit, false, "JungleSelect", 1)]
    [InlineData(CoinPropUtility.Enum.HeartLimit, false, "Health", 0)]
    public void The_booster_flies_to_where_it_takes_effect_and_its_timer_starts_only_when_it_lands(
        CoinPropUtility.Enum prop, bool mainShown, string target, float badge)
    {
        // Must come first: it creates Save, which AtLevel writes to.
        BuildUI(mainShown);
        AtLevel(60);
        CoinPropUtility.AddProp(prop, 30);
        Show(prop);
        var image = Use.propIm!.Rect;
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), image.LocalScale);
        Assert.Equal(Vector2.Zero, image.AnchoredPosition);
        Assert.Equal(badge, Use.infiniteCg!.Alpha);

        // 0.5 s fade in, 0.5 s still, then 1 s of flight.
        Driver.Wait(1.9f);
        Assert.Equal(30, CoinPropUtility.GetCount(prop));
        Assert.Equal(UIPanelType.UseLimitProp, UI.GetTop());
        Assert.Equal(TimeSpan.Zero, Offset(prop));

        Driver.Wait(0.2f);
        Assert.Equal(0, CoinPropUtility.GetCount(prop));
        // Zero means no timer was started; 30 used minutes appear as an offset of minus 30
        // minutes.
        Assert.Equal(-TimeSpan.FromMinutes(30), Offset(prop));
        Assert.Equal(UIPanelType.Mask, UI.GetTop());
        Assert.True(Vector3.Distance(WorldAt(target), image.Position) < 0.5f, $"landed at {image.Position}, not on {target}");
        Assert.Equal(Vector3.One, image.LocalScale);
    }

    /// <summary>
    /// CardSlotLimit is read by the default arm, so a further kind needs an arm of its own.
    /// </summary>
    static TimeSpan Offset(CoinPropUtility.Enum prop) => prop switch
    {
        CoinPropUtility.Enum.HeartLimit => CoinPropUtility.HeartLimitTimeSpanOffest,
        CoinPropUtility.Enum.WindmillLimit => CoinPropUtility.WindmillLimitTimeSpanOffest,
        CoinPropUtility.Enum.InsertWildLimit => CoinPropUtility.InsertWildLimitTimeSpanOffest,
        _ => CoinPropUtility.CardSlotLimitTimeSpanOffest,
    };

    [Fact]
    public void With_nothing_banked_the_flight_runs_and_starts_nothing()
    {
        BuildUI();
        Show(CoinPropUtility.Enum.WindmillLimit);
        // The two waits of 1 s cover the whole show of 2 s.
        Settle();
        Settle();

        Assert.Equal(UIPanelType.Mask, UI.GetTop());
        Assert.Equal(TimeSpan.Zero, CoinPropUtility.WindmillLimitTimeSpanOffest);
        Assert.Equal(0, CoinPropUtility.WindmillLimitProp);
    }

    [Fact]
    public void Escape_is_ignored_while_it_shows()
    {
        BuildUI();
        CoinPropUtility.WindmillLimitProp = 30;
        Show(CoinPropUtility.Enum.WindmillLimit);
        Driver.Wait(0.6f);

        UI.OnEscape();
        // At 0.9 s the booster is still at rest, so the panel is open and the minutes are banked
        // unless Escape had an effect.
        Driver.Wait(0.3f);

        Assert.Equal(UIPanelType.UseLimitProp, UI.GetTop());
        Assert.Equal(30, CoinPropUtility.WindmillLimitProp);
    }

    [Fact]
    public void Closed_before_it_lands_the_minutes_stay_banked_for_the_next_load()
    {
        BuildUI();
        CoinPropUtility.WindmillLimitProp = 30;
        Show(CoinPropUtility.Enum.WindmillLimit);
        // 1.2 s is 0.2 s into the flight. The 2 s waited after closing go well past the landing
        // time, so a flight that ran on would start the timer.
        Driver.Wait(1.2f);

        UI.CloseAll();
        Settle();
        Settle();

        Assert.Equal(30, CoinPropUtility.WindmillLimitProp);
        Assert.Equal(TimeSpan.Zero, CoinPropUtility.WindmillLimitTimeSpanOffest);
        Assert.Equal(UIPanelType.Mask, UI.GetTop());
    }
}
