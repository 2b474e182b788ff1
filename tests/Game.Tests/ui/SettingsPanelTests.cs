/*
 * Runs the settings panel inside the booted app, covering its switches, quit entry, links and
 * version label. Tests reach it through OpenFromMainScreen, tap nodes by their path under Content,
 * and then check panels, saved values or recorded addresses. UIExternal.Opener is static: the
 * constructor swaps in a recorder that fills opened, and Dispose puts the previous one back. The
 * link tests also empty the static PlatformSettings.Current before booting and reload it at their
 * end.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.UI;

public sealed class SettingsPanelTests : PanelTest
{
    const string Content = "AppController/PanelLayer/Settings/Frame/Scroll/Viewport/Content/";
    readonly List<string> opened = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this still gets the opener that was
    /// set before the recorder replaces it.
    /// </summary>
    readonly Func<string, bool> previousOpener = UIExternal.Opener;

    public SettingsPanelTests()
    {
        // Returning true reports the address as taken; the test for refused links swaps in an
        // opener that returns false.
        UIExternal.Opener = address => { opened.Add(address); return true; };
    }

    public override void Dispose()
    {
        UIExternal.Opener = previousOpener;
        base.Dispose();
    }

    /// <summary>
    /// Read through App at each use rather than stored, so code after Restart works on the current
    /// controller.
    /// </summary>
    UIController Manager => App.UI;
    UISettingsPanel Settings => Manager.GetPanel<UISettingsPanel>(UIPanelType.Settings)!;
    /// <summary>
    /// Finds the switch by path at each call: "Music" gives Content + "MusicRow/Music". A switch
    /// fetched before Restart must be fetched again after it.
    /// </summary>
    UISwitch Switch(string name) => World.Find(Content + name + "Row/" + name)!.GetComponent<UISwitch>()!;

    void OpenFromMainScreen()
    {
        Boot();
        StepToMainScreen();
        Driver.Tap("MainCanvas/SettingsBtn");
        Settle();
        Assert.Equal(UIPanelType.Settings, Manager.GetTop());
    }

    [Fact]
    public void The_switches_mute_at_once_and_survive_a_restart()
    {
        OpenFromMainScreen();
        Assert.True(Switch("Music").toggle!.IsOn);
        Assert.True(Switch("Sound").toggle!.IsOn);

        Driver.Tap(Content + "MusicRow/Music");
        Assert.True(AudioUtility.BgmMute);
        Assert.False(AudioUtility.SoundMute);
        Driver.Tap(Content + "SoundRow/Sound");
        Assert.True(AudioUtility.SoundMute);
        Driver.Tap(Content + "NotificationRow/Notification");

        // A second SaveController is read so that the check does not rest on values held by the
        // running app's own.
        var reread = new SaveController();
        // Saved values mean "on", the opposite of the mute flags: false here goes with BgmMute
        // being true.
        Assert.False(reread.SettingsMusic.Value);
        Assert.False(reread.SettingsSound.Value);
        Assert.False(reread.SettingsNotification.Value);

        Restart();
        // Cleared so that the mute calls found below can only come from the boot that follows.
        Services.Calls.Clear();
        OpenFromMainScreen();
        Assert.Contains("SetBgmMute(True)", Services.Calls);
        Assert.Contains("SetSoundMute(True)", Services.Calls);
        var music = Switch("Music");
        Assert.False(music.toggle!.IsOn);
        // The logo sits at logoPos when the switch is on and at the negated position when it is
        // off.
        Assert.Equal(-music.logoPos, music.logo!.AnchoredPosition);

        Driver.Tap(Content + "MusicRow/Music");
        Assert.True(new SaveController().SettingsMusic.Value);
        Assert.False(AudioUtility.BgmMute);
        Assert.Equal(music.logoPos, music.logo.AnchoredPosition);
    }

    [Fact]
    public void The_quit_label_and_button_follow_whether_a_level_runs_at_every_real_open()
    {
        OpenFromMainScreen();
        Assert.Equal(LocalizationKeys.QuitApp, Settings.quitText!.key);
        Driver.Tap(Content + "Btn3Slot/Btn3");
        Settle();
        Assert.Equal(LocalizationKeys.QuitTheGame, Manager.GetPanel<UIConfirmPanel>(UIPanelType.Confirm)!.title!.key);
        // Closes both the confirm panel and the settings under it, so the Open below is a real one
        // and has to choose the label again.
        Manager.CloseAll();
        Settle();

        Level(GamePlayState.Player);
        Steps(1);
        Manager.Open(UIPanelType.Settings);
        Settle();
        Assert.Equal(LocalizationKeys.QuitLevel, Settings.quitText.key);
        Driver.Tap(Content + "Btn3Slot/Btn3");
        Settle();
        Assert.Equal(LocalizationKeys.QuitTheLevel, Manager.GetPanel<UIConfirmPanel>(UIPanelType.Confirm)!.title!.key);
    }

    [Theory]
    [InlineData(UIPanelBase.Btn0, "https://cairnfall.example/privacy")]
    [InlineData(UIPanelBase.Btn1, "https://cairnfall.example/store")]
    [InlineData(UIPanelBase.Btn2, "mailto:support%40cairnfall.example?subject=Cairnfall%20Support&body=Edit%20My%20Suggestion")]
    public void The_links_open_their_addresses(string button, string address)
    {
        // Set before the app boots, because the expected addresses are the ones used with empty
        // settings.
        PlatformSettings.Current = PlatformSettings.Empty;
        OpenFromMainScreen();
        Driver.Tap(Content + button + "Slot/" + button);

        // Comparing the whole list also proves that one tap opens one address and no more.
        Assert.Equal(new[] { address }, opened);
        Assert.Equal(UIPanelType.Settings, Manager.GetTop());
        PlatformSettings.Reload();
    }

    [Theory]
    [InlineData(UIPanelBase.Btn0, "https://cairnfall.example/privacy")]
    [InlineData(UIPanelBase.Btn2, "support@cairnfall.example")]
    public void A_link_no_opener_takes_tells_the_player_its_address(string button, string shown)
    {
        PlatformSettings.Current = PlatformSettings.Empty;
        // Replaces the recorder from the constructor; Dispose still restores the opener saved
        // before either.
        UIExternal.Opener = _ => false;
        OpenFromMainScreen();
        Driver.Tap(Content + button + "Slot/" + button);
        Steps(2);

        var message = Manager.GetPanel<UIMessage>(UIPanelType.Message)!;
        // For the mail button the message holds the readable address, with @ in place of %40 and
        // without the query that follows it in the link.
        Assert.Contains(shown, message.text.Content);
        Assert.DoesNotContain("subject", message.text.Content);
        PlatformSettings.Reload();
    }

    [Fact]
    public void The_version_follows_its_label()
    {
        OpenFromMainScreen();
        Assert.Equal(UIExternal.AppVersion, Settings.versionText!.followText);
        // Without this, two empty strings would satisfy the comparison above.
        Assert.False(string.IsNullOrEmpty(UIExternal.AppVersion));
    }
}
