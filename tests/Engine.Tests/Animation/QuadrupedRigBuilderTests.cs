/*
 * Checks the four-legged rig that QuadrupedRigBuilder assembles from a few sprites, and the
 * animations it brings along. xUnit creates a new instance for each test, so the constructor gives
 * each one its own world, canvas and sprite table. Tests build an animal, step the world in fixed
 * frames through the Run extension, and then read the bones, the fired events or the captured log.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Animation;

public sealed class QuadrupedRigBuilderTests
{
    readonly World _world = new();
    readonly Node _layer;
    readonly Dictionary<string, Sprite> _sprites = new();

    public QuadrupedRigBuilderTests()
    {
        var canvas = _world.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        _layer = canvas.CreateChild("Animals");
        var tex = new Texture("farm", 256, 256, null);
        // The body alone gets a different size, while the texture area is 64 by 64 for all four.
        // The body bone measuring 180 by 110 later on therefore shows that its size comes from the
        // sprite's own size.
        foreach (var n in new[] { "cow_body", "cow_head", "cow_tail", "cow_leg" })
            _sprites[n] = new Sprite(n, tex, new Rect(0, 0, 64, 64), n == "cow_body" ? new Vector2(180, 110) : new Vector2(40, 40));
    }

    /// <summary>
    /// The lookup gives null for an unknown name, and one leg sprite serves all four legs.
    /// </summary>
    SkeletonAnimator BuildCow() =>
        QuadrupedRigBuilder.Build(_layer, "Cow", new QuadrupedSprites("cow_body", "cow_head", "cow_tail", "cow_leg"), n => _sprites.GetValueOrDefault(n));

    [Fact]
    public void BuildsABodyHeadTailAndFourLegsWithTheFarLegsBehind()
    {
        var animator = BuildCow();
        var rig = animator.Rig!;
        // Root, body, head, tail and four legs make eight. Only six are direct children of the
        // root, as the head is not among them.
        Assert.Equal(8, rig.BoneCount);
        var root = rig.FindBone(QuadrupedRigBuilder.Root)!;
        Assert.Equal(
            [QuadrupedRigBuilder.BackFar, QuadrupedRigBuilder.FrontFar, QuadrupedRigBuilder.Tail, QuadrupedRigBuilder.Body, QuadrupedRigBuilder.BackNear, QuadrupedRigBuilder.FrontNear],
            root.Children.Select(c => c.Name));
        Assert.Same(_sprites["cow_head"], rig.FindBone(QuadrupedRigBuilder.Head)!.GetComponent<Image>()!.Sprite);
        Assert.Equal(new Vector2(180, 110), rig.FindBone(QuadrupedRigBuilder.Body)!.Rect.Size);
        // Feet on the animal's pivot.
        var leg = rig.FindBone(QuadrupedRigBuilder.FrontNear)!.Rect;
        Span<Vector3> c = stackalloc Vector3[4];
        leg.GetWorldCorners(c);
        Assert.Equal(animator.Rect.Position.Y, c[0].Y, 3);
    }

    [Theory]
    [InlineData(QuadrupedRigBuilder.Stand)]
    [InlineData(QuadrupedRigBuilder.Idle)]
    [InlineData(QuadrupedRigBuilder.Walk)]
    public void EveryAnimationPlaysOnTheRig(string name)
    {
        var animator = BuildCow();
        // The log has to be attached before playing starts, or warnings raised by Play itself
        // would be missed.
        using var log = MemoryLogSink.Attach();
        Assert.True(animator.Play(name, loop: true));
        _world.Run(2.0, 0.1f);
        Assert.Equal(0, log.Count(LogLevel.Warning, "lacks"));
    }

    [Fact]
    public void WalkingSwingsDiagonalLegsTogetherAndStepsTwiceAStride()
    {
        var animator = BuildCow();
        var rig = animator.Rig!;
        int steps = 0;
        // Subscribed before Play so that the footfall at time 0 is counted.
        animator.EventFired += (_, e) => { if (e.Name == QuadrupedRigBuilder.Footstep) steps++; };
        animator.Play(QuadrupedRigBuilder.Walk, loop: true);
        _world.Run(0.1, 0.1f);
        float Z(string bone) => SignedZ(rig.FindBone(bone)!);
        Assert.Equal(Z(QuadrupedRigBuilder.FrontNear), Z(QuadrupedRigBuilder.BackFar), 3);
        Assert.Equal(-Z(QuadrupedRigBuilder.FrontNear), Z(QuadrupedRigBuilder.FrontFar), 3);
        // Without this the two comparisons above would also pass on legs that do not move, since 0
        // equals -0.
        Assert.True(MathF.Abs(Z(QuadrupedRigBuilder.FrontNear)) > 5f);
        _world.Run(1.4, 0.1f); // 1.5 s: footfalls at 0, 0.4, 0.8 and 1.2
        Assert.Equal(4, steps);

        // Back to standing: after the cross-fade every bone is at its setup pose.
        animator.Play(QuadrupedRigBuilder.Stand, loop: true);
        _world.Run(0.5, 0.1f);
        for (int i = 0; i < rig.BoneCount; i++) Assert.Equal(rig.SetupPose[i].Rotation, rig.CurrentPose[i].Rotation, 3);
    }

    [Fact]
    public void MissingSpritesAreWarnedAndTheAnimalStillBuilds()
    {
        using var log = MemoryLogSink.Attach();
        // Each lookup fails here. The leg sprite is wanted four times, yet its warning must appear
        // only once.
        var animator = QuadrupedRigBuilder.Build(_layer, "Dog", new QuadrupedSprites("dog_body", "dog_head", "dog_tail", "dog_leg"), _ => null);
        Assert.Equal(8, animator.Rig!.BoneCount);
        Assert.True(log.Count(LogLevel.Warning, "'dog_leg' not found") == 1);
        Assert.True(animator.Play(QuadrupedRigBuilder.Walk, loop: true));
    }

    [Fact]
    public void AWalkingAnimalAllocatesNothingPerFrame()
    {
        var animator = BuildCow();
        int steps = 0;
        animator.EventFired += (_, _) => steps++;
        animator.Play(QuadrupedRigBuilder.Walk, loop: true);
        // Walk, the queued switch to idle and the return to walk are all exercised before
        // measuring, so first-time allocations fall outside the measured windows.
        animator.Queue(QuadrupedRigBuilder.Idle, loop: true);
        _world.Run(2.0, 1 / 60f);
        animator.Play(QuadrupedRigBuilder.Walk, loop: true);
        _world.Run(0.5, 1 / 60f);
        Assert.Equal(0, Allocations.Least(() => _world.Run(2.0, 1 / 60f)));
        // Guards against an empty result: zero bytes would mean little if no events had fired.
        Assert.True(steps > 4);
    }

    /// <summary>
    /// Maps angles above 180 to negative ones, so 350 becomes -10. Opposite swings can then be
    /// compared as z and -z.
    /// </summary>
    static float SignedZ(Node n)
    {
        float z = n.Rect.LocalEulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }
}
