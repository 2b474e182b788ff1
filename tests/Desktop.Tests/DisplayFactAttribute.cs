using System.Runtime.CompilerServices;
using Cairnfall.Engine;

namespace Cairnfall.Desktop.Tests;

/// <summary>
/// A test that needs a real display. Without one it is skipped, with the reason in its name so the test
/// output shows why; under CI=true it runs (and fails) so a broken display setup cannot pass unnoticed.
/// The display is probed either way, so a local run and CI open the display the same way.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        bool available = DisplayProbe.IsAvailable(out var reason);
        if (available || string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase)) return;
        Skip = $"No display ({reason}); run under xvfb-run -a to include this test.";
        DisplayName = $"{Path.GetFileNameWithoutExtension(file)}.{test} (skipped: {Skip})";
    }
}
