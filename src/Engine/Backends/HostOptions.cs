using System.Globalization;

namespace Cairnfall.Engine;

/// <summary>How <see cref="GameHost"/> runs: clock, frame limit, final screenshot, window.</summary>
public sealed class HostOptions
{
    /// <summary>Step by this many seconds a frame, as fast as possible (no frame-rate cap); null runs on real time.</summary>
    public float? FixedDeltaTime { get; set; }

    /// <summary>Quit after this many frames; null runs until asked to exit.</summary>
    public long? MaxFrames { get; set; }

    /// <summary>PNG of the last frame, written just before the loop ends.</summary>
    public string? ScreenshotPath { get; set; }

    public int WindowWidth { get; set; } = 1920;
    public int WindowHeight { get; set; } = 1080;
    /// <summary>The window's title: the game's name, given by the host.</summary>
    public string Title { get; set; } = "";
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Parses "WIDTHxHEIGHT" (as in --window 1280x720); sizes from 64 to 16384.</summary>
    public static bool TryParseWindowSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        return width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
