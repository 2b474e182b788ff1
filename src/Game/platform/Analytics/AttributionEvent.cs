namespace Cairnfall.Game.Analytics;

/// <summary>An install-attribution event, made from its token.</summary>
public sealed class AttributionEvent
{
    public AttributionEvent(string token) { Token = token ?? ""; }

    public string Token { get; }

    /// <summary>The main-level milestone the token stands for (for the desktop record).</summary>
    public int Milestone { get; init; }
}
