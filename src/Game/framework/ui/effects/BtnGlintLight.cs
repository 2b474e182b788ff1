using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Marks the light image of a <see cref="BtnGlintMask"/>; the mask clips it to the button's opaque pixels.
/// </summary>
public sealed class BtnGlintLight : Component
{
    protected override void Awake()
    {
        // The light passes over the button; it must not take the button's taps.
        var g = GetComponent<Graphic>();
        if (g != null) g.RaycastTarget = false;
    }
}
