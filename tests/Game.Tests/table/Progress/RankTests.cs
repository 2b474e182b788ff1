/*
 * Checks how a jungle star total turns into a rank, and what each rank then reports: stars gained,
 * stars spanned, title and pictures. Most tests install fixture levels and a rank list into the
 * static LevelDataUtility and query it by rank index, so the list a test installs last is the one
 * it reads. The bad-list test replaces the constructor's list with broken JSON and expects the
 * usable entries to survive. The last test leaves the fixtures aside and checks the real rank,
 * level and language files under the repository root.
 */
using System.Numerics;
using System.Reflection;
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.Progress;

public sealed class RankTests : ProgressTest
{
    /// <summary>
    /// maxStars is a running total, inclusive, not the size of the rank: the spans are 9, 29 - 9 =
    /// 20 and 59 - 29 = 30. Rank C has no picture names on purpose; the picture test needs a rank
    /// without them.
    /// </summary>
    const string ThreeRanks = """
        {"list":[
          {"title":"Rank A","maxStars":9,"sp":"a","lightSp":"a_light"},
          {"title":"Rank B","maxStars":29,"sp":"b","lightSp":"b_light"},
          {"title":"Rank C","maxStars":59}
        ]}
        """;

    /// <summary>
    /// The base constructor has already installed levels without titles, so this call must come
    /// after it to bring in the ranks.
    /// </summary>
    public RankTests() => UseLevels(Lines(120), Lines(20), ThreeRanks);

    [Theory]
    // star total, rank, stars gained inside it, stars the rank spans, rank title
    // A rank's highest total reads full; one star more opens the next rank at 1.
    [InlineData(0, 0, 0, 9, "Rank A")]
    [InlineData(9, 0, 9, 9, "Rank A")]
    [InlineData(10, 1, 1, 20, "Rank B")]
    [InlineData(15, 1, 6, 20, "Rank B")]
    [InlineData(29, 1, 20, 20, "Rank B")]
    [InlineData(30, 2, 1, 30, "Rank C")]
    [InlineData(59, 2, 30, 30, "Rank C")]
    [InlineData(60, 3, 1, 0, "Rank C")]
    [InlineData(75, 3, 16, 0, "Rank C")]
    public void A_star_total_falls_in_the_first_rank_that_reaches_it(int stars, int rank, int inside, int spans, string title)
    {
        Assert.Equal(3, LevelDataUtility.JungleTitleCount);
        Assert.Equal(rank, LevelDataUtility.JungleTitleIndex(stars));
        // Stars inside a rank count from the previous rank's maximum: 15 stars in rank 1 give 15 -
        // 9 = 6. Past the last rank the count goes on from 59, so 75 gives 16.
        Assert.Equal(inside, LevelDataUtility.JungleTitleStars(rank, stars));
        Assert.Equal(spans, LevelDataUtility.JungleTitleNeedStars(rank));
        Assert.Equal(title, LevelDataUtility.JungleTitle(rank));
    }

    [Fact]
    public void The_star_total_sums_every_level_and_picks_the_rank()
    {
        // 3 + 3 + 2 + 3 + 0 = 11, which is above Rank A's 9 and within Rank B's 29.
        Save.JungleProgress.Value = new List<int> { 3, 3, 2, 3, 0 };
        Assert.Equal(11, LevelDataUtility.JungleStars());
        Assert.Equal(1, LevelDataUtility.JungleTitleIndex(LevelDataUtility.JungleStars()));
    }

    [Fact]
    public void Rank_pictures_come_from_their_names_and_past_the_last_rank_the_last_answers()
    {
        var sprites = new Dictionary<string, Sprite>();
        // The assignment is also the lambda's result, so the dictionary holds the very instances
        // the ranks receive and Assert.Same can compare them.
        LevelDataUtility.JungleTitles.ResolveSprites(name => sprites[name] = new Sprite(name, Texture.White, new Rect(0, 0, 1, 1), Vector2.One));

        Assert.Same(sprites["b"], LevelDataUtility.JungleTitleSp(1));
        Assert.Same(sprites["b_light"], LevelDataUtility.JungleTitleLightSp(1));
        // Index 2 has no picture name, and index 9 falls back to that same last rank, so both are
        // null; -1 falls back to the first rank.
        Assert.Null(LevelDataUtility.JungleTitleSp(2));
        Assert.Null(LevelDataUtility.JungleTitleSp(9));
        Assert.Same(sprites["a"], LevelDataUtility.JungleTitleSp(-1));
    }

    /// <summary>
    /// In the last list only B survives: A lacks maxStars, the third entry lacks a title, and C's
    /// 2.5 is not a whole number.
    /// </summary>
    public static TheoryData<string?, int> BadLists() => new()
    {
        { null, 0 },
        { "not json", 0 },
        { "[1,2]", 0 },
        { "{\"list\":[{\"title\":\"A\"},{\"title\":\"B\",\"maxStars\":5},{\"maxStars\":9},{\"title\":\"C\",\"maxStars\":2.5}]}", 1 },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_bad_rank_list_keeps_what_it_can_and_logs(string? text, int ranks)
    {
        UseLevels(Lines(120), Lines(5), text);

        Assert.Equal(ranks, LevelDataUtility.JungleTitleCount);
        Assert.True(Logs.Count(LogLevel.Error) > 0);
        Assert.Equal(ranks == 0 ? "" : "B", LevelDataUtility.JungleTitle(4));
        // 100 stars exceed B's maximum of 5, so the index equals the rank count; an empty list
        // gives 0 in the same way.
        Assert.Equal(ranks, LevelDataUtility.JungleTitleIndex(100));
        Assert.Equal(0, LevelDataUtility.JungleTitleNeedStars(0 + ranks));
    }

    static string Root()
    {
        // Climbs from the test binaries' folder to the one holding the solution file, and throws
        // once no parent is left.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cairnfall.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root");
    }

    [Fact]
    public void The_shipped_ranks_climb_to_a_full_clear_and_name_keys_every_language_has()
    {
        var root = Root();
        var ranks = JungleTitle.FromJson(File.ReadAllText(Path.Combine(root, "assets", "Config", "JungleTitle.json"))).list;
        // Collects the values of the public constants; the cast means each of them has to be a
        // string.
        var registry = typeof(LocalizationKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();

        Assert.True(ranks.Count >= 5);
        for (int i = 1; i < ranks.Count; i++) Assert.True(ranks[i].maxStars > ranks[i - 1].maxStars, $"rank {i}");
        // Three stars at every shipped jungle level is past the last rank: the top rank is full.
        int fullClear = 3 * File.ReadAllText(Path.Combine(root, "assets", "levels", "jungle.txt")).TrimEnd('\n').Split('\n').Length;
        // With 150 levels a full clear is 450 stars, so the top maximum must be 449. Adding jungle
        // levels therefore means raising it too.
        Assert.Equal(fullClear - 1, ranks[^1].maxStars);

        foreach (var file in Directory.GetFiles(Path.Combine(root, "assets", "Language"), "*.json"))
        {
            var entries = LanguageFile.Read(File.ReadAllBytes(file), Path.GetFileName(file));
            Assert.Empty(entries.Problems);
            foreach (var rank in ranks)
            {
                Assert.Contains(rank.title, registry);
                Assert.True(entries.Entries.TryGetValue(rank.title, out var text) && text.Length > 0, $"{rank.title} in {file}");
                Assert.True(rank.spName.Length > 0 && rank.lightSpName.Length > 0, rank.title);
            }
        }
    }
}
