/*
 * Holds the level's locust and its jump countdown, and keeps its pose in step with that number. A
 * timer below 2 means ready, and SetTimer, IsReady and TimerChange pass this on to the special
 * motions. OnCreat must run first to set the layer that Recycle returns it to.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The single locust of a level screen with its jump countdown. Not pooled: the factory keeps it from the
/// first request for the rest of the screen.
/// </summary>
public sealed class LocustFront : Component, ILocust
{
    RectTransform? locustRt;
    RectTransform? rectTransform;
    Sprite? sp;
    Node? recycleLayer;
    int timer;

    internal static LocustFront Template(CardCreator cc)
    {
        var root = PartNodes.Node("LocustFront", null, new Vector2(96, 80));
        PartNodes.Image("Locust", root, new Vector2(96, 80), Vector2.Zero, cc.Sprite(CardCreator.Folder + "grass/locust"));
        return root.AddComponent<LocustFront>();
    }

    public RectTransform LocustRt => locustRt ?? Rect;
    public RectTransform RectTransform => rectTransform ?? Rect;
    public Sprite? Sp => sp;
    /// <summary>
    /// Setting this changes the number only; SetTimer also updates the pose.
    /// </summary>
    public int Timer { get => timer; set => timer = value; }

    public void OnCreat(Node recycleLayer)
    {
        locustRt = Node.ChildCount > 0 ? Node.GetChild(0).Rect : Rect;
        rectTransform = Rect;
        sp = locustRt.Node.GetComponent<Image>()?.Sprite;
        this.recycleLayer = recycleLayer;
    }

    /// <summary>Back to full size when it had been shrunk away.</summary>
    public void Init()
    {
        var rt = RectTransform;
        // Only a scale of exactly zero counts as shrunk away; any other scale and rotation are
        // left alone.
        if (rt.LocalScale.X != 0) return;
        rt.LocalEulerAngles = Vector3.Zero;
        rt.LocalScale = Vector3.One;
    }

    public void SetTimer(int timer)
    {
        this.timer = timer;
        CardAniExtend.Special.Ready(this, timer < 2);
    }

    public bool IsReady()
    {
        bool ready = timer < 2;
        CardAniExtend.Special.Ready(this, ready);
        return ready;
    }

    public void TimerChange(bool isForward)
    {
        if (isForward)
        {
            int old = timer;
            timer--;
            // The pose changes only when the ready line is crossed: 2 to 1 going forward, 1 to 2
            // going back. Undoing 0 to 1 stays ready, so it just counts up.
            if (old == 2) CardAniExtend.Special.Ready(this, true);
        }
        else if (timer == 1)
        {
            CardAniExtend.Special.Ready(this, false);
            timer = 2;
        }
        else timer++;
    }

    public void Recycle()
    {
        Tweens.Kill(this);
        // The root's scale is not reset here; Init does that.
        if (recycleLayer != null) Node.SetParent(recycleLayer, true);
        if (locustRt != null) locustRt.LocalEulerAngles = Vector3.Zero;
    }
}
