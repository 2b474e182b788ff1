namespace Cairnfall.Engine;

/// <summary>A named moment in an animation (a footstep), raised each time a play passes it.</summary>
public readonly record struct SkeletonEvent(float Time, string Name);
