namespace Cairnfall.Engine;

/// <summary>A constant colour, or one blended at random between two each time it is sampled.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public ColorRange(Color constant) : this(constant, constant) { }

    public static implicit operator ColorRange(Color constant) => new(constant, constant);

    public Color Sample(IRandomSource random) => A == B ? A : Color.LerpUnclamped(A, B, random.Value);
}
