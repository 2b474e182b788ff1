using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// A rank rise: the reward is credited the moment the rise is found, with the rank marked paid in the same
/// store batch, so a quit during the panel neither loses nor repeats it. The task then shows the panel and
/// waits for the rank widget's rank-up to finish.
/// </summary>
public sealed class JungleUpgradeTask : NormalTask
{
    /// <summary>The rank reached, the coins paid for it and the balance before them.</summary>
    public readonly int Rank, Coins, OldCoins;

    /// <summary>The rank-up waiting for its panel, or shown now; null once it ended.</summary>
    public static JungleUpgradeTask? Current { get; private set; }

    float timer;

    JungleUpgradeTask(int rank, int coins, int oldCoins) : base(1)
    {
        Rank = rank;
        Coins = coins;
        OldCoins = oldCoins;
    }

    static SaveController Save => CoinPropUtility.Save;

    const string PaidKey = "JungleRankPaid";

    /// <summary>Main level cost x 3.</summary>
    public static int Reward => (int)Math.Clamp(3L * LevelDataUtility.MainLevelCost, 0, int.MaxValue);

    /// <summary>
    /// Pays a rank the star total reached beyond the last one paid and answers its task; null when there is none.
    /// Several ranks crossed at once pay once, for the highest.
    /// </summary>
    public static JungleUpgradeTask? TryPay()
    {
        var save = Save;
        int rank = LevelDataUtility.JungleTitleIndex(LevelDataUtility.JungleStars());
        KnowPaidRank(rank);
        if (rank <= save.JungleRankPaid.Value) return null;
        int coins = Reward, old = 0;
        SaveStore.Batch(() =>
        {
            old = ResultCoins.Credit(coins);
            save.JungleRankPaid.Value = rank;
        });
        return Current = new JungleUpgradeTask(rank, coins, old);
    }

    /// <summary>
    /// A save from before rank rewards has no paid rank: the rank it holds counts as paid, so an old save gets
    /// no rank-up for ranks it reached long ago.
    /// </summary>
    public static void KnowPaidRank(int rank)
    {
        if (SaveData.HasData(PaidKey)) return;
        // Written even when it equals the default: an absent key means "not known yet".
        SaveData.SaveInt(PaidKey, rank);
        Save.JungleRankPaid.Value = rank;
    }

    public override void ToState(int state)
    {
        base.ToState(state);
        timer = 0;
        switch (state)
        {
            case 0:
                JungleServices.Current.OpenPanel(UIPanelType.JungleUpgrade);
                TaskController.Instance?.Nonmaskable();
                break;
            case 2:
                if (ReferenceEquals(Current, this)) Current = null;
                End();
                break;
        }
    }

    public override void Update()
    {
        timer += World.Current?.Time.DeltaTime ?? 0f;
        switch (State)
        {
            case 0:
                if (JungleServices.Current.TopPanel() == UIPanelType.Mask) NextState();
                break;
            case 1:
                if (timer > 1f && (JungleTitleUI.Current is not { } rank || !Tweens.IsActive(rank))) NextState();
                break;
        }
    }

    public override bool EventHandle(PointerEventKind kind, Node? target) => State == 0;

    public override bool OnEscapeMask() => State != 0;
}
