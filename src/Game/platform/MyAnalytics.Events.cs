namespace Cairnfall.Game;

// The event catalogue: names and parameters in the order the analytics reports expect them.
public static partial class MyAnalytics
{
    /// <summary>A main level has been loaded.</summary>
    public static void StartMainGame()
    {
        dic.Add("level", Int(AppHooks.Current.MainUnLockLevel()));
        dic.Add("powerup", Powerup());
        dic.Add("chest", Int(AppHooks.Current.Multiple()));
        SendEvent("farm-level-start", dic);
    }

    /// <summary>
    /// A main level was won (result 0) or lost (1 ordinary, quit, locusts or pandas; 2 bomb; 3 lock). Then the
    /// gold monitoring of a win and the 160-gold experiment's end event.
    /// </summary>
    public static void EndMainGame(int level, int star, int card_left, int result)
    {
        dic.Add("level", Int(level));
        dic.Add("powerup", Powerup());
        dic.Add("chest", Int(AppHooks.Current.Multiple()));
        dic.Add("result", Int(result));
        dic.Add("star", Int(star));
        AddUse();
        dic.Add("card_left", Int(card_left));
        SendEvent("farm-level-end", dic);

        if (result == 0) GoldMonitoringGame_MainWin(level);
        int winLoss = result != 0 ? 0 : add5Use + add3Use <= 0 ? 1 : 2;
        Balance61_160MainEnd(level, winLoss);
    }

    public static void GoldMonitoringGame_MainWin(int level)
    {
        dic.Add("Level", Int(level));
        if (level % 10 == 0)
        {
            dic.Add("Gold_range", GoldRange(AppHooks.Current.Coins()));
            dic.Add("Level_each10", Int(level));
        }
        SendEvent("GoldMonitoring", dic);
    }

    public static void GoldMonitoringGame_NotCoin()
    {
        dic.Add("Insufficient_gold", "1");
        SendEvent("GoldMonitoring", dic);
    }

    /// <summary>Win_Loss: 0 lost, 1 won without extra cards, 2 won with extra cards taken.</summary>
    public static void Balance61_160MainEnd(int level, int Win_Loss)
    {
        var group = Balance61_160Group;
        if (group.Length == 0 || level < 61 || level > 160) return;
        dic.Add("Level", Int(level));
        dic.Add("Gold_range", GoldRange(AppHooks.Current.Coins()));
        dic.Add("Win_Loss", Int(Win_Loss));
        SendEvent("160-Gold-experiment-" + group, dic);
    }

    public static void Balance61_160RewardVideo()
    {
        var group = Balance61_160Group;
        if (group.Length == 0) return;
        dic.Add("Reward-video", "1");
        SendEvent("160-Gold-experiment-" + group, dic);
    }

    public static void Balance61_160Groups()
    {
        var group = Balance61_160Group;
        if (group.Length == 0) return;
        dic.Add("Groups", "1");
        SendEvent("160-Gold-experiment-" + group, dic);
    }

    /// <summary>A jungle level has been loaded.</summary>
    public static void StartJungleGame()
    {
        dic.Add("level", Int(AppHooks.Current.JungleTryLevel()));
        dic.Add("powerup", Powerup());
        SendEvent("master-level-start", dic);
    }

    public static void EndJungleGame(int star, int card_left, int result)
    {
        dic.Add("level", Int(AppHooks.Current.JungleTryLevel()));
        dic.Add("powerup", Powerup());
        dic.Add("result", Int(result));
        dic.Add("star", Int(star));
        AddUse();
        dic.Add("card_left", Int(card_left));
        SendEvent("master-level-end", dic);
    }

    /// <summary>A rewarded video was asked for, before the video itself; then its experiment events.</summary>
    public static void RewardAdShow(string where)
    {
        dic.Add("where", where ?? "");
        SendEvent("reward-show", dic);
        RewardVideoPlayExperiment();
        LuckywheelRewardVideoGroup(where ?? "");
        Balance61_160RewardVideo();
    }

    public static void RewardVideoPlayExperiment()
    {
        var group = Balance61_160Group;
        if (group.Length > 0) dic.Add("160-Gold-experiment", group);
        if (dic.Count > 0) SendEvent("reward-video-play-experiment", dic);
    }

    public static void LuckywheelRewardVideoGroup(string where)
    {
        var group = LuckywheelGroup;
        if (group.Length == 0 || !AppHooks.Current.LuckyWheelActivate()) return;
        dic.Add("where", where ?? "");
        SendEvent("Luckywheel-Reward-Video-Group" + group, dic);
    }

    public static void PowerupsBtnShow() => SendEvent("powerups_btn_show");

    public static void PowerupsBtnClick() => SendEvent("powerups_btn_click");

    /// <summary>A coin payment failed and the store opens instead; see <see cref="InsufficientGoldItem"/> for the items.</summary>
    public static void InsufficientGold(string item)
    {
        dic.Add("item", item ?? "");
        dic.Add("max-level", Int(AppHooks.Current.MainUnLockLevel()));
        dic.Add("max-master-level", Int(AppHooks.Current.JungleUnLockLevel()));
        dic.Add("day", Day());
        SendEvent("insufficient_gold", dic);
        GoldMonitoringGame_NotCoin();
    }

    /// <summary>The deferred summary of the groups drawn at first install.</summary>
    public static void TotalExperiment()
    {
        var group = LuckywheelGroup;
        if (group.Length > 0) dic.Add("Luckywheel", group);
        if (dic.Count > 0) SendEvent("TotalExperiment", dic);
    }

    public static void TotalExperiment(string experiment, string group)
    {
        dic.Add(experiment ?? "", group ?? "");
        SendEvent("TotalExperiment", dic);
    }

    /// <summary>The game scene's first frame, after the daily login refresh; counts today's cold starts.</summary>
    public static void ColdLanch()
    {
        var save = Save;
        dic.Add("day", Day());
        dic.Add("hour", Hour());
        save.ColdLanchCount.Value += 1;
        dic.Add("count", Int(save.ColdLanchCount.Value));
        SendEvent("cold_lanch", dic);
    }

    /// <summary>The app came back to the foreground (not from its own video); the count includes this one.</summary>
    public static void HotLanch(int hotLanchCount)
    {
        dic.Add("day", Day());
        dic.Add("hour", Hour());
        dic.Add("count", Int(hotLanchCount));
        SendEvent("hot_lanch", dic);
    }

    public static void LanchFromNotifictionIndex(int index)
    {
        dic.Add("index", Int(index));
        SendEvent("lanch_from_notification", dic);
    }

    public static void PassMainClick() => SendEvent("CareerPass main icon");

    public static void PassAllRewardAfter() => SendEvent("CareerPass collect all after purchase");

    public static void LuckywheelClick()
    {
        if (LuckywheelGroup.Length == 0 || !AppHooks.Current.LuckyWheelActivate()) return;
        SendEvent("Luckywheel-Click");
    }

    static void AddUse()
    {
        dic.Add("undo", Int(undoUse));
        dic.Add("wild", Int(wildUse));
        dic.Add("add5", Int(add5Use));
        dic.Add("add3", Int(add3Use));
    }
}
