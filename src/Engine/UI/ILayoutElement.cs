namespace Cairnfall.Engine;

/// <summary>
/// Something that tells a layout group how big it wants to be. Values below 0 mean "no opinion"; among the
/// elements on one node the highest <see cref="LayoutPriority"/> with an opinion wins.
/// Inputs are computed horizontal first, then vertical (heights may depend on the width just set).
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
