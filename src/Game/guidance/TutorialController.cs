using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Runs a level's tutorial script state by state, filters the pointer through its conditions while the
/// script asks for it, and runs the level's one-off guides (its first-time tips) beside it.
/// </summary>
public class TutorialController : Component
{
    public static TutorialController? Instance { get; private set; }

    /// <summary>The tutorial's input mask.</summary>
    public EventMask? eventMask;

    List<TutorialState>? tutorialStates = new();
    List<TutorialAction>? curActions;
    List<TutorialTransform>? curTransforms;
    int stateIndex;
    bool runing;

    bool otherArmed;
    Func<PointerEventKind, Node?, int>? otherFilter;
    Action? otherEnd;
    int otherRun;

    readonly Func<PointerEventKind, Node?, bool> maskFilter;
    readonly Func<bool> escapeMask, neverEscape;
    readonly Func<PointerEventKind, Node?, bool> otherGuideFilter;

    public TutorialController()
    {
        maskFilter = MaskFilter;
        escapeMask = EscapeMask;
        neverEscape = static () => false;
        otherGuideFilter = OtherGuideFilter;
    }

    public EventMask? EventMask => eventMask;
    public bool MaskTouch { get; set; }
    public bool MaskEscape { get; set; }
    bool waitCombo;

    /// <summary>Holds the level's check chain at its combo step while set.</summary>
    public bool WaitCombo
    {
        get => waitCombo;
        set
        {
            waitCombo = value;
            var game = GameController.Instance;
            if (game != null) game.WaitCombo = value;
        }
    }
    public bool IsOtherGuide { get; private set; }
    public bool Runing => runing;
    public int StateIndex => stateIndex;
    public IReadOnlyList<TutorialTransform>? CurTransforms => curTransforms;
    public IReadOnlyList<TutorialAction>? CurActions => curActions;

    /// <summary>Fired when a one-off guide is armed and when a script state is entered: for tests and tools.</summary>
    public event Action? Changed;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void SetTutorial(List<TutorialState> states) => tutorialStates = states;

    public void StartTutorial()
    {
        if (tutorialStates == null) return;
        stateIndex = 0;
        if (tutorialStates.Count == 0) return;
        if (!runing)
        {
            runing = true;
            eventMask?.Show(maskFilter, escapeMask);
        }
        else runing = true;
        Enter(tutorialStates[0], false);
    }

    // Makes the state's objects current, runs its actions and starts its conditions. With checkEnd a state
    // without conditions is the script's normal end.
    void Enter(TutorialState state, bool checkEnd)
    {
        var actions = state.TutorialActions;
        var transforms = state.TutorialTransforms;
        curActions = actions;
        curTransforms = transforms;
        for (int i = 0; i < actions.Count; i++) actions[i].Do();
        Changed?.Invoke();
        if (checkEnd && transforms.Count == 0) { Clear(); return; }
        for (int i = 0; i < transforms.Count; i++)
        {
            // A condition completed inside Start has already moved the script on.
            if (!ReferenceEquals(curTransforms, transforms)) break;
            transforms[i].Start();
        }
    }

    public void Check()
    {
        var list = curTransforms;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsComplete()) continue;
            stateIndex++;
            var states = tutorialStates;
            if (states == null || stateIndex >= states.Count) continue;
            Enter(states[stateIndex], true);
            if (!runing) return;
        }
    }

    public void Clear()
    {
        tutorialStates = null;
        curActions = null;
        curTransforms = null;
        bool was = runing;
        runing = false;
        if (was)
        {
            eventMask?.Hide();
            MaskTouch = false;
            MaskEscape = false;
            WaitCombo = false;
            CleanOverlay();
        }
        if (IsOtherGuide)
        {
            EndOtherGuide();
            eventMask?.Hide();
            CleanOverlay();
        }
    }

    static void CleanOverlay()
    {
        var guide = AppController.Instance?.Guide;
        if (guide == null) return;
        guide.HideMask();
        guide.HideHalf();
        guide.HideItems();
        guide.ClearMaskForGame(GameController.Instance?.CardAni?.UILayer);
    }

    /// <summary>
    /// The level is won: the current conditions see the win once (a script may end on it), then whatever is
    /// still running is cleared so that it cannot start again at the next level.
    /// </summary>
    public void LevelWon()
    {
        if (runing && !IsOtherGuide) Update();
        Clear();
    }

    public bool MaskFilter(PointerEventKind kind, Node? target)
    {
        var list = curTransforms;
        if (!runing || list == null || !MaskTouch) return true;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].EventHandle(kind, target)) return true;
            // A condition's event may have moved the script on; the new state decides the next events.
            if (!ReferenceEquals(list, curTransforms)) return false;
        }
        return false;
    }

    public bool EscapeMask()
    {
        var list = curTransforms;
        if (!runing || list == null || !MaskEscape) return false;
        bool any = false;
        for (int i = 0; i < list.Count; i++) any |= list[i].OnEscapeMask();
        return any;
    }

    /// <summary>
    /// A one-off guide: every event is blocked for <paramref name="delay"/> seconds, then <paramref name="filter"/>
    /// decides (bit 0 passes the event, bit 1 ends the guide and runs <paramref name="end"/>).
    /// </summary>
    public void OtherGuide(float delay, Func<PointerEventKind, Node?, int> filter, Action? end)
    {
        IsOtherGuide = true;
        otherArmed = false;
        otherFilter = filter;
        otherEnd = end;
        int run = ++otherRun;
        // A stale arming (the guide ended or was replaced meanwhile) is recognised by its run number.
        DelayManager.DelayCallBack(delay, () =>
        {
            if (run != otherRun || !IsOtherGuide) return;
            otherArmed = true;
            Changed?.Invoke();
        });
        eventMask?.Show(otherGuideFilter, neverEscape);
    }

    /// <summary>The running one-off guide accepts the caller's events.</summary>
    public bool IsOtherGuideArmed => IsOtherGuide && otherArmed;

    bool OtherGuideFilter(PointerEventKind kind, Node? target)
    {
        if (!IsOtherGuide || !otherArmed || otherFilter == null) return false;
        int flags = otherFilter(kind, target);
        if ((flags & 2) != 0)
        {
            var end = otherEnd;
            EndOtherGuide();
            if (runing) eventMask?.Show(maskFilter, escapeMask);
            else eventMask?.Hide();
            end?.Invoke();
        }
        return (flags & 1) != 0;
    }

    void EndOtherGuide()
    {
        IsOtherGuide = false;
        otherArmed = false;
        otherFilter = null;
        otherEnd = null;
        otherRun++;
    }

    protected override void Update()
    {
        var list = curTransforms;
        if (!runing || list == null || IsOtherGuide) return;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Update();
            if (!ReferenceEquals(list, curTransforms)) return;
        }
    }
}
