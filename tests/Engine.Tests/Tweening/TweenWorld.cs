using System.Numerics;

namespace Cairnfall.Engine.Tests.Tweening;

/// <summary>A world on a manual clock with one rect to animate, and an event log for ordering checks.</summary>
internal sealed class TweenWorld
{
    public readonly World World = new();
    public readonly Node Node;
    public readonly List<string> Log = new();
    public int Frame { get; private set; }

    public TweenWorld()
    {
        Node = World.CreateRoot("Tweened");
        World.Time.MaximumDeltaTime = 10f;
    }

    public RectTransform Rect => Node.Rect;
    public TweenManager Tweens => TweenManager.Of(World);

    public Node NewNode(string name) => World.CreateRoot(name);

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds.</summary>
    public void Step(int frames, float dt = 0.125f)
    {
        for (int i = 0; i < frames; i++)
        {
            Frame++;
            World.Step(dt);
        }
    }

    /// <summary>An action that writes "name@frame" into the log.</summary>
    public Action Mark(string name) => () => Log.Add($"{name}@{Frame}");

    public static void Near(float expected, float actual, float tol = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tol = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
}
