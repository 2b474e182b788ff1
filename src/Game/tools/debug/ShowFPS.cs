/*
 * Counts Update calls and, once more than f_UpdateInterval seconds of unscaled time have passed,
 * writes the resulting rate to text, which must be assigned by then.
 */
using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The frame-rate counter: frames over real time, refreshed every half second.</summary>
public sealed class ShowFPS : Component
{
    public float f_UpdateInterval = 0.5f;
    public float f_LastInterval;
    public int i_Frames;
    public float f_Fps;
    public Text text = null!;

    protected override void Start()
    {
        if (World is { } w) w.Time.TargetFrameRate = 60;
        f_LastInterval = Now;
        i_Frames = 0;
    }

    protected override void Update()
    {
        i_Frames++;
        float now = Now;
        if (now <= f_LastInterval + f_UpdateInterval) return;
        // Divides by the time really elapsed, not the nominal interval: 31 frames in 0.52 s show
        // 59.62.
        f_Fps = i_Frames / (now - f_LastInterval);
        i_Frames = 0;
        f_LastInterval = now;
        text.Content = "FPS:" + f_Fps.ToString("f2", CultureInfo.InvariantCulture);
    }

    float Now => (float)(World?.Time.UnscaledTime ?? 0);
}
