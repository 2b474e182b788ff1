using Cairnfall.Engine;

namespace Cairnfall.Game.Tests;

/// <summary>Answers integer draws from a script (clamped into range), then repeats the last.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    readonly int[] _script;
    int _next;

    public ScriptedRandom(params int[] script) { _script = script.Length > 0 ? script : new[] { 0 }; }

    public int Range(int minInclusive, int maxExclusive)
    {
        int v = _script[Math.Min(_next++, _script.Length - 1)];
        return Math.Clamp(v, minInclusive, Math.Max(minInclusive, maxExclusive - 1));
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive;
    public float Value => 0f;
}
