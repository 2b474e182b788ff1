using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.Progress;

/// <summary>The shipped level texts and rank list, read the way the game reads them.</summary>
public sealed class ShippedProgressTests : ProgressTest
{
    public ShippedProgressTests() => LevelDataUtility.Assets = new LevelAssets();

    static void Deals(LevelConfigData? level, string where)
    {
        Assert.True(level != null, where);
        var gh = new GameHeap(new CardValuePool(new TableRandom(11)));
        var hand = new Card[level!.handCount];
        gh.Init(hand, level.boards, level.pairs, level.hands, true);
        var playable = new List<Card>();
        gh.GetPlayable(playable);
        Assert.True(gh.Count > 0 && playable.Count > 0 && hand.Length > 0, where);
    }

    [Fact]
    public void Every_main_level_number_reads_a_dealable_level()
    {
        int lines = LevelDataUtility.MainMaxLevel();
        Assert.True(lines >= 300, $"{lines} main lines");

        // Every line of the text, then two turns of the replay cycle, then the far end of the counter.
        var progress = Enumerable.Range(0, lines + 2 * (lines - 100)).Concat(new[] { 100_000, int.MaxValue - 1 });
        foreach (int p in progress)
        {
            Save.MainProgress.Value = p;
            Deals(LevelDataUtility.GetMainLevelData(), $"main progress {p}");
        }
        Assert.Equal(0, Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Every_jungle_level_reads_a_dealable_level()
    {
        int lines = LevelDataUtility.JungleMaxLevel();
        Assert.True(lines >= 150, $"{lines} jungle lines");
        for (int level = 1; level <= lines; level++) Deals(LevelDataUtility.GetJungleLevelData(level), $"jungle level {level}");
        Assert.Equal(0, Logs.Count(LogLevel.Error));

        // Winning the last level opens one past the text; it still gets a level, with a log.
        Deals(LevelDataUtility.GetJungleLevelData(lines + 1), "past the last jungle level");
        Assert.True(Logs.Has(LogLevel.Error, $"no jungle level {lines + 1}"));
    }

    [Fact]
    public void The_shipped_ranks_are_read_from_the_config_folder()
    {
        Assert.True(LevelDataUtility.JungleTitleCount >= 5);
        Assert.Equal(LocalizationKeys.JungleTitle1, LevelDataUtility.JungleTitle(0));
        Assert.Equal(LevelDataUtility.JungleTitleCount, LevelDataUtility.JungleTitleIndex(3 * LevelDataUtility.JungleMaxLevel()));
    }
}
