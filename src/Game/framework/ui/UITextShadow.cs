using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A darker copy under a label: shows whatever the label shows.</summary>
public sealed class UITextShadow : Component
{
    public Text? source;
    Text? own;

    protected override void LateUpdate()
    {
        own ??= GetComponent<Text>();
        if (own == null || source == null) return;
        // Same string object means no change; a compare by reference costs nothing per frame.
        if (!ReferenceEquals(own.Content, source.Content)) own.Content = source.Content;
        own.FontSize = source.FontSize;
    }
}
