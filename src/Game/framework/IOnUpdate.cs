namespace Cairnfall.Game;

/// <summary>
/// Called every frame while its screen is visible; <paramref name="refresh"/> is true on the half-second
/// tick, which is when countdowns and other costly displays redraw.
/// </summary>
public interface IOnUpdate
{
    void OnUpdate(bool refresh);
}
