namespace Cairnfall.Game.ConfigUtility;

/// <summary>What the library passes to its show callback.</summary>
public sealed class AdLoadedEventArgs : EventArgs
{
    public AdLoadedEventArgs(string source, string id)
    {
        Source = source ?? "";
        Id = id ?? "";
    }

    public string Source { get; }
    public string Id { get; }
}
