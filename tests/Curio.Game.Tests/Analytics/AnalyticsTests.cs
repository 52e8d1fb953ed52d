/*
 * Checks which analytics records come out when the game's profile, purchases, timers or screens
 * change. The constructor puts an AnalyticsManager on a fresh shell and subscribes _Sent to
 * AnalyticsSinks.Emitted. A test then acts through a game class such as Profile or Purchases and
 * reads names, parameters, sinks and amounts back from _Sent. The milestone and retention tables
 * are instead called directly on AnalyticsRules, with ages in seconds. The consent test goes on to
 * the fake HTTP service, and the file test to the lines written on disk. The state under test is
 * static, so tests depend on the fixture being set up and disposed around them.
 */
using System.Text.Json;
using Curio.Contracts;
using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Game.Tests.Shell;

namespace Curio.Game.Tests.Analytics;

/// <summary>
/// The fan-out on a fresh record: what each screen event and each change of the record sends, to which services,
/// with which parameters and level; the milestones once each; the implausible player; consent before the server.
/// </summary>
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the shell is already up when the
    /// constructor adds the manager node.
    /// </summary>
    private readonly ShellFixture _Shell = new();
    /// <summary>
    /// Filled by the Emitted handler in the order records are sent; several tests rely on that
    /// order.
    /// </summary>
    private readonly List<AnalyticsRecord> _Sent = new();

    /// <summary>
    /// The order matters: the manager is initialised first, then the list is subscribed, then the
    /// level is raised and the list emptied. Tests therefore begin at level 6 with no records,
    /// which is where the expected "Level=6" comes from.
    /// </summary>
    public AnalyticsTests()
    {
        new Node("Analytics").AddComponent<AnalyticsManager>();
        AnalyticsManager.Initialize();
        AnalyticsSinks.Emitted += _Sent.Add;
        Profile.ChangeLevel(6);
        _Sent.Clear();
    }

    public void Dispose() => _Shell.Dispose();

    /// <summary>
    /// Returns the one record of that name and fails on none or on two, so a call to it is also a
    /// check that the event was not sent twice.
    /// </summary>
    private AnalyticsRecord Only(string name) => Assert.Single(_Sent, r => r.Name == name);

    /// <summary>
    /// A lazy query: it reads _Sent again at each enumeration and so includes records sent since
    /// the last use.
    /// </summary>
    private IEnumerable<string> Names => _Sent.Select(r => r.Name);

    /// <summary>
    /// Arguments are a flat list of names and values in turn. The third row passes its own Level of
    /// 2, yet 6 from the profile is expected; the fourth ends in a name without a value, which must
    /// neither throw nor displace the profile's level.
    /// </summary>
    public static TheoryData<string, string[], string> ScreenEvents => new()
    {
        { "settings_view", [], "Level=6" },
        { "tutorial_step", ["index", "TutorialZoom"], "index=TutorialZoom Level=6" },
        { "coins_shop_opened", ["reason", "add_button", "Level", "2"], "reason=add_button Level=6" },
        { "load_profile", ["result", "yes", "Level"], "result=yes Level=6" },
    };

    [Theory]
    [MemberData(nameof(ScreenEvents))]
    public void A_screen_event_reaches_the_four_services_with_the_records_level(string name, string[] arguments, string expected)
    {
        CustomAnalytics.Log(name, arguments);
        var record = Only(name);
        // Joining the pairs checks names, values and their order at once: "index=TutorialZoom
        // Level=6" fails if Level comes first or an extra parameter appears.
        Assert.Equal(expected, string.Join(" ", record.Parameters.Select(p => p.Key + "=" + p.Value)));
        Assert.Equal(AnalyticsSink.Fanout, record.Sinks);
        Assert.Null(record.ValueToSum);
    }

    /// <summary>
    /// Goes in through the GameOptions hook instead of CustomAnalytics.Log. The caller's "lvl" of 7
    /// and the added "Level" of 6 are separate keys, so neither overwrites the other.
    /// </summary>
    [Fact]
    public void The_level_setup_and_the_session_events_arrive_through_the_fanout()
    {
        GameOptions.LogAnalyticsEvent("level_failed", new Dictionary<string, string> { ["lvl"] = "7" });
        Assert.Equal("7", Only("level_failed").Parameters["lvl"]);
        Assert.Equal("6", Only("level_failed").Parameters["Level"]);
    }

    /// <summary>
    /// The rows sit on the limits: 5000 gems or 200000 coins is enough on its own to silence the
    /// player, while 4999 gems with 199999 coins still sends.
    /// </summary>
    [Theory]
    [InlineData(5000, 100, false)]
    [InlineData(4999, 199999, true)]
    [InlineData(10, 200000, false)]
    public void An_implausible_player_sends_no_screen_event(int gems, int coins, bool sent)
    {
        Profile.Data.SetResourceAmount(VoyageResourceName.Gem, gems);
        Profile.Data.SetResourceAmount(VoyageResourceName.Coin, coins);
        Assert.Equal(!sent, CustomAnalytics.IsCheat());
        CustomAnalytics.Log("game_exit");
        Assert.Equal(sent, Names.Contains("game_exit"));
    }

    [Fact]
    public void A_player_implausible_at_start_is_not_followed_at_all()
    {
        // The constructor's shell already has a manager that started with a plausible player, so
        // it is torn down and a second shell is built. The gems must be set before Initialize,
        // because the judgement under test is the one made there.
        _Shell.Dispose();
        using var shell = new ShellFixture();
        Profile.Data.SetResourceAmount(VoyageResourceName.Gem, 6000);
        new Node("Analytics").AddComponent<AnalyticsManager>();
        AnalyticsManager.Initialize();
        AnalyticsSinks.Emitted += _Sent.Add;
        // Leaves 1000 of the 6000 gems, under the 5000 limit, and still nothing may be sent:
        // becoming plausible later does not start the reporting.
        Profile.ChangeDiamonds(-5000, "test");
        Profile.ChangeLevel(4);
        // Assert.True is used for its message, which lists the names of the records that should
        // not have been sent.
        Assert.True(_Sent.Count == 0, string.Join(" ", _Sent.Select(r => r.Name)));
    }

    /// <summary>
    /// The sign of the change picks the event, and the amount is sent without it: -5 gems gives
    /// "gems_spending" with amount "5" and a sum of 5. Stars report "coins" as their currency, and
    /// their spending event is "stars_spend", not "stars_spending".
    /// </summary>
    [Theory]
    [InlineData(VoyageResourceName.Gem, -5, "gems_spending", "gems")]
    [InlineData(VoyageResourceName.Gem, 7, "gems_income", "gems")]
    [InlineData(VoyageResourceName.Coin, -40, "coins_spending", "coins")]
    [InlineData(VoyageResourceName.Star, 3, "stars_income", "coins")]
    [InlineData(VoyageResourceName.Star, -2, "stars_spend", "coins")]
    public void A_currency_change_sends_its_direction_amount_and_currency(VoyageResourceName kind, int change, string expected, string currency)
    {
        // A balance of 100 covers the largest spending in the rows, 40, so the whole change can be
        // applied.
        Profile.Data.SetResourceAmount(kind, 100);
        Profile.ChangeResourceAmount(kind, change, "shop", "item");
        var record = Only(expected);
        Assert.Equal(currency, record.Parameters["fb_currency"]);
        Assert.Equal(Math.Abs(change).ToString(System.Globalization.CultureInfo.InvariantCulture), record.Parameters["amount"]);
        Assert.Equal(("shop", "item", "6"), (record.Parameters["fb_content_type"], record.Parameters["fb_content_id"], record.Parameters["Level"]));
        Assert.Equal(Math.Abs(change), record.ValueToSum);
    }

    /// <summary>
    /// JustBought works as a one-shot flag: the first spending sends the extra event and clears it,
    /// so the second sends only "coins_spending". The balance goes 100, 60, 50, and the device
    /// attribute must end at "50".
    /// </summary>
    [Fact]
    public void The_first_spending_after_a_purchase_is_reported_once_more()
    {
        Profile.Data.SetResourceAmount(VoyageResourceName.Coin, 100);
        Profile.Data.JustBought = true;
        Profile.ChangeCoins(-40, "booster");
        // Profile updates are filtered out because the check is on the exact sequence of the
        // remaining names.
        Assert.Equal(["coins_spending", "spend_after_purchase"], Names.Where(n => n != DeviceAnalyticsManager.ProfileUpdateEvent));
        Assert.Equal("40", Only("spend_after_purchase").Parameters["amount"]);
        Assert.False(Profile.Data.JustBought);
        Profile.ChangeCoins(-10, "booster");
        Assert.Single(_Sent, r => r.Name == "spend_after_purchase");
        Assert.Equal(2, _Sent.Count(r => r.Name == "coins_spending"));
        Assert.Equal("50", DeviceAnalyticsManager.Attributes["coins"]);
    }

    [Fact]
    public void A_booster_change_sends_income_or_use_and_nothing_when_it_stays()
    {
        // Three hints, unchanged by 0, then reduced by 2, leave 1, the value expected in the
        // device attribute at the end.
        Profile.Data.SetResourceAmount(VoyageResourceName.Hint, 3);
        Profile.ChangeResourceAmount(VoyageResourceName.Hint, 0, "x", null);
        Assert.DoesNotContain(_Sent, r => r.Name.StartsWith("hint_", StringComparison.Ordinal));

        Profile.ChangeResourceAmount(VoyageResourceName.Hint, -2, "game", null);
        var used = Only("hint_used");
        // Using two hints still sums as 1 and carries no amount, unlike income, where the amount
        // is the number received.
        Assert.Equal(1, used.ValueToSum);
        Assert.False(used.Parameters.ContainsKey("amount"));
        Profile.ChangeResourceAmount(VoyageResourceName.ExtraTime, 2, "shop", null);
        Assert.Equal("2", Only("extratime_income").Parameters["amount"]);
        Assert.Equal("1", DeviceAnalyticsManager.Attributes["hint"]);
    }

    /// <summary>
    /// The record is fresh, so raising the hint by 1 must report "1" as the level reached.
    /// </summary>
    [Fact]
    public void An_upgrade_sends_its_kind_and_new_level()
    {
        Profile.ChangeResourceUpgrade(VoyageResourceName.Hint, 1);
        var record = Only("hint_upgrade");
        Assert.Equal(("Hint", "1"), (record.Parameters["type"], record.Parameters["level_up"]));
    }

    /// <summary>
    /// Columns are level, age in seconds and expected names. Level 35 counts within the first day
    /// (3600 s) but not one second past it; level 100 counts at exactly seven days but not at
    /// eight; level 36 has no milestone at any age given here.
    /// </summary>
    public static TheoryData<int, double, string[]> LevelCases => new()
    {
        { 1, 0, ["level_1_completed"] },
        { 35, 3600, ["Level_d0_35"] },
        { 35, AnalyticsRules.Day + 1, [] },
        { 100, 7 * AnalyticsRules.Day, ["Level_d7_100"] },
        { 100, 8 * AnalyticsRules.Day, [] },
        { 36, 0, [] },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void Level_milestones_follow_the_exact_level_and_the_players_age(int level, double age, string[] expected) =>
        Assert.Equal(expected, AnalyticsRules.LevelMilestones(level, age));

    /// <summary>
    /// At an age of 100 seconds the first-day and seven-day windows are both open, so 15 adverts
    /// give three names. At three days only the seven-day one is left.
    /// </summary>
    [Fact]
    public void Fifteen_adverts_on_the_first_day_fire_all_three_tables()
    {
        Assert.Equal(["first_day_video_viewed_15", "ads_watched_d0_15", "ads_watched_d7_15"], AnalyticsRules.AdvertMilestones(15, 100));
        Assert.Equal(["ads_watched_d7_15"], AnalyticsRules.AdvertMilestones(15, AnalyticsRules.Day * 3));
    }

    /// <summary>
    /// Columns are age in days, the last day already reported and the day now due. At 5.0 days the
    /// answer is 5 when 0 or 1 was reported last, and null once 5 was. At 6.0 and 31.0 days no
    /// window is open, so a missed day is not made up later.
    /// </summary>
    [Theory]
    [InlineData(0.4, 0, null)]
    [InlineData(1.0, 0, 1)]
    [InlineData(1.0, 1, null)]
    [InlineData(5.0, 0, 5)]
    [InlineData(5.0, 1, 5)]
    [InlineData(5.0, 5, null)]
    [InlineData(6.0, 1, null)]
    [InlineData(7.0, 5, 7)]
    [InlineData(30.0, 7, 30)]
    [InlineData(31.0, 7, null)]
    public void The_retention_day_follows_its_open_windows(double days, int last, int? expected) =>
        Assert.Equal(expected, AnalyticsRules.RetentionDay(days * AnalyticsRules.Day, last));

    [Fact]
    public void Game_start_draws_the_segment_once_and_reports_the_retention_once()
    {
        // Puts the first launch five days back, so the retention day is 5. Clearing the segment
        // forces a draw at the first GameStarted.
        Profile.Data.FirstLaunch = Globals.GetGlobalTime() - (float)(5 * AnalyticsRules.Day);
        Profile.Data.Segment = null;
        AnalyticsManager.GameStarted();
        AnalyticsManager.GameStarted();
        // Both calls send game_start in both kinds, hence two of each, while retention and segment
        // go out once. LastRetentionDay, now 5, is what closes the retention window for the second
        // call.
        Assert.Equal(2, _Sent.Count(r => r.Name == "game_start" && r.Kind == AnalyticsRecord.EventKind));
        Assert.Equal(2, _Sent.Count(r => r.Name == "game_start" && r.Kind == AnalyticsRecord.StandardKind));
        Assert.Equal(AnalyticsSink.App, Only("retention_5").Sinks);
        Assert.Equal(5, Profile.Data.LastRetentionDay);
        var segment = Only("user_property").Parameters["segment"];
        // The draw is random, so the test accepts any of the three letters and then requires the
        // event, the profile and the device attribute to agree on it.
        Assert.Contains(segment, new[] { "A", "B", "C" });
        Assert.Equal(segment, Profile.Data.Segment);
        Assert.Equal(segment, DeviceAnalyticsManager.Attributes["segment"]);
    }

    [Fact]
    public void Level_changes_send_the_level_milestone_and_attribution_once_each()
    {
        // Attribution listens separately from the manager, so it must be subscribed before the
        // level changes for its event to arrive.
        AttributionManager.Subsribe();
        Profile.ChangeLevel(4);
        Profile.ChangeLevel(5);
        // Takes the newest record, since the change to level 4 may have sent one too; the
        // attribution and milestone events below must occur just once over both changes.
        Assert.Equal("5", _Sent.Last(r => r.Name == "fb_mobile_level_achieved").Parameters["fb_level"]);
        Assert.Equal(AnalyticsSink.Attribution, Only("af_level_achieved").Sinks);
        Assert.Equal(AnalyticsSink.App, Only("level_5_completed").Sinks);
        Assert.Equal("5", DeviceAnalyticsManager.Attributes["level"]);
    }

    [Fact]
    public void Play_time_milestones_fire_once_each_record()
    {
        // 450 seconds since LastTime passes the 200 and 400 marks but not 600. The first Tick
        // sends both at once; the second must add nothing, which the flags in the profile ensure.
        Profile.Data.LastTime = Globals.GetGlobalTime() - 450;
        HelperManager.Tick();
        HelperManager.Tick();
        Assert.Equal(["Playtime_200", "Playtime_400"], Names.Where(n => n.StartsWith("Playtime", StringComparison.Ordinal)));
        Assert.True(Profile.Data.log200sec && Profile.Data.log400sec && !Profile.Data.log600sec);
    }

    /// <summary>
    /// The product is granted twice. Purchase records are read with First because they may repeat,
    /// while Only proves that "first_purchase" and "no_ads_purchase" were not sent again.
    /// </summary>
    [Fact]
    public void A_granted_product_reports_to_each_service_and_its_first_purchase_once()
    {
        var product = new ProductConfig { ID = "bundle", Price = 2.99f, IsoCurrencyCode = "EUR", NoAds = true };
        Purchases.Grant(product);
        Purchases.Grant(product);
        var purchase = _Sent.First(r => r.Name == "fb_mobile_purchase");
        // The sum is cast to float so that it is compared with 2.99f at the same precision.
        Assert.Equal((AnalyticsSink.Social, 2.99f), (purchase.Sinks, (float)purchase.ValueToSum!.Value));
        Assert.Equal(("bundle", "EUR", "2.99"), (purchase.Parameters["fb_content_id"], purchase.Parameters["fb_currency"], purchase.Parameters["ItemPrice"]));
        Assert.Equal(AnalyticsSink.Engine, _Sent.First(r => r.Name == "transaction").Sinks);
        var attribution = _Sent.First(r => r.Name == "af_purchase");
        Assert.Equal(("bundle", "EUR", "2.99", "1"), (attribution.Parameters["af_content_id"], attribution.Parameters["af_currency"], attribution.Parameters["af_revenue"], attribution.Parameters["af_quantity"]));
        var first = Only("first_purchase");
        Assert.True(first.Parameters.ContainsKey("Time"));
        Assert.Equal(AnalyticsSink.Fanout, first.Sinks);
        Only("no_ads_purchase");
    }

    [Fact]
    public void Every_name_the_fanout_sent_here_is_in_the_catalogue()
    {
        // Runs one action from several event families so that _Sent holds a broad mix of names; an
        // event added to the fan-out but not to the catalogue fails here with its name as the
        // message.
        CustomAnalytics.Log("game_exit");
        Profile.ChangeCoins(5, "x");
        Profile.ChangeResourceAmount(VoyageResourceName.Life, -1, "game", null);
        Profile.ChangeResourceUpgrade(VoyageResourceName.Compass, 1);
        AnalyticsManager.GameStarted();
        Purchases.Grant(new ProductConfig { ID = "p", Price = 1f });
        Assert.All(_Sent, r => Assert.True(AnalyticsCatalogue.Contains(r.Name), r.Name));
        // A name that is not sent, as hint use is called "hint_used", shows that Contains can also
        // answer no.
        Assert.False(AnalyticsCatalogue.Contains("hint_spent"));
    }

    [Fact]
    public void Nothing_goes_to_the_server_before_consent_and_everything_after_unless_switched_off()
    {
        WebServicesManager.Settings = new ServicesSettings { UserServiceBaseUri = "http://127.0.0.1:9", UserServiceApiKey = "key" };
        WebServicesManager.Create();
        var http = (FakeHttpService)PlatformServices.Http;
        // Stores a user id and credential, separated by a line break, so that the provider can
        // sign in as an existing user.
        PlatformServices.Preferences.SetString(UserServiceApiProvider.CredentialPreferenceKey, "u1\ncredential");
        http.On("POST", "http://127.0.0.1:9/user/auth").Reply(200, """{"id":"u1","accessToken":"session","accessTokenExpiresIn":3600}""");
        var events = http.On("POST", "http://127.0.0.1:9" + AnalyticsSender.Path).Reply(200, """{"stored":1}""");

        CustomAnalytics.Log("settings_view");
        Profile.ChangeCoins(5, "x");
        // Moves the clock past one sending interval and then runs frames, giving the sender its
        // chance. The empty request list shows that not even the sign-in is attempted before
        // consent.
        _Shell.Host.Advance(AnalyticsSender.Interval + 1);
        _Shell.Host.Step(5);
        Assert.Empty(http.Requests);

        PrivacyConsent.AcceptNotice();
        // Marks where the records after consent begin. The batch must equal exactly those, so
        // events logged earlier are left out, not sent late.
        var from = _Sent.Count;
        CustomAnalytics.Log("policy_accept");
        Profile.ChangeCoins(5, "x");
        _Shell.Host.Advance(AnalyticsSender.Interval + 1);
        _Shell.Host.Step(5);
        Assert.Equal(1, events.Hits);
        // Requests also holds the sign-in call, so the events request is picked by its path.
        var request = http.Requests.Single(r => r.Url.EndsWith(AnalyticsSender.Path, StringComparison.Ordinal));
        Assert.Equal("Bearer session", request.Header(WireHeaders.Authorization));
        Assert.Equal("key", request.Header(WireHeaders.ApiKey));
        var batch = JsonSerializer.Deserialize(request.Body!, ContractsJsonContext.Default.StatisticEventsRequest)!;
        Assert.Equal(_Sent.Skip(from).Select(r => r.Name), batch.events.Select(e => e.name));
        Assert.Equal("6", batch.events[0].parameters["Level"]);

        PlayerSettings.SetSendAnalytics(false);
        CustomAnalytics.Log("game_exit");
        _Shell.Host.Advance(AnalyticsSender.Interval + 1);
        _Shell.Host.Step(5);
        // Still one hit: with sending switched off, a full interval passes and the new event
        // causes no second request.
        Assert.Equal(1, events.Hits);
    }

    [Fact]
    public void The_services_files_hold_one_parsable_line_per_event_with_consent_or_without()
    {
        var folder = Path.Combine(Path.GetTempPath(), "curio-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            AnalyticsSinks.Folder = folder;
            CustomAnalytics.Log("tutorial_step", "index", "TutorialZoom");
            // Completing level 1 sends an event to both files, but its milestone only to the App
            // one, which the last two asserts tell apart.
            Profile.ChangeLevel(1);
            // Records must be flushed before the files are read.
            AnalyticsSinks.Flush();
            var social = File.ReadAllLines(AnalyticsSinks.FileOf(folder, AnalyticsSink.Social)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(["tutorial_step", "fb_mobile_level_achieved"], social.Select(l => l.GetProperty("name").GetString()));
            Assert.Equal("TutorialZoom", social[0].GetProperty("parameters").GetProperty("index").GetString());
            // The first line keeps level 6 although the level was 1 by the time of the flush:
            // attributes are those at the moment of the event.
            Assert.Equal("6", social[0].GetProperty("attributes").GetProperty("level").GetString());
            Assert.True(DateTime.TryParse(social[0].GetProperty("time").GetString(), out _));
            var app = File.ReadAllLines(AnalyticsSinks.FileOf(folder, AnalyticsSink.App)).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
            Assert.Contains("level_1_completed", app);
            Assert.DoesNotContain("level_1_completed", social.Select(l => l.GetProperty("name").GetString()));
        }
        finally
        {
            // Folder is static and would carry over into later tests, so the reset stands in the
            // finally block and also runs after a failed assert.
            AnalyticsSinks.ResetStatics();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }
}
