/*
 * Ranks log severities by value, from Verbose at 0 to Error at 4.
 */
namespace Cairnfall.Game.Analytics;

public enum AnalyticsLogLevel
{
    Verbose,
    Debug,
    Info,
    Warning,
    Error,
}
