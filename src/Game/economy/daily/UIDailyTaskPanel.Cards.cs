using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

public sealed partial class UIDailyTaskPanel
{
    /// <summary>Pays a finished slot and redraws it, or (forced) redraws it anyway; then flips the card over.</summary>
    void CardSequence(int i, bool force)
    {
        var card = taskCardRts[i];
        var seq = Tweens.Sequence();
        if (DailyTaskUtility.IsComplete(i))
        {
            var tick = gouCgs[i];
            tick.Node.Rect.LocalScale = new Vector3(3, 3, 1);
            seq.Append(tick.DOFade(1, 0.5f)).Join(tick.Node.Rect.DOScale(1, 0.5f));
            seq.Join(logoIms[i].DOFade(0.5f, 0.5f));
            int slot = i;
            var paid = PayAndRedraw(i);
            seq.AppendCallback(() => ShowPay(slot, paid));
        }
        else if (!force)
        {
            seq.Kill();
            CardFinished();
            return;
        }
        else
        {
            DailyTaskUtility.RandomDailyTask(i);
            seq.AppendInterval(0.5f);
        }
        int index = i;
        seq.AppendInterval(0.2f);
        if (card != null)
        {
            var up = card.AnchoredPosition + new Vector2(0, 200);
            var down = card.AnchoredPosition;
            seq.Append(card.DOAnchorPos(up, 0.3f)).Join(card.DOScale(1.1f, 0.3f))
                .Append(card.DOLocalRotate(new Vector3(0, 90, 0), 0.3f))
                .AppendCallback(() => SetCard(index))
                .Append(card.DOLocalRotate(Vector3.Zero, 0.3f))
                .Append(card.DOAnchorPos(down, 0.3f)).Join(card.DOScale(1f, 0.3f));
        }
        else seq.AppendCallback(() => SetCard(index));
        seq.OnComplete(CardFinished).SetId(this);
    }

    internal readonly record struct Paid(int Coins, int OldCoins, int Hearts);

    /// <summary>
    /// Pays a finished slot (its coins, and its hearts while the jungle is open) and draws its next task, in one
    /// batch: the task is never redrawn without its award, nor paid twice. The flight only shows it.
    /// </summary>
    internal static Paid PayAndRedraw(int slot)
    {
        var paid = default(Paid);
        SaveStore.Batch(() =>
        {
            int award = DailyTaskUtility.GetTaskAwardCoin(slot);
            int hearts = LevelDataUtility.JungleActivate ? GetHeartAwards(slot) : 0;
            int old = ResultCoins.Credit(award);
            for (int k = 0; k < hearts; k++) LevelDataUtility.AddJungleHealth();
            DailyTaskUtility.RandomDailyTask(slot);
            paid = new Paid(award, old, hearts);
        });
        return paid;
    }

    void ShowPay(int slot, Paid paid)
    {
        var ui = AppController.Instance?.UI;
        var card = taskCardRts[slot];
        if (ui != null) ui.PlayAniCoins(ui.WorldToAniLayer(card.Position), () => ResultCoins.Show(paid.OldCoins));
        else ResultCoins.Show(paid.OldCoins);
        // The hearts are already added; each flies from its card, one every 0.1 s, to the coin counter on the main
        // screen or else to the heart bar, whose count then steps up.
        int first = LevelDataUtility.JungleHealth - paid.Hearts;
        bool main = MainCanvas.Instance is { IsShow: true };
        var icon = heartIms[slot];
        for (int k = 1; k <= paid.Hearts; k++)
        {
            int shown = first + k;
            DelayManager.DelayCallBack((k - 1) * 0.1f, () =>
            {
                void Landed() { if (!main) JungleCanvas.Instance?.HealthBar?.UpdateText(shown); }
                if (ui == null || icon.Sprite == null) { Landed(); return; }
                var start = ui.WorldToAniLayer(icon.Rect.Position);
                ui.PlayAward(icon.Sprite, icon.Rect.SizeDelta.X, start, main ? ui.CoinPOS : ui.HealthPOS, Landed);
            }, this);
        }
    }
}
