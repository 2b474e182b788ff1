/*
 * Feeds wrong crop, rank, pass reward and level text to the parsers, and out-of-range numbers to a
 * save, then checks both what survives and what was logged. The parser tests work from the
 * returned object alone. The save tests put values in the counting store inherited from StoreTest
 * before they build a SaveController, because the controller takes its values from the current
 * store. LevelDataUtility.Assets and CropUtility.Source are static, so a test that sets one must
 * leave it harmless for the next.
 */
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game.Tests;

/// <summary>Configuration, level lines and stored numbers that are wrong: a logged error and a safe result, never a stop.</summary>
public sealed class BadInputTests : StoreTest
{
    [Theory]
    [InlineData("\"five\"")]
    [InlineData("null")]
    [InlineData("true")]
    [InlineData("{}")]
    [InlineData("[3]")]
    [InlineData("2.5")]
    [InlineData("0")]
    [InlineData("99999999999")]
    public void A_crop_whose_hoe_cost_is_not_a_whole_number_is_skipped_and_the_rest_is_kept(string cost)
    {
        // The bad value appears twice: as the second crop's cost, which drops that crop, and as
        // the third crop's ripe name, which must not drop it.
        var datas = CropDatas.FromJson($"{{\"list\":[{{\"hoeCost\":3,\"descriptions\":\"A\"}},{{\"hoeCost\":{cost}}},{{\"hoeCost\":7,\"ripe\":{cost}}}]}}");

        // Types number the kept crops without a gap, so the third entry becomes type 2. A cost of
        // 0 is refused like the non-numbers, and 99999999999 does not fit an int.
        Assert.Equal(new[] { (1, 3, "A"), (2, 7, "") }, datas.list.Select(c => (c.type, c.hoeCost, c.descriptions)));
        // A quoted value is a valid name, so "five" reads as five. The other kinds, such as 2.5 or
        // null, give an empty name and the crop stays.
        Assert.Equal(cost.StartsWith('"') ? cost.Trim('"') : "", datas.list[1].ripeName);
        Assert.True(Logs.Has(LogLevel.Error, "crop 2 skipped"));
    }

    [Theory]
    [InlineData("{\"list\":[{\"title\":\"R1\",\"maxStars\":\"ten\"},{\"title\":\"R2\",\"maxStars\":20}]}", "R2")]
    [InlineData("{\"list\":[{\"title\":\"R1\",\"maxStars\":null},{\"title\":\"R2\",\"maxStars\":20,\"sp\":7}]}", "R2")]
    [InlineData("{\"list\":[{\"title\":5,\"maxStars\":4},{\"title\":\"R2\",\"maxStars\":20}]}", "R2")]
    [InlineData("{\"list\":{\"title\":\"R1\"}}", "")]
    [InlineData("[1,2]", "")]
    public void A_rank_list_with_values_of_the_wrong_kind_keeps_what_reads(string json, string kept)
    {
        // The first three cases lose one entry and keep its neighbour. In the last two the list or
        // the root has the wrong shape, and the result is still an object with an empty list, not
        // null.
        var titles = JungleTitle.FromJson(json);
        Assert.Equal(kept, string.Join(",", titles.list.Select(t => t.title)));
        Assert.True(Logs.Count(LogLevel.Error) > 0);
    }

    [Theory]
    [InlineData("\"five\"", "3")]
    [InlineData("null", "3")]
    [InlineData("[1]", "3")]
    [InlineData("2", "2,3")]
    public void A_pass_reward_whose_level_or_count_is_not_a_number_is_skipped(string level, string kept)
    {
        // The middle reward has a count of "ten" and is dropped in every case, so a skip is logged
        // even when the level under test is good. With level 2 the first and third remain, giving
        // "2,3".
        var datas = PassRewardDatas.FromJson(
            $"{{\"list\":[{{\"free\":[{{\"level\":{level},\"type\":\"Coins\",\"count\":100}},{{\"level\":3,\"type\":\"Coins\",\"count\":\"ten\"}},{{\"level\":3,\"type\":\"Coins\",\"count\":50}}]}}]}}");
        Assert.Equal(kept, string.Join(",", datas.list[0].free.Select(i => i.level)));
        Assert.True(Logs.Has(LogLevel.Error, "skipped"));
    }

    [Theory]
    [InlineData(999999999, false)]
    [InlineData(-5, false)]
    [InlineData(LevelConfigData.MaxHandCount + 1, false)]
    [InlineData(LevelConfigData.MaxHandCount, true)]
    [InlineData(56, true)]
    [InlineData(0, true)]
    public void A_stock_size_outside_the_sane_range_fails_the_read_in_both_forms(int h, bool reads)
    {
        // The same size goes through the short-key and the long-key form, since both must apply
        // the same limits. Both ends, 0 and MaxHandCount, are allowed.
        var easy = LevelConfigData.FromEasy($"{{\"h\":{h},\"b\":[{{\"l\":400,\"c\":[{{\"i\":1}}]}}]}}");
        var normal = LevelConfigData.FromNormal($"{{\"handCount\":{h},\"boards\":[]}}");

        // A refused size makes the whole level null; it is not clamped the way stored numbers are.
        Assert.Equal(reads, easy != null);
        Assert.Equal(reads, normal != null);
        if (reads) Assert.Equal(h, easy!.handCount);
        else Assert.True(Logs.Has(LogLevel.Error, "outside 0 to"));
    }

    [Fact]
    public void A_main_line_with_no_stock_card_is_passed_over_for_the_next_playable_one()
    {
        const string empty = "{\"b\":[{\"l\":400,\"c\":[{\"i\":1}]}]}";
        const string playable = "{\"h\":9,\"b\":[{\"l\":400,\"c\":[{\"i\":1}]}]}";
        // Progress 0 points at the first line, which gives no hand count, so the 9 can come only
        // from the second line.
        LevelDataUtility.Assets = LevelAssets.FromTexts(empty + "\n" + playable + "\n", null, null);
        var save = new SaveController();
        save.MainProgress.Value = 0;

        Assert.Equal(9, LevelDataUtility.GetMainLevelData()!.handCount);
        // With no playable line left, the search has to end and answer null.
        LevelDataUtility.Assets = LevelAssets.FromTexts(empty + "\n", null, null);
        Assert.Null(LevelDataUtility.GetMainLevelData());
        // StoreTest does not reset the level assets, so an empty set replaces the test lines here.
        LevelDataUtility.Assets = new LevelAssets();
    }

    /// <summary>
    /// Rows cover values below, above and inside the ranges. CropProgress starts at 1, not 0, and
    /// Coins may hold int.MaxValue unchanged.
    /// </summary>
    public static TheoryData<string, int, int> StoredNumbers() => new()
    {
        // key, stored, read
        { "Coins", -500, 0 },
        { "UndoProp", -3, 0 },
        { "HoeCount", int.MinValue, 0 },
        { "MainProgress", int.MaxValue, 1_000_000 },
        { "MainProgress", -7, 0 },
        { "JungleHealth", -3, 0 },
        { "JungleHealth", 99_999, 999 },
        { "JungleHealth", 12, 12 },
        { "FreeCoinChance", 40, 5 },
        { "FreeHealthChance", -1, 0 },
        { "CropProgress", 0, 1 },
        { "MultipleIndex", 9, 2 },
        { "Coins", int.MaxValue, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(StoredNumbers))]
    public void Stored_numbers_are_held_to_their_range_when_read(string key, int stored, int read)
    {
        Store.Seed(key, stored);
        var save = new SaveController();
        // A new key in StoredNumbers needs an arm here, or the test throws.
        var value = key switch
        {
            "Coins" => save.Coins, "UndoProp" => save.UndoProp, "HoeCount" => save.HoeCount, "MainProgress" => save.MainProgress,
            "JungleHealth" => save.JungleHealth, "FreeCoinChance" => save.FreeCoinChance, "FreeHealthChance" => save.FreeHealthChance,
            "CropProgress" => save.CropProgress, "MultipleIndex" => save.MultipleIndex, _ => throw new ArgumentException(key),
        };
        Assert.Equal(read, value.Value);
        // The warning must appear exactly when the value was changed: 99,999 read as 999 warns, 12
        // read as 12 does not.
        Assert.Equal(stored != read, Logs.Has(LogLevel.Warning, $"Stored '{key}'"));
    }

    [Fact]
    public void A_held_award_too_large_to_add_fills_the_balance_instead_of_wrapping_it()
    {
        // Saved before the controller is built, because building it is what pays out held awards.
        // The test makes no other call that could do so.
        new DictionaryData<AwardType, int>("TempAward") { { AwardType.Coin, int.MaxValue }, { AwardType.Hoe, int.MaxValue } }.Save();
        Store.Seed("HoeCount", 5);
        CropUtility.Source = new CropDatas { list = { new CropData { hoeCost = int.MaxValue } } };

        var save = new SaveController();

        Assert.Equal(int.MaxValue, save.Coins.Value);
        // 5 + int.MaxValue hoes hold at int.MaxValue, which pays the one crop exactly.
        Assert.Equal((0, 2), (save.HoeCount.Value, save.CropProgress.Value));
    }
}
