/*
 * Draws a bomb card's countdown as a number on a badge, or the bomb picture when the timer is 0.
 * Template builds both looks under one root, OnCreat looks up their parts, and Set switches
 * between them.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A bomb's countdown, or at 0 the bomb itself.</summary>
public sealed class BombFront : CardDetails
{
    CanvasGroup? textBomb;
    Text? text;
    Node? badge;

    internal static BombFront Template(CardCreator cc)
    {
        var root = PartNodes.Node("BombFront", null, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
        var bomb = PartNodes.Node("Bomb", root, new Vector2(110, 110), new Vector2(4, -20));
        // The group covers the bomb picture alone, so its alpha leaves badge and number untouched;
        // OnCreat also finds the picture through it.
        bomb.AddComponent<CanvasGroup>();
        PartNodes.Image("Graphic", bomb, new Vector2(110, 110), Vector2.Zero, cc.Sprite(CardCreator.Folder + "bomb/bomb"));
        PartNodes.Image("TimerBadge", root, new Vector2(66, 66), new Vector2(36, -58), cc.Sprite(CardCreator.Folder + "bomb/timer"));
        PartNodes.Label("Text", root, new Vector2(60, 50), new Vector2(36, -62), 36, Color.White);
        return root.AddComponent<BombFront>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        textBomb = Node.GetComponentInChildren<CanvasGroup>(true);
        text = Node.GetComponentInChildren<Text>(true);
        badge = Node.Find("TimerBadge");
    }

    public CanvasGroup? TextBomb => textBomb;
    public Text? Text => text;

    public void Set(int timer)
    {
        // Set(3) hides the picture and writes "3"; Set(0) shows the picture and hides number and
        // badge. A negative timer would still be shown as a number.
        bool bomb = timer == 0;
        if (textBomb != null) textBomb.Alpha = bomb ? 1 : 0;
        if (text != null)
        {
            text.Enabled = !bomb;
            if (!bomb) text.Content = timer.ToString(System.Globalization.CultureInfo.InvariantCulture);
            badge?.SetActive(!bomb);
        }
    }
}
