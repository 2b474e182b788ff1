namespace Cairnfall.Engine;

/// <summary>Sets rect sizes and positions from layout inputs: its children's (a group) or its own (a fitter).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
