namespace Cairnfall.Engine;

/// <summary>A text file from the data folder, loaded by name through <see cref="Resources"/>.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text) { Name = name; Text = text; }

    /// <summary>The name it was loaded by ("levels/main").</summary>
    public string Name { get; }
    public string Text { get; }

    public override string ToString() => Text;
}
