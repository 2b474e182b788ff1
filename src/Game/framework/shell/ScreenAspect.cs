using System.Numerics;

namespace Cairnfall.Game;

/// <summary>The one aspect test the shell makes: is the screen 16:9 or wider.</summary>
public static class ScreenAspect
{
    public const float Wide = 1.7777778f;

    /// <summary>Width over height is at least 16:9; a screen without height counts as wide.</summary>
    public static bool IsWide(Vector2 screen) => screen.Y <= 0 || screen.X / screen.Y >= Wide;

    /// <summary>The canvas scaler weight: match height on wide screens, width on narrower ones.</summary>
    public static float MatchWeight(Vector2 screen) => IsWide(screen) ? 1f : 0f;
}
