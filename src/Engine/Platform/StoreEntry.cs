namespace Cairnfall.Engine;

/// <summary>Type tag of a stored value; the numbers are what the database keeps in its type column.</summary>
internal enum StoreType : byte { Int = 1, Float = 2, String = 3 }

/// <summary>One stored value with its type.</summary>
internal readonly struct StoreEntry
{
    public readonly StoreType Type;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    StoreEntry(StoreType type, int i, float f, string? s) { Type = type; Int = i; Float = f; String = s; }

    public static StoreEntry OfInt(int value) => new(StoreType.Int, value, 0f, null);
    public static StoreEntry OfFloat(float value) => new(StoreType.Float, 0, value, null);
    public static StoreEntry OfString(string? value) => new(StoreType.String, 0, 0f, value ?? "");

    /// <summary>Bitwise for floats, so NaN equals NaN and -0 differs from 0.</summary>
    public bool SameAs(in StoreEntry other) => Type == other.Type && Type switch
    {
        StoreType.Int => Int == other.Int,
        StoreType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };
}
