/*
 * Adds up the price of the whole shipped crop list, pays it in one go and checks that the
 * resulting progress unlocks the last jungle level. It then looks up pictures and text for each
 * crop.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Jungle;

/// <summary>The shipped crop list against the shipped jungle track: the farm must be able to open every level.</summary>
public sealed class ShippedCropsTests : JungleTest
{
    [Fact]
    public void Every_crop_grown_opens_the_last_jungle_level_and_each_crop_has_its_art_and_name()
    {
        Seed(60);
        BootToMain();
        Assert.False(Save.EO_Feature_open.Value);
        int crops = CropUtility.MaxCropType;
        int levels = LevelDataUtility.JungleMaxLevel();
        // Guards against a track that failed to load, since a tiny level count would let the
        // unlock check pass for nothing.
        Assert.True(levels > 100, $"only {levels} jungle levels loaded");

        long hoes = 0;
        for (int i = 1; i <= crops; i++) hoes += CropUtility.GetData(i).hoeCost;
        Save.CropProgress.Value = 1;
        Assert.True(CropUtility.AddHoe((int)hoes));
        // Progress starts at 1, so paying for n crops must end at n + 1, one past the last.
        Assert.Equal(crops + 1, CropUtility.CropProgress);
        Assert.True(LevelDataUtility.JungleMaxUnlockLevel >= levels,
            $"{crops} crops open jungle level {LevelDataUtility.JungleMaxUnlockLevel} of {levels}");

        var sprites = Screenshot.Sprites();
        for (int i = 1; i <= crops; i++)
        {
            var crop = CropUtility.GetData(i);
            Assert.Equal(i, crop.type);
            Assert.True(crop.hoeCost > 0, $"crop {i} costs nothing");
            foreach (var name in new[] { crop.harvestName, crop.ripeName, crop.unRipeName })
                Assert.True(sprites.TryGet(name, out _), $"crop {i} lacks its picture {name}");
            // A text equal to its key means the language table has no entry for it.
            Assert.NotEqual(crop.descriptions, Localizer.GetString(crop.descriptions));
        }
    }
}
