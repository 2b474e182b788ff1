using Cairnfall.Engine;

namespace Cairnfall.Desktop.Tests;

/// <summary>
/// A test that needs a real display. Without one it is skipped with the reason, except under CI=true,
/// where it runs (and fails) so a broken display setup cannot pass unnoticed.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)) return;
        if (!DisplayProbe.IsAvailable(out var reason)) Skip = $"No display ({reason}); run under xvfb-run to include this test.";
    }
}
