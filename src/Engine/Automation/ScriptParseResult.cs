/*
 * Carries the parsed commands and errors, each in line order; commands may be present even when
 * IsValid is false.
 */
namespace Cairnfall.Engine;

public sealed class ScriptParseResult
{
    internal ScriptParseResult(List<ScriptCommand> commands, List<ScriptError> errors) { Commands = commands; Errors = errors; }

    public IReadOnlyList<ScriptCommand> Commands { get; }
    public IReadOnlyList<ScriptError> Errors { get; }
    public bool IsValid => Errors.Count == 0;
}
