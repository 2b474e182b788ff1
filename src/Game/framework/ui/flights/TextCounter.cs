using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A coin counter drawn by a text: the coins fly to its rectangle and its number rolls up.</summary>
public sealed class TextCounter : Component, ICoinCounter
{
    public const float RollTime = 0.5f;

    public Text? text;
    TweenHandle roll;

    public RectTransform Anchor => Rect;

    public void Roll(int from, int to)
    {
        if (text == null)
        {
            Log.Warning("TextCounter has no text to roll.");
            return;
        }
        roll.Kill();
        roll = text.DOCounter(from, to, RollTime, thousands: true).SetEase(Ease.OutCubic).Handle;
    }
}
