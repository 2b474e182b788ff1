namespace Cairnfall.Engine;

/// <summary>Axis of a <see cref="GradientEffect"/>: vertical runs bottom (0) to top (1), horizontal left (0) to right (1).</summary>
public enum GradientDirection { Vertical, Horizontal }
