/*
 * Conditions that decide when a tutorial state is over. TutorialController calls Start on entering
 * the state and Update while it runs, and offers pointer events to EventHandle while its touch
 * mask is on. A condition calls Complete once it is met; EventHandle's result separately says
 * whether the event may pass. ReadOrSave ties a step's data to the condition's fields.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game;

public sealed class ClickTransform : TutorialTransform
{
    public string uiName = "";

    public override string Kind => nameof(ClickTransform);
    public override void ReadOrSave(ScriptSlots s) => s.String(ref uiName);

    public override bool EventHandle(PointerEventKind kind, Node? target)
    {
        // The name must match exactly. Any other event, including a press on the same node, is
        // refused and completes nothing.
        if (kind != PointerEventKind.Click || target == null || target.Name != uiName) return false;
        Complete();
        return true;
    }
}

/// <summary>
/// Accepts a click anywhere, even with no target, and lets that click through as well.
/// </summary>
public sealed class ClikSceenTransform : TutorialTransform
{
    public override string Kind => nameof(ClikSceenTransform);

    public override bool EventHandle(PointerEventKind kind, Node? target)
    {
        if (kind != PointerEventKind.Click) return false;
        Complete();
        return true;
    }
}

public sealed class CanTouchCardTransform : TutorialTransform
{
    public int id;

    public override string Kind => nameof(CanTouchCardTransform);
    public override void ReadOrSave(ScriptSlots s) => s.Int(ref id);

    public override bool EventHandle(PointerEventKind kind, Node? target)
    {
        // Reacts to the press, not the click. The card is looked up for each event, so an id with
        // no card at that moment just refuses it.
        if (kind != PointerEventKind.Down || target == null || !TutorialLevel.TryCard(id, out var card)) return false;
        if (!ReferenceEquals(card.ClickGo(), target)) return false;
        Complete();
        return true;
    }
}

/// <summary>
/// Lets a press on the card through but never calls Complete, so the state has to end through
/// another condition.
/// </summary>
public sealed class CanTouchCardNotTransform : TutorialTransform
{
    public int id;

    public override string Kind => nameof(CanTouchCardNotTransform);
    public override void ReadOrSave(ScriptSlots s) => s.Int(ref id);

    public override bool EventHandle(PointerEventKind kind, Node? target) =>
        kind == PointerEventKind.Down && target != null && TutorialLevel.TryCard(id, out var card) && ReferenceEquals(card.ClickGo(), target);
}

public sealed class PushCardTransform : TutorialTransform
{
    public int cardId;

    public override string Kind => nameof(PushCardTransform);
    public override void ReadOrSave(ScriptSlots s) => s.Int(ref cardId);

    public override void Update()
    {
        var game = TutorialLevel.Game;
        // Polled, not event-driven: an id that GH does not hold from the start completes on the
        // first Update. Without a game it keeps waiting.
        if (game != null && !game.GH.ContainsId(cardId)) Complete();
    }
}

public sealed class WaitTimeTransform : TutorialTransform
{
    public float waitTime;
    /// <summary>
    /// Not part of ReadOrSave, so each newly built object counts from zero.
    /// </summary>
    float timer;

    public override string Kind => nameof(WaitTimeTransform);
    public override void ReadOrSave(ScriptSlots s) => s.Float(ref waitTime);

    public override void Update()
    {
        // Without a world the time stands still, and the controller sends no updates during a
        // one-off guide. With waitTime 0.5 and frames of 0.2 seconds, the third update reaches 0.6
        // and completes.
        timer += TutorialLevel.Tutorial?.World?.Time.DeltaTime ?? 0f;
        if (timer >= waitTime) Complete();
    }
}

public sealed class WinTransform : TutorialTransform
{
    public override string Kind => nameof(WinTransform);

    public override void Update()
    {
        // LevelWon runs one last Update before clearing the script, which lets this condition see
        // the win.
        if (TutorialLevel.Game?.IsState(GamePlayState.Win) == true) Complete();
    }
}

public sealed class NotFirstTryTransform : TutorialTransform
{
    public override string Kind => nameof(NotFirstTryTransform);

    public override void Start()
    {
        // Tested in Start alone; this class does not look again later.
        if (TutorialLevel.IsFirstTry()) Complete();
    }
}

/// <summary>
/// Completes once every nested condition has completed. The nested ones are kept for the state's life,
/// started with it and updated with it; an event passes when any of them lets it through.
/// </summary>
public sealed class AndTutorialTransform : TutorialTransform
{
    public readonly List<SaveScriptableObject> saves = new();
    /// <summary>
    /// Null until Built first runs, then kept, so nested progress survives from call to call.
    /// </summary>
    List<TutorialTransform>? nested;

    public override string Kind => nameof(AndTutorialTransform);
    public override void ReadOrSave(ScriptSlots s) => s.Objects(saves);

    public IReadOnlyList<TutorialTransform> Nested => Built();

    List<TutorialTransform> Built()
    {
        if (nested != null) return nested;
        nested = SaveScriptableObject.Build<TutorialTransform>(saves);
        Action check = CheckAll;
        // Nested completions report to this group, not to the controller, so a single one cannot
        // move the script on.
        foreach (var t in nested) t.onComplete = check;
        return nested;
    }

    void CheckAll()
    {
        if (IsComplete()) Complete();
    }

    public override void Start()
    {
        var list = Built();
        for (int i = 0; i < list.Count && !isComplete; i++) list[i].Start();
        // Needed for an empty group, where no nested condition can trigger the check: IsComplete
        // finds nothing unfinished and the group completes at once.
        CheckAll();
    }

    public override void Update()
    {
        var list = Built();
        // isComplete is read again on each pass because a nested Update can complete the group
        // through CheckAll.
        for (int i = 0; i < list.Count && !isComplete; i++) list[i].Update();
    }

    public override bool IsComplete()
    {
        if (isComplete) return true;
        var list = Built();
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsComplete()) return false;
        return true;
    }

    public override bool EventHandle(PointerEventKind kind, Node? target)
    {
        var list = Built();
        for (int i = 0; i < list.Count; i++)
        {
            // A finished condition no longer lets its event through: with clicks on A and B
            // required, a second click on A is refused while B still passes.
            if (list[i].isComplete) continue;
            if (list[i].EventHandle(kind, target)) return true;
        }
        return false;
    }
}
