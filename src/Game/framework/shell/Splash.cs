using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The splash scene's component: covers the screen with its background, loads the game scene beside it and
/// drives the progress bar, slowly while the load runs and quickly once it is done.
/// </summary>
public class Splash : Component
{
    public const int GameSceneIndex = 1;

    /// <summary>The background image's rectangle.</summary>
    public RectTransform? bg;

    /// <summary>The progress bar; its fill amount is the progress.</summary>
    public Image? progress;

    /// <summary>Fill per second once the game scene has loaded.</summary>
    public float maxSpeed = 3f;

    /// <summary>Fill per second while the game scene is still loading.</summary>
    public float minSpeed = 0.05f;

    SceneLoad? load;
    bool running;

    /// <summary>The progress, 0 to 1.</summary>
    public float P => progress?.FillAmount ?? 1f;

    protected override void Start()
    {
        SizeBackground();
        if (progress == null) Log.Warning("Splash has no progress bar; it counts as full.");
        else progress.FillAmount = 0;
        try { load = World?.Scenes.LoadAsync(GameSceneIndex, LoadSceneMode.Additive); }
        catch (ArgumentOutOfRangeException e) { Log.Error($"Splash cannot load the game scene: {e.Message}"); }
        running = true;
    }

    protected override void Update()
    {
        if (!running) return;
        if (P >= 1f || progress == null)
        {
            running = false;
            return;
        }
        float dt = World?.Time.DeltaTime ?? 0f;
        progress.FillAmount = load is { IsDone: true } ? P + dt * maxSpeed : P + dt * minSpeed;
        if (P >= 1f) running = false;
    }

    /// <summary>Sizes the background to cover the screen at 16:9, from this rectangle's size.</summary>
    public void SizeBackground()
    {
        if (bg == null) return;
        var size = Rect.Rect;
        float w = size.Width, h = size.Height;
        var screen = World?.ScreenSize ?? new Vector2(1920, 1080);
        bg.SizeDelta = ScreenAspect.IsWide(screen) ? new Vector2(w, w * 0.5625f) : new Vector2(h * ScreenAspect.Wide, h);
    }

    public void CloseSplash() => Node.Destroy();
}
