/*
 * Lets the player change stored settings and reach links, the inventory and the quit dialogs from
 * one scrolling panel. Template builds the tree, and the hooks in Layout fill the text fields
 * before the panel wakes. Start then binds each switch to its saved value and to a handler that
 * writes changes back to the save and, for audio, to the mute flags. Each real open picks the quit
 * label anew, and clicks arrive by button name.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The settings: music, sound and notification switches stored at once in the save model, the privacy, store
/// and support links, the inventory, quitting the game or the level, and the version.
/// </summary>
public sealed class UISettingsPanel : UIScrollRectPanel
{
    /// <summary>
    /// These three names tie both ends together: Layout passes them to the switch template and
    /// Start matches them to choose the setting.
    /// </summary>
    public const string MusicSwitch = "Music";
    public const string SoundSwitch = "Sound";
    public const string NotificationSwitch = "Notification";
    public const string SupportSubject = GameInfo.Name + " Support";
    public const string SupportBody = "Edit My Suggestion";

    /// <summary>
    /// Both texts are captured by hooks while the template builds, so Start and the first open can
    /// use them without a null check.
    /// </summary>
    public LocalizerAppendText versionText = null!;
    public LocalizerText quitText = null!;

    readonly List<UISwitch> switches = new();

    public override UIPanelType Type => UIPanelType.Settings;

    protected override void Start()
    {
        // Set ahead of the save check, so the version shows even when there is no save model.
        versionText.Set("", UIExternal.AppVersion);
        var save = AppController.Instance?.Save;
        // Without a save the switches get neither a starting value nor a handler.
        if (save == null)
        {
            Log.Warning("Settings: no save model; the switches stay unbound.");
            return;
        }
        switches.Clear();
        Node.GetComponentsInChildren(switches);
        for (int i = 0; i < switches.Count; i++)
        {
            var s = switches[i];
            // Switches are matched by name, not by position, so rows can be reordered freely; a
            // switch with another name is left uninitialised.
            switch (s.Name)
            {
                case MusicSwitch: s.Init(save.SettingsMusic.Value, OnMusicSettingChange); break;
                case SoundSwitch: s.Init(save.SettingsSound.Value, OnSoundSettingChange); break;
                case NotificationSwitch: s.Init(save.SettingsNotification.Value, OnNotificationChange); break;
            }
        }
    }

    /// <summary>
    /// The save holds "on" while the audio flag holds "muted", hence the inversion: true stores
    /// true and sets BgmMute to false. The mute is applied even when there is no save.
    /// </summary>
    public void OnMusicSettingChange(bool b)
    {
        var save = AppController.Instance?.Save;
        if (save != null) save.SettingsMusic.Value = b;
        AudioUtility.BgmMute = !b;
    }

    /// <summary>
    /// Same inversion as for music, on a separate flag, so either can be silent alone.
    /// </summary>
    public void OnSoundSettingChange(bool b)
    {
        var save = AppController.Instance?.Save;
        if (save != null) save.SettingsSound.Value = b;
        AudioUtility.SoundMute = !b;
    }

    // Read by the app shell when the app pauses.
    public void OnNotificationChange(bool b)
    {
        // Only stores the choice; nothing else happens at the moment of switching.
        var save = AppController.Instance?.Save;
        if (save != null) save.SettingsNotification.Value = b;
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        // The layout starts with the QuitApp text, so it has to be chosen again at each real open.
        // Coming back from under another panel keeps the current text.
        if (real) quitText.SetKey(NotPlaying ? LocalizationKeys.QuitApp : LocalizationKeys.QuitLevel);
    }

    /// <summary>
    /// Evaluated at each use. The quit label and the Btn3 action both rest on this test, so change
    /// them together.
    /// </summary>
    static bool NotPlaying => UIController.LevelIs(GamePlayState.NotPlay);

    public override void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case Btn0: UIExternal.OpenURL(UIExternal.PrivacyUrl); break;
            case Btn1: UIExternal.OpenURL(UIExternal.StoreUrl); break;
            case Btn2: AndroidUtility.OpenEmail(new[] { UIExternal.SupportMail }, SupportSubject, SupportBody); break;
            case Btn3:
                if (NotPlaying) UI?.OpenQuitGame();
                else UI?.OpenQuitLevel();
                break;
            case Btn4: UI?.Open(UIPanelType.Packsack); break;
            // The base handles the close button, so this fallback must stay for the panel to close
            // by it.
            default: base.OnButtonClick(buttonName); break;
        }
    }

    /// <summary>
    /// Each call needs a new panel, because the hooks write the parts into that instance's fields.
    /// </summary>
    public static Node Template() => new UISettingsPanel().Layout().Build();

    UINode Layout()
    {
        var frame = UIWindow.Frame(new Vector2(1240, 960), LocalizationKeys.Settings);
        var buttonSize = new Vector2(470, 112);
        // The view's height of 720 less a margin of 12 at top and bottom leaves 696, just enough
        // for the content's 690. Rows are 96 high and 105 apart, leaving gaps of 9; another row
        // needs a larger content height and lower buttons.
        frame.Children.Add(ScrollView(new Vector2(0, -40), new Vector2(1100, 720), 690,
            Row(MusicSwitch, LocalizationKeys.Music, -60),
            Row(SoundSwitch, LocalizationKeys.Sound, -165),
            Row(NotificationSwitch, LocalizationKeys.Notification, -270),
            Top(UIWindow.Button(Btn0, UIArt.ButtonOrange, UIArt.Orange, LocalizationKeys.PrivacyPolicy, new Vector2(-255, -385), buttonSize)),
            Top(UIWindow.Button(Btn1, UIArt.ButtonOrange, UIArt.Orange, LocalizationKeys.RateUs, new Vector2(255, -385), buttonSize)),
            Top(UIWindow.Button(Btn2, UIArt.ButtonOrange, UIArt.Orange, LocalizationKeys.ContactUs, new Vector2(-255, -505), buttonSize)),
            Top(UIWindow.Button(Btn4, UIArt.ButtonGreen, UIArt.Green, LocalizationKeys.Inventory, new Vector2(255, -505), buttonSize)),
            Top(UIWindow.Button(Btn3, UIArt.ButtonRed, UIArt.Red, LocalizationKeys.QuitApp, new Vector2(0, -625), new Vector2(560, 112))
                .Then(n => quitText = n.Label<LocalizerText>()))));
        // Hangs on the frame, not in the scroll content, so it stays put while the settings
        // scroll. AppendKey makes Build attach the LocalizerAppendText that the hook asks for;
        // without it the template would throw.
        frame.Children.Add(new UINode("Version")
        {
            Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, 44), Size = new Vector2(800, 50),
            Key = LocalizationKeys.Version, AppendKey = true, FontSize = 30, TextColor = UIArt.Wood,
            With = n => versionText = n.Label<LocalizerAppendText>(),
        });
        var root = UIWindow.Root(nameof(UIPanelType.Settings), this);
        root.Children.Add(frame);
        return root;
    }

    // A setting: its name on the left, its switch on the right, on a light band.
    static UINode Row(string name, string key, float y) =>
        new(name + "Row")
        {
            Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, y), Size = new Vector2(1000, 96),
            Sprite = UIArt.Well, Sliced = true, Color = new Color(1, 0.96f, 0.86f, 1),
            Children =
            {
                new UINode("Label") { Pos = new Vector2(-200, 0), Size = new Vector2(560, 80), Key = key, FontSize = 46, Bold = true, Align = TextAnchor.MiddleLeft },
                UISwitch.Template(name, new Vector2(360, 0)),
            },
        };

    // Buttons are placed from the content's top edge.
    static UINode Top(UINode button) => new(button.Name + "Slot")
    {
        Anchor = new Vector2(0.5f, 1), Pos = Vector2.Zero, Size = Vector2.Zero, Children = { button },
    };
}
