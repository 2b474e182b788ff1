namespace Cairnfall.Engine;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text label laid out from the font on the CPU, one quad per visible glyph.</summary>
public class Text : Graphic
{
    string _content = "";
    float _fontSize = 32;
    int _maxVisible = -1;

    public string Content { get => _content; set { value ??= ""; if (_content != value) { _content = value; SetVerticesDirty(); } } }
    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; SetVerticesDirty(); } } }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10;
    public float MaxFontSize { get; set; } = 80;
    public float LineSpacing { get; set; } = 1f;
    public bool RichText { get; set; } = true;
    public bool Bold { get; set; }

    /// <summary>Glyphs shown from the start; -1 shows all (typewriter reveal).</summary>
    public int MaxVisibleCharacters { get => _maxVisible; set { if (_maxVisible != value) { _maxVisible = value; SetVerticesDirty(); } } }

    protected override void OnPopulateMesh(MeshBuffer mesh) { }
}
