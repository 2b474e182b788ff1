using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Ends a task once the map's star animation is over (checked from a tenth of a second on).</summary>
internal struct JungleStarsWait
{
    float elapsed;

    public void Reset() => elapsed = 0;

    public bool Done(float dt)
    {
        elapsed += dt;
        return elapsed > 0.1f && !Tweens.IsActive(JungleGameBtn.StarAniId);
    }
}
