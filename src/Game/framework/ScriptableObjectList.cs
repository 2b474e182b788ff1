namespace Cairnfall.Game;

/// <summary>Base of the authored configuration lists (crops, reward tables, rank titles).</summary>
public class ScriptableObjectList<T>
{
    public List<T> list = new();
}
