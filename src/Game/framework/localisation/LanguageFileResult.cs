namespace Cairnfall.Game;

/// <summary>What a language file held: its entries in file order and the lines that were not entries.</summary>
public sealed class LanguageFileResult
{
    public LanguageFileResult(Dictionary<string, string> entries, List<LanguageFileProblem> problems, bool hasMark)
    {
        Entries = entries;
        Problems = problems;
        HasMark = hasMark;
    }

    public Dictionary<string, string> Entries { get; }
    public IReadOnlyList<LanguageFileProblem> Problems { get; }

    /// <summary>Whether the three skipped leading bytes were a UTF-8 byte-order mark.</summary>
    public bool HasMark { get; }
}
