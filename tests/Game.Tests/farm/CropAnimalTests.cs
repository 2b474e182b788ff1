/*
 * Checks the farm animals' state machine (Clear, Idle, Move, Standby), the bounds of their walks
 * and their drawing order. Animals are built under one field node and stepped on the test clock.
 * Their random choices come from a shared queue of fractions, so a test has to enqueue values in
 * the order the states draw them, and after any earlier state has taken its own. The last test
 * boots the whole main screen instead and checks that its animals start and stop with it.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Farm;

public sealed class CropAnimalTests : ShellTest
{
    /// <summary>Draws answered from a queue as fractions of each range; 0 once it runs dry.</summary>
    sealed class Draws : IRandomSource
    {
        public readonly Queue<float> Next = new();
        /// <summary>
        /// A dry queue gives 0, the low end of a range, so a test only needs to queue the draws it
        /// cares about.
        /// </summary>
        float Take() => Next.Count > 0 ? Next.Dequeue() : 0f;
        /// <summary>
        /// The upper bound is exclusive, so a fraction of 1 is pulled back: Range(0, 4) gives 3 for
        /// both 0.99 and 1. An empty range gives min.
        /// </summary>
        public int Range(int min, int max) => Math.Clamp(min + (int)(Take() * (max - min)), min, Math.Max(min, max - 1));
        /// <summary>
        /// Unlike the whole-number draw, a fraction of 1 reaches max itself, which lets a test aim
        /// at the very edge of a range.
        /// </summary>
        public float Range(float min, float max) => min + Take() * (max - min);
        public float Value => Take();
    }

    readonly Draws draws = new();
    readonly SaveController save;
    readonly Node field;

    public CropAnimalTests()
    {
        // Set before anything is built, so that no draw goes to another source.
        GameRandom.Current = draws;
        save = new SaveController();
        // The list is static and outlives a test, so animals left by an earlier one would join the
        // sorting here.
        CropAnimal.Animals.Clear();
        field = new Node("Field");
        field.Rect.SizeDelta = new Vector2(600, 300);
        World.Add(field);
    }

    /// <summary>
    /// Builds the rig without pictures, since the lookup returns null, and adds the animal to the
    /// rig's own node. The one step lets the component start before a test calls OnLoad.
    /// </summary>
    T Animal<T>(string name, Vector2 at) where T : CropAnimal, new()
    {
        var animator = FarmAnimal.Build(field, name, new QuadrupedSprites("b", "h", "t", "l"), _ => null, new Vector2(60, 40));
        animator.Node.Rect.LocalPosition = new Vector3(at, 0);
        var animal = animator.Node.AddComponent<T>();
        Steps(1);
        return animal;
    }

    /// <summary>
    /// Compares the animal's edges with a parent area centred on zero. The pivot splits the width:
    /// at x = -285, 60 wide with pivot 0.25, the left edge is -285 - 15 = -300, just inside a field
    /// 600 wide. The small margin takes up rounding.
    /// </summary>
    static bool Inside(CropAnimal a, Node parent)
    {
        Vector2 p = new(a.Rect.LocalPosition.X, a.Rect.LocalPosition.Y), s = a.Rect.Size, pv = a.Rect.Pivot, area = parent.Rect.Size;
        const float e = 0.01f;
        return p.X - s.X * pv.X >= -area.X / 2 - e && p.X + s.X * (1 - pv.X) <= area.X / 2 + e
            && p.Y - s.Y * pv.Y >= -area.Y / 2 - e && p.Y + s.Y * (1 - pv.Y) <= area.Y / 2 + e;
    }

    [Fact]
    public void An_animal_waits_in_clear_until_the_screen_loads_and_clears_on_unload()
    {
        var cow = Animal<CropAnimal>("Cow", Vector2.Zero);
        Assert.Equal(CropAnimal.StateId.Clear, cow.State);
        Assert.Null(cow.Skeleton!.CurrentAnimation);
        cow.OnLoad();
        Assert.Equal(CropAnimal.StateId.Idle, cow.State);
        Assert.Equal(FarmAnimal.StandbyLoop, cow.Skeleton.CurrentAnimation);
        Assert.True(cow.Skeleton.IsLooping);
        cow.OnUnLoad();
        Assert.Equal(CropAnimal.StateId.Clear, cow.State);
        Assert.Null(cow.Skeleton.CurrentAnimation);
    }

    /// <summary>
    /// Crops 3 and 6 are the ends of the closed range, with 2 and 7 just outside it. The first row
    /// shows that crop 4 stops nothing while the experiment is off.
    /// </summary>
    [Theory]
    [InlineData(false, 4, true)]
    [InlineData(true, 2, true)]
    [InlineData(true, 3, false)]
    [InlineData(true, 6, false)]
    [InlineData(true, 7, true)]
    public void The_background_experiment_keeps_animals_off_crops_three_to_six(bool experiment, int cropUI, bool runs)
    {
        var cow = Animal<CropAnimal>("Cow", Vector2.Zero);
        save.EO_Background.Value = experiment;
        CropUtility.CropUI = cropUI;
        cow.OnLoad();
        Assert.Equal(runs ? CropAnimal.StateId.Idle : CropAnimal.StateId.Clear, cow.State);
    }

    /// <summary>
    /// Each value sits at or just below a limit: below 0.5 idles, from 0.5 up to 0.8 moves, and
    /// from 0.8 on plays a standby.
    /// </summary>
    [Theory]
    [InlineData(0.49f, CropAnimal.StateId.Idle)]
    [InlineData(0.5f, CropAnimal.StateId.Move)]
    [InlineData(0.79f, CropAnimal.StateId.Move)]
    [InlineData(0.8f, CropAnimal.StateId.Standby)]
    public void A_timed_state_draws_the_next_by_halves_thirty_and_twenty(float r, CropAnimal.StateId next)
    {
        var cow = Animal<CropAnimal>("Cow", Vector2.Zero);
        draws.Next.Enqueue(0f); // the idle's 1 s
        cow.OnLoad();
        // Nine steps fall short of the idle's one second, and the two below carry it past the end.
        // The choice is queued only in between, after the idle has taken its duration.
        Steps(9);
        Assert.Equal(CropAnimal.StateId.Idle, cow.State);
        draws.Next.Enqueue(r);
        // The chosen state draws for itself on entry, a move taking two values for its target, so
        // these keep it in the middle of its range.
        draws.Next.Enqueue(0.5f);
        draws.Next.Enqueue(0.5f);
        Steps(2);
        Assert.Equal(next, cow.State);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 0f, 1f)]
    [InlineData(true, 1f, 0f)]
    public void Move_walks_to_a_target_inside_the_parent_facing_its_way(bool dog, float tx, float ty)
    {
        CropAnimal a = dog ? Animal<CropDog>("Dog", Vector2.Zero) : Animal<CropAnimal>("Cow", Vector2.Zero);
        a.OnLoad();
        // Queued after OnLoad, because entering Idle there draws a duration and would take the
        // first value.
        draws.Next.Enqueue(tx);
        draws.Next.Enqueue(ty);
        a.stateMachine.ChangeState((uint)CropAnimal.StateId.Move);
        var move = (CropAnimal.Move)a.stateMachine.GetCurrentState()!;
        Assert.Equal(dog ? FarmAnimal.Move02 : FarmAnimal.Move, a.Skeleton!.CurrentAnimation);
        Assert.True(a.Skeleton.IsLooping);
        Assert.Equal(dog ? 100f : 15f, move.speed);
        // A target in the right half gives a positive scale and one in the left half a negative
        // scale, for dog and cow alike.
        Assert.Equal(tx > 0.5f ? 1f : -1f, a.Skeleton.Rig!.ScaleX);
        // Idle after arriving, so the animal stays where it stopped.
        for (int i = 0; i < 6; i++) draws.Next.Enqueue(0f);
        float start = a.Rect.LocalPosition.X;
        // Walks for the whole move plus a few spare steps. The spare time is shorter than the
        // shortest idle of one second, so the animal is still in Idle when checked.
        for (int i = 0; i < (int)(move.time / Dt) + 3; i++)
        {
            Steps(1);
            Assert.True(Inside(a, field), $"outside at {a.Rect.LocalPosition}");
        }
        Assert.Equal(CropAnimal.StateId.Idle, a.State);
        // The target fraction was 0 or 1, so the walk ends on a limit of the range: entries 0 and
        // 1 are the x limits, 2 and 3 the y limits.
        Assert.Equal(tx > 0.5f ? move.range[1] : move.range[0], a.Rect.LocalPosition.X, 1f);
        Assert.NotEqual(start, a.Rect.LocalPosition.X);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 0.8f)]
    public void Move_range_keeps_the_rectangle_inside_for_any_pivot(float px, float py)
    {
        var cow = Animal<CropAnimal>("Cow", Vector2.Zero);
        cow.Rect.Pivot = new Vector2(px, py);
        var move = cow.stateMachine.GetState<CropAnimal.Move>((uint)CropAnimal.StateId.Move)!;
        // The pivot was changed after the animal was built, so the limits are worked out again by
        // hand before they are read.
        move.UpdateRange();
        foreach (var x in new[] { move.range[0], move.range[1] })
            foreach (var y in new[] { move.range[2], move.range[3] })
            {
                cow.Rect.LocalPosition = new Vector3(x, y, 0);
                Assert.True(Inside(cow, field), $"corner {x},{y}");
            }
    }

    /// <summary>
    /// The two picks are the ends of the draw, which reach pieces 01 and 04. A piece plays once,
    /// and its end is what brings the animal back to Idle.
    /// </summary>
    [Theory]
    [InlineData(0f, "standby01")]
    [InlineData(0.99f, "standby04")]
    public void Standby_plays_a_numbered_piece_once_then_idles(float pick, string name)
    {
        var cow = Animal<CropAnimal>("Cow", Vector2.Zero);
        cow.OnLoad();
        draws.Next.Enqueue(pick);
        cow.stateMachine.ChangeState((uint)CropAnimal.StateId.Standby);
        Assert.Equal(name, cow.Skeleton!.CurrentAnimation);
        Assert.False(cow.Skeleton.IsLooping);
        StepUntil(() => cow.State == CropAnimal.StateId.Idle, 5, "idle after the standby");
        Assert.Equal(FarmAnimal.StandbyLoop, cow.Skeleton.CurrentAnimation);
    }

    [Fact]
    public void Moving_draws_lower_animals_in_front_and_the_dog_stays_out()
    {
        var high = Animal<CropAnimal>("High", new Vector2(0, 50));
        var low = Animal<CropAnimal>("Low", new Vector2(0, -50));
        var dog = Animal<CropDog>("Dog", new Vector2(0, 0));
        // Sorting works on this list, so the dog's absence from it keeps the dog's place
        // untouched.
        Assert.DoesNotContain(dog, CropAnimal.Animals);
        // Puts the low animal behind first, so the check fails unless the sort really moves it. A
        // later sibling is drawn in front.
        low.Node.SetAsFirstSibling();
        CropAnimal.SortAnimals();
        Assert.True(low.Node.SiblingIndex > high.Node.SiblingIndex);
    }

    [Fact]
    public void The_main_screen_starts_its_animals_and_dog_and_stops_them()
    {
        Store.Seed("IsFirstInGame", 1);
        BootDrawn();
        StepToMainScreen();
        var layer = MainCanvas.Instance!.Node.FindDeep(FarmAnimals.Layer)!;
        // CropDog is a CropAnimal, so this search finds the dog too, and the count of three below
        // includes it.
        var animals = layer.GetComponentsInChildren<CropAnimal>(includeInactive: true).ToArray();
        Assert.Contains(animals, a => a is CropDog);
        Assert.True(animals.Length >= 3);
        Assert.All(animals, a => Assert.NotEqual(CropAnimal.StateId.Clear, a.State));
        MainCanvas.Instance.UnLoad(0f);
        Steps(2);
        Assert.All(animals, a => Assert.Equal(CropAnimal.StateId.Clear, a.State));
        MainCanvas.Instance.Load(0f);
        Steps(2);
        Assert.All(animals, a => Assert.NotEqual(CropAnimal.StateId.Clear, a.State));
        Assert.False(Logs.Has(LogLevel.Warning, "Animal part sprite"));
    }
}
