/*
 * Names the integers that the client passes to the banner view.
 */
namespace Cairnfall.Game.ConfigUtility;

public enum BannerPosition
{
    Top = 1,
    Bottom = 2,
}
