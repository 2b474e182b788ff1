namespace Cairnfall.Engine;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovementType
{
    /// <summary>No bounds: the content goes wherever it is pushed.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past the ends against a growing resistance and springs back.</summary>
    Elastic,
    /// <summary>The content stops at the ends.</summary>
    Clamped,
}
