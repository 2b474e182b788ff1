/*
 * Builds, once when the type initialises, one shared array pairing engine keys with raylib keys,
 * so a key missing from it has no translation here.
 */
using Raylib_cs;

namespace Cairnfall.Engine;

/// <summary>The engine's keys and raylib's, side by side.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Only the reference is readonly; a write to an element would change the table for all its
    /// readers.
    /// </summary>
    public static readonly (Key key, KeyboardKey raylib)[] Map = Build();

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Delete, KeyboardKey.Delete), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.Tab, KeyboardKey.Tab), (Key.Space, KeyboardKey.Space),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        };
        // Enum arithmetic needs both enums to number these runs consecutively and in the same
        // order: i = 11 pairs F1 + 11 on each side, so reordering Key would silently mispair keys.
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        // The digit runs start at zero on both sides, so i = 9 pairs D0 + 9 with raylib's Nine.
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        return list.ToArray();
    }
}
