using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// What a level conversion had to skip, drop or refuse, each message naming the source file and the record.
/// Every message also goes to the log.
/// </summary>
public sealed class ConversionReport
{
    public ConversionReport(string source) { Source = source; }

    public string Source { get; }
    public List<string> Errors { get; } = new();
    public List<string> Warnings { get; } = new();

    public void Error(string record, string message)
    {
        var m = Format(record, message);
        Errors.Add(m);
        Log.Error(m);
    }

    public void Warning(string record, string message)
    {
        var m = Format(record, message);
        Warnings.Add(m);
        Log.Warning(m);
    }

    string Format(string record, string message) => record.Length == 0 ? $"{Source}: {message}" : $"{Source}: {record}: {message}";
}
