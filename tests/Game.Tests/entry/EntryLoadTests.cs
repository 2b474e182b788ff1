/*
 * Covers what happens once the play button is accepted, and the texts the panels rely on. The
 * jungle tests read the recorded calls, while the real entry test swaps the recorder for a plain
 * EntryServices and inspects the GameController that results. The language test needs no booted
 * game: it finds the repository root and reads the shipped JSON tables directly.
 */
namespace Cairnfall.Game.Tests.Entry;

/// <summary>The jungle panel's entry, a real main-level load from the panel, and the panels' texts.</summary>
public sealed class EntryLoadTests : EntryTest
{
    [Fact]
    public void The_jungle_panel_shows_the_level_and_best_stars_and_needs_a_heart_without_taking_it()
    {
        BootAt(60);
        GuidesSeen();
        // The list holds the best stars per level from level 1, so level 2 reads the second entry,
        // 1: the first star is white and the second is not.
        Save.JungleProgress.Value = new List<int> { 3, 1, 0 };
        LevelDataUtility.JungleTryLevel = 2;
        // With no hearts, play opens MoreHeart and loads nothing. With two, the level loads and
        // both hearts remain, while the chosen insert wild falls from 2 to 1.
        Save.JungleHealth.Value = 0;
        var panel = OpenJungle();
        Assert.Equal("Master Level 2", panel.levelText!.GetComponent<Engine.Text>()!.Content);
        Assert.Equal(Engine.Color.White, panel.starIms[0]!.Color);
        Assert.NotEqual(Engine.Color.White, panel.starIms[1]!.Color);

        panel.OnButtonClick(UIPanelBase.Btn5);
        Assert.Contains("Open(MoreHeart)", Entry.Calls);
        Assert.Empty(Entry.Loads());

        Save.JungleHealth.Value = 2;
        panel.OnButtonClick(UIPanelBase.Btn2);
        panel.OnButtonClick(UIPanelBase.Btn5);
        Assert.Equal(new[] { "LoadJungleGame(0.5, False, True, False)" }, Entry.Loads());
        Assert.Contains("UnloadJungle(0.5)", Entry.Calls);
        Assert.Equal(2, Save.JungleHealth.Value);
        Assert.Equal(1, Save.InsertWildProp.Value);
    }

    [Fact]
    public void A_jungle_level_outside_the_track_shows_no_stars()
    {
        BootAt(60);
        GuidesSeen();
        // There is no progress entry for level 99, so the panel has to cope with an index beyond
        // the list and leave the stars unlit.
        LevelDataUtility.JungleTryLevel = 99;
        var panel = OpenJungle();
        Assert.All(panel.starIms, s => Assert.NotEqual(Engine.Color.White, s!.Color));
    }

    [Fact]
    public void Entering_for_real_unloads_the_main_screen_and_starts_the_level_with_the_chosen_boosters()
    {
        BootAt(40);
        GuidesSeen();
        // Replaces the recorder registered at boot, so the unload and load calls now really run.
        // Entry records nothing from here on.
        World.SetService(new EntryServices());
        Save.MultipleIndex.Value = 1;
        var panel = OpenMain();
        panel.OnButtonClick(UIPanelBase.Btn1);
        panel.OnButtonClick(UIPanelBase.Btn3);

        panel.OnButtonClick(UIPanelBase.Btn5);
        Driver.Wait(1f);

        var game = GameController.Instance!;
        // Stake index 1 means a multiple of 2, and 2 × 1500 gives the cost of 3000.
        Assert.Equal((2, 3000, GameMode.Main), (game.Multiple, game.Cost, game.GameMode));
        Assert.Equal((true, false, true), (game.UseWindmill, game.UseInsertWild, game.UseCardSlot));
        Assert.False(MainCanvas.Instance!.IsShow);
        Assert.Equal(UIPanelType.Mask, App.UI.GetTop());
        Assert.Equal(1, LevelDataUtility.MainTryTimes());
    }

    [Fact]
    public void Every_text_key_of_the_panels_is_in_every_shipped_language()
    {
        var folder = Path.Combine(Root(), "assets", "Language");
        var files = Directory.GetFiles(folder, "*.json");
        // Guards the loop below, which would pass without checking anything if the folder held no
        // tables.
        Assert.True(files.Length >= 5);
        foreach (var file in files)
        {
            var table = Localizer.ToDictinary(File.ReadAllText(file));
            foreach (var key in EntryKeys.All)
            {
                Assert.True(table.TryGetValue(key, out var text) && text.Length > 0, $"{Path.GetFileName(file)} lacks {key}");
            }
            // The unlock level is put in at {0}, so a translation without it would lose the
            // number.
            Assert.Contains("{0}", table[LocalizationKeys.UnlockAtLevelX]);
        }
    }

    static string Root()
    {
        // Climbs from the test binaries' folder until the solution file appears. Parent is null
        // above the drive root, which ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return d.FullName;
        }
        throw new DirectoryNotFoundException("repository root not found");
    }
}
