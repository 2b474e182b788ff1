/*
 * Deals boards into a table fixture, plays the opening and draws the result without a window, at
 * 16:9 and at a wider ratio. The pictures are for looking at, while the assertions cover what can
 * be checked in numbers. The class joins the GameStatics collection because the fixture replaces
 * static state, and xUnit doesn't run tests of one collection in parallel.
 */
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.View;

/// <summary>The dealt table drawn headless at two screen sizes; the pictures are written to a temp folder to look at.</summary>
[Collection(GameStatics.Name)]
public class TableScreenshotTests
{
    // A three-peaks board of 28 cards: three peaks of 1, 2, 3 rows over a base row of 10.
    internal const string ThreePeaks = "{\"h\":24,\"b\":[{\"l\":1400,\"c\":[" +
        "{\"i\":1,\"x\":-432,\"y\":285,\"c\":[4,5]},{\"i\":2,\"x\":0,\"y\":285,\"c\":[6,7]},{\"i\":3,\"x\":432,\"y\":285,\"c\":[8,9]}," +
        "{\"i\":4,\"x\":-504,\"y\":190,\"c\":[10,11]},{\"i\":5,\"x\":-360,\"y\":190,\"c\":[11,12]},{\"i\":6,\"x\":-72,\"y\":190,\"c\":[13,14]}," +
        "{\"i\":7,\"x\":72,\"y\":190,\"c\":[14,15]},{\"i\":8,\"x\":360,\"y\":190,\"c\":[16,17]},{\"i\":9,\"x\":504,\"y\":190,\"c\":[17,18]}," +
        "{\"i\":10,\"x\":-576,\"y\":95,\"c\":[19,20]},{\"i\":11,\"x\":-432,\"y\":95,\"c\":[20,21]},{\"i\":12,\"x\":-288,\"y\":95,\"c\":[21,22]}," +
        "{\"i\":13,\"x\":-144,\"y\":95,\"c\":[22,23]},{\"i\":14,\"x\":0,\"y\":95,\"c\":[23,24]},{\"i\":15,\"x\":144,\"y\":95,\"c\":[24,25]}," +
        "{\"i\":16,\"x\":288,\"y\":95,\"c\":[25,26]},{\"i\":17,\"x\":432,\"y\":95,\"c\":[26,27]},{\"i\":18,\"x\":576,\"y\":95,\"c\":[27,28]}," +
        "{\"i\":19,\"x\":-648},{\"i\":20,\"x\":-504},{\"i\":21,\"x\":-360},{\"i\":22,\"x\":-216},{\"i\":23,\"x\":-72}," +
        "{\"i\":24,\"x\":72},{\"i\":25,\"x\":216},{\"i\":26,\"x\":360},{\"i\":27,\"x\":504},{\"i\":28,\"x\":648}]}]}";

    /// <summary>
    /// Sprites are loaded so that the picture shows real cards; the test passes once the file is on
    /// disk.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void A_dealt_three_peaks_board(int w, int h)
    {
        using var t = new TableFixture(w, h, sprites: true);
        t.Deal(ThreePeaks);
        t.Open();
        var path = t.Screenshot($"three-peaks-{w}x{h}");
        Assert.True(File.Exists(path));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void A_wide_board_scrolled_after_its_left_cards_are_played(int w, int h)
    {
        using var t = new TableFixture(w, h, sprites: true);
        t.Deal(Levels.Wide());
        t.Open();
        // Read after the opening, so the later comparison measures only the scroll caused by the
        // three plays.
        float before = t.GH.LayerOffset;
        // The three leftmost cards of the row: the view follows the leftmost card left.
        for (int i = 0; i < 3; i++)
        {
            // Takes the first uncovered card in DistanceSort order. It is played without a check
            // that it matches the hand card, since Play doesn't ask for one.
            var left = t.GH.DistanceSort.First(id => t.GH.IsUncovered(id));
            t.Play(t.GH[left]);
            t.Run(0.6f);
        }
        // Extra time for the scroll to finish, because the layer's position is compared with its
        // target below.
        t.Run(1.2f);
        Assert.True(t.GH.LayerOffset > before);
        // The layer moves against the offset: an offset of 150 puts it at x = -150, compared to
        // two decimals.
        Assert.Equal(-t.GH.LayerOffset, t.Ani.GHLayer.AnchoredPosition.X, 2);
        t.Screenshot($"wide-scrolled-{w}x{h}");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void A_lock_board_with_its_panel_and_shade(int w, int h)
    {
        using var t = new TableFixture(w, h, sprites: true);
        t.Deal(Levels.Locked());
        t.Open();
        // The lock board must exist and have its visual by the time the opening ends, or the
        // picture would lack the panel.
        var lb = t.GH.GetLockBoard(1)!;
        Assert.NotNull(lb.RT);
        t.Screenshot($"lock-board-{w}x{h}");
    }
}
