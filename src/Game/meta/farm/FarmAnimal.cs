using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A farm animal on the engine's four-legged rig, with the farm's own names for its motions: the standing loop and
/// the walk under the farm's names, a faster gait, and the short standby pieces it picks from while it idles.
/// </summary>
public static class FarmAnimal
{
    public const string StandbyLoop = "standbyloop";
    public const string Move = "move";
    public const string Move02 = "move02";
    public static readonly string[] Standbys = ["standby01", "standby02", "standby03", "standby04"];

    /// <summary>An animal under <paramref name="parent"/> whose animator also knows the farm's motions.</summary>
    public static SkeletonAnimator Build(Node parent, string name, QuadrupedSprites sprites, Func<string, Sprite?> resolve, Vector2 bodySize = default)
    {
        var animator = QuadrupedRigBuilder.Build(parent, name, sprites, resolve, bodySize);
        var body = animator.GetComponent<SkeletonRig>()?.FindBone(QuadrupedRigBuilder.Body);
        if (animator.Data != null) AddTo(animator.Data, body?.Rect.SizeDelta ?? bodySize);
        return animator;
    }

    /// <summary>Adds the farm's motions to the animations of a rig with a body of <paramref name="bodySize"/>.</summary>
    public static SkeletonData AddTo(SkeletonData data, Vector2 bodySize)
    {
        const string Root = QuadrupedRigBuilder.Root, Body = QuadrupedRigBuilder.Body, Head = QuadrupedRigBuilder.Head;
        const string Tail = QuadrupedRigBuilder.Tail, FrontNear = QuadrupedRigBuilder.FrontNear, FrontFar = QuadrupedRigBuilder.FrontFar;
        const string BackNear = QuadrupedRigBuilder.BackNear, BackFar = QuadrupedRigBuilder.BackFar;
        float w = bodySize.X, h = bodySize.Y;
        var shake = new SkeletonAnimation(Standbys[0], 1.2f)
            .Rotate(Head, (0, 0), (0.2f, 9), (0.4f, -9), (0.6f, 9), (0.8f, -9), (1.0f, 0));
        var graze = new SkeletonAnimation(Standbys[1], 2f)
            .Rotate(Head, (0, 0), (0.4f, -32), (0.8f, -28), (1.2f, -32), (1.6f, -32), (2f, 0))
            .Move(Head, (0, 0, 0), (0.4f, 0.04f * w, -0.18f * h), (1.6f, 0.04f * w, -0.18f * h), (2f, 0, 0))
            .Rotate(Body, (0, 0), (0.4f, -3), (1.6f, -3), (2f, 0));
        var wag = new SkeletonAnimation(Standbys[2], 1.2f)
            .Rotate(Tail, (0, 0), (0.15f, 22), (0.3f, -8), (0.45f, 22), (0.6f, -8), (0.75f, 22), (0.9f, -8), (1.2f, 0))
            .Rotate(Head, (0, 0), (0.3f, 5), (0.9f, 5), (1.2f, 0));
        var hop = new SkeletonAnimation(Standbys[3], 0.8f)
            .Move(Root, (0, 0, 0), (0.1f, 0, -0.04f * h), (0.3f, 0, 0.25f * h), (0.5f, 0, 0), (0.6f, 0, -0.03f * h), (0.8f, 0, 0))
            .Rotate(FrontNear, (0, 0), (0.3f, 25), (0.5f, 0))
            .Rotate(FrontFar, (0, 0), (0.3f, 25), (0.5f, 0))
            .Rotate(BackNear, (0, 0), (0.3f, -20), (0.5f, 0))
            .Rotate(BackFar, (0, 0), (0.3f, -20), (0.5f, 0))
            .Event(0.5f, QuadrupedRigBuilder.Footstep);
        var idle = data.Find(QuadrupedRigBuilder.Idle);
        var walk = data.Find(QuadrupedRigBuilder.Walk);
        if (idle != null) data.Add(StandbyLoop, idle);
        if (walk != null) data.Add(Move, walk);
        return data
            .Add(QuadrupedRigBuilder.Gait(Move02, 0.5f, 26f, 0.06f * h))
            .Add(shake).Add(graze).Add(wag).Add(hop);
    }
}
