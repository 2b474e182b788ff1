using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

// The locust's breathing, hops and shake; the fish card's bob, the wave and the stock cards it washes away;
// the add-N card's hand-out and the flights back of added stock cards.
public static partial class CardAniExtend
{
    /// <summary>How far below the grass card's centre, in the card's own frame, the locust sits.</summary>
    public const float LocustSeat = 43;

    // The locust

    /// <summary>The locust's breathing pose: narrower when ready to hop. Nothing while it hops.</summary>
    public static void Ready(LocustFront locust, bool value)
    {
        if (Tweens.IsActive(Game.CardAni.LocustJump)) return;
        Pose(locust, value);
    }

    // The hop's own landing sets the pose while its tween is still finishing, so it skips the hop test.
    static void Pose(LocustFront locust, bool value)
    {
        var ani = CardAni;
        Tweens.Kill(locust);
        float t = 2 * (ani?.MoveTime ?? 0.3f);
        var rt = locust.RectTransform;
        float loop = value ? 0.6f : 1.1f;
        rt.DOScaleX(value ? 0.4f : 0.8f, t).SetId(locust).OnComplete(() =>
            rt.DOScaleX(loop, t).SetLoops(-1, LoopType.Yoyo).SetId(locust));
    }

    /// <summary>Where the locust lands on grass card <paramref name="ghId"/>: a little below its centre.</summary>
    public static Vector3 LocustSeatOn(CardAni ani, int ghId)
    {
        var p = ani.GetGHPos(ghId);
        float th = p.Z * MathF.PI / 180;
        return new Vector3(p.X + LocustSeat * MathF.Sin(th), p.Y - LocustSeat * MathF.Cos(th), p.Z);
    }

    /// <summary>The locust hops onto grass card <paramref name="ghId"/> from wherever it is.</summary>
    public static void JumpIn(LocustFront locust, int ghId, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        var seat = LocustSeatOn(ani, ghId);
        Hop(ani, locust, ani.FrontLayer, new Vector2(seat.X, seat.Y), seat.Z, () =>
        {
            locust.Node.SetParent(ani.GHLayer.Node, true);
            Pose(locust, locust.Timer < 2);
            callback?.Invoke();
        });
    }

    /// <summary>The locust hops off the table to the right or the left.</summary>
    public static void JumpOut(LocustFront locust, bool right, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        var to = (right ? ani.LocustOutPos : ani.LocustInPos) + ani.GHLayer.AnchoredPosition;
        Hop(ani, locust, ani.SHLayer, to, 0, () =>
        {
            locust.Node.SetParent(ani.GHLayer.Node, true);
            callback?.Invoke();
        });
    }

    // One hop: a squash, a turn to face where it goes, the flight with squash pulses, and a turn to its landing angle.
    static void Hop(CardAni ani, LocustFront locust, RectTransform layer, Vector2 to, float landAngle, Action done)
    {
        Tweens.Kill(Game.CardAni.LocustJump);
        Tweens.Kill(locust);
        var rt = locust.RectTransform;
        rt.Node.SetParent(layer.Node, true);
        rt.Node.SetAsLastSibling();
        float move = ani.LocustMoveTime, turn = ani.MoveTime, d = move * 0.125f;
        var seq = Tweens.Sequence().SetId(Game.CardAni.LocustJump);
        seq.Insert(0, rt.DOScaleX(0.8f, d));
        seq.Insert(d, rt.DOLocalRotate(new Vector3(0, 0, FacingAngle(rt.AnchoredPosition, to)), turn));
        seq.Insert(d, rt.DOAnchorPos(to, move));
        seq.Insert(d + move - turn, rt.DOLocalRotate(new Vector3(0, 0, landAngle), turn));
        for (int i = 1; i <= 7; i++) seq.Insert(i * d, rt.DOScaleX(i % 2 == 1 ? 1.1f : 0.8f, d));
        seq.Insert(move, rt.DOScaleX(1, d));
        seq.OnComplete(done);
    }

    /// <summary>
    /// The turn that faces a hop from <paramref name="from"/> to <paramref name="to"/>: the angle between up and the
    /// way, negative when it goes right; 0 when the points coincide.
    /// </summary>
    public static float FacingAngle(Vector2 from, Vector2 to)
    {
        var w = to - from;
        if (w.LengthSquared() < 1e-8f) return 0;
        float a = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(w), Vector2.UnitY), -1, 1)) * 180 / MathF.PI;
        return w.X > 0 ? -a : a;
    }

    /// <summary>
    /// The undo of a hop: a picture of the locust shrinks away where it is while the locust itself grows back on
    /// grass card <paramref name="ghId"/>.
    /// </summary>
    public static void ScaleIn(LocustFront locust, int ghId, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        Tweens.Kill(Game.CardAni.LocustJump);
        var rt = locust.RectTransform;
        rt.Node.SetParent(ani.FrontLayer.Node, true);
        var ui = AppController.Instance?.UI;
        if (ui != null && rt.LocalScale.X > 0 && locust.Sp != null)
        {
            var ghost = ui.GetItem();
            var grt = ghost.RectTransform;
            grt.Node.SetParent(ani.FrontLayer.Node, false);
            ghost.Image.Sprite = locust.Sp;
            ghost.Image.SetNativeSize();
            grt.AnchoredPosition = rt.AnchoredPosition;
            grt.LocalEulerAngles = rt.LocalEulerAngles;
            grt.LocalScale = rt.LocalScale;
            grt.DOScale(0, ani.MoveTime).OnComplete(ghost.Reset);
        }
        var seat = LocustSeatOn(ani, ghId);
        rt.AnchoredPosition = new Vector2(seat.X, seat.Y);
        rt.LocalEulerAngles = new Vector3(0, 0, seat.Z);
        rt.LocalScale = Vector3.Zero;
        Tweens.Kill(locust);
        rt.DOScale(1, ani.MoveTime).SetId(Game.CardAni.LocustJump).OnComplete(() =>
        {
            Pose(locust, locust.Timer < 2);
            rt.Node.SetParent(ani.GHLayer.Node, true);
            callback?.Invoke();
        });
    }

    /// <summary>The locust twitches when its grass card is tapped; a second shake while one runs is ignored.</summary>
    public static void Shake(LocustFront locust, Action? callback)
    {
        if (Tweens.IsActive(Game.CardAni.LocustShake)) return;
        var rt = locust.LocustRt;
        var seq = Tweens.Sequence().SetId(Game.CardAni.LocustShake);
        Wobble(seq, rt);
        if (callback != null) seq.OnComplete(callback);
    }

    // The fish

    /// <summary>A fish card that shoots bobs along its own tilt; nothing (and no callback) while it moves.</summary>
    public static void Jump(FishCard card, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        if (ani.ContainsAni(MoveGroup, card)) return;
        var rt = card.rectTransform();
        float th = ani.GetGHPos(card.ID).Z * MathF.PI / 180;
        var seq = Tweens.Sequence();
        ani.AddAni(MoveGroup, card, seq);
        var h = seq.Handle;
        seq.Append(rt.DOAnchorPos(new Vector2(-100 * MathF.Sin(th), 100 * MathF.Cos(th)), 0.3f).SetRelative().SetLoops(4, LoopType.Yoyo));
        seq.OnComplete(() =>
        {
            rt.LocalScale = Vector3.One;
            ani.RemoveAni(MoveGroup, card, h);
            callback?.Invoke();
        });
    }

    /// <summary>
    /// The wave sweeps across the bottom of the board in 2.7 s, its bands bobbing and its spray puffing;
    /// <paramref name="callback"/> runs 1.2 s in, <paramref name="end"/> when it is over.
    /// </summary>
    public static void Move(Wave wave, Action? callback, Action? end)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); end?.Invoke(); return; }
        var rt = wave.RectTransform;
        float bottom = -0.5f * ani.PanelHeight;
        rt.AnchoredPosition = new Vector2(-700, bottom - 350);
        var seq = Tweens.Sequence().SetId(wave).SetTarget(wave);
        seq.Append(rt.DOLocalMoveX(700, 2.7f).SetEase(Ease.Linear));
        seq.Join(rt.DOLocalMoveY(bottom, 0.6f).SetEase(Ease.OutQuad));
        seq.Insert(2.1f, rt.DOLocalMoveY(bottom - 350, 0.6f).SetEase(Ease.InQuad));
        var strips = wave.WaveRts;
        for (int i = 0; i < strips.Length; i++)
            seq.Insert(i % 4 * 0.1f, strips[i].DOAnchorPosY(3 * i + 30, 0.3f).SetRelative().SetLoops(8, LoopType.Yoyo));
        var spray = wave.SpindriftRts;
        for (int i = 0; i < spray.Length; i++)
            seq.Insert(i % 3 * 0.15f, spray[i].DOScale(1.5f, 0.3f).SetEase(Ease.Linear).SetLoops(8, LoopType.Yoyo));
        if (callback != null) seq.InsertCallback(1.2f, callback);
        seq.OnComplete(() =>
        {
            wave.Motion = default;
            end?.Invoke();
        });
        wave.Motion = seq.Handle;
    }

    /// <summary>How long a card washed away with delay step <paramref name="delay"/> travels.</summary>
    public static float WaveOutTime(int delay) => MathF.Max(2.7f, delay * 0.1f + 2.4f);

    /// <summary>
    /// A stock card carried off by the wave: it turns face up, tumbles up and bobs after its delay step, then
    /// travels right with the wave from 1.2 s and sinks with it from 2.1 s, whatever its delay.
    /// </summary>
    public static void MoveWaveOut(Card card, int delay, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        ani.KillAni(MoveGroup, card);
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.CHLayer.Node, true);
        rt.Node.SetAsLastSibling();
        card.IsFiexd = true;
        card.IsFont = true;
        FilpAni(card, null);
        var seq = Tweens.Sequence();
        ani.AddAni(MoveGroup, card, seq);
        var h = seq.Handle;
        float w = delay * 0.1f, total = WaveOutTime(delay);
        float y0 = rt.AnchoredPosition.Y;
        // One driver for the height, since the bob and the sink overlap: each is added to the start.
        seq.Insert(0, Tweens.Virtual(0f, total, total, t =>
        {
            var p = rt.AnchoredPosition;
            rt.AnchoredPosition = new Vector2(p.X, y0 + WaveRise(t - w) + WaveSink(t));
        }).SetEase(Ease.Linear));
        seq.Insert(w, rt.DOScale(1.3f, 1.2f));
        seq.Insert(w, rt.DOLocalRotate(new Vector3(0, 0, -720), 1.2f, RotateMode.FastBeyond360).SetEase(Ease.OutSine));
        seq.Insert(1.2f, rt.DOAnchorPosX(770, 1.5f).SetRelative().SetEase(Ease.Linear));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            callback?.Invoke();
        });
        seq.OnKill(() =>
        {
            card.IsFont = false;
            if (card.IsShow)
            {
                card.rectTransform().LocalScale = Vector3.One;
                FilpAni(card, null);
            }
        });
    }

    /// <summary>The card's own rise after its delay: up 400 and back twice, up 150, then three 100-unit bobs.</summary>
    public static float WaveRise(float u)
    {
        if (u <= 0) return 0;
        if (u < 0.6f) return 400 * EaseCurves.Evaluate(Ease.OutQuad, u / 0.6f);
        if (u < 1.2f) return 400 * EaseCurves.Evaluate(Ease.OutQuad, (1.2f - u) / 0.6f);
        if (u < 1.5f) return 150 * EaseCurves.Evaluate(Ease.OutQuad, (u - 1.2f) / 0.3f);
        if (u < 2.4f)
        {
            float k = (u - 1.5f) / 0.3f;
            int pass = Math.Min((int)k, 2);
            float f = k - pass;
            return 150 - 100 * (pass % 2 == 0 ? f : 1 - f);
        }
        return 50;
    }

    /// <summary>The sink with the wave, from 2.1 s after the start: down 350 in 0.6 s.</summary>
    public static float WaveSink(float t)
    {
        if (t <= 2.1f) return 0;
        if (t >= 2.7f) return -350;
        return -350 * EaseCurves.Evaluate(Ease.InQuad, (t - 2.1f) / 0.6f);
    }

    // The add-N card

    /// <summary>
    /// The add-N card moves to the middle of the stock layer and grows, then hands out its cards one pulse
    /// apart; a tap makes it all quicker. <paramref name="addCallback"/> (i) runs when card i reaches the stock.
    /// </summary>
    public static void AddNCardAni(AddNCard card, Card[] cards, Action<int>? addCallback)
    {
        var ani = CardAni;
        if (ani == null)
        {
            // Nothing to watch: the cards are handed out at once, in order.
            while (!card.Damping()) { }
            for (int i = 0; i < cards.Length; i++) addCallback?.Invoke(i);
            return;
        }
        var seq = Begin(ani, card, out var h);
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.SHLayer.Node, true);
        rt.Node.SetAsLastSibling();
        bool addSpeed = false, start = false;
        float m = ani.AddNMoveCentreTime;
        seq.Append(rt.DOAnchorPos(Vector2.Zero, m));
        seq.Join(rt.DOScale(1.3f, m));
        seq.Join(rt.DOLocalRotate(Vector3.Zero, m));
        seq.OnUpdate(() =>
        {
            if (!start) { start = true; return; }
            if (!addSpeed && Input.GetMouseButtonDown(0))
            {
                addSpeed = true;
                if (h.Tween is { } t) t.TimeScale = 2;
            }
        });
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            AddNCardAniOne(card, cards, 0, addSpeed, addCallback);
        });
    }

    /// <summary>One step of the hand-out: the count drops by one and card <paramref name="index"/> leaves; at 0 the card fades.</summary>
    public static void AddNCardAniOne(AddNCard card, Card[] cards, int index, bool addSpeed, Action<int>? addCallback)
    {
        var ani = CardAni;
        if (card.Damping() || index >= cards.Length)
        {
            RemovFadeAni(card, null);
            return;
        }
        MyAudioUtility.PlayAddN(index + 1);
        card.UpdateStyle();
        if (ani == null)
        {
            addCallback?.Invoke(index);
            AddNCardAniOne(card, cards, index + 1, addSpeed, addCallback);
            return;
        }
        var seq = Begin(ani, card, out var h);
        var rt = card.rectTransform();
        bool speed = addSpeed;
        if (speed) seq.AppendInterval(0.05f);
        else seq.Append(rt.DOScale(1.6f, ani.AddNMoveScaleOneTime * 0.5f).SetLoops(2, LoopType.Yoyo));
        seq.OnUpdate(() =>
        {
            if (Input.GetMouseButtonDown(0)) speed = true;
        });
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            AddNCardAniOne(card, cards, index + 1, speed, addCallback);
        });
        int i = index;
        AddNCardAddCardMove(cards[index], () => addCallback?.Invoke(i));
    }

    /// <summary>An extra card springs up from the middle, spinning, and drops into the stock's top slot.</summary>
    public static void AddNCardAddCardMove(Card card, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        var seq = Begin(ani, card, out var h);
        var rt = card.rectTransform();
        rt.Node.SetParent(ani.CHLayer.Node, false);
        rt.AnchoredPosition = Vector2.Zero;
        rt.LocalEulerAngles = Vector3.Zero;
        rt.LocalScale = Vector3.One;
        float a = ani.AddNAddCardRotateTimeA;
        seq.Append(rt.DOLocalRotate(new Vector3(0, 0, 180), a, RotateMode.FastBeyond360).SetRelative());
        seq.Join(rt.DOAnchorPosY(400, ani.AddNMoveScaleOneTime));
        seq.Append(rt.DOAnchorPos(ani.GetSHPos(0), ani.AddNAddCardDownTime));
        seq.Insert(a, rt.DOLocalRotate(new Vector3(0, 0, 180), ani.AddNAddCardRotateTimeB, RotateMode.FastBeyond360).SetRelative());
        seq.OnComplete(() =>
        {
            rt.Node.SetParent(ani.SHLayer.Node, true);
            ani.RemoveAni(MoveGroup, card, h);
            callback?.Invoke();
        });
    }

    /// <summary>The undo of the hand-out: an extra card flies back into the add-N card on the tableau.</summary>
    public static void AddNCardAddCardMoveBack(Card card, AddNCard addNCard, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        var p = ani.GetGHPos(addNCard.ID);
        FlyBack(ani, card, ani.FrontLayer, new Vector2(p.X, p.Y), Vector3.One, new Vector3(0, 0, p.Z), keepScale: true, callback);
    }

    /// <summary>The undo of a combo's extra card: it flies back into the combo bar's card.</summary>
    public static void AddCardComboMoveBack(Card card, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        FlyBack(ani, card, null, ani.ComboCardPos, ani.ComboCardScale, ani.ComboCardEulerAngles, keepScale: false, callback);
    }

    static void FlyBack(CardAni ani, Card card, RectTransform? layer, Vector2 to, Vector3 scale, Vector3 euler, bool keepScale,
        Action? callback)
    {
        var seq = Begin(ani, card, out var h);
        var rt = card.rectTransform();
        if (layer != null) rt.Node.SetParent(layer.Node, true);
        float t = ani.MoveTime;
        seq.Append(rt.DOAnchorPos(to, t));
        if (!keepScale) seq.Join(rt.DOScale(scale, t));
        seq.Join(rt.DOLocalRotate(euler, t));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            rt.AnchoredPosition = to;
            rt.LocalEulerAngles = euler;
            if (!keepScale) rt.LocalScale = scale;
            callback?.Invoke();
        });
    }

    /// <summary>A card fades away, shrinking to half and turning half a turn back.</summary>
    public static void RemovFadeAni(Card card, Action? callback)
    {
        var ani = CardAni;
        if (ani == null) { callback?.Invoke(); return; }
        var seq = Begin(ani, card, out var h);
        var rt = card.rectTransform();
        var cg = card.Cg();
        float t = ani.AddNAddCardDownTime;
        if (cg != null) seq.Append(cg.DOFade(0, t));
        else seq.AppendInterval(t);
        seq.Join(rt.DOScale(0.5f, t));
        seq.Join(rt.DOLocalRotate(new Vector3(0, 0, -180), t));
        seq.OnComplete(() =>
        {
            ani.RemoveAni(MoveGroup, card, h);
            callback?.Invoke();
        });
    }
}
