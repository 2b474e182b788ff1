/*
 * Checks a show that borrows an icon from its row, carries it to the middle, bursts and glows,
 * then runs a callback. The constructor builds the UI and a row whose second child is the icon;
 * Start hands the icon and a counting callback to the panel and opens it. The tests move time on
 * by waits, and AssertHome compares the icon with the placement the constructor gave it.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Shop;

public sealed class RandomPropPanelTests : ShopTest
{
    readonly RectTransform row;
    readonly RectTransform icon;
    int ends;

    public RandomPropPanelTests()
    {
        BuildUI();
        // A stand-in for the entry panel's booster row, with the icon second of three.
        row = UI.panelLayer!.Node.CreateChild("Row").Rect;
        row.AnchoredPosition = new Vector2(-200, -250);
        row.Node.CreateChild("First");
        icon = row.Node.CreateChild("Icon").Rect;
        // Anchors, offset and scale are set to uneven values so that a return which forgot one of
        // them would fail in AssertHome.
        icon.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        icon.AnchoredPosition = new Vector2(120, -40);
        icon.LocalScale = new Vector3(0.6f, 0.6f, 1);
        row.Node.CreateChild("Third");
        Steps(1);
    }

    UIRandomPropPanel Showcase => Panel<UIRandomPropPanel>(UIPanelType.RandomProp);

    void Start(bool closeAtEnd = false)
    {
        // Set goes before Open, so the panel has its icon and callback when the show begins.
        Showcase.Set(icon, () =>
        {
            ends++;
            // As the entry panel does: it takes its icon back as soon as the show is over.
            if (closeAtEnd) UI.Close();
        });
        UI.Open(UIPanelType.RandomProp);
    }

    void AssertHome()
    {
        Assert.Same(row.Node, icon.Node.Parent);
        // Index 1 is the place between First and Third; being back under the row at its end would
        // not be enough.
        Assert.Equal(1, icon.Node.SiblingIndex);
        Assert.Equal(new Vector2(0, 1), icon.AnchorMin);
        Assert.Equal(new Vector2(120, -40), icon.AnchoredPosition);
        Assert.Equal(new Vector3(0.6f, 0.6f, 1), icon.LocalScale);
    }

    [Fact]
    public void The_icon_comes_to_the_middle_bursts_and_glows_then_the_callback_runs_and_closing_gives_it_back()
    {
        var start = icon.Position;
        Start(closeAtEnd: true);
        Assert.Equal(1, Showcase.cg.Alpha);
        Assert.NotSame(row.Node, icon.Node.Parent);
        Assert.True(Vector3.Distance(start, icon.Position) < 0.01f, "it sets off from where it was");

        // The waits add up to 1.05 s, just after the move; 2.15 s, within burst and glow; and 3.25
        // s, past the end.
        Driver.Wait(1.05f);
        Assert.True(Vector3.Distance(Showcase.rectTransform.Position, icon.Position) < 1, $"in the middle: {icon.Position}");
        Assert.Equal(Vector3.One, icon.LocalScale);
        Assert.Equal(0, Showcase.ps!.ParticleCount);

        Driver.Wait(1.1f);
        Assert.True(Showcase.ps.ParticleCount > 0, "the burst plays");
        Assert.True(Showcase.lightCg!.Alpha > 0.5f, "the glow is up");
        Assert.True(icon.LocalScale.X > 1.05f, "the icon pulses");
        Assert.Equal(0, ends);

        Driver.Wait(1.1f);
        Assert.Equal(1, ends);
        AssertHome();
        Settle();
        Assert.Equal(0, Showcase.cg.Alpha);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Closed_in_the_middle_of_the_show_the_icon_goes_home_stays_there_and_the_callback_never_runs()
    {
        Start();
        Driver.Wait(0.5f);

        UI.Close();
        // An undisturbed show is over within 3.25 s, so 4 s more would reveal a callback that
        // survived the close.
        Driver.Wait(4f);

        AssertHome();
        Assert.Equal(0, ends);
        Assert.Null(Showcase.endCallback);
    }

    [Fact]
    public void Escape_does_not_end_the_show()
    {
        Start();
        Driver.Wait(0.5f);

        UI.OnEscape();
        Driver.Wait(3f);

        // After 3.5 s the callback has run once, but this one does not close the panel, so it is
        // still on top.
        Assert.Equal(UIPanelType.RandomProp, UI.GetTop());
        Assert.Equal(1, ends);
    }
}
