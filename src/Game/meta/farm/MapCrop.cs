/*
 * Drives a single plot through its states: Disable is invisible, Hide is bare soil, Idle is a
 * standing plant, and Ani means a tween owns the plot. Enable, Idle and Hide switch at once, while
 * the animated methods set Ani first and reach their final state in OnComplete. IdleAni is fed a
 * clock and moves the plant only in Idle, so it does not fight a running tween. The tweens carry
 * this component as their id, which lets Kill find them. Flying seeds, produce and dust are items
 * taken from the UI controller and given up with Reset.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>One plot of the field: soil, and a plant that grows, sways, ripens and is harvested.</summary>
public sealed class MapCrop : Component
{
    public enum State { Disable = 0, Hide = 1, Idle = 2, Ani = 3 }

    const float SwayDegrees = 3f;
    const float ProduceSize = 120;

    public RectTransform? bg;
    public Image? cropIm;
    public CanvasGroup? cropCg;
    public RectTransform? cropRt;
    public CanvasGroup cg = null!;
    public State state = State.Disable;
    public float idleAniBaseTime = 4f;
    public float idleAniMultiple = 1f;
    /// <summary>
    /// Clock value at which the sway stands at phase zero; the animations adjust it so that the
    /// plant picks up its rock smoothly.
    /// </summary>
    public float idleAniOffestTime;

    protected override void Awake()
    {
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        bg ??= Node.Find("Soil")?.Rect;
        // The plant must be the second child. Without it the plant fields stay null, which is why
        // later code checks them.
        if (Node.ChildCount > 1)
        {
            var plant = Node.GetChild(1);
            cropRt = plant.Rect;
            cropIm = plant.GetComponent<Image>();
            cropCg = plant.GetComponent<CanvasGroup>() ?? plant.AddComponent<CanvasGroup>();
        }
        // With the base time of 4 seconds this gives periods from about 2.8 to 5.2 seconds, so
        // neighbouring plants drift apart.
        idleAniMultiple = GameRandom.Current.Range(0.7f, 1.3f);
        cg.Alpha = 0;
        PlantVisible(false);
    }

    public State GetState() => state;

    float Period => idleAniBaseTime * idleAniMultiple;

    void PlantVisible(bool visible)
    {
        if (cropCg != null) cropCg.Alpha = visible ? 1 : 0;
    }

    void Plant(Sprite? sprite)
    {
        if (cropIm != null) cropIm.Sprite = sprite;
    }

    public void Filp(bool flip)
    {
        if (bg == null) return;
        var s = bg.LocalScale;
        // True gives a positive x scale and false a negative one. Taking the absolute value first
        // makes repeated calls harmless.
        bg.LocalScale = new Vector3(flip ? MathF.Abs(s.X) : -MathF.Abs(s.X), s.Y, s.Z);
    }

    public void Enable()
    {
        // Acts only on a disabled plot, so calling it on a plot already in use neither resets its
        // state nor hides its plant.
        if (state != State.Disable) return;
        state = State.Hide;
        cg.Alpha = 1;
    }

    public void Idle(CropData crop, bool ripe)
    {
        Kill();
        state = State.Idle;
        cg.Alpha = 1;
        Plant(ripe ? crop.ripe : crop.unRipe);
        PlantVisible(true);
        // A tween that was just killed may have left the plant shrunk, so full size is restored
        // here.
        if (cropRt != null) cropRt.LocalScale = Vector3.One;
    }

    public void Hide()
    {
        // The plot's own alpha is left alone, so the soil stays visible when the plant goes.
        Kill();
        state = State.Hide;
        Plant(null);
        PlantVisible(false);
    }

    void Kill()
    {
        // A component outside a world has no tween manager to ask.
        if (World != null) TweenManager.Of(World).Kill(this);
    }

    /// <summary>Seeds fall and the plant grows out of the soil over two seconds.</summary>
    public void HideToIdle(CropData crop, Sprite? seed, float clock)
    {
        Kill();
        state = State.Ani;
        cg.Alpha = 1;
        Plant(crop.unRipe);
        PlantVisible(true);
        if (cropRt != null)
        {
            cropRt.LocalScale = Vector3.Zero;
            cropRt.LocalEulerAngles = Vector3.Zero;
        }
        var seq = Tweens.Sequence().SetId(this);
        var ui = AppController.Instance?.UI;
        if (ui != null)
        {
            // Seeds start at 0.3 s and follow each other by 0.08 to 0.12 s. The fifth therefore
            // starts between 0.62 and 0.78 s and lands 0.7 s later, while the plant is already
            // growing.
            float t = 0.3f;
            for (int k = 0; k < 5; k++)
            {
                // Declared inside the loop, so each callback holds its own seed.
                var s = ui.GetItem();
                s.RectTransform.Node.SetParent(Node, false);
                s.SetSprite(seed, GameRandom.Current.Range(20f, 30f));
                s.Position = new Vector2(GameRandom.Current.Range(-50f, 50f), 120);
                s.Cg.Alpha = 0;
                seq.InsertCallback(t, () => s.Cg.Alpha = 1);
                seq.Insert(t, s.RectTransform.DOAnchorPosY(0, 0.7f));
                seq.Insert(t, s.Fade(0, 0.7f));
                seq.InsertCallback(t + 0.7f, s.Reset);
                t += GameRandom.Current.Range(0.08f, 0.12f);
            }
            // The produce picture shows what is being planted: it fades in over 0.3 s and is gone
            // at 1 s, just as the plant starts to grow.
            var produce = ui.GetItem();
            produce.RectTransform.Node.SetParent(Node, false);
            produce.SetSprite(crop.harvest, ProduceSize);
            produce.Position = new Vector2(0, 120);
            produce.Cg.Alpha = 0;
            seq.Insert(0, produce.Fade(1, 0.3f));
            seq.Insert(0.3f, produce.Fade(0, 0.7f).SetEase(Ease.InSine));
            seq.InsertCallback(1f, produce.Reset);
        }
        // With no plant to scale, an interval keeps the sequence from completing too early.
        if (cropRt != null) seq.Insert(1f, cropRt.DOScale(1f, 1f));
        else seq.AppendInterval(2f);
        seq.OnComplete(() =>
        {
            state = State.Idle;
            // The remainder puts the sway at phase zero, so the plant starts upright. With a
            // period of 4 and the timer at 10 the offset is 2, and (10 - 2) % 4 is 0.
            idleAniOffestTime = CropsMap.Current != null ? CropsMap.Current.CropAniTimer % Period : 0;
        });
    }

    // Shrinks and fades the plant, swaps its picture, then springs it back.
    void Swap(Sequence seq, Sprite? sprite)
    {
        // Adds nothing to the sequence without a plant; otherwise it adds 0.7 s, 0.1 to shrink and
        // 0.6 for the spring, with the fade-in running inside the latter. The picture changes at
        // alpha 0, so the switch is not seen.
        if (cropRt == null || cropCg == null) return;
        seq.Append(cropRt.DOScale(0.66f, 0.1f));
        seq.Join(cropCg.DOFade(0, 0.1f));
        seq.AppendCallback(() => Plant(sprite));
        seq.Append(cropCg.DOFade(1, 0.15f));
        seq.Join(cropRt.DOScale(1f, 0.6f).SetEase(Ease.OutBack, 3f));
    }

    public void ToRipe(CropData crop, float clock)
    {
        state = State.Ani;
        var seq = Tweens.Sequence().SetId(this);
        seq.AppendInterval(GameRandom.Current.Range(0f, 0.2f));
        Swap(seq, crop.ripe);
        float took = seq.Duration();
        seq.OnComplete(() =>
        {
            state = State.Idle;
            // Moving the offset by the time spent keeps the phase. With period 4, clock 9 and
            // offset 2 the phase is 3; after 0.9 s, 9.9 - 2.9 still gives 3.
            idleAniOffestTime += took;
        });
    }

    /// <summary>The plant shakes, its produce flies to the crop bar, and it grows back unripe.</summary>
    public void HarvestAni(CropData crop, Vector2? target, Action end)
    {
        state = State.Ani;
        var seq = Tweens.Sequence().SetId(this);
        seq.AppendInterval(GameRandom.Current.Range(0f, 0.2f));
        if (cropRt != null)
        {
            // The resting x is read before the shake, and the last step returns to it.
            float x = cropRt.AnchoredPosition.X;
            seq.Append(cropRt.DOAnchorPosX(x + 10, 0.1f).SetEase(Ease.Linear));
            seq.Append(cropRt.DOAnchorPosX(x - 10, 0.2f).SetEase(Ease.Linear));
            seq.Append(cropRt.DOAnchorPosX(x, 0.1f).SetEase(Ease.Linear));
        }
        var ui = AppController.Instance?.UI;
        UIController.SpirteAni? produce = null;
        if (ui != null)
        {
            produce = ui.GetItem();
            produce.SetSprite(crop.harvest, ProduceSize);
            // Unlike the seeds, the produce is not parented to the plot; its start is converted to
            // the animation layer because it has to travel across the screen.
            produce.Position = ui.WorldToAniLayer(Rect.Position);
            produce.Cg.Alpha = 0;
            seq.Append(produce.Fade(1, 0.2f));
        }
        // Flight and regrowth both start here, once the shake and the produce's fade-in are over:
        // 0.6 to 0.8 s in, depending on the random delay.
        float at = seq.Duration();
        if (produce != null)
        {
            seq.Insert(at, produce.CurveMove(target ?? Vector2.Zero, 1f, 0));
            seq.Insert(at, produce.RectTransform.DOLocalRotateZ(-720, 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).OnComplete(produce.Reset));
        }
        var regrow = Tweens.Sequence();
        Swap(regrow, crop.unRipe);
        seq.Insert(at, regrow);
        float held = idleAniOffestTime;
        seq.OnComplete(() =>
        {
            state = State.Idle;
            idleAniOffestTime = held;
            // Called after the state is back to Idle, so the callback already sees a finished
            // plot.
            end();
        });
    }

    /// <summary>The sway: a slow rock between +3 and -3 degrees, each plant at its own pace.</summary>
    public void IdleAni(float clock)
    {
        if (state != State.Idle || cropRt == null) return;
        float p = Period;
        // The remainder in C# keeps the sign of its left side, so a period is added and the
        // remainder taken again to land in 0 to 1. With p 4, clock 1 and offset 8: -3 becomes 1, a
        // is 0.25 and the angle is +3.
        float a = ((clock - idleAniOffestTime + p) % p + p) % p / p;
        float angle = a < 0.25f ? Lerp(0, SwayDegrees, 4 * a)
            : a < 0.75f ? Lerp(SwayDegrees, -SwayDegrees, 2 * (a - 0.25f))
            : Lerp(-SwayDegrees, 0, 4 * (a - 0.75f));
        cropRt.LocalEulerAngles = new Vector3(0, 0, angle);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public void IdleToDisable()
    {
        state = State.Ani;
        Kill();
        // Fades soil and plant together. Disable is set only at the end, and from then on Enable
        // can bring the plot back.
        cg.DOFade(0, 1f).SetId(this).OnComplete(() =>
        {
            PlantVisible(false);
            state = State.Disable;
        });
    }

    /// <summary>The plot drops in from above with a puff of dust.</summary>
    public void EnableAni(Sprite?[] dust)
    {
        Kill();
        state = State.Ani;
        // The current position is taken as the landing place, so the plot must be at rest there
        // when this is called.
        var p = Rect.AnchoredPosition;
        Rect.AnchoredPosition = p + new Vector2(0, 50);
        cg.Alpha = 1;
        PlantVisible(false);
        var seq = Tweens.Sequence().SetId(this);
        seq.Append(Rect.DOAnchorPos(p, 0.3f));
        var ui = AppController.Instance?.UI;
        UIController.SpirteAni? puff = null;
        if (ui != null && dust.Length > 0)
        {
            puff = ui.GetItem();
            puff.RectTransform.Node.SetParent(Node, false);
            puff.SetSprite(dust[0], 0);
            puff.Position = Vector2.Zero;
            for (int i = 0; i < dust.Length; i++)
            {
                // A copy per turn, so each callback shows its own frame. Four frames of 0.1 s
                // after the 0.3 s drop make 0.7 s in all.
                var frame = dust[i];
                seq.AppendCallback(() =>
                {
                    puff.Image.Sprite = frame;
                    if (frame != null) puff.RectTransform.SizeDelta = frame.NativeSize;
                });
                seq.AppendInterval(0.1f);
            }
        }
        seq.OnComplete(() =>
        {
            puff?.Reset();
            state = State.Hide;
        });
    }
}
