using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>One entry of the crop list.</summary>
public class CropData
{
    public int type;
    /// <summary>Hoes needed to complete the crop.</summary>
    public int hoeCost;
    /// <summary>Localisation key of the crop's name.</summary>
    public string descriptions = "";
    public Sprite? unRipe;
    public Sprite? ripe;
    /// <summary>The produce: the crop's icon everywhere outside the field.</summary>
    public Sprite? harvest;

    // Sprite names as authored; the pictures are set from them.
    public string unRipeName = "";
    public string ripeName = "";
    public string harvestName = "";
}
