using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Hints: the board cards that fit the hand card, rebuilt on every turn. They drive the arrows shown after
/// five idle seconds (when a tutorial switched them on) and the shake of cards skipped by a draw.
/// </summary>
public partial class GameController
{
    public const float AutoHintDelay = 5f;
    const int StockArrow = -1;

    float hintsTimer;
    Action<Card>? collectHint;
    Card? hintHand;

    public IReadOnlyList<int> HintActions => hintActions;

    public void UpdateHints()
    {
        hintsTimer = 0;
        hintActions.Clear();
        // The stock tag waits out the deal; the first turn shows it.
        handExtra?.UpdateCount(false);
        hintHand = completeHeap.Peek();
        if (hintHand == null) return;
        gameHeap.ForeachAC(collectHint ??= CollectHint);
        hintHand = null;
    }

    void CollectHint(Card c)
    {
        if (!c.Matching(hintHand!)) return;
        int pair = gameHeap.IsPair(c.ID);
        // A roped card plays only together with its partner, which must be free and free of a locust.
        if (pair >= 0 && (!gameHeap.IsActive(pair) || gameHeap.TryGetCard(pair, out var p) && p is GrassCard g && g.HasLocust())) return;
        hintActions.Add(c.ID);
    }

    /// <summary>Once per turn, after five idle seconds, arrows at the playable cards or else at the stock.</summary>
    public void ShowAutoHints()
    {
        if (!IsShowAutoHint || hintsTimer >= AutoHintDelay || TutorialController.Instance?.IsOtherGuide == true) return;
        hintsTimer += World?.Time.DeltaTime ?? 0f;
        if (hintsTimer < AutoHintDelay) return;
        if (hintActions.Count > 0)
        {
            for (int i = 0; i < hintActions.Count; i++) GHShowArrow(hintActions[i]);
        }
        else if (standbyHeap.Count > 0) SHShowArrow();
    }

    public void HideAutoHints()
    {
        if (IsShowAutoHint) AppController.Instance?.Guide.HideItems<GuideArrow>();
    }

    /// <summary>An arrow under board card <paramref name="id"/>, a third of a card below its centre.</summary>
    public void GHShowArrow(int id)
    {
        var guide = AppController.Instance?.Guide;
        if (guide == null || !gameHeap.TryGetCard(id, out var card)) return;
        var arrow = guide.GetItem<GuideArrow>(id);
        var rt = card.rectTransform();
        arrow.Rect.Position = rt.TransformPoint(new Vector3(0, -CardHeight / 3, 0));
        arrow.Rect.LocalEulerAngles = Vector3.Zero;
        arrow.Ani();
    }

    /// <summary>An arrow above the stock, pointing down at it.</summary>
    public void SHShowArrow()
    {
        var guide = AppController.Instance?.Guide;
        var ani = CardAni;
        if (guide == null || ani == null) return;
        var arrow = guide.GetItem<GuideArrow>(StockArrow);
        var p = ani.GetSHPos(0);
        arrow.Rect.Position = ani.SHLayer.TransformPoint(new Vector3(p.X, p.Y + CardHeight / 3, 0));
        arrow.Rect.LocalEulerAngles = new Vector3(0, 0, 180);
        arrow.Ani();
    }

    float CardHeight => table?.Creator.CardHeight ?? TableMetrics.CardHeight;

    /// <summary>A draw while cards were playable: those cards shake, and the missed-hint sound plays.</summary>
    public void HintGH2CH()
    {
        bool shook = false;
        for (int i = 0; i < hintActions.Count; i++)
        {
            if (!gameHeap.TryGetCard(hintActions[i], out var card)) continue;
            var rope = gameHeap.GetRope(card.ID);
            if (rope != null)
            {
                rope.UpdateAni = true;
                CardAniExtend.Bend(rope, -40, null);
            }
            CardAniExtend.Shake(card, rope == null ? null : () => rope.UpdateAni = CardAni?.ContainsAni(rope) ?? false);
            shook = true;
        }
        if (!shook) return;
        AndroidAudioUtility.PlayAndroid("错过提示", 1f);
        TryShowUndoTip();
    }
}
