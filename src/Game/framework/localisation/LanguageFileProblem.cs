namespace Cairnfall.Game;

/// <summary>A line of a language file that was skipped or ignored, with why.</summary>
public readonly record struct LanguageFileProblem(string Source, int Line, string Message)
{
    public override string ToString() => $"{Source} line {Line}: {Message}";
}
