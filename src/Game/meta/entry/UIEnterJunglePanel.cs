using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The jungle level's entry: the level and its best stars, the boosters of the base, and a heart to play (the
/// heart is taken when the level loads).
/// </summary>
public sealed class UIEnterJunglePanel : UIEnterPanel
{
    static readonly Color StarOff = new(0.45f, 0.4f, 0.34f, 0.55f);

    public LocalizerAppendText levelText = null!;
    public Image[] starIms = new Image[3];

    public override UIPanelType Type => UIPanelType.EnterJungle;

    public override void LoadGame(float anitime, bool useWindmill, bool useInsertWild, bool useCardSlot)
    {
        var services = Services;
        services.UnloadJungle(0.5f);
        services.LoadJungleGame(anitime, useWindmill, useInsertWild, useCardSlot);
    }

    public override void AddOnUpdate() => Services.AddOnJungleUpdates(this);

    // While unlimited hearts run the level takes no heart, so none is needed to enter.
    public override bool CanGame() => LevelDataUtility.JungleHealth > 0 || CoinPropUtility.HeartLimitTimeSpanOffest < TimeSpan.Zero;

    protected override bool CanGameTest() => CanGame();

    public override void TryGameFail() => Services.OpenPanel(UIPanelType.MoreHeart);

    public override void InitUI()
    {
        base.InitUI();
        int level = LevelDataUtility.JungleTryLevel;
        levelText.Set("", " " + level.ToString(CultureInfo.InvariantCulture));
        int stars = Stars(level);
        for (int i = 0; i < starIms.Length; i++)
        {
            starIms[i].Color = i < stars ? Color.White : StarOff;
        }
    }

    // A level outside the jungle track has no stars to show.
    static int Stars(int level)
    {
        if (level < 1 || level > LevelDataUtility.JungleUnLockLevel()) return 0;
        return LevelDataUtility.GetJungleLevelStars(level);
    }

    public static Node Template() => new UIEnterJunglePanel().Layout().Build();

    // Top to bottom: the header, the best stars under it, the boosters, the play row and the unlimited timers; the
    // frame is only as tall as they need.
    public static readonly Vector2 FrameSize = new(1240, 920);
    const float PropsBottom = -180, BtnsY = -745, TimersY = -410;

    UINode Layout()
    {
        var frame = EntryTemplate.Frame(FrameSize);
        var level = EntryTemplate.Level(this, EntryTemplate.Title("LevelText", LocalizationKeys.MasterLevel, n => levelText = n.Label<LocalizerAppendText>()));
        level.Children.Add(Star(0, new Vector2(-118, -222), 84));
        level.Children.Add(Star(1, new Vector2(0, -206), 104));
        level.Children.Add(Star(2, new Vector2(118, -222), 84));
        frame.Children.Add(level);
        frame.Children.Add(EntryTemplate.Props(this, PropsBottom));
        var btns = EntryTemplate.Btns(this);
        frame.Children.Add(new UINode("BtnsSlot") { Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, BtnsY), Size = Vector2.Zero, Children = { btns } });
        frame.Children.Add(EntryTemplate.Timers(this, TimersY));
        frame.Children.Add(EntryTemplate.Close(this));
        var root = UIWindow.Root(nameof(UIPanelType.EnterJungle), this);
        root.Children.Add(frame);
        return root;
    }

    UINode Star(int i, Vector2 pos, float size) => new("Star" + i)
    {
        Anchor = new Vector2(0.5f, 1), Pos = pos, Size = new Vector2(size, size), Sprite = EntryArt.Star, With = n => starIms[i] = n.Part<Image>(),
    };
}
