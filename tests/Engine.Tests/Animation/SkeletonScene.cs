/*
 * Builds a ready-to-step rig for skeleton animation tests. The constructor lays out Canvas,
 * Animal, root and leg, gives Animal a rig and an animator, and loads three animations called
 * "once", "loop" and "look". Animator callbacks append short text entries to Log, so a test
 * advances time with Run and then checks the entries through Count or the pose through
 * LegRotation.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Animation;

/// <summary>A canvas with a two-bone rig (root, leg with an image) and a few animations, stepped on a fixed frame time.</summary>
sealed class SkeletonScene
{
    public readonly World World = new();
    public readonly Node Animal;
    public readonly Node Leg;
    public readonly Image LegImage;
    public readonly SkeletonRig Rig;
    public readonly SkeletonAnimator Animator;
    public readonly List<string> Log = new();

    public SkeletonScene()
    {
        var canvas = World.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        Animal = canvas.CreateChild("Animal");
        var root = Animal.CreateChild("root");
        Leg = root.CreateChild("leg");
        Leg.Rect.AnchoredPosition = new Vector2(5, -10);
        LegImage = Leg.AddComponent<Image>();
        LegImage.Color = new Color(1, 1, 1, 0.8f);
        Rig = Animal.AddComponent<SkeletonRig>();
        Animator = Animal.AddComponent<SkeletonAnimator>();
        // Events of "once" are added out of time order (0.5, 0, 1), so the order in Log shows how
        // the animator sorts them.
        Animator.Data = new SkeletonData()
            .Add(new SkeletonAnimation("once", 1f).Rotate("leg", (0, 0), (1, 90)).Event(0.5f, "mid").Event(0f, "start").Event(1f, "end"))
            .Add(new SkeletonAnimation("loop", 0.5f).Rotate("leg", (0, 0), (0.25f, 30), (0.5f, 0)).Event(0.25f, "step"))
            .Add(new SkeletonAnimation("look")
                .Move("leg", KeyInterpolation.Stepped, (0, 0, 0), (0.5f, 10, 0))
                .Scale("root", (0, 1, 1), (1, 2, 0.5f))
                .Tint("leg", (0, Color.White), (1, Color.White.WithAlpha(0))));
        // Handlers are attached before the zero-length step below, so whatever that step raises is
        // logged too.
        Animator.Completed += (_, n) => Log.Add("complete " + n);
        Animator.LoopCompleted += (_, n) => Log.Add("loop " + n);
        Animator.EventFired += (_, e) => Log.Add("event " + e.Name);
        World.Step(0f);
    }

    /// <summary>
    /// Euler angles above 180 are shifted down by a full turn so that small negative rotations
    /// compare easily: 350 reads as -10, while 180 stays 180.
    /// </summary>
    public float LegRotation => Leg.Rect.LocalEulerAngles.Z is var z && z > 180 ? z - 360 : Leg.Rect.LocalEulerAngles.Z;

    public int Count(string entry) => Log.Count(l => l == entry);

    public void Run(double seconds, float dt) => World.Run(seconds, dt);
}
