using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// An input mask that filters pointer events and may claim the escape key. Least form: the guidance feature
/// adds the filtering; until then no predicate is set and escape is never claimed.
/// </summary>
public class EventMask : Component
{
    /// <summary>The current escape predicate; true claims the key.</summary>
    public Func<bool>? escapeMask;

    public bool EscapeMask() => escapeMask != null && escapeMask();
}
