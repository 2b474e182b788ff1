namespace Cairnfall.Engine;

/// <summary>Sprite names of a four-legged animal's parts; the back legs use the front leg's sprite unless given.</summary>
public sealed record QuadrupedSprites(string Body, string Head, string Tail, string FrontLeg, string? BackLeg = null);
