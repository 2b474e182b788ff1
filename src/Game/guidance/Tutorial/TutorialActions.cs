/*
 * Carries out the action steps of a tutorial script on the running level, the guide overlay and
 * the tutorial controller. A step's fields are filled through ReadOrSave when it is built from its
 * stored form, and Do then applies them once. TutorialLevel is the shared way to the level,
 * overlay and controller; any of them can be null, and the steps then skip the work that needs
 * them. Several steps are used in pairs: one run with the flag true, and a later one with it false
 * and the same id or name to undo it.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>What the script steps reach of the running level and the overlay.</summary>
internal static class TutorialLevel
{
    /// <summary>
    /// Looked up on each access and not cached, so a step sees the level of the moment and has to
    /// allow for null.
    /// </summary>
    public static GameController? Game => GameController.Instance;
    public static GuideManager? Guide => AppController.Instance?.Guide;
    public static TutorialController? Tutorial => TutorialController.Instance;

    /// <summary>
    /// The jungle mode has its own try level; any other mode, and no running level at all, gets the
    /// main level's answer.
    /// </summary>
    public static bool IsFirstTry()
    {
        var game = Game;
        if (game != null && game.GameMode == GameMode.Jungle) return LevelDataUtility.JungleIsFirstTry(LevelDataUtility.JungleTryLevel);
        return LevelDataUtility.MainIsFirstTry();
    }

    /// <summary>A HUD object by name under the level's UI layer.</summary>
    public static RectTransform? FindUI(string name)
    {
        // An absent layer or an empty name gives null silently; only a search that finds nothing
        // is logged.
        var layer = Game?.CardAni?.UILayer;
        if (layer == null || string.IsNullOrEmpty(name)) return null;
        var n = FindDeep(layer.Node, name);
        if (n == null) Log.Warning($"tutorial: no HUD object '{name}'");
        return n?.Rect;
    }

    /// <summary>
    /// Depth first in child order, without testing the start node itself. A child's whole subtree
    /// is searched before its next sibling, so with children A (holding X) and X, the X inside A is
    /// returned.
    /// </summary>
    static Node? FindDeep(Node node, string name)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name) return children[i];
            var found = FindDeep(children[i], name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Without a level or with an unknown id the card stays null in spite of its type, so read it
    /// only after a true result. True also proves that Game was not null, which callers rely on
    /// when they write Game!.
    /// </summary>
    public static bool TryCard(int id, out Card card)
    {
        card = null!;
        var game = Game;
        return game != null && game.GH.ContainsId(id) && game.GH.TryGetCard(id, out card);
    }
}

public sealed class TutorialNextAction : TutorialAction
{
    public override string Kind => nameof(TutorialNextAction);
    public override void Do() => TutorialLevel.Game?.TutorialNext();
}

public sealed class ShowArrowAction : TutorialAction
{
    public bool isShow;
    public int id;
    /// <summary>
    /// X and Y are an offset and Z is the angle about the z axis, not a depth. With (10, -20, 90)
    /// and a reference at (100, 50) in the UI layer, the arrow is put at (110, 30) and turned to
    /// 90.
    /// </summary>
    public Vector3 pos;
    public string referenceUI = "";

    public override string Kind => nameof(ShowArrowAction);

    /// <summary>
    /// Slots have no names, only positions, so this order is the storage format: swapping two calls
    /// would make existing scripts fill the wrong fields. A field added at the end reads as its
    /// empty value from a shorter list.
    /// </summary>
    public override void ReadOrSave(ScriptSlots s)
    {
        s.Bool(ref isShow); s.Int(ref id); s.Vector3(ref pos); s.String(ref referenceUI);
    }

    public override void Do()
    {
        var guide = TutorialLevel.Guide;
        if (guide == null) return;
        if (!isShow) { guide.HideItem<GuideArrow>(id); return; }
        var arrow = guide.GetItem<GuideArrow>(id);
        var offset = new Vector2(pos.X, pos.Y);
        var layer = TutorialLevel.Game?.CardAni?.UILayer;
        // With no reference the offset is added to the position the arrow already has, not set as
        // its position.
        if (string.IsNullOrEmpty(referenceUI) || layer == null) arrow.Rt.AnchoredPosition += offset;
        else
        {
            var reference = TutorialLevel.FindUI(referenceUI);
            // An unknown name leaves parent and position alone, but the arrow is still turned,
            // raised and animated below.
            if (reference != null)
            {
                arrow.Node.SetParent(layer.Node, false);
                // The reference can sit deep in the layer, so its position is converted to the
                // space of the layer, which is the arrow's parent by now.
                var local = layer.InverseTransformPoint(reference.Position);
                arrow.Rt.AnchoredPosition = new Vector2(local.X, local.Y) + offset;
            }
        }
        arrow.Rt.LocalEulerAngles = new Vector3(0, 0, pos.Z);
        arrow.Node.SetAsLastSibling();
        arrow.Ani();
    }
}

public sealed class ShowBlackMaskTutorialAction : TutorialAction
{
    public bool show;
    public int layer;

    public override string Kind => nameof(ShowBlackMaskTutorialAction);
    public override void ReadOrSave(ScriptSlots s) { s.Bool(ref show); s.Int(ref layer); }

    public override void Do()
    {
        var guide = TutorialLevel.Guide;
        if (guide == null) return;
        if (!show) { guide.HideMask(); return; }
        var ani = TutorialLevel.Game?.CardAni;
        // Layers 0 to 2 belong to the level's card view and are null without it; 3 comes from the
        // overlay and needs no level. Any other number gives null, and the mask is then left as it
        // is.
        RectTransform? target = layer switch
        {
            0 => ani?.UILayer,
            1 => ani?.SHLayer,
            2 => ani?.CHLayer,
            3 => guide.BaseLayer,
            _ => null,
        };
        if (target != null) guide.ShowMask(target);
    }
}

public sealed class ShowCardArrowAction : TutorialAction
{
    public bool isShow;
    public int cardID;

    public override string Kind => nameof(ShowCardArrowAction);
    public override void ReadOrSave(ScriptSlots s) { s.Bool(ref isShow); s.Int(ref cardID); }

    public override void Do()
    {
        // Hiding goes by id alone, so it does not need the card to be present any more; showing
        // does. ShowArrowAction hides through the same call, so an equal id means the same arrow
        // in both steps.
        if (!isShow) { TutorialLevel.Guide?.HideItem<GuideArrow>(cardID); return; }
        if (TutorialLevel.TryCard(cardID, out _)) TutorialLevel.Game!.GHShowArrow(cardID);
    }
}

public sealed class ShowCharacterHalfTutorialAction : TutorialAction
{
    public bool show;
    public GuideManager.Character character;
    public Vector2 pos;
    public string key = "";
    public bool filp;

    public override string Kind => nameof(ShowCharacterHalfTutorialAction);

    public override void ReadOrSave(ScriptSlots s)
    {
        s.Bool(ref show); s.Enum(ref character); s.Vector2(ref pos); s.String(ref key); s.Bool(ref filp);
    }

    public override void Do()
    {
        var guide = TutorialLevel.Guide;
        if (guide == null) return;
        if (!show) { guide.HideHalf(); return; }
        var c = guide.GetCharacterHalf(character, filp);
        c.Rt.AnchoredPosition = pos;
        c.Cg.Alpha = 1;
        c.Node.SetAsLastSibling();
        c.SetTalk(key);
        c.ShowText = 0;
        // Stops a reveal still running for this character, or two tweens would write the same
        // fraction. It has to come before the new tween, which carries the same id and would
        // otherwise be killed too.
        Tweens.Kill(c);
        // Linear over half a second: after 0.25 s the fraction is 0.5.
        Tweens.To(c.ShowTextGetter, c.ShowTextSetter, 1f, 0.5f).SetEase(Ease.Linear).SetId(c);
    }
}

public sealed class ShowCharacterHalfContuineTutorialAction : TutorialAction
{
    public bool show;
    public GuideManager.Character character;
    public bool filp;

    public override string Kind => nameof(ShowCharacterHalfContuineTutorialAction);
    public override void ReadOrSave(ScriptSlots s) { s.Bool(ref show); s.Enum(ref character); s.Bool(ref filp); }

    public override void Do() => TutorialLevel.Guide?.GetCharacterHalf(character, filp).ShowToContinue(show);
}

public sealed class UserTouchTutorialAction : TutorialAction
{
    public bool canControl;

    public override string Kind => nameof(UserTouchTutorialAction);
    public override void ReadOrSave(ScriptSlots s) => s.Bool(ref canControl);

    public override void Do()
    {
        var t = TutorialLevel.Tutorial;
        // The script stores what the player may do, the controller what is masked, hence the
        // negation: "True" gives MaskTouch false, while an empty slot reads as false and masks
        // touch.
        if (t != null) t.MaskTouch = !canControl;
    }
}

public sealed class UserEscapeTutorialAction : TutorialAction
{
    public bool canControl;

    public override string Kind => nameof(UserEscapeTutorialAction);
    public override void ReadOrSave(ScriptSlots s) => s.Bool(ref canControl);

    public override void Do()
    {
        var t = TutorialLevel.Tutorial;
        // Negated like touch, but a separate flag, so a script can allow one and mask the other.
        if (t != null) t.MaskEscape = !canControl;
    }
}

public sealed class WaitComboAction : TutorialAction
{
    public bool wait;

    public override string Kind => nameof(WaitComboAction);
    public override void ReadOrSave(ScriptSlots s) => s.Bool(ref wait);

    public override void Do()
    {
        var t = TutorialLevel.Tutorial;
        if (t != null) t.WaitCombo = wait;
    }
}

public sealed class HideBoatAction : TutorialAction
{
    public bool hide;

    public override string Kind => nameof(HideBoatAction);
    public override void ReadOrSave(ScriptSlots s) => s.Bool(ref hide);
    public override void Do() => TutorialLevel.Game?.StageCollect?.HideBoat(hide);
}

public sealed class HightGHCardAction : TutorialAction
{
    public bool isShow;
    public int cardID;

    public override string Kind => nameof(HightGHCardAction);
    public override void ReadOrSave(ScriptSlots s) { s.Bool(ref isShow); s.Int(ref cardID); }

    public override void Do()
    {
        if (!TutorialLevel.TryCard(cardID, out var card)) return;
        var game = TutorialLevel.Game!;
        var guide = TutorialLevel.Guide;
        var layer = game.CardAni?.GHLayer;
        // The rope may be filed under either card of a pair. If IsPair(4) gives 7, GetRope(4) is
        // asked first and GetRope(7) only when that is null; a negative result means no pair and
        // so no rope.
        var rope = game.GH.IsPair(cardID) >= 0 ? game.GH.GetRope(cardID) ?? game.GH.GetRope(game.GH.IsPair(cardID)) : null;
        var rt = card.rectTransform();
        if (isShow)
        {
            if (guide == null) return;
            // Rope first, then card, here and on the way back; the other order could leave the
            // rope above its card. The partner card is not moved.
            if (rope != null) guide.SetFront(rope.RectTransform);
            guide.SetFront(rt);
        }
        else if (layer != null)
        {
            if (rope != null) rope.Node.SetParent(layer.Node, true);
            rt.Node.SetParent(layer.Node, true);
        }
    }
}

public sealed class HightLockAction : TutorialAction
{
    public bool isShow;
    public int lockID;

    public override string Kind => nameof(HightLockAction);
    public override void ReadOrSave(ScriptSlots s) { s.Bool(ref isShow); s.Int(ref lockID); }

    public override void Do()
    {
        var game = TutorialLevel.Game;
        var rt = game?.GH.GetLockBoard(lockID)?.RT;
        // A non-null rectangle also proves that the level exists, which the game! below relies on.
        if (rt == null) return;
        if (isShow) TutorialLevel.Guide?.SetFront(rt);
        else if (game!.CardAni != null) rt.Node.SetParent(game.CardAni.GHLayer.Node, true);
    }
}

public sealed class HightUILayerAction : TutorialAction
{
    public bool isShow;
    public string uiName = "";

    public override string Kind => nameof(HightUILayerAction);
    public override void ReadOrSave(ScriptSlots s) { s.Bool(ref isShow); s.String(ref uiName); }

    public override void Do()
    {
        var guide = TutorialLevel.Guide;
        var layer = TutorialLevel.Game?.CardAni?.UILayer;
        if (guide == null) return;
        if (isShow)
        {
            var rt = TutorialLevel.FindUI(uiName);
            if (rt != null) guide.SetFront(rt);
        }
        else
        {
            // A raised object is looked up in the overlay, since FindUI searches only beneath the
            // UI layer.
            var rt = guide.Find(uiName);
            if (rt != null && layer != null) rt.Node.SetParent(layer.Node, true);
        }
    }
}

public sealed class JustFisrtTryAction : TutorialAction
{
    /// <summary>
    /// Kept in stored form, so writing gives back even the entries that Build would skip.
    /// </summary>
    public readonly List<SaveScriptableObject> saves = new();

    public override string Kind => nameof(JustFisrtTryAction);
    public override void ReadOrSave(ScriptSlots s) => s.Objects(saves);

    public override void Do()
    {
        if (!TutorialLevel.IsFirstTry()) return;
        // Built anew on each run, so the nested steps carry no state from one run to the next. An
        // unknown kind is logged and left out, and the rest still run in stored order.
        var actions = SaveScriptableObject.Build<TutorialAction>(saves);
        for (int i = 0; i < actions.Count; i++) actions[i].Do();
    }
}

public sealed class GameAutoHintsAction : TutorialAction
{
    public bool isShow;

    public override string Kind => nameof(GameAutoHintsAction);
    public override void ReadOrSave(ScriptSlots s) => s.Bool(ref isShow);

    public override void Do()
    {
        var game = TutorialLevel.Game;
        if (game != null) game.IsShowAutoHint = isShow;
    }
}

public sealed class LocustInAction : TutorialAction
{
    public int cardID;

    public override string Kind => nameof(LocustInAction);
    public override void ReadOrSave(ScriptSlots s) => s.Int(ref cardID);

    public override void Do()
    {
        var game = TutorialLevel.Game;
        if (game == null || !TutorialLevel.TryCard(cardID, out var card) || card is not GrassCard grass || grass.HasLocust())
        {
            Log.Warning($"tutorial: card {cardID} is no free grass card; no locust");
            return;
        }
        var ani = game.CardAni;
        // Without a card view, or when no front is supplied, a plain Locust takes its place: the
        // rules still get their locust and the method ends before the animation.
        var front = ani != null ? game.CardCreator?.GetLocustFront() : null;
        // The rules take the locust at once, before the jump is shown, so the level's state does
        // not wait for the animation.
        MoveRules.LocustJumpIn(grass, (ILocust?)front ?? new Locust(), game.GH.Random);
        if (front == null || ani == null) return;
        CardAniExtend.Ready(front, false);
        front.Node.SetParent(ani.FrontLayer.Node, false);
        front.Init();
        front.RectTransform.AnchoredPosition = ani.LocustInPos;
        // The callback captures this copy and not the field, so it keeps this run's id even if the
        // field changes before it is called.
        int id = cardID;
        CardAniExtend.JumpIn(front, id, () =>
        {
            // Asked for again here, because the overlay may be gone by the time the callback
            // comes.
            var guide = TutorialLevel.Guide;
            if (guide == null) return;
            guide.SetFront(front.RectTransform);
            var x = guide.GetItem<GuideX>(id);
            // Read in the callback, so the marker goes where the card is then, not where it was
            // when the jump began.
            var p = game.GH.GetPosition(id);
            x.Node.SetParent(ani.GHLayer.Node, false);
            x.Rt.AnchoredPosition = new Vector2(p.X, p.Y);
            x.Node.SetAsLastSibling();
        });
    }
}

public sealed class IngredientCardAction : TutorialAction
{
    public int id;

    public override string Kind => nameof(IngredientCardAction);
    public override void ReadOrSave(ScriptSlots s) => s.Int(ref id);
    public override void Do() => TutorialLevel.Game?.SetIngredientCard(id);
}

public sealed class ChangeFishCardTimeInit : TutorialAction
{
    public int cardID;
    public int timer;

    public override string Kind => nameof(ChangeFishCardTimeInit);
    public override void ReadOrSave(ScriptSlots s) { s.Int(ref cardID); s.Int(ref timer); }

    public override void Do()
    {
        // An absent level, an unknown id and a card of another type all end in the same warning,
        // with no timer changed.
        if (TutorialLevel.TryCard(cardID, out var card) && card is FishCard fish) fish.SetTimer(timer);
        else Log.Warning($"tutorial: card {cardID} is no fish card");
    }
}
