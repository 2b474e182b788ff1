using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>One entry of the crop list.</summary>
public class CropData
{
    public int type;
    /// <summary>Hoes needed to complete the crop.</summary>
    public int hoeCost;
    public string descriptions = "";
    public Sprite? unRipe;
    public Sprite? ripe;
    public Sprite? harvest;
}
