using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A scripted guide task: numbered steps, entered through <see cref="ToState"/>.</summary>
public abstract class NormalTask : BaseTask
{
    public int State { get; private set; }

    readonly Func<float, bool, bool> waitTouch;
    readonly Action nextState;

    protected NormalTask(int priority) : base(priority)
    {
        waitTouch = WaitTouchTick;
        nextState = NextStateIfRunning;
    }

    /// <summary>The guide overlay of the app root.</summary>
    protected static GuideManager? Guide => AppController.Instance?.Guide;

    /// <summary>
    /// The opening of a button guide: the dark mask over the base layer and a half-body character, shown, at
    /// <paramref name="at"/> and in front.
    /// </summary>
    protected static GuideCharacter ShowHalfGuide(GuideManager guide, GuideManager.Character who, bool flip, System.Numerics.Vector2 at)
    {
        guide.ShowMask(guide.BaseLayer);
        var character = guide.GetCharacterHalf(who, flip);
        character.Cg.Alpha = 1;
        character.Rt.AnchoredPosition = at;
        character.Node.SetAsLastSibling();
        return character;
    }

    /// <summary>The close of a button guide: mask, character and arrow away, the lifted button back in its place.</summary>
    protected static void HideHalfGuide(GuideManager guide, Lifted button)
    {
        guide.HideMask();
        guide.HideHalf();
        guide.HideItem<GuideArrow>(0);
        button.Return();
    }

    /// <summary>The callback that moves to the next step, kept so talks allocate nothing.</summary>
    protected Action NextStateAction => nextState;

    public override void Start() => ToState(0);

    /// <summary>Enters a step; overrides call the base first, then act on the step.</summary>
    public virtual void ToState(int state) => State = state;

    public void NextState() => ToState(State + 1);

    // A talk or a touch wait that outlives its task (the screen cleared the queue) must not step it on.
    void NextStateIfRunning()
    {
        if (IsRunning) NextState();
    }

    /// <summary>It is the running head of the queue.</summary>
    protected bool IsRunning => TaskController.Instance is { Runing: true } queue && ReferenceEquals(queue.Head, this);

    /// <summary>
    /// Moves on once the primary button is held. The button is read directly, so the wait works behind a mask
    /// that blocks every event, and a press still held counts at once.
    /// </summary>
    public void WaitTouch() => DelayManager.UpdateCallBack(waitTouch);

    bool WaitTouchTick(float elapsed, bool done)
    {
        if (!IsRunning) return true;
        if (!done) return Input.GetMouseButton(0);
        NextState();
        return true;
    }

    /// <summary>Binds the talk, reveals it over <paramref name="seconds"/> (linear) and calls back at the end.</summary>
    public void ShowText(GuideCharacter character, string key, float seconds, Action? callBack)
    {
        if (character == null)
        {
            Log.Warning($"{GetType().Name}: no character to say '{key}'.");
            callBack?.Invoke();
            return;
        }
        character.SetTalk(key);
        character.ShowText = 0;
        var tween = Tweens.To(character.ShowTextGetter, character.ShowTextSetter, 1f, seconds).SetEase(Ease.Linear).SetId(character);
        if (callBack != null) tween.OnComplete(callBack);
    }
}
