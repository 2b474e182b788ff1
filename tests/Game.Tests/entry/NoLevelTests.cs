/*
 * Checks that both ways into a main level refuse when the level assets hold nothing playable. The
 * panel is opened with the shipped assets, which are then swapped for ones built from the test's
 * text while play and the video button are clicked.
 */
namespace Cairnfall.Game.Tests.Entry;

/// <summary>With no main level that can be played, play says so and takes nothing.</summary>
public sealed class NoLevelTests : EntryTest
{
    [Theory]
    [InlineData("")]
    [InlineData("not a level\n{\"h\":-5,\"b\":[]}\n")]
    public void Play_without_a_readable_main_level_refuses_and_charges_nothing(string mainText)
    {
        BootAt(40);
        GuidesSeen();
        // A ticket and ample coins are both at hand, so unchanged values show that the refusal
        // comes before any payment.
        Save.FreePlayProp.Value = 1;
        Save.Coins.Value = 10000;
        var panel = OpenMain();
        var shipped = LevelDataUtility.Assets;
        LevelDataUtility.Assets = LevelAssets.FromTexts(mainText, null, null);
        try
        {
            panel.OnButtonClick(UIPanelBase.Btn5);
            Entry.Reward = true;
            panel.OnButtonClick(UIPanelBase.Btn4);
        }
        finally { LevelDataUtility.Assets = shipped; }

        Assert.Equal((1, 10000), (Save.FreePlayProp.Value, Save.Coins.Value));
        Assert.Empty(Entry.Loads());
        Assert.DoesNotContain(Entry.Calls, c => c.StartsWith("ShowRewardAd", StringComparison.Ordinal));
        // One message comes from Btn5 and one from Btn4, which has a loaded video but must not
        // start it.
        Assert.Equal(2, Entry.Calls.Count(c => c == "Message(This level cannot be loaded right now. Nothing was charged.)"));
    }
}
