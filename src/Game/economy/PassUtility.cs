using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The career pass: rewards at fixed main levels, a free and a premium track open to every player. A reward is
/// claimable once its level is passed (below the main unlock level L) and its track's marker is below it.
/// </summary>
public static class PassUtility
{
    static PassRewardDatas s_datas = new();

    /// <summary>The index of the next reward level: the first entry at or above L.</summary>
    public static int currentIndex;

    static int L => LevelDataUtility.MainUnLockLevel;

    static SaveController Save => CoinPropUtility.Save;

    /// <summary>Builds the list from the root's table and finds the next reward level; once at start-up.</summary>
    public static void Init() => Init(AppController.Instance?.PassRewardDatas);

    public static void Init(PassRewardDatas? datas)
    {
        if (datas == null) Log.Warning("PassUtility: no reward table; the pass has no rewards.");
        s_datas = datas ?? new PassRewardDatas();
        UpdateDatas(EndLevel);
        currentIndex = 0;
        var items = AllDatas;
        while (currentIndex < items.Count && items[currentIndex].level < L) currentIndex++;
    }

    // Far enough for the page that holds L, and the next one.
    static int EndLevel => (L + 199) / 100 * 100;

    public static PassRewardDatas Datas => s_datas;

    /// <summary>Forgets the table and the target, as a new process starts without them.</summary>
    public static void Reset()
    {
        s_datas = new PassRewardDatas();
        currentIndex = 0;
    }

    /// <summary>After a won main level: steps the target on once it is passed; true when a reward became claimable.</summary>
    public static bool RefreshLevel()
    {
        var items = AllDatas;
        if (currentIndex >= items.Count || items[currentIndex].level >= L) return false;
        currentIndex += 1;
        UpdateDatas(EndLevel);
        return true;
    }

    /// <summary>Extends the list until its last level is at least endLevel / 100 x 100.</summary>
    public static void UpdateDatas(int endLevel) => s_datas.UpdateDatas(endLevel / PassRewardDatas.BlockLevels);

    public static IReadOnlyList<PassLevelItem> AllDatas => (IReadOnlyList<PassLevelItem>?)s_datas.passLevelItems ?? Array.Empty<PassLevelItem>();

    public static int GetLevelCount(int tag) => s_datas.GetTag(tag);

    public static int TargetLevel => currentIndex < AllDatas.Count ? AllDatas[currentIndex].level : 0;

    public static int statrLevel => currentIndex == 0 || currentIndex > AllDatas.Count ? 0 : AllDatas[currentIndex - 1].level;

    /// <summary>Levels passed since the previous reward level.</summary>
    public static int Progress => L - statrLevel - 1;

    public static int Target => TargetLevel - statrLevel;

    static bool FreeClaimable(PassLevelItem item) => item.free != null && Save.PassRewardFree.Value < item.level;

    static bool PremiumClaimable(PassLevelItem item) => item.premium != null && Save.PassRewardPremium.Value < item.level;

    /// <summary>The number of claimable rewards, each track counting one (the button's badge).</summary>
    public static int GetAwardsCount()
    {
        var items = AllDatas;
        int l = L, n = 0;
        for (int i = 0; i < items.Count && items[i].level < l; i++)
        {
            if (FreeClaimable(items[i])) n++;
            if (PremiumClaimable(items[i])) n++;
        }
        return n;
    }

    /// <summary>Every claimable reward summed by kind, in the order the kinds first appear.</summary>
    public static OrderedDictionary<CoinPropUtility.Enum, int> GetAllAwards()
    {
        var map = new OrderedDictionary<CoinPropUtility.Enum, int>();
        var items = AllDatas;
        int l = L;
        for (int i = 0; i < items.Count && items[i].level < l; i++)
        {
            if (FreeClaimable(items[i])) Add(map, items[i].free!);
            if (PremiumClaimable(items[i])) Add(map, items[i].premium!);
        }
        return map;
    }

    static void Add(OrderedDictionary<CoinPropUtility.Enum, int> map, PassItemData item)
    {
        map.TryGetValue(item.type, out int had);
        map[item.type] = (int)Math.Min(int.MaxValue, (long)had + item.count);
    }

    /// <summary>The first entry at or above L (-1 when none), and the first and last entries holding a claimable reward.</summary>
    public static int GetAwardsLevel(out int first, out int last)
    {
        first = last = -1;
        var items = AllDatas;
        int l = L;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].level >= l) return i;
            if (!FreeClaimable(items[i]) && !PremiumClaimable(items[i])) continue;
            if (first < 0) first = i;
            last = i;
        }
        return -1;
    }

    public static void RewardFree() => Save.PassRewardFree.Value = L - 1;

    public static void RewardPremium() => Save.PassRewardPremium.Value = L - 1;

    /// <summary>
    /// Claims everything claimable: the wallet is credited and both markers move in one batch of the store, so a
    /// kill at any write pays all or nothing, and a second claim finds nothing. Answers what was paid.
    /// </summary>
    public static OrderedDictionary<CoinPropUtility.Enum, int> Claim()
    {
        var awards = GetAllAwards();
        if (awards.Count == 0) return awards;
        SaveStore.Batch(() =>
        {
            foreach (var (kind, count) in awards) CoinPropUtility.AddProp(kind, count);
            RewardFree();
            RewardPremium();
        });
        return awards;
    }

    /// <summary>The first level of the page that holds level <paramref name="v"/>: pages of 100 to 300, of 200 after.</summary>
    public static int PageStart(int v)
    {
        if (v < 1) v = 1;
        return v <= 300 ? (v - 1) / 100 * 100 + 1 : (v - 301) / 200 * 200 + 301;
    }

    public static int PageSize(int start) => start < 300 ? 100 : 200;
}
