namespace Cairnfall.Engine;

/// <summary>
/// Base of nodes and components. A destroyed object compares equal to null through ==,
/// so every place that still holds one reads it as gone. Use <c>x == null</c> or
/// <see cref="EngineObjectExtensions.Alive"/>, not <c>x is null</c>, on engine objects.
/// </summary>
public abstract class EngineObject
{
    public string Name { get; set; } = "";

    /// <summary>True once destroyed (for a deferred destroy: from the end of the frame it was asked in).</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{GetType().Name}({Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object is not destroyed.</summary>
    public static bool Alive(this EngineObject? o) => o is not null && !o.IsDestroyed;
}
