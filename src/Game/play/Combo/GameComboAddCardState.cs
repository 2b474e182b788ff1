using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A jungle combo of five or six is complete: its reward cards (times the combo's multiple) are shuffled into
/// the stock at once and fly there from the bar; the stock cannot be tapped until the last one lands.
/// </summary>
public abstract class GameComboAddCardState : GameAddCardToStandbyHeap
{
    protected GameComboAddCardState(GamePlayState state) : base(state) { }

    protected override void CardsHandle(Card[] cards)
    {
        game.ComboBar.CompleteCombo();
        AndroidAudioUtility.PlayAndroid("连击卡牌奖励", 1f);
        InsertStandbyHeap(cards);
        var sh = game.SH;
        var ani = game.CardAni;
        if (ani != null)
            foreach (var c in cards) c.rectTransform().Node.SetParent(ani.SHLayer.Node, false);
        sh.ResetPos(null);
        game.NotClickHand = cards.Length > 0;
        for (int i = 0; i < cards.Length; i++)
        {
            var c = cards[i];
            bool last = i == cards.Length - 1;
            CardAniExtend.AddCardComboMove(c, sh.Count - 1 - sh.IndexOf(c), last ? Landed : null);
        }
        game.AddAction(new CombosAddCardAction(cards.Length));
        if (!game.ComboBar.IsCombs) { ToCheckStageState(); return; }
        GameComboBaseState.SpeedUp(game, BaseComboBar.ComboBarId, null);
    }

    void Landed()
    {
        AndroidAudioUtility.PlayAndroid("奖励至收牌", 1f);
        game.SH.RecycleUnShow();
        game.NotClickHand = false;
    }

    /// <summary>Each card goes to a random place in the stock; then all onto the removed stack, where the undo finds them.</summary>
    protected void InsertStandbyHeap(Card[] cards)
    {
        var sh = game.SH;
        foreach (var c in cards) sh.Insert(game.Random.Range(0, sh.Count + 1), c);
        foreach (var c in cards) game.CH.PushEliminate(c);
    }

    protected override void _OnUpdate()
    {
        base._OnUpdate();
        if (!run || game.NotClickHand || !game.ComboBar.IsCombs) return;
        if (game.World != null && Cairnfall.Engine.TweenManager.Of(game.World).IsActive(BaseComboBar.ComboBarId)) return;
        ToCheckComboState();
    }

    /// <summary>The reward's count: the combo's multiple.</summary>
    protected int Count => addCount;
}
