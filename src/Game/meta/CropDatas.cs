using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The crop list; position i holds crop number i + 1.</summary>
public class CropDatas : ScriptableObjectList<CropData>
{
    public Sprite? unkownSp;
}
