using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

// The layout half of the tableau: z-order, dimming, ropes, the locust, lock panels and releasing what is out of view.
public sealed partial class GameHeap
{
    readonly Dictionary<int, Rope> Ropes = new();
    readonly List<int> _order = new();
    readonly List<int> _released = new();

    static CardAni? Ani => CardAniExtend.CardAni;

    /// <summary>The rope visual of a pair, under either id, or none.</summary>
    public Rope? GetRope(int id) => Ropes.TryGetValue(id, out var r) ? r : null;

    public int RopeCount => Ropes.Count;

    /// <summary>The pair's rope, made and tied to the two card bodies when it does not exist yet.</summary>
    public Rope? GetRope(int id, int pair, RectTransform a, RectTransform b)
    {
        if (!Ropes.TryGetValue(pair, out var rope))
        {
            var ani = Ani;
            rope = ani?.Creator?.GetCardDetails<Rope>();
            if (rope == null || ani == null) return null;
            rope.Node.SetParent(ani.GHLayer.Node, false);
            rope.Init(null, null);
            Ropes[pair] = rope;
            Ropes[id] = rope;
            rope.SetCards(a, b);
        }
        else rope.EnsureCards(a, b);
        return Ropes.TryGetValue(id, out var r) ? r : rope;
    }

    public void RopeRecycle(int id)
    {
        if (!Ropes.Remove(id, out var rope)) return;
        int pair = IsPair(id);
        if (pair >= 0 && Ropes.TryGetValue(pair, out var other) && ReferenceEquals(other, rope)) Ropes.Remove(pair);
        rope.Recycle();
    }

    /// <summary>Reachable: in the stage's open boards, and short of the reachable end on a scrolling stage.</summary>
    bool Reachable(int id)
    {
        var stage = CurrentStage;
        if (stage == null) return false;
        return (!stage.IsRoll || GetPosition(id).X < AEnd) && stage.IsActive(id);
    }

    /// <summary>
    /// Lays out the current stage: cards up to <see cref="End"/> in z-order with visuals, unreachable ones
    /// dimmed, ropes above their pairs, the locust above its grass card, lock panels in view.
    /// </summary>
    public void ResetPos()
    {
        var stage = CurrentStage;
        if (Ani == null || stage == null) return;
        GetZOrder(_order);
        float end = End;
        foreach (int id in _order)
        {
            if (!allCards.TryGetValue(id, out var card)) continue;
            if (GetPosition(id).X > end || !stage.Inclusion(id)) continue;
            var rt = Show(card);
            int partner = IsPair(id);
            if (partner >= 0 && allCards.TryGetValue(partner, out var other))
            {
                var ort = Show(other);
                var rope = GetRope(id, partner, rt, ort);
                rope?.Node.SetAsLastSibling();
                bool same = IsUncovered(id) == IsUncovered(partner);
                float a = Reachable(id) && same ? 1 : 0.5f;
                float b = Reachable(partner) && same ? 1 : 0.5f;
                SetAlpha(card, a);
                SetAlpha(other, b);
                rope?.SetCanPlay(a == 1 && b == 1 && IsUncovered(id));
            }
            else SetAlpha(card, Reachable(id) ? 1 : 0.5f);
            if (card is GrassCard g && g.Locust is LocustFront locust && StageOf(id) == stageIndex) locust.Node.SetAsLastSibling();
        }
        foreach (var b in stage.Boards)
        {
            if (b is not LockBoard lb) continue;
            if (lb.Pos.X > end) break;
            lb.ShowContainer();
        }
    }

    // A card with a visual comes to the front of its layer; one without gets one at its stored place.
    RectTransform Show(Card card)
    {
        if (card.IsShow)
        {
            var rt = card.rectTransform();
            rt.Node.SetAsLastSibling();
            return rt;
        }
        bool wasActive = card.IsActive;
        var view = card.View as CardView ?? Ani?.Creator?.View;
        if (view != null && card.View == null) card.View = view;
        view?.GetCardContainer(card);
        var body = view?.Panel(card);
        if (body != null && !wasActive)
        {
            var p = GetPosition(card.ID);
            body.RectTransform.AnchoredPosition = new Vector2(p.X, p.Y);
            body.RectTransform.LocalEulerAngles = new Vector3(0, 0, p.Z);
        }
        card.UpdateStyle();
        var r = card.rectTransform();
        r.Node.SetAsLastSibling();
        return r;
    }

    static void SetAlpha(Card card, float alpha)
    {
        var cg = card.Cg();
        if (cg != null) cg.Alpha = alpha;
    }

    /// <summary>Puts a card that landed back in its z-place among the tableau layer's cards.</summary>
    public void ResetLayer(int id)
    {
        var ani = Ani;
        if (ani == null || !allCards.TryGetValue(id, out var card) || !card.IsShow) return;
        var rt = card.rectTransform();
        if (rt.Node.Parent != ani.GHLayer.Node) return;
        GetZOrder(_order);
        int at = _order.IndexOf(id);
        for (int i = at - 1; i >= 0; i--)
        {
            if (!allCards.TryGetValue(_order[i], out var below) || !below.IsShow) continue;
            var brt = below.rectTransform();
            if (brt.Node.Parent != ani.GHLayer.Node) continue;
            int target = brt.Node.SiblingIndex + 1;
            if (rt.Node.SiblingIndex < target) target--;
            rt.Node.SetSiblingIndex(target);
            return;
        }
        rt.Node.SetAsLastSibling();
    }

    /// <summary>Releases the visuals of cards and lock panels out of view.</summary>
    public void RecycleUnShow()
    {
        float end = End;
        _released.Clear();
        foreach (var (id, card) in allCards)
        {
            bool current = StageOf(id) == stageIndex;
            float x = GetPosition(id).X;
            if (current && x <= end) continue;
            int partner = IsPair(id);
            if (current && partner >= 0 && allCards.ContainsKey(partner))
            {
                if (GetPosition(partner).X <= end) continue;
                _released.Add(id);
            }
            card.RecycleCardContainer();
        }
        foreach (int id in _released) RopeRecycle(id);
        _released.Clear();
        var stage = CurrentStage;
        if (stage != null)
            foreach (var b in stage.Boards)
                if (b is LockBoard lb && lb.Pos.X > end) lb.RecycleContainer();
        if (stageIndex + 1 < stageBoards.Length)
            foreach (var b in stageBoards[stageIndex + 1].Boards)
                if (b is LockBoard lb) lb.RecycleContainer();
    }

    /// <summary>Follows the leftmost card of a wide stage: re-lays the table and slides the layer when the scroll changed.</summary>
    public void RollMove()
    {
        if (!RollUpdatePos()) return;
        ResetPos();
        CardAniExtend.Move(this, RecycleUnShow);
    }

    /// <summary>After one card of a pair changed cover state: both cards' dimming and whether the rope can be played.</summary>
    public void UpdatePairAlpha(int id, int pair)
    {
        if (!allCards.TryGetValue(id, out var card)) return;
        bool exactlyOne = IsUncovered(id) != IsUncovered(pair);
        float a = !Reachable(id) || exactlyOne ? 0.5f : 1;
        SetAlpha(card, a);
        float b = 1;
        if (allCards.TryGetValue(pair, out var other))
        {
            b = !Reachable(pair) || exactlyOne ? 0.5f : 1;
            SetAlpha(other, b);
        }
        GetRope(id)?.SetCanPlay(a == 1 && b == 1 && IsUncovered(id));
    }

    partial void OnClearing()
    {
        _released.Clear();
        _released.AddRange(Ropes.Keys);
        foreach (int id in _released) RopeRecycle(id);
        _released.Clear();
        Ropes.Clear();
        foreach (var stage in stageBoards)
            foreach (var b in stage.Boards)
                if (b is LockBoard lb) lb.RecycleContainer();
    }
}
