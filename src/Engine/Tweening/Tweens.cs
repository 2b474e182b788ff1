using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Entry points of the tween library on the current world's manager: generic tweens over a getter and a
/// setter, virtual values, sequences, and control of running tweens by id or target. Ids are any object
/// (strings, ints such as a panel kind's number, the animated object itself); only top-level tweens are found.
/// </summary>
public static class Tweens
{
    public static TweenManager Manager => TweenManager.Current;

    public static Ease DefaultEase
    {
        get => Manager.DefaultEase;
        set => Manager.DefaultEase = value;
    }

    /// <summary>An empty sequence, playing (an empty one completes on its first update).</summary>
    public static Sequence Sequence() => Manager.NewSequence();

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) => Make(getter, setter, end, duration);
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration) => Make(getter, setter, end, duration);
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Make(getter, setter, end, duration);
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Make(getter, setter, end, duration);
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Make(getter, setter, end, duration);

    /// <summary>A value that exists only in the tween: each update hands the current one to <paramref name="onValue"/>.</summary>
    public static Tweener<float> Virtual(float from, float to, float duration, Action<float> onValue) =>
        Make(() => from, onValue, to, duration);

    public static Tweener<int> Virtual(int from, int to, float duration, Action<int> onValue) =>
        Make(() => from, onValue, to, duration);

    static Tweener<T> Make<T>(Func<T> getter, Action<T> setter, T end, float duration) where T : struct
    {
        if (getter == null || setter == null)
        {
            Log.Error("Tween needs a getter and a setter; an empty tween is made.");
            getter ??= () => end;
            setter ??= static _ => { };
        }
        return Manager.NewTweener(getter, setter, end, duration, null);
    }

    public static int Kill(object idOrTarget, bool complete = false) => Manager.Kill(idOrTarget, complete);
    public static int Kill(int id, bool complete = false) => Manager.Kill(id, complete);
    public static int KillAll(bool complete = false) => Manager.KillAll(complete);
    public static int Complete(object idOrTarget) => Manager.Complete(idOrTarget);
    public static int Complete(int id) => Manager.Complete(id);
    public static int Pause(object idOrTarget) => Manager.Pause(idOrTarget);
    public static int Pause(int id) => Manager.Pause(id);
    public static int Play(object idOrTarget) => Manager.Play(idOrTarget);
    public static int Play(int id) => Manager.Play(id);
    public static int Restart(object idOrTarget) => Manager.Restart(idOrTarget);
    public static int Restart(int id) => Manager.Restart(id);
    public static int Rewind(object idOrTarget) => Manager.Rewind(idOrTarget);
    public static int Rewind(int id) => Manager.Rewind(id);
    public static bool IsActive(object idOrTarget) => Manager.IsActive(idOrTarget);
    public static bool IsActive(int id) => Manager.IsActive(id);
    public static bool IsPlaying(object idOrTarget) => Manager.IsPlaying(idOrTarget);
    public static bool IsPlaying(int id) => Manager.IsPlaying(id);
    public static Tween? First(object idOrTarget) => Manager.First(idOrTarget);
    public static Tween? First(int id) => Manager.First(id);
    public static int Find(object idOrTarget, List<Tween> into) => Manager.Find(idOrTarget, into);
    public static int Find(int id, List<Tween> into) => Manager.Find(id, into);
}
