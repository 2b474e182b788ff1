/*
 * Maps a panel kind's name to a function that builds a fresh tree for that panel, so a panel can
 * be made from its name alone. The table is static, so one set of builders serves the whole
 * process, and a registration or removal holds until another call changes it. Build looks the name
 * up and runs the function; an unknown name or a throwing builder ends as a logged error and null,
 * which the caller has to handle.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The panel templates by the name of their panel kind, each built in code by its panel's own builder. The
/// features that own the other kinds register theirs here.
/// </summary>
public static class UIPanelTemplates
{
    /// <summary>
    /// The values are method groups, so filling the table builds no nodes; a template runs only
    /// when Build calls it. Keys compare ordinally: "mask" does not find "Mask".
    /// </summary>
    static readonly Dictionary<string, Func<Node>> s_builders = new(StringComparer.Ordinal)
    {
        [nameof(UIPanelType.Mask)] = UIMaskPanel.Template,
        [nameof(UIPanelType.Message)] = UIMessage.Template,
        [nameof(UIPanelType.Confirm)] = UIConfirmPanel.Template,
        [nameof(UIPanelType.Rules)] = UIRulesPanel.Template,
        [nameof(UIPanelType.Settings)] = UISettingsPanel.Template,
        [nameof(UIPanelType.PropBuy)] = UIPropBuyPanel.Template,
        [nameof(UIPanelType.UseLimitProp)] = UIUseLimitPropPanel.Template,
        [nameof(UIPanelType.RandomProp)] = UIRandomPropPanel.Template,
        [nameof(UIPanelType.Packsack)] = UIPacksackPanel.Template,
        [nameof(UIPanelType.EnterMain)] = UIEnterGamePanel.Template,
        [nameof(UIPanelType.EnterJungle)] = UIEnterJunglePanel.Template,
        [nameof(UIPanelType.MainMultipleTip)] = UIMainMultipleTipPanel.Template,
        [nameof(UIPanelType.Store)] = UIStorePanel.Template,
        [nameof(UIPanelType.FirstBuy)] = UIFirstBuyPanel.Template,
        [nameof(UIPanelType.FreeCoin)] = UIFreeCoinPanel.Template,
        [nameof(UIPanelType.FarmIncome)] = UIFarmIncomePanel.Template,
        [nameof(UIPanelType.FarmChoose)] = UIFarmChoosePanel.Template,
        [nameof(UIPanelType.MainResult)] = UIMainResultPanel.Template,
        [nameof(UIPanelType.Fail)] = UIFailPanel.Template,
        [nameof(UIPanelType.ConsolationPrize)] = UIConsolationPrizePanel.Template,
        [nameof(UIPanelType.MoreHeart)] = UIMoreHeartPanel.Template,
        [nameof(UIPanelType.UnlockJungleTip)] = UIUnlockJungleTipPanel.Template,
        [nameof(UIPanelType.JungleResult)] = UIJungleResultPanel.Template,
        [nameof(UIPanelType.JungleUpgrade)] = UIJungleUpgradePanel.Template,
        [nameof(UIPanelType.JungleTrophy)] = UIJungleTrophyPanel.Template,
        [nameof(UIPanelType.DailyTask)] = UIDailyTaskPanel.Template,
        [nameof(UIPanelType.FactoryOrder)] = UIFactoryOrderPanel.Template,
        [nameof(UIPanelType.FactoryOrderAward)] = UIFactoryOrderAwardPanel.Template,
        [nameof(UIPanelType.FactoryOrderTip)] = UIFactoryOderTipPanel.Template,
        [nameof(UIPanelType.Pass)] = UIPassPanel.Template,
        [nameof(UIPanelType.PassReward)] = UIPassRewardPanel.Template,
        [nameof(UIPanelType.DaysSpecial)] = UIDaysSpecialPanel.Template,
        [nameof(UIPanelType.DaysSpecialGet)] = UIDaysSpecialGetPanel.Template,
        [nameof(UIPanelType.LuckyWheel)] = UILuckyWheelPanel.Template,
        [nameof(UIPanelType.UpdateGame)] = UIUpdateGamePanel.Template,
        [nameof(UIPanelType.UpdateAward)] = UIUpdateAwardPanel.Template,
        [nameof(UIPanelType.Rate)] = UIRatePanel.Template,
    };

    /// <summary>Adds or replaces the builder of a template.</summary>
    public static void Register(string name, Func<Node> builder)
    {
        // A bad registration is logged and dropped, and the table stays as it was.
        if (string.IsNullOrEmpty(name) || builder == null)
        {
            Log.Error("UIPanelTemplates: a template needs a name and a builder.");
            return;
        }
        // The indexer overwrites, so the last registration of a name wins; trees built earlier are
        // not touched.
        s_builders[name] = builder;
    }

    /// <summary>
    /// Also takes out built-in entries, which stay gone until Register puts them back. False means
    /// the name was not there.
    /// </summary>
    internal static bool Remove(string name) => s_builders.Remove(name);

    /// <summary>
    /// True promises only a registered builder; Build can still return null when that builder
    /// throws.
    /// </summary>
    public static bool Has(string name) => s_builders.ContainsKey(name);

    /// <summary>
    /// A live view of the keys, not a copy: adding a name while enumerating it makes the
    /// enumeration throw.
    /// </summary>
    internal static IEnumerable<string> Names => s_builders.Keys;

    /// <summary>A new panel tree from the template of that name, outside the world; null when there is none.</summary>
    public static Node? Build(string name)
    {
        // The name must not be null, since the lookup itself throws on null and stands outside the
        // try below.
        if (!s_builders.TryGetValue(name, out var builder))
        {
            Log.Error($"No panel template '{name}'.");
            return null;
        }
        // A template throws when a part lacks its component (see UIParts). Catching it here limits
        // the failure to this one panel.
        try { return builder(); }
        catch (Exception e)
        {
            Log.Error($"Panel template '{name}' failed to build: {e.Message}");
            return null;
        }
    }
}
