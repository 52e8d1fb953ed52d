/*
 * Runs the Google sign-in end to end: the game opens an authorize URL through IBrowser, a
 * background task has chromium draw that page and follow a link in it, and the test steps frames
 * until the game reports an outcome. Before each frame the test waits for the browser task and for
 * the requests sent so far, so the frame budget counts game steps and not the time chromium takes.
 * The pages drawn are kept in Report, which the assertions both check and quote when they fail.
 */
using System.Diagnostics;
using System.Net;
using System.Text.RegularExpressions;
using Curio.Contracts;
using Curio.Engine.Platform;

namespace Curio.Game.Tests.Services;

/// <summary>The browser half of the desktop sign-in, once, in a real headless browser.</summary>
public sealed partial class CloudSaveLoopbackTests
{
    [SkippableFact]
    public void The_browser_picks_the_test_account_and_the_game_listener_receives_the_code_and_signs_in()
    {
        var chromium = HeadlessChromium.Find();
        Skip.If(chromium == null, "no chromium on this machine (.ci/run installs Debian's package)");

        StartComputer();
        var guest = Profile.Data.PlayerID;
        using var browser = new HeadlessChromium(chromium!);
        PlatformServices.Browser = browser;
        // Null means that no answer has come yet; an empty string is success and other text is the
        // error.
        string? outcome = null;
        void Done(string error, UserDTO? user) => outcome = error;
        ProfileManager.BindGoogleEvent += Done;
        try
        {
            ProfileManager.Instance.BindGoogle();
            // The event alone does not end the loop, because a synchronisation may still be
            // running and the assertions read the profile it leaves.
            for (var frame = 0; outcome == null || ProfileManager.Instance.IsSyncing; frame++)
            {
                Assert.True(frame < FrameBudget, "no sign-in within the frame budget; the browser said: " + browser.Report);
                browser.LetEnd();
                _Http!.LetEnd();
                Host.Step();
            }
        }
        finally
        {
            // The event is static, so a handler left on it would outlive this test and be called
            // by later sign-ins.
            ProfileManager.BindGoogleEvent -= Done;
        }

        Assert.True(outcome == string.Empty, outcome + "; the browser said: " + browser.Report);
        Assert.Contains("/dev/identity/oauth/authorize?", browser.Opened, StringComparison.Ordinal);
        Assert.Contains("code_challenge_method=S256", browser.Opened, StringComparison.Ordinal);
        Assert.Contains("You are signed in", browser.Report, StringComparison.Ordinal);
        Assert.Equal(SocialNetworkType.Google, Profile.Data.SocialNetworkType);
        Assert.True(GooglePlayGamesManager.Instance!.IsLoggedIn);
        Assert.Equal("Test Player", ProfileManager.User!.nickname);
        Assert.True(Guid.TryParse(Profile.Data.PlayerID, out _), Profile.Data.PlayerID);
        Assert.NotNull(guest);
        Assert.False(UIManager.Instance!.Blocked);
    }

    /// <summary>
    /// The system browser as headless chromium: it renders the authorize page, the test account's link is read from
    /// the page it drew, and the browser follows that link, whose redirect lands on the game's loopback listener.
    /// </summary>
    private sealed partial class HeadlessChromium(string executable) : IBrowser, IDisposable
    {
        private Task? _Running;

        public string Opened { get; private set; } = string.Empty;

        /// <summary>The pages the browser drew, for the failure message.</summary>
        public string Report { get; private set; } = string.Empty;

        /// <summary>
        /// Tries each PATH folder for the first name before going on to the second, so "chromium"
        /// in a late folder wins over "chromium-browser" in an early one. Gives null when neither
        /// exists, which skips the test.
        /// </summary>
        public static string? Find() =>
            new[] { "chromium", "chromium-browser" }
                .SelectMany(name => (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Select(dir => Path.Combine(dir, name)))
                .FirstOrDefault(File.Exists);

        /// <summary>
        /// Returns at once and leaves the page work to a task, so the game can go on while chromium
        /// runs.
        /// </summary>
        public bool Open(string url)
        {
            Opened = url;
            _Running = Task.Run(() =>
            {
                var page = DumpDom(url);
                // Stored before the link is looked for, so a page without the link still shows up
                // in the failure message.
                Report = page;
                var link = TestAccount().Match(page);
                if (!link.Success)
                {
                    return;
                }

                // The href is HTML-encoded and may be relative: "/a?x=1&amp;y=2" becomes
                // "/a?x=1&y=2" on the host of the authorize page.
                var approve = new Uri(new Uri(url), WebUtility.HtmlDecode(link.Groups[1].Value)).ToString();
                Report += "\n" + DumpDom(approve);
            });
            return true;
        }

        /// <summary>Waits for the browser to finish what it was given (it gives up by its own time limit).</summary>
        public void LetEnd() => _Running?.Wait(TimeSpan.FromSeconds(90));

        private string DumpDom(string url)
        {
            // Each run gets an empty profile folder, so the second run shares no cookies or locks
            // with the first.
            var profile = Directory.CreateTempSubdirectory("curio-chromium-");
            try
            {
                var start = new ProcessStartInfo(executable)
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                foreach (var argument in new[] { "--headless", "--no-sandbox", "--disable-gpu", "--no-first-run", "--user-data-dir=" + profile.FullName, "--timeout=30000", "--dump-dom", url })
                {
                    start.ArgumentList.Add(argument);
                }

                using var process = Process.Start(start)!;
                // Standard error is drained in the background while standard output is read; a
                // full pipe on one would otherwise stall chromium and the read of the other.
                var error = process.StandardError.ReadToEndAsync();
                var dom = process.StandardOutput.ReadToEnd();
                if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
                {
                    // Chromium starts child processes, and they too must end before the profile
                    // folder is deleted.
                    process.Kill(entireProcessTree: true);
                }

                return dom.Length > 0 ? dom : "(no page) " + error.Result;
            }
            finally
            {
                profile.Delete(recursive: true);
            }
        }

        public void Dispose() => LetEnd();

        /// <summary>
        /// Group 1 is the link as written in the page, still encoded. The id must come right before
        /// the href, both in double quotes.
        /// </summary>
        [GeneratedRegex("<a id=\"test-account\" href=\"([^\"]+)\"")]
        private static partial Regex TestAccount();
    }
}
