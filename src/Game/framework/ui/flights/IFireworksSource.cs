namespace Cairnfall.Game;

/// <summary>Hands out pooled fireworks effects (the card factory's pool once it exists).</summary>
public interface IFireworksSource
{
    IFireworks GetFireworks();
}
