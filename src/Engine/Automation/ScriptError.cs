namespace Cairnfall.Engine;

/// <summary>A script line that could not be understood.</summary>
public readonly record struct ScriptError(int Line, string Message)
{
    public override string ToString() => $"line {Line}: {Message}";
}
