/*
 * Checks the short effects that are played by file name or file index, and the helpers that turn a
 * streak, star, number or random draw into a name. The null device's Plays list gives the names in
 * the order they were started, which is compared with the expected ones. Bad names and indexes
 * play nothing and are seen through the fixture's log lines. FixedRandom replaces the random
 * source so that the draws are known.
 */
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.sound;

[Collection("sound")]
public class ShortEffectTests
{
    /// <summary>
    /// 24 is the last streak with a note of its own; 25 and 30 fall back to it.
    /// </summary>
    [Theory]
    [InlineData(1, "greatShot_run_1")]
    [InlineData(13, "greatShot_run_13")]
    [InlineData(24, "greatShot_run_24")]
    [InlineData(25, "greatShot_run_24")]
    [InlineData(30, "greatShot_run_24")]
    public void A_combo_streak_plays_its_note_capped_at_24(int streak, string expected)
    {
        using var fx = new SoundFixture();
        MyAudioUtility.PlayGreatShot(streak);
        Assert.Equal(expected, Assert.Single(fx.Device.Plays).Name);
        Assert.Equal(1f, fx.Device.Plays[0].Volume);
    }

    [Fact]
    public void Stars_count_from_zero_and_add_n_names_the_card_number()
    {
        using var fx = new SoundFixture();
        // PlayStar adds one to its argument, so 0 plays the first star; PlayAddN uses its number
        // as it is.
        for (int i = 0; i < 3; i++) MyAudioUtility.PlayStar(i);
        MyAudioUtility.PlayAddN(1);
        MyAudioUtility.PlayAddN(5);

        Assert.Equal(new[] { "获得1星", "获得2星", "获得3星", "+1", "+5" }, fx.Device.Plays.Select(p => p.Name));
    }

    [Fact]
    public void The_next_stage_sound_is_one_of_three_by_the_draw()
    {
        using var fx = new SoundFixture();
        var draws = new FixedRandom(3, 1, 2);
        MyAudioUtility.Random = draws;
        try
        {
            for (int i = 0; i < 3; i++) MyAudioUtility.PlayNextStage();
        }
        finally { MyAudioUtility.Random = null; }

        Assert.Equal(new[] { "river_level_stage_3", "river_level_stage_1", "river_level_stage_2" }, fx.Device.Plays.Select(p => p.Name));
        // The upper bound is exclusive, so (1, 4) draws 1, 2 or 3, which matches the three files.
        Assert.All(draws.Asked, r => Assert.Equal((1, 4), r));
    }

    [Fact]
    public void Muted_short_effects_play_and_report_nothing_but_an_unknown_name_is_reported()
    {
        using var fx = new SoundFixture();
        AudioUtility.SoundMute = true;
        AndroidAudioUtility.PlayAndroid("翻牌", 1);
        AndroidAudioUtility.PlayAndroid(0, 1);
        MyAudioUtility.PlayGreatShot(30);
        // An unknown name is logged even while muted, whereas the known ones above are dropped
        // without a line.
        AndroidAudioUtility.PlayAndroid("no such sound", 1);

        Assert.Empty(fx.Device.Plays);
        Assert.Equal(1, fx.LogLines("AndroidAudioUtility no such sound not find"));
        Assert.Equal(0, fx.LogLines("翻牌"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(100000)]
    public void A_file_index_out_of_range_logs_and_plays_nothing(int index)
    {
        using var fx = new SoundFixture();
        AndroidAudioUtility.PlayAndroid(index, 1);
        Assert.Equal(1, fx.LogLines("AndroidAudioUtility cilps range out"));
        Assert.Empty(fx.Device.Plays);
    }

    [Fact]
    public void The_file_list_holds_names_without_extension_and_plays_by_index()
    {
        using var fx = new SoundFixture();
        Assert.All(fx.Utility.files, f => Assert.False(f.EndsWith(".wav", StringComparison.Ordinal)));
        // Looked up by name, so the test does not depend on the order of the list. A missing file
        // would give -1 and no play.
        int i = fx.Utility.files.IndexOf("翻牌");
        AndroidAudioUtility.PlayAndroid(i, 0.4f);

        var play = Assert.Single(fx.Device.Plays);
        Assert.Equal(("翻牌", 0.4f), (play.Name, play.Volume));
    }

    [Fact]
    public void A_burst_of_effects_shares_the_sixteen_voices()
    {
        using var fx = new SoundFixture();
        for (int i = 1; i <= 20; i++) MyAudioUtility.PlayGreatShot(i);
        fx.Step();

        // Plays lists every start, including those cut off later. With 20 starts on 16 voices the
        // newest note sounds and the first has had to give way.
        Assert.Equal(20, fx.Device.Plays.Count);
        Assert.Equal(16, fx.Device.PlayingVoiceCount);
        Assert.Contains("greatShot_run_20", fx.Device.PlayingSoundNames());
        Assert.DoesNotContain("greatShot_run_1", fx.Device.PlayingSoundNames());
    }

    /// <summary>
    /// Hands out the given integers in order and notes the bounds asked for. One draw too many
    /// throws, because the queue is then empty. The float members return constants.
    /// </summary>
    sealed class FixedRandom : IRandomSource
    {
        readonly Queue<int> _values;
        public FixedRandom(params int[] values) => _values = new Queue<int>(values);
        public List<(int, int)> Asked { get; } = new();
        public int Range(int minInclusive, int maxExclusive) { Asked.Add((minInclusive, maxExclusive)); return _values.Dequeue(); }
        public float Range(float minInclusive, float maxInclusive) => minInclusive;
        public float Value => 0;
    }
}
