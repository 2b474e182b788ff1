using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Farm rules. Least form: the crop list lookups the save model needs; the farm feature fills in the rest.</summary>
public static class CropUtility
{
    /// <summary>The crop list in use; the app hands over its configured list at start-up.</summary>
    internal static CropDatas? Source { get; set; }

    /// <summary>Number of crops in the crop list.</summary>
    public static int MaxCropType => Source?.list.Count ?? 0;

    /// <summary>Crop number <paramref name="type"/>, counted from 1; an empty entry for a number outside the list.</summary>
    public static CropData GetData(int type)
    {
        var list = Source?.list;
        if (list != null && type >= 1 && type <= list.Count && list[type - 1] != null) return list[type - 1];
        Log.Error($"CropUtility.GetData: no crop {type}");
        return new CropData { type = type };
    }
}
