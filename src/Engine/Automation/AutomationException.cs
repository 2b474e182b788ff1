namespace Cairnfall.Engine;

/// <summary>A <see cref="Driver"/> step that cannot be done (a missing or hidden node).</summary>
public sealed class AutomationException(string message) : Exception(message);
