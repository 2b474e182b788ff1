using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>One parsed line of an automation script.</summary>
public readonly record struct ScriptCommand(ScriptCommandKind Kind, int Line)
{
    /// <summary>Node path (tap, expect) or file name (screenshot, dump).</summary>
    public string Text { get; init; } = "";
    /// <summary>Seconds (wait) or frames (frames).</summary>
    public double Number { get; init; }
    /// <summary>Canvas point from the top-left, in reference units (tap X,Y).</summary>
    public Vector2 Point { get; init; }
    public Key Key { get; init; }
}
