namespace Cairnfall.Engine;

/// <summary>Finds the text measure a world uses.</summary>
public static class TextMeasure
{
    public static ITextMeasure For(World? world) => world?.GetService<ITextMeasure>() ?? FixedAdvanceTextMeasure.Shared;
}
