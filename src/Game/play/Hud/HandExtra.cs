using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The tag beside the stock that counts the stock cards not drawn on screen ("+4"); it slides out from behind
/// the stock while there are any.
/// </summary>
public class HandExtra : Component
{
    public const float ShowX = -580;
    const float Slide = 100;

    public CanvasGroup cg = null!;
    public Text? text;
    public RectTransform rt = null!;
    public float showPos = ShowX, hidePos = ShowX + Slide;
    public bool isShow;

    bool sliding;

    protected override void Awake()
    {
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        text ??= Node.GetComponentInChildren<Text>();
        rt = Rect;
        Clear();
    }

    /// <summary>Shows the hidden stock count; the win and the deal keep it hidden unless forced.</summary>
    public void UpdateCount(bool force)
    {
        var game = GameController.Instance;
        if (game == null) return;
        if (!force && (game.IsState(GamePlayState.Win) || game.IsState(GamePlayState.Init))) return;
        int shown = game.CardAni?.SHMaxShow ?? 20;
        int n = game.SH.Count - shown;
        if (n > 0 && text != null) text.Content = "+" + n.ToString(CultureInfo.InvariantCulture);
        Show(n > 0);
    }

    public void Show(bool show)
    {
        if (show == isShow) return;
        isShow = show;
        sliding = true;
        cg.Alpha = 1;
    }

    protected override void Update()
    {
        if (!sliding) return;
        var game = GameController.Instance;
        float time = game?.CardAni?.SlowFlipTime ?? 0.4f;
        float dx = Slide * (World?.Time.DeltaTime ?? 0f) / MathF.Max(time, 0.01f);
        float x = rt.AnchoredPosition.X + (isShow ? -dx : dx);
        if (isShow ? x <= showPos : x >= hidePos)
        {
            x = isShow ? showPos : hidePos;
            sliding = false;
            if (!isShow) cg.Alpha = 0;
        }
        rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    }

    public void Clear()
    {
        sliding = false;
        isShow = false;
        rt.AnchoredPosition = new Vector2(hidePos, rt.AnchoredPosition.Y);
        cg.Alpha = 0;
    }

    /// <summary>Builds the tag into <paramref name="layer"/>, tucked behind the stock's left end.</summary>
    public static HandExtra Add(Node layer)
    {
        var node = new UINode("HandExtra")
        {
            Anchor = new Vector2(0.5f, 0), Pos = new Vector2(ShowX + Slide, TableScreen.StockAnchor.Y), Size = new Vector2(120, 72),
            Sprite = "ui/badge", Color = UIArt.Wood, Group = true, Text = "+0", FontSize = 40, Bold = true, TextColor = Color.White,
        }.Build();
        node.SetParent(layer, false);
        node.SetAsFirstSibling();
        return node.AddComponent<HandExtra>();
    }
}
