namespace Cairnfall.Game;

/// <summary>The level's collector as the coin flights see it: a sparkle per landed coin and a shake.</summary>
public interface ICollectBox
{
    void PlayCoinPs();

    void Shake(int times);
}
