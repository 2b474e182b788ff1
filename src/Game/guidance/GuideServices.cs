using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// What the guide tasks reach of the main screen, the level controller and the farm, in one place: the main
/// entrance, the screen's unload, a level's load, the crop field's animation state and the forced order
/// ingredient. Features not in the game yet answer here with a safe default; a test registers a recording one on its world.
/// </summary>
public class GuideServices
{
    static readonly GuideServices s_default = new();

    public static GuideServices Current => GameServices.Get(s_default);

    /// <summary>The main entrance button of the main screen, or null when the screen has none.</summary>
    public virtual RectTransform? MainEntrance()
    {
        var entrance = Game.MainEntrance.Current;
        return entrance != null ? entrance.Node.Rect : null;
    }

    /// <summary>The main entrance's place in the panel manager's base layer.</summary>
    public virtual Vector2 MainEntrancePOS()
    {
        var entrance = MainEntrance();
        var layer = GameServices.Panels.UI?.baseLayer;
        if (entrance == null || layer == null) return Vector2.Zero;
        var local = layer.InverseTransformPoint(entrance.Position);
        return new Vector2(local.X, local.Y);
    }

    public virtual void UnloadMain(float fade) => MainCanvas.Instance?.UnLoad(fade);

    public virtual void LoadMainGame(int multiple, float fade, bool useWindmill, bool useInsertWild, bool useCardSlot)
    {
        var game = GameController.Instance;
        if (game == null) Log.Warning("No level controller: the main level is not loaded.");
        else game.LoadMainGame(multiple, fade, useWindmill, useInsertWild, useCardSlot);
    }

    /// <summary>A crop on the field still plays its growth animation toward idle.</summary>
    public virtual bool IsCropToIdleAni() => CropsMap.Current?.IsToIdleAni() ?? false;

    /// <summary>Lets the orders choose the level's ingredient again.</summary>
    public virtual void ResetForcedIngredient() => FactoryOrderUtility.ForceType = Hearthwick.AwardType.None;

    public virtual void OpenPanel(UIPanelType kind) => GameServices.Panels.Open(kind);
}
