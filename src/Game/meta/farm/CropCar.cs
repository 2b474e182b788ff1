using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The farm's delivery scene: a truck comes down the road, turns onto the loading place, the crates hop onto its
/// bed, a rope goes over them and it drives off; then it all starts again. Decoration only; it runs while the
/// main screen is loaded and each load starts it from the truck's arrival.
/// </summary>
public sealed class CropCar : Component, IOnLoad, IOnUnLoad
{
    public static readonly Vector2 ArrivePos = new(390, 635);
    public static readonly Vector2 TurnPos = new(87, 416);
    public static readonly Vector2 LoadStartPos = new(87, 341);
    public static readonly Vector2 LoadPos = new(321, 215);
    public static readonly Vector2 LeavePos = new(1149, -264);

    /// <summary>How long one round of the scene takes: the dust of the drive off outlasts the drive by 0.125 s.</summary>
    public const float RoundSeconds = 1f + 1f + 2.5f + 0.5f + 25 * 0.125f;

    public RectTransform car0Rt = null!, car1Rt = null!;
    public Image[] smokeIms = new Image[2];
    public Image[] dustIms = new Image[2];
    public Sprite?[] smokeSps = Array.Empty<Sprite?>();
    public RectTransform boxsRt0 = null!, boxsRt1 = null!;
    public RectTransform[] boxRts = Array.Empty<RectTransform>();
    public Image rope = null!;
    public Vector2[] boxPoss = Array.Empty<Vector2>();
    /// <summary>The two trucks' rigs: wheels and body on the skeletal layer.</summary>
    public SkeletonAnimator[] rigs = new SkeletonAnimator[2];

    protected override void Awake()
    {
        if (boxPoss.Length == boxRts.Length) return;
        boxPoss = new Vector2[boxRts.Length];
        for (int i = 0; i < boxRts.Length; i++) boxPoss[i] = boxRts[i].AnchoredPosition;
    }

    public void OnLoad()
    {
        // A load while a round runs starts the scene over rather than running two.
        Tweens.Kill(this);
        var seq = Tweens.Sequence();
        seq.AppendCallback(() =>
        {
            SetBoxLayer(boxsRt0);
            for (int i = 0; i < boxRts.Length; i++)
            {
                boxRts[i].AnchoredPosition = boxPoss[i];
                boxRts[i].LocalScale = Vector3.One;
            }
        });
        seq.AppendCallback(() =>
        {
            car0Rt.LocalScale = Vector3.One;
            car0Rt.AnchoredPosition = ArrivePos;
            car1Rt.LocalScale = Vector3.Zero;
            rope.Color = rope.Color.WithAlpha(0);
            Drive(0);
        });
        seq.Append(car0Rt.DOAnchorPos(TurnPos, 1f).SetEase(Ease.Linear));
        seq.Join(dustIms[0].DOFade(0.5f, 0.125f).SetLoops(8, LoopType.Yoyo));
        seq.Join(SmokeAni(smokeIms[0], 1f, 2));
        seq.AppendCallback(() =>
        {
            car0Rt.LocalScale = Vector3.Zero;
            car1Rt.LocalScale = Vector3.One;
            car1Rt.AnchoredPosition = LoadStartPos;
            Drive(1);
        });
        seq.Append(car1Rt.DOAnchorPos(LoadPos, 1f).SetEase(Ease.Linear));
        seq.Join(dustIms[1].DOFade(0.5f, 0.125f).SetLoops(8, LoopType.Yoyo));
        seq.Join(SmokeAni(smokeIms[1], 1f, 2));
        seq.AppendCallback(() =>
        {
            SetBoxLayer(boxsRt1);
            Stand(1);
        });
        seq.Append(dustIms[1].DOFade(0, 0.125f));
        seq.Join(SmokeAni(smokeIms[1], 2.5f, 5));
        seq.Join(Encasement());
        seq.Append(rope.DOFade(1, 0.3f));
        seq.Join(SmokeAni(smokeIms[1], 0.5f, 1));
        seq.AppendCallback(() => Drive(1));
        seq.Append(car1Rt.DOAnchorPos(LeavePos, 3f).SetEase(Ease.Linear));
        seq.Join(dustIms[1].DOFade(1, 0.125f).SetLoops(25, LoopType.Yoyo));
        seq.Join(SmokeAni(smokeIms[1], 3f, 6));
        seq.SetLoops(-1, LoopType.Restart);
        seq.SetId(this);
    }

    public void OnUnLoad()
    {
        Tweens.Rewind(this);
        Tweens.Kill(this);
        for (int i = 0; i < rigs.Length; i++) rigs[i]?.ClearTracks();
    }

    /// <summary>Runs the smoke frames <paramref name="cycles"/> times over <paramref name="seconds"/>.</summary>
    public Tween SmokeAni(Image image, float seconds, int cycles)
    {
        var frames = smokeSps;
        int count = Math.Max(1, frames.Length);
        if (frames.Length > 0) image.Sprite = frames[0];
        return Tweens.Virtual(0, cycles * count - 1, seconds, v =>
        {
            if (frames.Length > 0) image.Sprite = frames[((v % count) + count) % count];
        }).SetEase(Ease.Linear);
    }

    /// <summary>The crates hop onto the bed one after another, the last first.</summary>
    public Sequence Encasement()
    {
        var seq = Tweens.Sequence();
        for (int i = boxRts.Length - 1; i >= 0; i--)
            seq.Append(boxRts[i].DOJumpAnchorPos(boxPoss[i], 10, 1, 0.3f));
        return seq;
    }

    /// <summary>Moves every crate under <paramref name="layer"/> where it stands on screen.</summary>
    public void SetBoxLayer(RectTransform layer)
    {
        for (int i = 0; i < boxRts.Length; i++) boxRts[i].Node.SetParent(layer.Node, true);
    }

    void Drive(int truck)
    {
        var rig = rigs[truck];
        if (rig != null && rig.CurrentAnimation != TruckRig.Drive) rig.Play(TruckRig.Drive, loop: true);
    }

    void Stand(int truck) => rigs[truck]?.Play(TruckRig.Idle, loop: true);

    /// <summary>The scene on <paramref name="parent"/>: the road, the crates' loading place and both trucks.</summary>
    public static CropCar Add(Node parent, Func<string, Sprite?> art)
    {
        var scene = parent.CreateChild(nameof(CropCar));
        scene.Rect.SizeDelta = new Vector2(1920, 1080);
        Road(scene, art, "Road0", ArrivePos + new Vector2(-10, -40), TurnPos + new Vector2(0, -30));
        Road(scene, art, "Road1", TurnPos + new Vector2(-20, -10), LeavePos + new Vector2(160, -90));

        var ground = scene.CreateChild("Boxes0").Rect;
        ground.AnchoredPosition = LoadPos + new Vector2(40, 70);
        var car0 = Truck(scene, art, "Car0", flip: true, out var rig0, out var smoke0, out var dust0);
        var car1 = Truck(scene, art, "Car1", flip: false, out var rig1, out var smoke1, out var dust1);
        var bed = car1.Node.CreateChild("Boxes1").Rect;
        Foot(bed);
        var boxes = new RectTransform[BoxAt.Length];
        for (int i = 0; i < BoxAt.Length; i++)
        {
            var box = Picture(ground.Node, "Box" + i, art(CarArt.Box), new Vector2(52, 50), new Vector2(0.5f, 0));
            box.AnchoredPosition = BoxAt[i];
            boxes[i] = box;
        }
        var rope = Picture(car1.Node, "Rope", art(CarArt.Rope), new Vector2(150, 92), new Vector2(0.5f, 0));
        Foot(rope);
        rope.AnchoredPosition = new Vector2(-48, 88);
        var ropeIm = rope.Node.GetComponent<Image>()!;
        ropeIm.Color = Color.White.WithAlpha(0);

        // The bushes hide where the truck comes over the hill.
        Picture(scene, "Bushes", art(CarArt.Bushes), new Vector2(390, 180), new Vector2(0.5f, 0)).AnchoredPosition = ArrivePos + new Vector2(0, -50);

        var car = scene.AddComponent<CropCar>();
        car.car0Rt = car0;
        car.car1Rt = car1;
        car.rigs = new[] { rig0, rig1 };
        car.smokeIms = new[] { smoke0, smoke1 };
        car.dustIms = new[] { dust0, dust1 };
        car.smokeSps = new Sprite?[CarArt.SmokeFrames];
        for (int i = 0; i < CarArt.SmokeFrames; i++) car.smokeSps[i] = art(CarArt.Smoke + i);
        car.boxsRt0 = ground;
        car.boxsRt1 = bed;
        car.boxRts = boxes;
        car.rope = ropeIm;
        car.boxPoss = (Vector2[])BoxAt.Clone();
        return car;
    }

    // Where the crates stand, on the bed and (the same shape) on the ground: the last ones at the back go first.
    static readonly Vector2[] BoxAt = { new(-70, 136), new(8, 88), new(-44, 88), new(-96, 88) };

    static RectTransform Truck(Node scene, Func<string, Sprite?> art, string name, bool flip, out SkeletonAnimator rig, out Image smoke, out Image dust)
    {
        var car = scene.CreateChild(name).Rect;
        car.Pivot = new Vector2(0.5f, 0);
        car.SizeDelta = new Vector2(260, 160);
        car.LocalScale = Vector3.Zero;
        var d = Picture(car.Node, "Dust", art(CarArt.Dust), new Vector2(120, 50), new Vector2(0.5f, 0));
        Foot(d);
        d.AnchoredPosition = new Vector2(-150, -4);
        dust = d.Node.GetComponent<Image>()!;
        dust.Color = Color.White.WithAlpha(0);
        var s = Picture(car.Node, "Smoke", art(CarArt.Smoke + 0), new Vector2(80, 60), new Vector2(1, 0));
        Foot(s);
        s.AnchoredPosition = new Vector2(-124, 20);
        smoke = s.Node.GetComponent<Image>()!;
        rig = TruckRig.Build(car.Node, art);
        if (flip) rig.Rig!.ScaleX = -1;
        return car;
    }

    // Parts of a truck stand on its bottom edge, where its wheels are.
    static void Foot(RectTransform part) => part.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));

    static void Road(Node scene, Func<string, Sprite?> art, string name, Vector2 from, Vector2 to)
    {
        var d = to - from;
        var road = Picture(scene, name, art(CarArt.Road), new Vector2(110, d.Length()), new Vector2(0.5f, 0));
        road.AnchoredPosition = from;
        road.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * 180 / MathF.PI - 90);
        road.Node.GetComponent<Image>()!.PreserveAspect = false;
    }

    static RectTransform Picture(Node parent, string name, Sprite? sprite, Vector2 size, Vector2 pivot) =>
        QuadrupedRigBuilder.Part(parent, name, sprite, Vector2.Zero, size, pivot, Color.White).Rect;
}

/// <summary>The truck on the skeletal layer: a body and two wheels, turning while it drives and shaking while it waits.</summary>
public static class TruckRig
{
    public const string Drive = "drive";
    public const string Idle = "idle";
    public const string Body = "body", WheelBack = "wheel_back", WheelFront = "wheel_front";

    public static SkeletonAnimator Build(Node car, Func<string, Sprite?> art)
    {
        var rigNode = car.CreateChild("Rig");
        rigNode.Rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        rigNode.Rect.SizeDelta = Vector2.Zero;
        Part(rigNode, Body, art(CarArt.Truck), new Vector2(0, 0), new Vector2(260, 160), new Vector2(0.5f, 0));
        Part(rigNode, WheelBack, art(CarArt.Wheel), new Vector2(-72, 24), new Vector2(44, 44), new Vector2(0.5f, 0.5f));
        Part(rigNode, WheelFront, art(CarArt.Wheel), new Vector2(84, 24), new Vector2(44, 44), new Vector2(0.5f, 0.5f));
        rigNode.AddComponent<SkeletonRig>();
        var animator = rigNode.AddComponent<SkeletonAnimator>();
        animator.Data = Animations();
        return animator;
    }

    public static SkeletonData Animations() => new SkeletonData()
        .Add(new SkeletonAnimation(Drive, 0.4f)
            .Rotate(WheelBack, (0, 0), (0.4f, -360))
            .Rotate(WheelFront, (0, 0), (0.4f, -360))
            .Move(Body, (0, 0, 0), (0.1f, 0, 2), (0.2f, 0, 0), (0.3f, 0, 2), (0.4f, 0, 0)))
        .Add(new SkeletonAnimation(Idle, 0.24f)
            .Move(Body, (0, 0, 0), (0.06f, 0.6f, 1), (0.12f, 0, 0), (0.18f, -0.6f, 1), (0.24f, 0, 0)));

    static void Part(Node parent, string name, Sprite? sprite, Vector2 position, Vector2 size, Vector2 pivot) =>
        QuadrupedRigBuilder.Part(parent, name, sprite, position, size, pivot, Color.White);
}

/// <summary>Sprite names of the truck scene.</summary>
public static class CarArt
{
    public const string Truck = "farm/car/truck";
    public const string Wheel = "farm/car/wheel";
    public const string Box = "farm/car/box";
    public const string Rope = "farm/car/rope";
    public const string Smoke = "farm/car/smoke_";
    public const int SmokeFrames = 4;
    public const string Dust = "farm/car/dust";
    public const string Road = "farm/car/road";
    public const string Bushes = "farm/car/bushes";
}
