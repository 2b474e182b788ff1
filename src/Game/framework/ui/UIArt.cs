/*
 * Gives panel code shared colours and sprite names, so a widget such as the settings button refers
 * to a constant instead of repeating a literal. The colours are built once when the type
 * initialises, while a name becomes an image only when passed to the lookup method, which keeps no
 * result between calls.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The panels' palette and their sprites, found by name in the world's sprite library.</summary>
public static class UIArt
{
    public static readonly Color Cream = Color.Hex("#F3D9A4");
    public static readonly Color Wood = Color.Hex("#8B5A2B");
    public static readonly Color Ink = Color.Hex("#4A2E14");
    public static readonly Color Green = Color.Hex("#5BBF3A");
    public static readonly Color Orange = Color.Hex("#FFB43A");
    public static readonly Color Red = Color.Hex("#E5533D");
    public static readonly Color Grey = Color.Hex("#A8A8A8");
    /// <summary>
    /// Black at 0.6 alpha: with ordinary alpha blending, a white pixel behind it comes out at 1 -
    /// 0.6 = 0.4 brightness.
    /// </summary>
    public static readonly Color Dim = new(0, 0, 0, 0.6f);

    /// <summary>
    /// These strings are lookup keys and must match the library's names; a mismatch still compiles
    /// and shows up only as a null sprite.
    /// </summary>
    public const string Panel = "ui/panel";
    public const string Header = "ui/header";
    public const string Close = "ui/close";
    public const string ButtonGreen = "ui/button_green";
    public const string ButtonOrange = "ui/button_orange";
    public const string ButtonRed = "ui/button_red";
    public const string ButtonGrey = "ui/button_grey";
    public const string SwitchOn = "ui/switch_on";
    public const string SwitchOff = "ui/switch_off";
    public const string SwitchKnob = "ui/switch_knob";
    public const string SwitchMarkOn = "ui/switch_mark_on";
    public const string SwitchMarkOff = "ui/switch_mark_off";
    public const string Mask = "ui/mask";
    public const string Toast = "ui/toast";
    public const string Well = "ui/well";
    public const string ScrollHint = "ui/scroll_hint";
    public const string SettingsButton = "ui/settings_btn";

    /// <summary>The sprite of that name, or null when the world has no sprite library or lacks it.</summary>
    public static Sprite? Sprite(string name)
    {
        // Reads the current world on each call, so a lookup made before a world exists yields null
        // and a later one can still succeed.
        var library = World.Current?.GetService<SpriteLibrary>();
        return library != null && library.TryGet(name, out var sprite) ? sprite : null;
    }
}
