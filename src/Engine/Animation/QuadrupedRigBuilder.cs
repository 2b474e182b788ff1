using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Builds a four-legged animal in one call: a node whose pivot sits between its feet, a rig of body, head, tail and
/// four legs (the far pair drawn behind the body and a little darker), and an animator with its animations.
/// The animal faces +x; <see cref="SkeletonRig.ScaleX"/> -1 turns it round.
/// </summary>
public static class QuadrupedRigBuilder
{
    public const string Stand = "stand";
    public const string Idle = "idle";
    public const string Walk = "walk";

    public const string Root = "root";
    public const string Body = "body";
    public const string Head = "head";
    public const string Tail = "tail";
    public const string FrontNear = "leg_front_near";
    public const string FrontFar = "leg_front_far";
    public const string BackNear = "leg_back_near";
    public const string BackFar = "leg_back_far";

    public const string Footstep = "footstep";

    static readonly Vector2 DefaultBodySize = new(160, 100);

    /// <param name="bodySize">Body size in canvas units; zero takes the body sprite's native size.</param>
    public static SkeletonAnimator Build(Node parent, string name, QuadrupedSprites sprites, Func<string, Sprite?> resolve, Vector2 bodySize = default)
    {
        var body = Find(resolve, sprites.Body);
        if (bodySize.X <= 0 || bodySize.Y <= 0) bodySize = body?.NativeSize is { X: > 0, Y: > 0 } n ? n : DefaultBodySize;
        float w = bodySize.X, h = bodySize.Y, legH = 0.5f * h;
        var legSize = new Vector2(0.16f * w, legH);
        var far = new Color(0.82f, 0.82f, 0.82f, 1f);

        var animal = parent.CreateChild(name);
        animal.Rect.Pivot = new Vector2(0.5f, 0f);
        animal.Rect.SizeDelta = new Vector2(1.6f * w, legH + 1.4f * h);

        var root = animal.CreateChild(Root);
        root.Rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        root.Rect.SizeDelta = Vector2.Zero;

        var frontLeg = Find(resolve, sprites.FrontLeg);
        var backLeg = sprites.BackLeg == null ? frontLeg : Find(resolve, sprites.BackLeg);
        Part(root, BackFar, backLeg, new Vector2(-0.24f * w, legH), legSize, new Vector2(0.5f, 1f), far);
        Part(root, FrontFar, frontLeg, new Vector2(0.36f * w, legH), legSize, new Vector2(0.5f, 1f), far);
        Part(root, Tail, Find(resolve, sprites.Tail), new Vector2(-0.46f * w, legH + 0.75f * h), new Vector2(0.3f * w, 0.45f * h), new Vector2(1f, 0.25f), Color.White);
        var bodyNode = Part(root, Body, body, new Vector2(0, legH + 0.45f * h), bodySize, new Vector2(0.5f, 0.5f), Color.White);
        Part(bodyNode, Head, Find(resolve, sprites.Head), new Vector2(0.4f * w, 0.2f * h), new Vector2(0.7f * h, 0.7f * h), new Vector2(0.3f, 0.25f), Color.White);
        Part(root, BackNear, backLeg, new Vector2(-0.3f * w, legH), legSize, new Vector2(0.5f, 1f), Color.White);
        Part(root, FrontNear, frontLeg, new Vector2(0.3f * w, legH), legSize, new Vector2(0.5f, 1f), Color.White);

        animal.AddComponent<SkeletonRig>();
        var animator = animal.AddComponent<SkeletonAnimator>();
        animator.Data = CreateAnimations(bodySize);
        return animator;
    }

    /// <summary>The animations of a rig made by <see cref="Build"/> with a body of <paramref name="bodySize"/>.</summary>
    public static SkeletonData CreateAnimations(Vector2 bodySize)
    {
        float h = bodySize.Y;
        var idle = new SkeletonAnimation(Idle, 2f)
            .Scale(Body, (0, 1, 1), (1, 1.01f, 1.035f), (2, 1, 1))
            .Rotate(Head, (0, 0), (1, -4), (2, 0))
            .Rotate(Tail, (0, 0), (0.5f, 12), (1, 0), (1.5f, 12), (2, 0));
        return new SkeletonData()
            .Add(new SkeletonAnimation(Stand, 1f))
            .Add(idle)
            .Add(Gait(Walk, 0.8f, 18f, 0.04f * h));
    }

    /// <summary>A gait of the rig: diagonal legs swing together; the body bobs twice a stride, once per footfall.</summary>
    public static SkeletonAnimation Gait(string name, float stride, float swing, float bob)
    {
        float half = stride / 2, q = stride / 4;
        return new SkeletonAnimation(name, stride)
            .Rotate(FrontNear, (0, swing), (half, -swing), (stride, swing))
            .Rotate(BackFar, (0, swing), (half, -swing), (stride, swing))
            .Rotate(FrontFar, (0, -swing), (half, swing), (stride, -swing))
            .Rotate(BackNear, (0, -swing), (half, swing), (stride, -swing))
            .Move(Body, (0, 0, 0), (q, 0, bob), (half, 0, 0), (half + q, 0, bob), (stride, 0, 0))
            .Rotate(Head, (0, 0), (q, 3), (half, 0), (half + q, 3), (stride, 0))
            .Rotate(Tail, (0, 8), (half, -8), (stride, 8))
            .Event(0, Footstep)
            .Event(half, Footstep);
    }

    static Sprite? Find(Func<string, Sprite?> resolve, string name)
    {
        var s = resolve(name);
        if (s == null) Log.Warning($"Animal part sprite '{name}' not found; the part is drawn plain.");
        return s;
    }

    /// <summary>One picture of a rig: placed by its pivot, drawn in its aspect, taking no presses.</summary>
    public static Node Part(Node parent, string name, Sprite? sprite, Vector2 position, Vector2 size, Vector2 pivot, Color tint)
    {
        var n = parent.CreateChild(name);
        n.Rect.Pivot = pivot;
        n.Rect.SizeDelta = size;
        n.Rect.AnchoredPosition = position;
        var image = n.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Color = tint;
        return n;
    }
}
