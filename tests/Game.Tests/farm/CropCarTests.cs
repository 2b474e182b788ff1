/*
 * Checks the truck scene: one truck comes down the road, a second takes on the crates and drives
 * off, and the round starts again. Most tests build the scene alone, start it with OnLoad and move
 * through a round with To, whose clock counts from the first OnLoad and keeps running across an
 * unload. The expected times are the scene's own, so a change to its timings has to be carried
 * over here. The last test runs the same scene inside the booted main screen.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Farm;

/// <summary>The truck scene on its own and on the booted main screen, stepped on the test clock.</summary>
public sealed class CropCarTests : ShellTest
{
    const float Step = 0.02f;

    /// <summary>
    /// The sprite lookup returns null, so the scene runs without pictures. The single step comes
    /// before OnLoad and is not counted in now.
    /// </summary>
    CropCar Scene()
    {
        var root = new Node("Field");
        root.Rect.SizeDelta = new Vector2(1920, 1080);
        World.Add(root);
        var car = CropCar.Add(root, _ => null);
        Steps(1);
        return car;
    }

    // Steps the world by small frames to the time into the round.
    float now;
    /// <summary>
    /// The time is absolute, and an earlier one does nothing. The last frame is cut short to land
    /// on the target: from 0.001 to 0.5 takes 24 frames of 0.02 and one of 0.019. The small margin
    /// stops rounding from adding a tiny extra frame.
    /// </summary>
    void To(float seconds)
    {
        while (now + 1e-4f < seconds)
        {
            float dt = MathF.Min(Step, seconds - now);
            World.Step(dt);
            now += dt;
        }
    }

    /// <summary>
    /// Allows 1.5 units, as the positions come from stepped motion.
    /// </summary>
    static void Near(Vector2 want, Vector2 got, string what) =>
        Assert.True(Vector2.Distance(want, got) < 1.5f, $"{what}: wanted {want}, got {got}");

    [Fact]
    public void One_round_arrives_turns_loads_ropes_and_leaves_on_the_scene_timings()
    {
        var car = Scene();
        // A copy, so the expected places stay fixed even if the scene writes to its own array.
        var boxesAt = (Vector2[])car.boxPoss.Clone();
        car.OnLoad();
        To(0.001f);
        Near(CropCar.ArrivePos, car.car0Rt.AnchoredPosition, "arriving");
        // The scene shows and hides its two trucks by scale, so exactly one of them should have
        // scale one here.
        Assert.Equal(Vector3.One, car.car0Rt.LocalScale);
        Assert.Equal(Vector3.Zero, car.car1Rt.LocalScale);
        Assert.Equal(TruckRig.Drive, car.rigs[0].CurrentAnimation);
        Assert.Equal(-1, car.rigs[0].Rig!.ScaleX);

        To(0.5f);
        Near((CropCar.ArrivePos + CropCar.TurnPos) / 2, car.car0Rt.AnchoredPosition, "half way down the road");
        // The dust puffs up to half and back every quarter second.
        Assert.Equal(0, car.dustIms[0].Color.A, 2);
        // At 0.5 s two puffs of 0.25 s are over and the dust is clear. At 0.625 s it is halfway
        // through the third, at its peak of 0.5.
        To(0.625f);
        Assert.Equal(0.5f, car.dustIms[0].Color.A, 2);

        // Just past the swap at 1 s, where the first truck hides and the second takes over, facing
        // the other way.
        To(1.02f);
        Assert.Equal(Vector3.Zero, car.car0Rt.LocalScale);
        Assert.Equal(Vector3.One, car.car1Rt.LocalScale);
        Assert.Equal(TruckRig.Drive, car.rigs[1].CurrentAnimation);
        Assert.Equal(1, car.rigs[1].Rig!.ScaleX);

        To(2.01f);
        Near(CropCar.LoadPos, car.car1Rt.AnchoredPosition, "at the loading place");
        Assert.Equal(TruckRig.Idle, car.rigs[1].CurrentAnimation);
        foreach (var box in car.boxRts) Assert.Same(car.boxsRt1.Node, box.Node.Parent);

        // The crates go last first, 0.3 s each; the first crate is still on its way after three have landed.
        To(2f + 0.3f * 3 + 0.15f);
        // The same places serve for bed and ground, because an anchored position is relative to
        // the parent and only the parent has changed.
        for (int i = 1; i < car.boxRts.Length; i++) Near(boxesAt[i], car.boxRts[i].AnchoredPosition, "crate " + i + " on the bed");
        // The time is 3.05 s and the last hop began at 2.9 s, so crate 0 is halfway through its
        // 0.3 s.
        Assert.True(Vector2.Distance(boxesAt[0], car.boxRts[0].AnchoredPosition) > 2, "crate 0 still hopping");
        Assert.Equal(0, car.rope.Color.A);

        To(4.5f + 0.15f);
        Near(boxesAt[0], car.boxRts[0].AnchoredPosition, "crate 0 on the bed");
        // The rope is caught partway through its fade, so a range is checked and not a single
        // value.
        Assert.InRange(car.rope.Color.A, 0.3f, 0.9f);

        To(5.01f);
        Assert.Equal(1, car.rope.Color.A, 3);
        Assert.Equal(TruckRig.Drive, car.rigs[1].CurrentAnimation);
        // Halfway off at 6.5 s fits an even drive of 3 s begun at 5 s.
        To(6.5f);
        Near((CropCar.LoadPos + CropCar.LeavePos) / 2, car.car1Rt.AnchoredPosition, "half way off");

        // The round restarts: the crates are back on the ground where they stood and the truck arrives again.
        To(CropCar.RoundSeconds + 0.05f);
        foreach (var box in car.boxRts) Assert.Same(car.boxsRt0.Node, box.Node.Parent);
        for (int i = 0; i < car.boxRts.Length; i++) Near(boxesAt[i], car.boxRts[i].AnchoredPosition, "crate " + i + " back on the ground");
        Assert.Equal(Vector3.Zero, car.car1Rt.LocalScale);
        Assert.Equal(0, car.rope.Color.A);
        // Only 0.05 s into the new round the truck is still near the top of the road, well above
        // the turn.
        Assert.True(car.car0Rt.AnchoredPosition.Y > CropCar.TurnPos.Y + 150, "the truck comes down the road again");
    }

    [Fact]
    public void Moving_the_crates_keeps_them_where_they_stand_on_screen()
    {
        var car = Scene();
        // OnLoad is not called here, so the second truck is shown and put at the loading place by
        // hand.
        car.car1Rt.LocalScale = Vector3.One;
        car.car1Rt.AnchoredPosition = CropCar.LoadPos;
        Steps(1);
        // World positions, unlike the anchored ones, can be compared across the change of parent.
        var before = Array.ConvertAll(car.boxRts, b => b.Position);
        car.SetBoxLayer(car.boxsRt1);
        for (int i = 0; i < car.boxRts.Length; i++)
        {
            Assert.Same(car.boxsRt1.Node, car.boxRts[i].Node.Parent);
            Assert.True(Vector3.Distance(before[i], car.boxRts[i].Position) < 0.01f, $"crate {i} moved on screen");
        }
    }

    /// <summary>
    /// The first two rows both give a frame 0.125 s, as 1 / (2 * 4) and 2.5 / (5 * 4). The last has
    /// a single picture, which never changes.
    /// </summary>
    [Theory]
    [InlineData(1f, 2, 4)]
    [InlineData(2.5f, 5, 4)]
    [InlineData(0.5f, 1, 1)]
    public void The_smoke_runs_its_frames_the_given_number_of_times(float seconds, int cycles, int frames)
    {
        var car = Scene();
        var sprites = new Sprite?[frames];
        for (int i = 0; i < frames; i++) sprites[i] = new Sprite("f" + i, Texture.White, new Rect(0, 0, 1, 1), Vector2.One);
        car.smokeSps = sprites;
        var image = car.smokeIms[1];
        var seen = new List<int>();
        var tween = car.SmokeAni(image, seconds, cycles);
        Assert.Same(sprites[0], image.Sprite);
        // Steps of 0.01 s are much shorter than a frame, so none is missed. Running 0.05 s past
        // the end shows that the last picture stays.
        for (float t = 0; t <= seconds + 0.05f; t += 0.01f)
        {
            World.Step(0.01f);
            int shown = Array.IndexOf(sprites, image.Sprite);
            if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
        }
        // Frame 0 first, each frame in turn, ending on the last frame of the last cycle.
        Assert.Equal(frames - 1, seen[^1]);
        int wraps = 0;
        // A drop in the index marks a new cycle: 0 1 2 3 0 1 2 3 has one drop for two cycles.
        for (int i = 1; i < seen.Count; i++) if (seen[i] < seen[i - 1]) wraps++;
        Assert.Equal(cycles - 1, wraps);
    }

    [Fact]
    public void An_unload_stops_the_scene_and_the_next_load_starts_from_the_arrival_with_every_crate_on_the_ground()
    {
        var car = Scene();
        var boxesAt = (Vector2[])car.boxPoss.Clone();
        car.OnLoad();
        // At 3.2 s the crates are on the truck's side and the last hop is just ending, so the
        // reload has real changes to undo.
        To(3.2f);
        Assert.NotSame(car.boxsRt0.Node, car.boxRts[3].Node.Parent);
        car.OnUnLoad();
        Assert.False(Tweens.IsActive(car));
        Assert.Null(car.rigs[1].CurrentAnimation);
        // With the tweens gone, the truck must stay at this spot while the clock runs on.
        var held = car.car1Rt.AnchoredPosition;
        To(4f);
        Assert.Equal(held, car.car1Rt.AnchoredPosition);

        car.OnLoad();
        // The clock stood at 4 s when the scene was loaded again, so this is 0.001 s into the new
        // round.
        To(4.001f);
        Near(CropCar.ArrivePos, car.car0Rt.AnchoredPosition, "arriving again");
        Assert.Equal(Vector3.Zero, car.car1Rt.LocalScale);
        for (int i = 0; i < car.boxRts.Length; i++)
        {
            Assert.Same(car.boxsRt0.Node, car.boxRts[i].Node.Parent);
            Near(boxesAt[i], car.boxRts[i].AnchoredPosition, "crate " + i);
            Assert.Equal(Vector3.One, car.boxRts[i].LocalScale);
        }
        // A second load while it runs does not start a second round on top.
        car.OnLoad();
        var list = new List<Tween>();
        Assert.Equal(1, Tweens.Find(car, list));
    }

    [Fact]
    public void On_the_booted_main_screen_the_truck_runs_and_stops_with_the_screen()
    {
        // Seeded before the boot so the game starts from these values. Progress and display match,
        // 3 with 3 and 8 with 8, so no crop is waiting to be shown as finished.
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("CropProgress", 3);
        Store.Seed("CropUI", 3);
        Store.Seed("HoeCount", 8);
        Store.Seed("HoeUI", 8);
        BootDrawn();
        var car = World.Find("MainCanvas/CropsMap/Farmyard/CropCar")!.GetComponent<CropCar>()!;
        Assert.True(Tweens.IsPlaying(car));
        // The wait is a full round plus a second, so it takes in the loading wherever in the round
        // the truck now is.
        StepUntil(() => car.rigs[1].CurrentAnimation == TruckRig.Idle, CropCar.RoundSeconds + 1, "the truck loading");
        Steps(4);
        using (var shot = new Screenshot("cairnfall-farm"))
        {
            // Picks a point 60 units above the truck's origin, in world coordinates. The picture
            // is for looking at, and nothing is asserted on it.
            var truck = car.car1Rt.TransformPoint(new Vector3(0, 60, 0));
            shot.Draw(World, "main-truck.png", new Vector2(truck.X, truck.Y));
        }
        MainCanvas.Instance!.UnLoad(0.1f);
        // No step is taken after UnLoad, so the scene has to stop within the call itself.
        Assert.False(Tweens.IsActive(car));
        Assert.Null(car.rigs[1].CurrentAnimation);
        MainCanvas.Instance.Load(0.1f);
        Steps(1);
        Assert.True(Tweens.IsPlaying(car));
        Assert.Equal(TruckRig.Drive, car.rigs[0].CurrentAnimation);
    }
}
