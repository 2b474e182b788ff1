namespace Cairnfall.Game;

/// <summary>The sound files the game ships in "Audios": the clip list chosen by index and the short-effect list.</summary>
public static class SoundSet
{
    /// <summary>One entry of the clip list; music is streamed, effects are decoded whole.</summary>
    public readonly record struct ClipFile(string File, bool Music);

    /// <summary>
    /// By index: 0 main-screen music, 1 main-level music, 2 main-level win cheer, 3 the booster flip click,
    /// 4 jungle music, 5 jungle rank-up cheer.
    /// </summary>
    public static readonly ClipFile[] Clips =
    {
        new("bgm_main.wav", true),
        new("bgm_level.wav", true),
        new("cheer_win.wav", false),
        new("flip_click.wav", false),
        new("bgm_jungle.wav", true),
        new("cheer_rank.wav", false),
    };

    public const int GreatShotCount = 24;
    public const int StageCount = 3;
    /// <summary>Add-N cards count up to this; a bigger card plays nothing past it (logged once).</summary>
    public const int AddNCount = 10;
    public const int StarCount = 3;

    static readonly string[] s_named =
    {
        "卡牌移动", "卡牌解锁移动", "翻牌", "桌面牌翻开", "发手牌", "撤销", "收牌结算1", "收牌结算2", "胜利动画", "横移",
        "奖励牌移动", "奖励至收牌", "连击卡牌奖励", "连击金币奖励", "炸弹爆炸", "解锁", "解开遮挡区",
        "Wild牌_风车牌_手牌框出现", "Wild牌插入结束", "风车牌吹风", "使用wild牌", "使用add5", "wild提示", "错过提示", "梯子",
        "订单物品收集", "订单物品出现", "主线关卡游戏页金币收集", "主线关卡星星收集", "打开", "关闭", "获得金币", "收获",
        "植物生长", "头像移动",
    };

    /// <summary>The short effects preloaded into the sound pool, file names with extension.</summary>
    public static IReadOnlyList<string> Effects { get; } = BuildEffects();

    /// <summary>The effect names without extension, the numbered families included.</summary>
    public static IEnumerable<string> EffectNames()
    {
        foreach (var n in s_named) yield return n;
        for (int i = 1; i <= StageCount; i++) yield return MyAudioUtility.river_level_stage + i;
        for (int i = 1; i <= GreatShotCount; i++) yield return MyAudioUtility.greatShot_run + i;
        for (int i = 1; i <= AddNCount; i++) yield return MyAudioUtility.addN + i;
        for (int i = 1; i <= StarCount; i++) yield return string.Format(MyAudioUtility.star, i);
    }

    static string[] BuildEffects()
    {
        var list = new List<string>();
        foreach (var n in EffectNames()) list.Add(n + ".wav");
        return list.ToArray();
    }
}
