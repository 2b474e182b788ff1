/*
 * Pins down which addresses UIExternal passes on to the system opener and how it builds the
 * support mail. A recording opener replaces the static one for each test, so nothing is launched,
 * and Dispose restores it.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Platform;

/// <summary>
/// The opener is static; xUnit doesn't run tests of one collection in parallel, so they can't
/// replace it under each other.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class OpenerTests : IDisposable
{
    readonly Func<string, bool> previous = UIExternal.Opener;
    readonly List<string> opened = new();
    readonly LogCapture logs = new();

    public OpenerTests() => UIExternal.Opener = a => { opened.Add(a); return true; };

    public void Dispose()
    {
        UIExternal.Opener = previous;
        logs.Dispose();
    }

    /// <summary>
    /// The scheme matches in any case, but a leading space or an https without its slashes is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("https://cairnfall.example/privacy", true)]
    [InlineData("HTTPS://cairnfall.example/store?x=1", true)]
    [InlineData("mailto:support@cairnfall.example?subject=Hi%20there", true)]
    [InlineData("/usr/bin/id", false)]
    [InlineData("file:///etc/shadow", false)]
    [InlineData("http://cairnfall.example/", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://cairnfall.example/", false)]
    [InlineData("--help", false)]
    [InlineData("https:relative", false)]
    [InlineData(" https://cairnfall.example/", false)]
    [InlineData("calc.exe", false)]
    public void Only_web_pages_and_mail_reach_the_system_opener(string address, bool opens)
    {
        UIExternal.OpenURL(address);
        // An allowed address arrives exactly as given, upper-case scheme included; a refused one
        // leaves only a warning.
        Assert.Equal(opens ? new[] { address } : Array.Empty<string>(), opened);
        Assert.Equal(!opens, logs.Has(LogLevel.Warning, "refused"));
    }

    [Fact]
    public void The_support_mail_is_encoded_and_allowed()
    {
        UIExternal.OpenEmail("a b@x.example", "Hi & bye", "line\nnext");
        // The ampersand in the subject becomes %26, or it would start a new mail field.
        Assert.Equal(new[] { "mailto:a%20b%40x.example?subject=Hi%20%26%20bye&body=line%0Anext" }, opened);
    }
}
