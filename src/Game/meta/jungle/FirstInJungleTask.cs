/*
 * Leads a new player from the jungle map into level 1. State 0 opens the unlimited-heart panel if
 * any are banked, and state 1 polls in Update until that panel is not on top, which holds at once
 * when none was opened. State 2 masks the screen, lifts the map and types the text, whose end
 * leads to state 3. There a click on the open level's button jumps to state 4, which undoes the
 * guide and swaps the map for the game.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The first visit: banked unlimited hearts are offered, then the guide starts level 1 straight away.</summary>
public sealed class FirstInJungleTask : NormalTask
{
    const float RevealSeconds = 0.5f;
    /// <summary>
    /// Must match, letter for letter, the node name JungleGameBtn gives its normal face, or
    /// OnOpenLevel finds nothing and clicks no longer leave state 3.
    /// </summary>
    public const string OpenLevel = "noraml";
    const float ArrowAbove = 190;

    public GuideCharacter? character;
    readonly Lifted map = new();

    public FirstInJungleTask() : base(0) { }

    public override void ToState(int state)
    {
        base.ToState(state);
        var services = JungleServices.Current;
        switch (state)
        {
            case 0:
                if (CoinPropUtility.HeartLimitProp > 0)
                {
                    AppController.Instance?.UI.GetPanel<UIUseLimitPropPanel>(UIPanelType.UseLimitProp)?.Set(CoinPropUtility.Enum.HeartLimit);
                    services.OpenPanel(UIPanelType.UseLimitProp);
                }
                NextState();
                break;
            case 2:
            {
                var guide = Guide;
                // Set before the overlay check, so JungleCanvas.Load counts the first visit as
                // used even when no guide can be shown.
                CoinPropUtility.Save.IsShowJungleTip.Value = true;
                // Jumps to state 4 rather than ending, so level 1 still starts; state 4 accepts a
                // null guide.
                if (guide == null) { Log.Warning("FirstInJungleTask: no guide overlay."); ToState(4); return; }
                guide.ShowMask(guide.BaseLayer);
                character = guide.GetCharacterHalf(GuideManager.Character.Tom_Amazed, false);
                character.Cg.Alpha = 1;
                character.Rt.AnchoredPosition = new Vector2(300, 0);
                character.Node.SetAsLastSibling();
                ShowText(character, JungleKeys.Guide4, RevealSeconds, NextStateAction);
                map.Lift(guide, JungleGameBtns.Current?.Rect);
                // The whole map is lifted; the talk is about the first level's button on it.
                guide.KeepClear(JungleGameBtns.Current?.Cell(1)?.Rect);
                guide.PointArrow(ArrowPos(guide), new Vector3(180, 0, 0));
                break;
            }
            case 4:
            {
                var guide = Guide;
                if (guide != null)
                {
                    guide.HideMask();
                    guide.HideHalf();
                    guide.HideItem<GuideArrow>(0);
                }
                map.Return();
                LevelDataUtility.JungleTryLevel = 1;
                JungleCanvas.Instance?.UnLoad(0.5f);
                services.LoadJungleGame(0.5f, false, false, false);
                End();
                break;
            }
        }
    }

    // Over the first level's button, pointing down at it; the screen's corner when its cell is not shown.
    static Vector2 ArrowPos(GuideManager guide)
    {
        var canvas = guide.BaseLayer.Rect.Size;
        var open = JungleGameBtns.Current?.Cell(1)?.noramlCg;
        // Positions count from the layer's centre: on a 1920 by 1080 layer this gives (-872.5,
        // -420), near the bottom left.
        if (open == null) return new Vector2(87.5f - canvas.X / 2, 120 - canvas.Y / 2);
        var local = guide.BaseLayer.InverseTransformPoint(open.Rect.Position);
        return new Vector2(local.X, local.Y + ArrowAbove);
    }

    public override void Update()
    {
        if (State == 1 && JungleServices.Current.TopPanel() != UIPanelType.UseLimitProp) NextState();
    }

    // Only the open level's button: down and up pass, the click starts the level without the entry panel.
    public override bool EventHandle(PointerEventKind kind, Node? target)
    {
        if (State != 3 || target == null || !OnOpenLevel(target)) return false;
        if (kind == PointerEventKind.Click) { ToState(4); return false; }
        return kind is PointerEventKind.Down or PointerEventKind.Up;
    }

    static bool OnOpenLevel(Node target)
    {
        // The node hit may be a child of the button, so its parents are searched too.
        for (var n = target; n != null; n = n.Parent)
            if (n.Name == OpenLevel) return true;
        return false;
    }
}
