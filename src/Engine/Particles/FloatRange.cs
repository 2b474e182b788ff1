namespace Cairnfall.Engine;

/// <summary>A constant, or a value drawn between two ends (both inclusive) each time it is sampled.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float constant) : this(constant, constant) { }

    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public bool IsConstant => Min == Max;

    /// <summary>Draws from <paramref name="random"/> only when the ends differ, so constants cost no draw.</summary>
    public float Sample(IRandomSource random)
    {
        if (Min == Max) return Min;
        return Min < Max ? random.Range(Min, Max) : random.Range(Max, Min);
    }
}
