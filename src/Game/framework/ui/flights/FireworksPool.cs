using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Fireworks made on demand and reused; the celebration's source until the card factory's pool takes over.</summary>
public sealed class FireworksPool : IFireworksSource
{
    readonly Stack<Fireworks> idle = new();
    readonly Sprite? rocket, spark;

    public FireworksPool(SpriteLibrary? library)
    {
        rocket = library?.Get("fx/soft_dot");
        spark = library?.Get("fx/star_sparkle");
    }

    public int IdleCount => idle.Count;

    public IFireworks GetFireworks()
    {
        var f = idle.Count > 0 ? idle.Pop() : new Fireworks(this, rocket, spark);
        f.Take();
        return f;
    }

    internal void Return(Fireworks f) => idle.Push(f);
}
