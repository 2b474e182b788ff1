using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A counter the coins fly into: where it sits, and its number rolling from one value to another.</summary>
public interface ICoinCounter
{
    RectTransform Anchor { get; }

    void Roll(int from, int to);
}
