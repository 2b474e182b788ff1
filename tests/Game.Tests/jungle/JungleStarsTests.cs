/*
 * Checks how newly won stars reach the map button and the rank widget when the jungle screen is
 * loaded again after a level. WinAndReturn stands in for playing: it unloads the screen, records
 * the stars and reloads. The tests then follow the head of the task queue, which stays occupied
 * until the star animation has ended. Cells and widgets are fetched once and kept across the
 * reload, so the checks also rely on the same objects being updated in place.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Jungle;

/// <summary>Stars won in a jungle level fill the map's button on the way back, with the queue waiting for them.</summary>
public sealed class JungleStarsTests : JungleTest
{
    /// <summary>A win at <paramref name="level"/> recorded as the level's end does, then the screen loaded again.</summary>
    void WinAndReturn(int level, int stars)
    {
        // The stars are recorded only after the unload has had a few steps, so the button still
        // holds its old count and the reload finds a difference to animate.
        LevelDataUtility.JungleTryLevel = level;
        Canvas.UnLoad(0.5f);
        Steps(6);
        LevelDataUtility.JunglePassLevel(level, stars);
        Canvas.Load(1f);
    }

    [Fact]
    public void First_stars_are_explained_then_fill_the_button_fly_off_and_open_the_next_level_while_the_queue_waits()
    {
        Seed(60, 0);
        Store.Seed("CropProgress", 3);
        BootToMain();
        EnterJungle();
        var cell = Cell(1)!;
        Assert.Equal(0, cell.starsCg!.Alpha);
        var rank = JungleTitleUI.Current!;
        // With no stars at all the rank widget is invisible and lets touches through.
        Assert.Equal(0, rank.cg.Alpha);
        Assert.False(rank.cg.BlocksRaycasts);

        WinAndReturn(1, 2);
        var queue = TaskController.Instance!;
        Assert.IsType<FirstGetJungleStarsTask>(queue.Head);
        for (int touch = 0; touch < 2; touch++)
        {
            // The head may be another task, or its character may not exist yet; the null then
            // compares unequal to 1 and the wait goes on.
            StepUntil(() => (queue.Head as FirstGetJungleStarsTask)?.character?.toContinueCg?.Alpha == 1f, 10, "tap mark");
            Driver.Down();
            Steps(2);
            Driver.Up();
        }
        StepUntil(() => (queue.Head as FirstGetJungleStarsTask)?.State == 5, 10, "the stars step");
        // The count, the star group and the next level's button are already up to date while the
        // animation runs; only the star sprites lag behind.
        Assert.True(Tweens.IsActive(JungleGameBtn.StarAniId));
        Assert.Equal(2, cell.stars);
        Assert.Equal(1, cell.starsCg.Alpha);
        Assert.True(Cell(2)!.noramlCg!.BlocksRaycasts);

        StepUntil(() => !Tweens.IsActive(JungleGameBtn.StarAniId), 5, "the star animation");
        // Sprite 1 is the filled star, so two stars won give filled, filled, empty.
        Assert.Equal(new[] { true, true, false }, cell.starIms.Select(s => s!.Sprite == cell.starSps[1]).ToArray());
        Steps(3);
        Assert.Null(queue.Head);
        Assert.Equal("2/9", rank.starText!.Content);
        Assert.Equal(1, rank.cg.Alpha);
    }

    [Theory]
    [InlineData(new[] { 3, 3, 2, 0 }, "8/9", "Sprout")]
    [InlineData(new[] { 3, 3, 3, 3, 3, 0 }, "6/20", "Wanderer")]
    public void The_rank_widget_shows_the_rank_of_all_stars_and_the_stars_inside_it(int[] progress, string count, string title)
    {
        // The first rank takes 9 stars: 3 + 3 + 2 = 8 reads 8/9. Five threes make 15, and 15 - 9 =
        // 6 reads 6 of the next rank's 20.
        Seed(60, progress);
        BootToMain();
        EnterJungle();
        var rank = JungleTitleUI.Current!;
        Assert.Equal(count, rank.starText!.Content);
        Assert.Equal(title, rank.titleText!.Content);
        Assert.Equal(1, rank.cg.Alpha);
    }

    [Fact]
    public void More_stars_on_a_replay_fill_only_the_new_ones_and_a_poorer_replay_changes_nothing()
    {
        Seed(60, 1, 0);
        Store.Seed("CropProgress", 3);
        BootToMain();
        EnterJungle();
        var cell = Cell(1)!;
        Assert.Equal(1, cell.stars);

        WinAndReturn(1, 3);
        var queue = TaskController.Instance!;
        // Level 1 already had a star, so the plain add-stars task comes up here and not the guided
        // first-stars one.
        StepUntil(() => queue.Head is JungleAddStarsTask && Canvas.IsShow, 5, "the stars task");
        Steps(1);
        Assert.Equal(3, cell.stars);
        Assert.Equal(1, cell.perfectCg!.Alpha);
        StepUntil(() => queue.Head == null, 5, "the queue to empty");
        Assert.All(cell.starIms, s => Assert.Same(cell.starSps[1], s!.Sprite));

        WinAndReturn(1, 2);
        // The screen has to be back first, or the empty queue below would prove nothing about the
        // return.
        StepUntil(() => Canvas.IsShow, 5, "jungle screen");
        Assert.Null(queue.Head);
        Assert.Equal(3, cell.stars);
    }
}
