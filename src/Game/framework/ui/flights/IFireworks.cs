using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>One fireworks effect: a rocket from one point of a layer to another, bursting there. It recycles itself.</summary>
public interface IFireworks
{
    void Play(RectTransform layer, Vector2 from, Vector2 to);

    void Stop(bool clear);
}
