/*
 * Checks that the coin counter on the main screen agrees with the stored balance: after counted
 * and instant changes, after a restart, and when two changes overlap. The last test installs the
 * game with the sprites from the repository, draws one frame without a window and inspects the
 * picture.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Economy.Buttons;

/// <summary>The coin counter as the game builds it on the main screen, across process restarts.</summary>
public sealed class CoinsBarTests : Shell.ShellTest
{
    public static string ShotPath => Path.Combine(Path.GetTempPath(), "cairnfall-bars", "main_screen_coins_bar.png");

    /// <summary>
    /// Throws with a clear message when the screen has no counter, instead of failing later on a
    /// null.
    /// </summary>
    Text Count => CoinsBar.Current?.text ?? throw new InvalidOperationException("no coin counter on screen");

    [Fact]
    public void The_main_screen_shows_the_balance_and_it_survives_a_restart()
    {
        Boot();
        StepToMainScreen();
        Assert.Equal("20,000", Count.Content);
        Assert.NotNull(App.UI.CoinPos);

        CoinPropUtility.AddCoins(2345, 0.5f);
        // A change given a duration is counted up over several frames, so the text has to be
        // awaited. The -40 below has no duration and shows at once: 22,345 - 40 = 22,305.
        StepUntil(() => Count.Content == "22,345", 2f, "the counted balance");
        CoinPropUtility.AddCoins(-40);
        Assert.Equal("22,305", Count.Content);

        Restart();
        Boot();
        StepToMainScreen();
        Assert.Equal("22,305", Count.Content);
        Assert.Equal(22305, CoinPropUtility.Coins);
    }

    [Theory]
    [InlineData(1000, 50, 21050)]
    [InlineData(1000, -40, 20960)]
    [InlineData(1000, 2000, 23000)]
    public void A_change_during_a_count_leaves_the_counter_on_the_stored_balance(int first, int second, int balance)
    {
        Boot();
        StepToMainScreen();
        CoinPropUtility.AddCoins(first, 0.5f);
        // The second change arrives 0.1 s into a count of 0.5 s. Starting from 20,000, +1000 and
        // +50 must end at 21,050 in both the store and the text, not at a target left over from
        // the first count.
        Driver.Wait(0.1f);
        CoinPropUtility.AddCoins(second, 0.5f);
        Driver.Wait(1.5f);
        Assert.Equal(balance, CoinPropUtility.Coins);
        Assert.Equal(balance.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Count.Content);
    }

    [Fact]
    public void The_main_screen_with_its_coin_counter_draws_with_the_shipped_art()
    {
        var root = RepoRoot();
        var sprites = SpriteLibrary.Load(Path.Combine(root, "assets", "sprites"), Path.Combine(Path.GetTempPath(), "cairnfall-bars", "sprite-cache"));
        // The sprite library is registered before the install, which also takes its lookup.
        World.SetService(sprites);
        UseShippedLanguages();
        GameBoot.Install(World, sprites.Get);
        StepToMainScreen();
        // Adds the difference to the present balance, so the counter ends at exactly 1,234,567
        // whatever the start.
        CoinPropUtility.AddCoins(1234567 - CoinPropUtility.Coins, 0);
        Steps(3);

        using var backend = new HeadlessBackend(1920, 1080);
        backend.Open(new HostOptions());
        backend.BeginFrame(Color.Black);
        backend.Draw(new CanvasRenderer().Build(World));
        Directory.CreateDirectory(Path.GetDirectoryName(ShotPath)!);
        Assert.True(backend.Screenshot(ShotPath));

        Assert.Equal("1,234,567", Count.Content);
        // The award flights draw the same booster icons as the wallet.
        Assert.Same(sprites.Get("props/Windmill_tilted"), App.UI.GetPropSprite((int)CoinPropUtility.Enum.WindmillLimit, true));
        Assert.Same(sprites.Get("props/infinite"), App.UI.GetInfiniteSpSprite());
        // The coin sits in the top-left corner, gold on the frame.
        var coin = backend.ReadPixel(60, 1080 - 90);
        // The limits are loose, so shading and smoothing of the coin's edge do not matter as long
        // as red and green are strong and blue is weak.
        Assert.True(coin.R > 200 && coin.G > 140 && coin.B < 120, $"coin {coin.R},{coin.G},{coin.B} is not gold");
    }

    static string RepoRoot()
    {
        // Climbs from the test binaries to the first folder that holds the solution file, so it
        // works from any build output depth.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root not found");
    }
}
