namespace Cairnfall.Game;

/// <summary>An X marker: a spot the player must not choose.</summary>
public class GuideX : GuideItem
{
}
