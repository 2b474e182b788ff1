namespace Cairnfall.Engine;

/// <summary>How a rotation tween reaches an absolute angle (turning by an angle is <c>SetRelative</c>).</summary>
public enum RotateMode
{
    /// <summary>The shortest way on each axis; ends exactly on the target angles.</summary>
    Fast,
    /// <summary>Through the whole difference from the current angles (taken in 0..360) to the target, full turns included.</summary>
    FastBeyond360,
}
