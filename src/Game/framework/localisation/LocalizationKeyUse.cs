namespace Cairnfall.Game;

/// <summary>One localisation key found in code or an asset, with where it was found (line 0: not known).</summary>
public readonly record struct LocalizationKeyUse(string Key, string File, int Line)
{
    public override string ToString() => Line > 0 ? $"\"{Key}\" ({File}:{Line})" : $"\"{Key}\" ({File})";
}
