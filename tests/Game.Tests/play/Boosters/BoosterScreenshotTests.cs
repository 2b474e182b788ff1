/*
 * Boots the game with the shipped level texts, languages and sprites, starts a main level with all
 * three boosters and saves a picture at each notable moment. StepUntil and Driver.Wait bring the
 * game to the moment, then Shot renders the world as it stands. The pictures are not compared with
 * anything: the asserts cover the game state and whether each file was written. The level assets
 * are static, so the test clears them again when it ends.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Play.Boosters;

/// <summary>
/// A booted game that starts a main level with all three pre-level boosters, drawn at 1920x1080 with the game's
/// sprites; the pictures land in a temp folder ("cairnfall-boosters") for a look.
/// </summary>
public sealed class BoosterScreenshotTests : ShellTest
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "cairnfall-boosters");

    readonly HeadlessBackend backend = new(1920, 1080);
    readonly CanvasRenderer renderer = new();

    static string Root()
    {
        // Climbs from the folder of the test binaries until a parent holds the solution file.
        // Parent is null at the top of the drive, which ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root not found");
    }

    void Shot(string file)
    {
        backend.BeginFrame(Color.Black);
        // Builds the frame from the world without stepping it, so the waits before the call alone
        // decide what the picture shows.
        backend.Draw(renderer.Build(World));
        Directory.CreateDirectory(Folder);
        Assert.True(backend.Screenshot(Path.Combine(Folder, file)));
    }

    [Fact]
    public void A_level_started_with_all_three_boosters_shows_the_wilds_the_windmill_and_the_slot()
    {
        var root = Root();
        LevelDataUtility.Assets = LevelAssets.FromTexts(File.ReadAllText(Path.Combine(root, "assets", "levels", "main.txt")), null, null);
        try
        {
            UseShippedLanguages();
            var sprites = SpriteLibrary.Load(Path.Combine(root, "assets", "sprites"));
            World.SetService(sprites);
            // The lookup gives null for a name the library does not have, so a missing sprite does
            // not throw from here.
            GameBoot.Install(World, name => sprites.TryGet(name, out var s) ? s : null);
            Localizer.SetLanguae();
            StepToMainScreen();
            var save = SaveController.Current!;
            save.MainProgress.Value = 19;
            save.WindmillPropGuide.Value = save.InsertWildPropGuide.Value = save.CardSlotPropGuide.Value = true;
            // A player this far has met the first-time tips; one would hold the taps below.
            save.IsShowFilpTip.Value = save.IsShowUndoTip.Value = save.IsShowCardSoltTip.Value = true;
            MainCanvas.Instance!.UnLoad(0.5f);
            var game = GameController.Instance!;
            game.LoadMainGame(1, 0.5f, true, true, true);
            // The count is tested before the index, since no wild exists in the first frames and
            // InsertedIds[0] would throw. A running Move animation on the first wild means the
            // drop has begun.
            StepUntil(() => game.GetState<GameInitState>(GamePlayState.Init)!.Step == -1 && game.GH.InsertedIds.Count > 0
                && game.CardAni!.ContainsAni(CardAni.Move, game.GH[game.GH.InsertedIds[0]]), 20, "wilds dropping");
            Driver.Wait(0.6f);
            Shot("wilds-dropping.png");
            StepUntil(() => game.SH.Count > 0 && Stock(game).Exists(c => c is WindmillCard && c.IsShow), 20, "windmill shown");
            Driver.Wait(0.8f);
            Shot("windmill-presented.png");
            StepUntil(() => game.IsState(GamePlayState.Player), 20, "player state");
            Driver.Wait(1f);
            Shot("level-with-boosters.png");
            Assert.Equal(3, game.GH.InsertedIds.Count);
            Assert.True(game.CardSlot!.IsShown);
            Assert.Contains(Stock(game), c => c is WindmillCard);

            // A tap on the slot parks the hand card there; the next stock card comes up by itself.
            var hand = game.CH.Peek();
            // Anchors count from the bottom centre with y upwards, taps from the top left with y
            // downwards. An anchor of (0, 100) is therefore tapped at (960, 980).
            Driver.TapAt(960 + TableScreen.SlotAnchor.X, 1080 - TableScreen.SlotAnchor.Y);
            Assert.Same(hand, game.CardSlot.Card);
            StepUntil(() => game.IsState(GamePlayState.Player), 5, "slot used");
            Driver.Wait(1f);
            Shot("slot-used.png");

            // Taps on the stock until the windmill card comes up and blows.
            for (int i = 0; i < 40 && !game.IsState(GamePlayState.Windmill); i++)
            {
                Driver.TapAt(960 + TableScreen.StockAnchor.X, 1080 - TableScreen.StockAnchor.Y);
                Driver.Wait(0.5f);
            }
            // The loop also ends after 40 taps without a windmill, so the state has to be checked.
            Assert.True(game.IsState(GamePlayState.Windmill));
            Driver.Wait(1.2f);
            Shot("windmill-blowing.png");
            // The windmill may clear the table, so a win is accepted as well.
            StepUntil(() => game.IsState(GamePlayState.Player) || game.IsState(GamePlayState.Win), 10, "after the windmill");
        }
        finally
        {
            LevelDataUtility.Assets = null!;
        }
    }

    static List<Card> Stock(GameController game)
    {
        var list = new List<Card>();
        for (int i = 0; i < game.SH.Count; i++) list.Add(game.SH[i]);
        return list;
    }
}
