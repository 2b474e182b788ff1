/*
 * Builds tweens that read and write one property of a rect transform through static getter and
 * setter delegates. Plain moves, scales, rotations and sizes go through Make, which asks the
 * transform's TweenManager for an ordinary tweener. Jumps go through Jump, and shakes and punches
 * through Shake; these spawn a specialised tweener and must fill in its setup, ease and extra
 * fields themselves. Blendable variants start as plain tweens whose end value is an offset. The
 * tweener is returned so that the caller can go on configuring it.
 */
using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Tween shortcuts on a rect transform: anchored, local and world position (and single axes), scale, local
/// rotation, size, jumps, shakes, punches and blendable moves. Each tween's target is the rect transform.
/// </summary>
public static class RectTransformTweens
{
    // Static accessors on the rect transform given as the subject: no closure per tween.
    static Tweener<T> Make<T>(RectTransform rt, Func<object, T> get, Action<object, T> set, T end, float duration) where T : struct =>
        TweenManager.For(rt).NewTweener(get, set, rt, end, duration, rt);

    /// <summary>
    /// Accessors receive their subject as a plain object, so the subject given to a tweener here
    /// must be the rect transform itself; another type would throw on the cast.
    /// </summary>
    static RectTransform R(object o) => (RectTransform)o;

    // ---- position ----

    public static Tweener<Vector2> DOAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        Make(rt, static o => R(o).AnchoredPosition, static (o, v) => R(o).AnchoredPosition = v, end, duration);

    /// <summary>
    /// The setter reads the whole position back at each write and replaces only X, so a Y tween
    /// running at the same time keeps its progress.
    /// </summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform rt, float end, float duration) =>
        Make(rt, static o => R(o).AnchoredPosition.X, static (o, v) => { var p = R(o).AnchoredPosition; p.X = v; R(o).AnchoredPosition = p; }, end, duration);

    public static Tweener<float> DOAnchorPosY(this RectTransform rt, float end, float duration) =>
        Make(rt, static o => R(o).AnchoredPosition.Y, static (o, v) => { var p = R(o).AnchoredPosition; p.Y = v; R(o).AnchoredPosition = p; }, end, duration);

    /// <summary>
    /// Writes the whole vector on each update, so it competes with a DOLocalMoveX or DOLocalMoveY
    /// on the same transform: the later write wins.
    /// </summary>
    public static Tweener<Vector3> DOLocalMove(this RectTransform rt, Vector3 end, float duration) =>
        Make(rt, static o => R(o).LocalPosition, static (o, v) => R(o).LocalPosition = v, end, duration);

    public static Tweener<float> DOLocalMoveX(this RectTransform rt, float end, float duration) =>
        Make(rt, static o => R(o).LocalPosition.X, static (o, v) => { var p = R(o).LocalPosition; p.X = v; R(o).LocalPosition = p; }, end, duration);

    public static Tweener<float> DOLocalMoveY(this RectTransform rt, float end, float duration) =>
        Make(rt, static o => R(o).LocalPosition.Y, static (o, v) => { var p = R(o).LocalPosition; p.Y = v; R(o).LocalPosition = p; }, end, duration);

    /// <summary>World position of the pivot.</summary>
    public static Tweener<Vector3> DOMove(this RectTransform rt, Vector3 end, float duration) =>
        Make(rt, static o => R(o).Position, static (o, v) => R(o).Position = v, end, duration);

    /// <summary>
    /// Uses Position and not LocalPosition, so the end is a world coordinate; Y and Z are written
    /// back as just read.
    /// </summary>
    public static Tweener<float> DOMoveX(this RectTransform rt, float end, float duration) =>
        Make(rt, static o => R(o).Position.X, static (o, v) => { var p = R(o).Position; p.X = v; R(o).Position = p; }, end, duration);

    public static Tweener<float> DOMoveY(this RectTransform rt, float end, float duration) =>
        Make(rt, static o => R(o).Position.Y, static (o, v) => { var p = R(o).Position; p.Y = v; R(o).Position = p; }, end, duration);

    // ---- scale, rotation, size ----

    public static Tweener<Vector3> DOScale(this RectTransform rt, Vector3 end, float duration) =>
        Make(rt, static o => R(o).LocalScale, static (o, v) => R(o).LocalScale = v, end, duration);

    /// <summary>Uniform scale on all three axes.</summary>
    public static Tweener<Vector3> DOScale(this RectTransform rt, float end, float duration) =>
        rt.DOScale(new Vector3(end, end, end), duration);

    /// <summary>
    /// Single-axis scale tweens copy the current scale and change one component, so they can run
    /// side by side with different durations; DOScale sets the three together.
    /// </summary>
    public static Tweener<float> DOScaleX(this RectTransform rt, float end, float duration) =>
        Make(rt, static o => R(o).LocalScale.X, static (o, v) => { var s = R(o).LocalScale; s.X = v; R(o).LocalScale = s; }, end, duration);

    public static Tweener<float> DOScaleY(this RectTransform rt, float end, float duration) =>
        Make(rt, static o => R(o).LocalScale.Y, static (o, v) => { var s = R(o).LocalScale; s.Y = v; R(o).LocalScale = s; }, end, duration);

    public static Tweener<float> DOScaleZ(this RectTransform rt, float end, float duration) =>
        Make(rt, static o => R(o).LocalScale.Z, static (o, v) => { var s = R(o).LocalScale; s.Z = v; R(o).LocalScale = s; }, end, duration);

    /// <summary>Local Euler angles (degrees) to <paramref name="end"/>; with SetRelative, turns by it (full turns kept).</summary>
    public static Tweener<Vector3> DOLocalRotate(this RectTransform rt, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
    {
        // The three angles are written together, so this would overwrite a DOLocalRotateZ running
        // at the same time.
        var t = Make(rt, static o => R(o).LocalEulerAngles, static (o, v) => R(o).LocalEulerAngles = v, end, duration);
        // Make has no parameter for the angle mode, so it is set on the tweener before the caller
        // gets it.
        t.AngleMode = mode;
        return t;
    }

    /// <summary>Rotation about the screen axis only, leaving x and y to other tweens.</summary>
    public static Tweener<float> DOLocalRotateZ(this RectTransform rt, float end, float duration, RotateMode mode = RotateMode.Fast)
    {
        var t = Make(rt, static o => R(o).LocalEulerAngles.Z, static (o, v) => { var e = R(o).LocalEulerAngles; e.Z = v; R(o).LocalEulerAngles = e; }, end, duration);
        t.AngleMode = mode;
        return t;
    }

    public static Tweener<Vector2> DOSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        Make(rt, static o => R(o).SizeDelta, static (o, v) => R(o).SizeDelta = v, end, duration);

    /// <summary>
    /// The height is read back at each write, so width and height can be tweened separately.
    /// </summary>
    public static Tweener<float> DOSizeDeltaX(this RectTransform rt, float end, float duration) =>
        Make(rt, static o => R(o).SizeDelta.X, static (o, v) => { var s = R(o).SizeDelta; s.X = v; R(o).SizeDelta = s; }, end, duration);

    public static Tweener<float> DOSizeDeltaY(this RectTransform rt, float end, float duration) =>
        Make(rt, static o => R(o).SizeDelta.Y, static (o, v) => { var s = R(o).SizeDelta; s.Y = v; R(o).SizeDelta = s; }, end, duration);

    // ---- jumps ----

    /// <summary>Jumps the anchored position to <paramref name="end"/>: <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static Tweener<Vector3> DOJumpAnchorPos(this RectTransform rt, Vector2 end, float power, int jumps, float duration) =>
        Jump(rt, AnchorGet, AnchorSet,
            new Vector3(end, 0f), power, jumps, duration);

    /// <summary>
    /// The hop is added to local y, so it follows the parent's axes.
    /// </summary>
    public static Tweener<Vector3> DOLocalJump(this RectTransform rt, Vector3 end, float power, int jumps, float duration) =>
        Jump(rt, static o => R(o).LocalPosition, static (o, v) => R(o).LocalPosition = v, end, power, jumps, duration);

    /// <summary>
    /// The same hop on the world position: it rises along world y however the parent is turned.
    /// </summary>
    public static Tweener<Vector3> DOJump(this RectTransform rt, Vector3 end, float power, int jumps, float duration) =>
        Jump(rt, static o => R(o).Position, static (o, v) => R(o).Position = v, end, power, jumps, duration);

    /// <summary>
    /// Fills a JumpTweener by hand, since Make only yields ordinary tweeners. The hop height is
    /// added on top of the straight move: with power 50 and 2 jumps, an eased progress of 0.25 is
    /// the middle of the first hop and adds 50 * 4 * 0.5 * 0.5 = 50 to y.
    /// </summary>
    static Tweener<Vector3> Jump(RectTransform rt, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 end, float power, int jumps, float duration)
    {
        var m = TweenManager.For(rt);
        var t = m.Spawn(static () => new JumpTweener());
        t.Setup(get, set, rt, end, TweenManager.CleanDuration(duration), rt);
        // Setup is given no ease, so the manager's default is applied here.
        t.EaseValue = m.DefaultEase;
        t.Power = power;
        // With zero jumps the parabola's fraction would stay 0 and leave a plain move, so at least
        // one hop is kept.
        t.Jumps = Math.Max(jumps, 1);
        return t;
    }

    // ---- shakes and punches ----

    /// <summary>Shakes the anchored position around where it is, ending back there.</summary>
    public static Tweener<Vector3> DOShakeAnchorPos(this RectTransform rt, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(rt, AnchorGet, AnchorSet, duration, new Vector3(strength, 0f), vibrato, randomness, fadeOut, false, 0f);

    public static Tweener<Vector3> DOShakeAnchorPos(this RectTransform rt, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        rt.DOShakeAnchorPos(duration, new Vector2(strength, strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Acts on the local position, z included, whereas DOShakeAnchorPos has no z strength.
    /// </summary>
    public static Tweener<Vector3> DOShakePosition(this RectTransform rt, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(rt, static o => R(o).LocalPosition, static (o, v) => R(o).LocalPosition = v, duration, strength, vibrato, randomness, fadeOut, false, 0f);

    /// <summary>Shakes the rotation; a single strength shakes about the screen axis only (degrees).</summary>
    public static Tweener<Vector3> DOShakeRotation(this RectTransform rt, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        rt.DOShakeRotation(duration, new Vector3(0f, 0f, strength), vibrato, randomness, fadeOut);

    public static Tweener<Vector3> DOShakeRotation(this RectTransform rt, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(rt, static o => R(o).LocalEulerAngles, static (o, v) => R(o).LocalEulerAngles = v, duration, strength, vibrato, randomness, fadeOut, false, 0f);

    public static Tweener<Vector3> DOShakeScale(this RectTransform rt, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        rt.DOShakeScale(duration, new Vector3(strength, strength, strength), vibrato, randomness, fadeOut);

    public static Tweener<Vector3> DOShakeScale(this RectTransform rt, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(rt, static o => R(o).LocalScale, static (o, v) => R(o).LocalScale = v, duration, strength, vibrato, randomness, fadeOut, false, 0f);

    /// <summary>Punches the anchored position towards <paramref name="punch"/> and springs back, swinging past by the elasticity (0..1).</summary>
    public static Tweener<Vector3> DOPunchAnchorPos(this RectTransform rt, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Shake(rt, AnchorGet, AnchorSet, duration, new Vector3(punch, 0f), vibrato, 0f, true, true, elasticity);

    /// <summary>
    /// The punch vector goes in as the strength, with randomness 0, fade-out on and the punch flag
    /// set. Shakes clear that flag and pass elasticity 0.
    /// </summary>
    public static Tweener<Vector3> DOPunchPosition(this RectTransform rt, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Shake(rt, static o => R(o).LocalPosition, static (o, v) => R(o).LocalPosition = v, duration, punch, vibrato, 0f, true, true, elasticity);

    public static Tweener<Vector3> DOPunchRotation(this RectTransform rt, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Shake(rt, static o => R(o).LocalEulerAngles, static (o, v) => R(o).LocalEulerAngles = v, duration, punch, vibrato, 0f, true, true, elasticity);

    public static Tweener<Vector3> DOPunchScale(this RectTransform rt, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Shake(rt, static o => R(o).LocalScale, static (o, v) => R(o).LocalScale = v, duration, punch, vibrato, 0f, true, true, elasticity);

    /// <summary>
    /// Jump and shake tweeners work on Vector3, so the 2D anchored position is widened with z = 0
    /// here and narrowed again in AnchorSet. The jump, shake and punch methods for that property
    /// share this pair.
    /// </summary>
    static readonly Func<object, Vector3> AnchorGet = static o => new Vector3(R(o).AnchoredPosition, 0f);
    /// <summary>
    /// A z value computed by the tweener is dropped and never reaches the transform.
    /// </summary>
    static readonly Action<object, Vector3> AnchorSet = static (o, v) => R(o).AnchoredPosition = new Vector2(v.X, v.Y);

    /// <summary>
    /// Common builder for shakes and punches: the callers choose the property through the
    /// accessors, and the punch flag tells the tweener which of the two motions to make.
    /// </summary>
    static Tweener<Vector3> Shake(RectTransform rt, Func<object, Vector3> get, Action<object, Vector3> set, float duration, Vector3 strength,
        int vibrato, float randomness, bool fadeOut, bool punch, float elasticity)
    {
        var t = TweenManager.For(rt).Spawn(static () => new ShakeTweener());
        // The end is zero because there is no destination to reach; the size of the movement
        // travels in Strength.
        t.Setup(get, set, rt, Vector3.Zero, TweenManager.CleanDuration(duration), rt);
        // Linear is set explicitly, where Jump takes the manager's default ease.
        t.EaseValue = Ease.Linear;
        t.IsPunch = punch;
        t.Strength = strength;
        t.Vibrato = vibrato;
        t.Randomness = randomness;
        t.FadeOut = fadeOut;
        // A punch given 1.5 is held at 1 and a negative value at 0.
        t.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return t;
    }

    // ---- blendable moves: several on one property add up ----

    public static Tweener<Vector2> DOBlendableAnchorMoveBy(this RectTransform rt, Vector2 by, float duration) =>
        rt.DOAnchorPos(by, duration).SetBlendable();

    /// <summary>
    /// The offset goes in as the end value, so SetBlendable has to follow; without it the tween
    /// would be a move to that position.
    /// </summary>
    public static Tweener<Vector3> DOBlendableLocalMoveBy(this RectTransform rt, Vector3 by, float duration) =>
        rt.DOLocalMove(by, duration).SetBlendable();

    /// <summary>
    /// The offset is along the world axes, since DOMove drives Position.
    /// </summary>
    public static Tweener<Vector3> DOBlendableMoveBy(this RectTransform rt, Vector3 by, float duration) =>
        rt.DOMove(by, duration).SetBlendable();

    /// <summary>
    /// The amount is added to the scale, not multiplied: 0.5 on a scale of 1 leads to 1.5.
    /// </summary>
    public static Tweener<Vector3> DOBlendableScaleBy(this RectTransform rt, Vector3 by, float duration) =>
        rt.DOScale(by, duration).SetBlendable();

    /// <summary>Adds <paramref name="by"/> degrees to the local Euler angles, full turns kept.</summary>
    public static Tweener<Vector3> DOBlendableRotateBy(this RectTransform rt, Vector3 by, float duration) =>
        Make(rt, static o => R(o).LocalEulerAngles, static (o, v) => R(o).LocalEulerAngles = v, by, duration).SetBlendable();
}
