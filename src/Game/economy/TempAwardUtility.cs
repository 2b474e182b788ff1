using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// Awards won in a main level (hoes, ingredients, the level's coins), held in a stored buffer until the result
/// panel or the main screen credits them. Whatever is still held when the app stops is credited at the next
/// start by the save model.
/// </summary>
public static class TempAwardUtility
{
    /// <summary>The one award task waiting for the main screen, or none. Not stored.</summary>
    public static AddTempAwardTask? addTempAwardTask;

    static readonly List<KeyValuePair<AwardType, int>> scratch = new();

    public static DictionaryData<AwardType, int> TempAward => CoinPropUtility.Save.TempAward;

    public static void AddTempAwards(AwardType type, int change)
    {
        if (change == 0) return;
        var held = TempAward;
        held[type] = (held.TryGetValue(type, out var count) ? count : 0) + change;
        // Coins alone are credited by the result panel; only the farm and the orders need the main screen.
        if (type != AwardType.Coin && addTempAwardTask == null) addTempAwardTask = new AddTempAwardTask();
    }

    /// <summary>The same, handing over one flying sprite per hoe for the main screen's fly-in.</summary>
    public static void AddTempAwards(AwardType type, int change, List<RectTransform> sprites)
    {
        AddTempAwards(type, change);
        if (addTempAwardTask != null) addTempAwardTask.spirteAnis = sprites ?? new List<RectTransform>();
    }

    /// <summary>Takes a type out of the buffer; 0 when it is not held.</summary>
    public static int Pop(AwardType type)
    {
        var held = TempAward;
        if (!held.TryGetValue(type, out var count)) return 0;
        held.Remove(type);
        return count;
    }

    /// <summary>Queues the award task when one waits and something is still held.</summary>
    public static void CheckOnMainLoad()
    {
        var task = addTempAwardTask;
        if (task == null) return;
        if (TempAward.Count == 0)
        {
            // Everything was credited elsewhere: a task now would only hold the queue.
            addTempAwardTask = null;
            return;
        }
        WalletServices.Current.AddTask(task);
    }

    /// <summary>
    /// Credits every held award (hoes to the farm, coins to the balance, ingredients to the orders) and empties
    /// the buffer in one batch of the store, then tells <paramref name="callBack"/> of each for its animation.
    /// The pending task is forgotten.
    /// </summary>
    public static void TempToReal(Action<AwardType, int>? callBack)
    {
        var held = TempAward;
        var services = WalletServices.Current;
        scratch.Clear();
        foreach (var pair in held) scratch.Add(pair);
        SaveStore.Batch(() =>
        {
            for (int i = 0; i < scratch.Count; i++)
            {
                var (type, count) = (scratch[i].Key, scratch[i].Value);
                switch (type)
                {
                    case AwardType.Hoe: services.AddHoe(count); break;
                    case AwardType.Coin: CoinPropUtility.AddCoins(count, 0.5f); break;
                    default: services.ChangeIngredient(type, count); break;
                }
            }
            held.Clear();
        });
        addTempAwardTask = null;
        for (int i = 0; i < scratch.Count; i++)
        {
            try { callBack?.Invoke(scratch[i].Key, scratch[i].Value); }
            catch (Exception e) { Log.Error($"Held award {scratch[i].Key} animation failed: {e}"); }
        }
        scratch.Clear();
    }
}
