/*
 * Plays the burst of an opened lock as one tween sequence that mixes moving chips with a
 * frame-by-frame image. Template builds the burst image as child 0 and the chips after it, and
 * OnCreat relies on that order. Play moves the part into the tableau layer, resets what the last
 * run changed and starts the sequence. Its completion calls Recycle, which also works as an early
 * stop.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// An opened lock bursting: six gold chips hop apart and fade while the burst image runs through its frames,
/// then it goes back to its pool.
/// </summary>
public sealed class LockBoom : CardDetails
{
    public const float ChipTime = 0.5f, FrameTime = 0.06f;
    /// <summary>
    /// One landing offset per chip, in left and right pairs at three heights; Template makes as
    /// many chips as there are entries.
    /// </summary>
    static readonly Vector2[] ChipTargets =
        [new(-100, 0), new(100, 0), new(-100, -50), new(100, -50), new(-100, -100), new(100, -100)];

    Image? boomIm;
    Image[] chips = [];
    Sprite?[] boomSprites = [];
    Action? recycle;

    internal static LockBoom Template(CardCreator cc)
    {
        var root = PartNodes.Node("LockBoom", null, new Vector2(10, 10));
        // Starts clear, so the burst image stays unseen until Play colours it.
        PartNodes.Image("Boom", root, new Vector2(220, 220), Vector2.Zero, cc.Sprite("effects/lock_burst_0")).Color = Color.Clear;
        for (int i = 0; i < ChipTargets.Length; i++)
        {
            var chip = PartNodes.Image("Chip" + i, root, new Vector2(34, 34), Vector2.Zero, cc.Sprite("effects/lock_chip"));
            chip.Rect.LocalEulerAngles = new Vector3(0, 0, 60 * i);
        }
        var boom = root.AddComponent<LockBoom>();
        boom.boomSprites = new Sprite?[6];
        for (int i = 0; i < boom.boomSprites.Length; i++) boom.boomSprites[i] = cc.Sprite("effects/lock_burst_" + i);
        return boom;
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        boomIm = Node.GetChild(0).GetComponent<Image>();
        // Child 0 is the burst image, so chip i sits at child i + 1.
        chips = new Image[Node.ChildCount - 1];
        for (int i = 1; i < Node.ChildCount; i++) chips[i - 1] = Node.GetChild(i).GetComponent<Image>()!;
        recycle = Recycle;
    }

    public IReadOnlyList<Image> Chips => chips;
    public Image? BoomIm => boomIm;
    public static IReadOnlyList<Vector2> Targets => ChipTargets;

    /// <summary>How long it is out of its pool: the chips' hop or the last frame, whichever ends later.</summary>
    public float Length => MathF.Max(ChipTime, boomSprites.Length * FrameTime);

    /// <summary>Bursts at (x, y) of the tableau layer.</summary>
    public void Play(float x, float y)
    {
        var ani = CardAniExtend.CardAni;
        if (ani != null) Node.SetParent(ani.GHLayer.Node, false);
        Node.SetAsLastSibling();
        var rt = RectTransform;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.LocalScale = Vector3.One;
        rt.LocalEulerAngles = Vector3.Zero;
        // Ends an earlier run before the resets below, so its tweens cannot move or fade the chips
        // against the new ones.
        Tweens.Kill(this);
        var seq = Tweens.Sequence().SetId(this);
        for (int i = 0; i < chips.Length && i < ChipTargets.Length; i++)
        {
            var chip = chips[i];
            chip.Rect.AnchoredPosition = Vector2.Zero;
            chip.Color = Color.White;
            // Chips hop from the centre, 100 units high in a single jump, and fade over the same
            // half second.
            seq.Insert(0, chip.Rect.DOJumpAnchorPos(ChipTargets[i], 100, 1, ChipTime));
            seq.Insert(0, chip.DOFade(0, ChipTime).SetEase(Ease.InSine));
        }
        if (boomIm != null && boomSprites.Length > 0)
        {
            var im = boomIm;
            im.Sprite = boomSprites[0];
            im.Color = Color.White;
            for (int i = 0; i < boomSprites.Length; i++)
            {
                var sp = boomSprites[i];
                // Frame i appears at i * 0.06 s, so six frames start between 0 and 0.3 s. The
                // image clears at 0.36 s while the chips run on to 0.5 s, which sets the length.
                // The local sp is new in each turn, so each callback keeps its own frame.
                seq.InsertCallback(i * FrameTime, () => im.Sprite = sp);
            }
            // The last frame shows for one frame time before the burst is gone.
            seq.InsertCallback(boomSprites.Length * FrameTime, () => im.Color = Color.Clear);
        }
        seq.OnComplete(recycle);
    }

    public override void Recycle()
    {
        // A second call on an idle part must not put it into the pool twice.
        if (IsIdle) return;
        Tweens.Kill(this);
        if (boomIm != null) boomIm.Color = Color.Clear;
        foreach (var chip in chips)
        {
            chip.Rect.AnchoredPosition = Vector2.Zero;
            chip.Color = Color.White;
        }
        base.Recycle();
    }
}
