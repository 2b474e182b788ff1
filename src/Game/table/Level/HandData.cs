namespace Cairnfall.Game;

/// <summary>A preset stock card: index 0 is the first card drawn; rank and suit 0 are drawn at the deal.</summary>
public sealed class HandData
{
    public int index;
    public int suit;
    public int rank;

    /// <summary>Compact packing: index x 128 + suit x 14 + rank.</summary>
    public int Pack() => index * 128 + suit * CardValue.PackBase + rank;

    public static HandData Unpack(int v) => new()
    {
        index = v >> 7,
        suit = (v & 127) / CardValue.PackBase,
        rank = (v & 127) % CardValue.PackBase,
    };
}
