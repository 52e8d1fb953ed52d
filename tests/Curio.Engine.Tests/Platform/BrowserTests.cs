/*
 * Checks which addresses DesktopBrowser passes to the system opener and what it reports otherwise.
 * The launcher is a delegate given to the constructor, so no program is started: it receives the
 * program and its arguments and returns null for success or an error text. FakeBrowser is held to
 * the same choice of addresses.
 */
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Engine.Tests.Platform;

public sealed class BrowserTests
{
    [Theory]
    [InlineData("https://example.com/privacy?lang=ru&x=1", true)]
    [InlineData("http://example.com/terms", true)]
    [InlineData("mailto:support@example.com?subject=ID%2042", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void OnlyWebAndMailAddressesReachXdgOpen_AsOneArgument(string url, bool opens)
    {
        var launched = new List<(string Program, IReadOnlyList<string> Arguments)>();
        var browser = new DesktopBrowser((program, arguments) =>
        {
            launched.Add((program, arguments));
            return null;
        });

        using var capture = Log.Capture();
        Assert.Equal(opens, browser.Open(url));

        if (opens)
        {
            var (program, arguments) = Assert.Single(launched);
            Assert.Equal("xdg-open", program);
            // The address arrives whole and unchanged, with its "&" and "%20", as the one
            // argument.
            Assert.Equal(new[] { url }, arguments);
            Assert.Empty(capture.Lines);
        }
        else
        {
            // A refused address never gets as far as the launcher; Open returns false and leaves a
            // warning that names it.
            Assert.Empty(launched);
            Assert.True(capture.HasFragment(LogLevel.Warning, "Refused to open <" + url + ">"));
        }
    }

    [Fact]
    public void MissingXdgOpen_IsAWarning_AndTheFakeRecordsOnlyWhatItWouldOpen()
    {
        // A launcher that returns text has failed, so Open gives false and the text goes into the
        // warning.
        var browser = new DesktopBrowser((_, _) => "No such file or directory");
        using var capture = Log.Capture();
        Assert.False(browser.Open("https://example.com"));
        Assert.True(capture.HasFragment(LogLevel.Warning, "No such file or directory"));

        var fake = new FakeBrowser();
        fake.Open("https://example.com/support");
        fake.Open("file:///tmp/x");
        Assert.Equal(new[] { "https://example.com/support" }, fake.Opened);
    }
}
