using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Text sizes the widgets need (layout preferred sizes, the input field's caret), kept behind an interface so
/// they can come from the font layout. A world may register one as a service; <see cref="TextMeasure.For"/>
/// falls back to <see cref="FixedAdvanceTextMeasure"/>.
/// </summary>
public interface ITextMeasure
{
    /// <summary>Size of <paramref name="content"/> in the text's font and size, wrapped at <paramref name="maxWidth"/> when the text wraps.</summary>
    Vector2 Measure(Text text, string content, float maxWidth);

    /// <summary>Distance from the start of a single line to the caret before character <paramref name="index"/>.</summary>
    float CaretOffset(Text text, string content, int index);
}
