using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The level screen behind the cards: the background, the jungle's bottom strip and the scroll arrow.</summary>
public partial class GameController
{
    GameBg? gameBg;
    RollTip? rollTip;
    CanvasGroup? jungleBottomCg;
    float rollTipAlpha, gameBgP;

    public GameBg? GameBg => gameBg;
    public RollTip? RollTip => rollTip;
    public CanvasGroup? JungleBottomCg => jungleBottomCg;

    /// <summary>The scroll arrow's strength; the board scroll moves it.</summary>
    public float RollTipStartAlpha
    {
        get => rollTip?.StartAlpha ?? rollTipAlpha;
        set
        {
            rollTipAlpha = value;
            if (rollTip != null) rollTip.StartAlpha = value;
        }
    }

    /// <summary>The background's scroll position; the board scroll moves it.</summary>
    public float GameBgP
    {
        get => gameBg?.P ?? gameBgP;
        set
        {
            gameBgP = value;
            if (gameBg != null) gameBg.P = value;
        }
    }

    void BuildLevelScreen()
    {
        gameBg = Cairnfall.Game.GameBg.Add(Node);
        var strip = new UINode("JungleBottom")
        {
            Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0), Size = new Vector2(1920, 220), Sprite = "levelbg/jungle_bottom",
            Group = true,
        }.Build();
        strip.SetParent(Node, false);
        strip.SetSiblingIndex(1);
        jungleBottomCg = strip.GetComponent<CanvasGroup>();
        if (jungleBottomCg != null)
        {
            jungleBottomCg.Alpha = 0;
            jungleBottomCg.BlocksRaycasts = false;
        }
        // Over the board and its lock masks, so the bush hides where a scrolling row is cut off and the arrows read
        // on the dark mask; under the flying cards and the piles.
        if (table != null)
        {
            rollTip = Cairnfall.Game.RollTip.Add(table.Root);
            rollTip.Node.SetSiblingIndex(table.Ani.LockMaskLayer.Node.SiblingIndex + 1);
        }
        else
        {
            rollTip = Cairnfall.Game.RollTip.Add(Node);
            rollTip.Node.SetSiblingIndex(2);
        }
    }

    void InitLevelScreen()
    {
        gameBg?.Init(gameMode);
        if (jungleBottomCg != null) jungleBottomCg.Alpha = gameMode == GameMode.Jungle ? 1 : 0;
    }

    void ClearLevelScreen()
    {
        gameBg?.Clear();
        rollTip?.Reset();
        if (jungleBottomCg != null) jungleBottomCg.Alpha = 0;
    }
}
