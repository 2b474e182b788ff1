using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The wild booster's button and entry.</summary>
public partial class GameController
{
    UIWildButton? wildBtn;
    bool showWild;

    public UIWildButton? WildBtn => wildBtn;

    void BuildWildButton()
    {
        if (table == null) return;
        wildBtn = UIWildButton.Add(table.Ani.UILayer.Node);
        table.Ani.wildPos = wildBtn.Rect;
    }

    // The button is there for the whole level from the fourth level on.
    void InitWildButton()
    {
        int m = LevelDataUtility.MainUnLockLevel;
        // A tutorial level shows it only when its script allows.
        showWild = tutorialData != null ? m >= 4 && tutorialData.showWild : m > 3;
        wildBtn?.Show(showWild);
    }

    void ClearWildButton()
    {
        showWild = false;
        wildBtn?.Show(false);
    }

    /// <summary>The wild booster pressed: a held Wild, else its price, puts a wild card on the hand pile.</summary>
    public void AddWildCard()
    {
        if (!playerCanPlay) return;
        if (completeHeap.Peek() is { Type: Hearthwick.CardType.Wild }) return;
        if (!CoinPropUtility.CostWild())
        {
            NotCoinUtility.NotCoinOpen = true;
            WalletServices.Current.OpenPanel(UIPanelType.Store);
            MyAnalytics.InsufficientGold(IsJungle ? InsufficientGoldItem.MasterWild : InsufficientGoldItem.Wild);
            return;
        }
        var save = SaveController.Current;
        if (save != null) save.IsShowWildTip.Value = true;
        AndroidAudioUtility.PlayAndroid("使用wild牌", 1f);
        shaper.addWildPb = LevelDataUtility.MainUnLockLevel <= 60
            ? MathF.Min(shaper.addWildPb + 0.04f, 0.12f)
            : MathF.Min(shaper.addWildPb + 0.02f, 0.04f);
        MyAnalytics.wildUse += 1;
        wildBtn?.UpdatePropStyle();
        ChangeState(GamePlayState.AddWild);
    }
}
