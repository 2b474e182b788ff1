namespace Cairnfall.Game;

/// <summary>Hands the wallet's booster icons and unlimited badge to the panel manager, for the award flights.</summary>
public static class PropIcons
{
    // Kinds 9 to 11 borrow the icons of 5 to 7, so the lists stop at the heart.
    const int Kinds = (int)CoinPropUtility.Enum.HeartLimit + 1;

    public static void Fill(UIController ui)
    {
        var upright = new Engine.Sprite?[Kinds];
        var tilted = new Engine.Sprite?[Kinds];
        for (int i = 0; i < Kinds; i++)
        {
            upright[i] = CoinPropUtility.GetSprite((CoinPropUtility.Enum)i, false);
            tilted[i] = CoinPropUtility.GetSprite((CoinPropUtility.Enum)i, true);
        }
        ui.propSps = upright;
        ui.propTiltedSps = tilted;
        ui.infiniteSp = CoinPropUtility.GetInfiniteSpSprite();
    }
}
