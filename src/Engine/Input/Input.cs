using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Static view of the current world's <see cref="InputState"/>, read the way game logic reads keys:
/// an edge ("went down this frame") holds for exactly one frame per press. With no world or no input
/// service everything reads as idle.
/// </summary>
public static class Input
{
    static InputState? S => World.Current?.GetService<InputState>();

    public static bool GetKeyDown(Key key) => S?.WasPressed(key) ?? false;
    public static bool GetKey(Key key) => S?.IsDown(key) ?? false;
    public static bool GetKeyUp(Key key) => S?.WasReleased(key) ?? false;

    /// <summary>Pointer position in screen pixels, y up from the bottom-left.</summary>
    public static Vector2 mousePosition => S?.PointerPosition ?? Vector2.Zero;
    public static Vector2 mouseScrollDelta => S?.Scroll ?? Vector2.Zero;
    public static bool mousePresent => S?.PointerPresent ?? false;

    /// <summary>Button 0 is the pointer; the game has no other.</summary>
    public static bool GetMouseButton(int button) => button == 0 && (S?.PointerDown ?? false);
    public static bool GetMouseButtonDown(int button) => button == 0 && (S?.PointerWentDown ?? false);
    public static bool GetMouseButtonUp(int button) => button == 0 && (S?.PointerWentUp ?? false);
}
