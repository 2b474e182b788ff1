/*
 * Checks how pass rewards are built, offered and claimed. A JSON table goes through
 * PassRewardDatas.FromJson into PassUtility.Init, which leaves the merged list in PassUtility's
 * static state, where the tests read it back. The player's level and the two claimed markers live
 * in a SaveController and are set before Init, because the level decides how far the list is
 * repeated and which reward comes next. The last test wins levels one by one and records what
 * PassUtility asks of ProgressServices.
 */
using Cairnfall.Engine;
using Kind = Cairnfall.Game.CoinPropUtility.Enum;

namespace Cairnfall.Game.Tests.Pass;

/// <summary>The pass's rules on a save model: the list built from a table, what is claimable, and a claim.</summary>
[Collection(GameStatics.Name)]
public sealed class PassRulesTests : StoreTest
{
    SaveController save;

    /// <summary>
    /// The model is never passed to PassUtility, so constructing it has to be enough for the rules
    /// to see the values set on it.
    /// </summary>
    public PassRulesTests() { save = new SaveController(); }

    /// <summary>
    /// Climbs from the test binaries' directory until an ancestor holds the solution file, then
    /// builds a path under its assets directory. The path itself is not checked, so a wrong name
    /// fails later, when the file is read.
    /// </summary>
    static string Asset(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return Path.Combine(d.FullName, "assets", name);
        throw new DirectoryNotFoundException("repository root not found");
    }

    // One block: free rewards at 10 and 100, premium at 10, 50 and 100.
    const string OneBlock = """
        {"list":[{"free":[{"level":10,"type":"Coins","count":100},{"level":100,"type":"Coins","count":1000}],
                  "premium":[{"level":10,"type":"Undo","count":2},{"level":50,"type":"HeartLimit","count":30},{"level":100,"type":"Coins","count":2000}]}]}
        """;

    /// <summary>
    /// Takes the level the player stands on and stores the number already passed. At(11) stores 10
    /// and so makes a level 10 reward claimable, while At(10) stores 9 and does not.
    /// </summary>
    void At(int level) => save.MainProgress.Value = level - 1;

    /// <summary>
    /// Writes one row as level:free/premium. A track without a reward prints "-" and no count,
    /// because a null count formats as empty text: "50:-/HeartLimit30".
    /// </summary>
    static string Items(IEnumerable<PassLevelItem> items) =>
        string.Join(" ", items.Select(i => $"{i.level}:{i.free?.type.ToString() ?? "-"}{i.free?.count}/{i.premium?.type.ToString() ?? "-"}{i.premium?.count}"));

    [Fact]
    public void The_shipped_table_covers_every_main_level_in_three_well_formed_blocks_with_the_first_reward_at_level_4()
    {
        var datas = PassRewardDatas.FromJson(File.ReadAllText(Asset("Config/PassRewardDatas.json")));
        Assert.Equal(0, Logs.Count(LogLevel.Error));
        int levels = File.ReadAllLines(Asset("levels/main.txt")).Count(l => l.Trim().Length > 0);
        // Integer division rounded up: 201 to 300 levels need three blocks, as 201 + 99 = 300
        // gives 3 and 300 + 99 = 399 still gives 3.
        Assert.Equal((levels + 99) / 100, datas.list.Count);
        for (int k = 0; k < datas.list.Count; k++)
        {
            var block = datas.list[k];
            Assert.NotEmpty(block.free);
            Assert.NotEmpty(block.premium);
            // No gap of more than 10 levels without a reward, and each block ends on coins, which the repeats raise.
            var all = block.free.Concat(block.premium).Select(i => i.level).Distinct().OrderBy(v => v).ToList();
            // Levels in the table are absolute, not counted from the block's start: block 0 must
            // end at 100, block 1 at 200.
            Assert.Equal(100 * k + 100, all[^1]);
            Assert.All(all.Zip(all.Skip(1)), p => Assert.True(p.Second - p.First <= 10, $"gap {p.First}..{p.Second}"));
            Assert.Equal(Kind.Coins, block.free[^1].type);
            Assert.Equal(Kind.Coins, block.premium[^1].type);
        }
        PassUtility.Init(datas);
        Assert.Equal(4, PassUtility.AllDatas[0].level);
        Assert.Equal(4, PassUtility.TargetLevel);
        // Built to level 200 for a new player: the table's own 300 levels already reach it, so nothing repeats yet.
        Assert.Equal(300, PassUtility.AllDatas[^1].level);
        // The tags hold the index of the first row of each block, closed by the total row count,
        // so three blocks give four tags.
        Assert.Equal(4, datas.tags.Count);
        Assert.Equal(PassUtility.AllDatas.Count, datas.tags[^1]);
    }

    [Fact]
    public void One_block_merges_its_tracks_by_level_and_repeats_a_hundred_levels_up_with_its_last_rewards_grown()
    {
        At(251);
        var datas = PassRewardDatas.FromJson(OneBlock);
        // Rows of the two tracks that share a level become one. A copy adds 100 to the levels, and
        // the last reward of each track also gains 100 coins per copy: free 1000, 1100, 1200,
        // 1300. The other counts stay as they are.
        PassUtility.Init(datas);
        // (251 + 199) / 100 x 100 = 400: the block and three copies.
        Assert.Equal(
            "10:Coins100/Undo2 50:-/HeartLimit30 100:Coins1000/Coins2000 " +
            "110:Coins100/Undo2 150:-/HeartLimit30 200:Coins1100/Coins2100 " +
            "210:Coins100/Undo2 250:-/HeartLimit30 300:Coins1200/Coins2200 " +
            "310:Coins100/Undo2 350:-/HeartLimit30 400:Coins1300/Coins2300",
            Items(PassUtility.AllDatas));
        Assert.Equal(new[] { 0, 3, 6, 9, 12 }, datas.tags);
        Assert.Equal(400, datas.offestLevel);
        // The asset itself is never changed by the copies.
        Assert.Equal(1000, datas.list[0].free[^1].count);
        // With 250 levels passed the reward at 250 is behind the player and 300 is next. Progress
        // counts from the last reward passed, 250 - 250 = 0, out of 300 - 250 = 50.
        Assert.Equal(300, PassUtility.TargetLevel);
        Assert.Equal(250, PassUtility.statrLevel);
        Assert.Equal(0, PassUtility.Progress);
        Assert.Equal(50, PassUtility.Target);
    }

    [Fact]
    public void A_table_with_bad_entries_keeps_the_good_ones_and_one_without_rewards_builds_nothing_without_hanging()
    {
        var datas = PassRewardDatas.FromJson("""
            {"list":[{"free":[{"level":5,"type":"Coins","count":10},{"level":5,"type":"Undo","count":1},{"level":3,"type":"Undo","count":1},
                              {"level":150,"type":"Undo","count":1},{"level":7,"type":"Gold","count":1},{"level":8,"type":"Wild","count":0},
                              {"level":9,"type":"Wild","count":1}],
                      "premium":[{"level":20,"type":11,"count":15},{"level":21,"type":42,"count":1}]}]}
            """);
        // Only 5 and 9 survive: the second 5 repeats a level, 3 goes backwards, 150 lies beyond
        // the block's hundred levels, "Gold" is no known kind and 8 has a count of zero. A dropped
        // entry does not count for the order, or 9 would fail after 150.
        Assert.Equal("5:Coins10 9:Wild1", string.Join(" ", datas.list[0].free.Select(i => $"{i.level}:{i.type}{i.count}")));
        Assert.Equal("20:CardSlotLimit15", string.Join(" ", datas.list[0].premium.Select(i => $"{i.level}:{i.type}{i.count}")));
        // One error for each dropped entry: five from the free track and the premium one with type
        // 42. The number 11 is accepted as a kind, so types may be given by name or by value.
        Assert.Equal(6, Logs.Count(LogLevel.Error));

        // The last text is the one that could hang: repeating a block without rewards never brings
        // the list closer to the level it has to reach.
        foreach (var text in new[] { "", "not json", "{\"list\":[]}", "{\"list\":[{\"free\":[],\"premium\":[]}]}" })
        {
            PassUtility.Init(PassRewardDatas.FromJson(text));
            Assert.Empty(PassUtility.AllDatas);
            Assert.False(PassUtility.RefreshLevel());
            Assert.Equal(0, PassUtility.GetAwardsCount());
            Assert.Empty(PassUtility.Claim());
        }
    }

    // (L, free marker, premium marker) -> claimable count, the claim by kind, and where the walk stops / first / last claimable.
    public static TheoryData<int, int, int, int, string, string> Claimables => new()
    {
        { 10, 0, 0, 0, "", "0 -1 -1" },
        { 11, 0, 0, 2, "Coins100 Undo2", "1 0 0" },
        { 101, 0, 0, 5, "Coins3100 Undo2 HeartLimit30", "3 0 2" },
        { 101, 50, 50, 2, "Coins3000", "3 2 2" },
        { 101, 100, 10, 2, "HeartLimit30 Coins2000", "3 1 2" },
        { 101, 100, 100, 0, "", "3 -1 -1" },
    };

    /// <summary>
    /// A reward is claimable when its level is passed and lies above its track's marker. In the row
    /// 101, 100, 10 the free track is used up and the premium one still owes levels 50 and 100, so
    /// the count is 2 and the claimable rows run from index 1 to 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Claimables))]
    public void Passed_levels_make_their_rewards_claimable_per_track_until_the_track_s_marker_reaches_them(
        int level, int free, int premium, int count, string awards, string walk)
    {
        At(level);
        save.PassRewardFree.Value = free;
        save.PassRewardPremium.Value = premium;
        PassUtility.Init(PassRewardDatas.FromJson(OneBlock));
        Assert.Equal(count, PassUtility.GetAwardsCount());
        Assert.Equal(awards, string.Join(" ", PassUtility.GetAllAwards().Select(kv => $"{kv.Key}{kv.Value}")));
        // The returned value is the number of rows whose level is passed, whatever the markers
        // say. The two out values are row indexes, both -1 when nothing is claimable, as in "3 -1
        // -1".
        int c = PassUtility.GetAwardsLevel(out int f, out int l);
        Assert.Equal(walk, $"{c} {f} {l}");
    }

    [Fact]
    public void A_claim_credits_every_kind_and_moves_both_markers_to_the_last_passed_level_so_a_second_claim_pays_nothing()
    {
        At(101);
        // The free marker at 10 takes the first 100 coins out of the claim, which leaves 1000 free
        // and 2000 premium coins, summed under one kind.
        save.PassRewardFree.Value = 10;
        PassUtility.Init(PassRewardDatas.FromJson(OneBlock));
        int coins = save.Coins.Value, undo = save.UndoProp.Value, hearts = save.HeartLimit.Value;
        Assert.Equal("Undo2 HeartLimit30 Coins3000", string.Join(" ", PassUtility.Claim().Select(kv => $"{kv.Key}{kv.Value}")));
        Assert.Equal((coins + 3000, undo + 2, hearts + 30), (save.Coins.Value, save.UndoProp.Value, save.HeartLimit.Value));
        Assert.Equal((100, 100), (save.PassRewardFree.Value, save.PassRewardPremium.Value));
        Assert.Empty(PassUtility.Claim());
        Assert.Equal(coins + 3000, save.Coins.Value);
        Assert.Equal(0, PassUtility.GetAwardsCount());

        // A second model reads the stored values back, which shows that the claim was saved and
        // did not only change the first model in memory.
        save = new SaveController();
        Assert.Equal((coins + 3000, 100, 100), (save.Coins.Value, save.PassRewardFree.Value, save.PassRewardPremium.Value));
    }

    /// <summary>
    /// Stands in for the progress service and writes down the requests, prefixed with the level
    /// unlocked at that moment. Other panels are filtered out so that only the pass's own requests
    /// are compared.
    /// </summary>
    sealed class RecordingProgress : ProgressServices
    {
        public readonly List<string> Calls = new();
        public override void AddOpenPanelTask(string panel, int priority, bool nonmaskable, bool addPanel)
        {
            if (panel == "Pass") Calls.Add($"{LevelDataUtility.MainUnLockLevel}: Pass {priority} {nonmaskable} {addPanel}");
        }
        public override void AddPassBtnTipTask() => Calls.Add($"{LevelDataUtility.MainUnLockLevel}: tip");
        public override void AttributionMainLevelComplete(int level) { }
    }

    [Fact]
    public void Each_won_main_level_that_reaches_a_reward_opens_the_pass_and_the_first_one_at_level_5_adds_the_guide()
    {
        var recording = new RecordingProgress();
        var world = new World();
        world.SetService<ProgressServices>(recording);
        // The service is found through World.Current, so the world must be in place before the
        // first win. The finally block clears it, because it is static and would otherwise reach
        // later tests.
        World.Current = world;
        try
        {
            PassUtility.Init(PassRewardDatas.FromJson("""
                {"list":[{"free":[{"level":4,"type":"Coins","count":50},{"level":9,"type":"Undo","count":1}],"premium":[{"level":6,"type":"Wild","count":1}]}]}
                """));
            var badges = new List<int>();
            for (int won = 1; won <= 10; won++)
            {
                LevelDataUtility.MainPassLevel();
                badges.Add(PassUtility.GetAwardsCount());
            }
            // Rewards sit at 4, 6 and 9, and passing them unlocks levels 5, 7 and 10. The first
            // opening has priority 14 and brings the tip; the later ones have 29 and no tip.
            Assert.Equal(new[] { "5: Pass 14 True False", "5: tip", "7: Pass 29 True False", "10: Pass 29 True False" }, recording.Calls);
            Assert.Equal(new[] { 0, 0, 0, 1, 1, 2, 2, 2, 3, 3 }, badges);
            // Ten levels are passed and the last reward was at 9, so progress is 10 - 9 = 1.
            Assert.Equal(1, PassUtility.Progress);
            // Next: level 4 of the block repeated a hundred levels up.
            Assert.Equal(104, PassUtility.TargetLevel);
        }
        finally { World.Current = null; }
    }
}
