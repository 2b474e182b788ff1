/*
 * Checks the text form of the level flag and then its way through a booted game. Parse turns the
 * text into a request or null; the last test parks a request in a static field, boots, and waits
 * for the deal, by which time the field is null again. The level lines are also handed over
 * through a static, so both are reset at the end.
 */
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Play.Controller;

/// <summary>The level flag: parsed, held until the main screen is up, then dealt on the level screen.</summary>
public sealed class CommandLineLevelTests : ShellTest
{
    /// <summary>
    /// The two lines differ in table cards, two against three, so the counts below show which one
    /// was dealt.
    /// </summary>
    const string Line1 = "{\"h\":5,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-144,\"y\":95},{\"i\":2,\"x\":0,\"y\":95}]}]}";
    const string Line2 = "{\"h\":7,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-144,\"y\":95},{\"i\":2,\"x\":0,\"y\":95},{\"i\":3,\"x\":144,\"y\":95}]}]}";

    [Theory]
    [InlineData("main:1", GameMode.Main, 1)]
    [InlineData("jungle:12", GameMode.Jungle, 12)]
    [InlineData("MAIN:3", GameMode.Main, 3)]
    public void A_well_formed_flag_names_a_track_and_a_level(string text, GameMode mode, int level) =>
        Assert.Equal(new LevelRequest(mode, level), LevelRequest.Parse(text));

    [Theory]
    [InlineData("")]
    [InlineData("main")]
    [InlineData("main:0")]
    [InlineData("farm:2")]
    [InlineData("main:x")]
    public void A_bad_flag_is_logged_and_ignored(string text) => Assert.Null(LevelRequest.Parse(text));

    [Fact]
    public void The_named_main_level_is_dealt_once_the_main_screen_has_loaded()
    {
        LevelDataUtility.Assets = LevelAssets.FromTexts(Line1 + "\n" + Line2 + "\n", null, null);
        try
        {
            GameController.PendingLevelFromCommandLine = LevelRequest.Parse("main:2");
            Boot();
            // The static Instance may belong to another world, so the world is compared as well.
            StepUntil(() => GameController.Instance is { } g && ReferenceEquals(g.World, World) && g.IsState(GamePlayState.Player), 30f, "level dealt");
            var game = GameController.Instance!;
            Assert.Null(GameController.PendingLevelFromCommandLine);
            Assert.Equal(3, game.GH.Count);
            // The line gives 7 hand cards; one is dealt face up, which leaves 6 in the stock.
            Assert.Equal(6, game.SH.Count);
            Assert.False(MainCanvas.Instance!.IsShow);
            Assert.True(game.Group.BlocksRaycasts);
        }
        finally
        {
            GameController.PendingLevelFromCommandLine = null;
            LevelDataUtility.Assets = null!;
        }
    }
}
