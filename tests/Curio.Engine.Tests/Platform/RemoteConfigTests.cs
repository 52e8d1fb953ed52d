/*
 * Covers where remote configuration values come from and how they are converted. A source starts
 * at Default; a good fetch makes it Remote and leaves a cache file, and a failed fetch falls back
 * to that cache or, without one, to the caller's defaults. The file source is driven by rewriting
 * its files between sessions, and the fake one by holding a fetch until the test completes it.
 */
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Engine.Tests.Platform;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// Starts a fetch with fixed attributes and waits for Completion. The ten-second limit turns a
    /// fetch that never completes into a failed test instead of a hung run.
    /// </summary>
    private static async Task<RemoteConfigFetch> Fetch(IRemoteConfigSource source)
    {
        var fetch = source.Fetch(
            new Dictionary<string, object?> { ["expansionFlag"] = false },
            new Dictionary<string, object?> { ["level"] = 0, ["score"] = 0 });
        await fetch.Completion.WaitAsync(TimeSpan.FromSeconds(10));
        return fetch;
    }

    [Fact]
    public async Task FileSource_RemoteThenCachedAfterAFailedFetch_ThenDefaultWithoutAnyCopy()
    {
        using var folder = new TempFolder();
        var source = new FileRemoteConfigSource(folder.Path);
        Assert.Equal(ConfigOrigin.Default, source.Origin);

        File.WriteAllText(folder.File(FileRemoteConfigSource.FileName),
            "{ \"LifeRestoreTime\": 1200, \"TimeShowCard\": 1.5, \"show_interstitial\": false, \"name\": \"Ёж\", \"DurationBetweenAds\": 90 }");
        var remote = await Fetch(source);
        Assert.Equal(ConfigOrigin.Remote, remote.Origin);
        Assert.Equal(ConfigOrigin.Remote, source.GetOrigin("LifeRestoreTime"));
        Assert.Equal(1200, source.GetInt("LifeRestoreTime", 7));
        Assert.Equal(1.5f, source.GetFloat("TimeShowCard", 7));
        // The JSON holds the whole number 90, and a float lookup must accept it.
        Assert.Equal(90f, source.GetFloat("DurationBetweenAds", 7));
        Assert.False(source.GetBool("show_interstitial", true));
        Assert.Equal("Ёж", source.GetString("name"));
        // A key the file lacks gives the caller's default and reports Default as its own origin,
        // although the source as a whole is Remote.
        Assert.Equal(7, source.GetInt("RateEachLevel", 7));
        Assert.Equal(ConfigOrigin.Default, source.GetOrigin("RateEachLevel"));

        // A later session whose fetch fails gets the last good values, marked as cached.
        File.WriteAllText(folder.File(FileRemoteConfigSource.FileName), "{ broken");
        // A new instance has no values in memory, so the 1200 read below can only come from the
        // cache file that the first fetch wrote.
        var later = new FileRemoteConfigSource(folder.Path);
        using (var capture = Log.Capture())
        {
            var cached = await Fetch(later);
            Assert.Equal(ConfigOrigin.Cached, cached.Origin);
            Assert.NotNull(cached.Error);
            Assert.Equal(1, capture.Count(LogLevel.Warning));
        }
        Assert.Equal(1200, later.GetInt("LifeRestoreTime", 7));
        Assert.Equal(ConfigOrigin.Cached, later.GetOrigin("LifeRestoreTime"));

        // Both files have to go: with the cache still there, the fetch would end as Cached again.
        File.Delete(folder.File(FileRemoteConfigSource.FileName));
        File.Delete(folder.File(FileRemoteConfigSource.CacheFileName));
        var fresh = new FileRemoteConfigSource(folder.Path);
        Assert.Equal(ConfigOrigin.Default, (await Fetch(fresh)).Origin);
        Assert.False(fresh.HasKey("LifeRestoreTime"));
        Assert.Equal(7, fresh.GetInt("LifeRestoreTime", 7));
    }

    /// <summary>
    /// The numeric default is 7 and the bool default is false, so a 7 means the value didn't fit.
    /// 1200.0 is whole and reads as an int, while 2.5 doesn't and gives 7. Quoted "15" is parsed as
    /// a number, and quoted "True" as a bool whatever its case.
    /// </summary>
    [Theory]
    [InlineData("\"abc\"", 7, 7f, false)]
    [InlineData("1200.0", 1200, 1200f, false)]
    [InlineData("\"15\"", 15, 15f, false)]
    [InlineData("1", 1, 1f, true)]
    [InlineData("0", 0, 0f, false)]
    [InlineData("\"True\"", 7, 7f, true)]
    [InlineData("2.5", 7, 2.5f, false)]
    public async Task TypedLookups_ConvertWhatFits_AndGiveTheDefaultOtherwise(string json, int asInt, float asFloat, bool asBool)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(FileRemoteConfigSource.FileName), "{ \"k\": " + json + " }");
        var source = new FileRemoteConfigSource(folder.Path);
        await Fetch(source);

        Assert.Equal(asInt, source.GetInt("k", 7));
        Assert.Equal(asFloat, source.GetFloat("k", 7f));
        Assert.Equal(asBool, source.GetBool("k", false));
    }

    [Fact]
    public void FakeSource_BringsItsValuesWhenTheFetchCompletes()
    {
        var source = new FakeRemoteConfigSource { HoldFetches = true };
        source.Set("LifeRestoreTime", 600).Set("TimeShowCard", 2.5f).Set("show_interstitial", false);

        var fetch = source.Fetch(new Dictionary<string, object?> { ["expansionFlag"] = false });
        Assert.False(fetch.IsDone);
        // The values are already set on the fake, but lookups must not see them while the fetch is
        // held.
        Assert.Equal(7, source.GetInt("LifeRestoreTime", 7));

        source.CompleteFetches();
        Assert.Equal((true, ConfigOrigin.Remote), (fetch.IsDone, fetch.Origin));
        Assert.Equal(600, source.GetInt("LifeRestoreTime", 7));
        Assert.Equal(2.5f, source.GetFloat("TimeShowCard"));
        Assert.False(source.GetBool("show_interstitial", true));
        Assert.Equal(false, source.LastUserAttributes!["expansionFlag"]);
    }
}
