/*
 * Checks how resource changes move through the static Profile: the new amount lands in the record,
 * the matching change event fires with old value, new value, type and id, and currencies also feed
 * the task set. Tests first seed amounts straight into the record with Set, then call Listen, so
 * that the fixture's event list holds only what the call under test announced. Later tests cover
 * product bundles, booster upgrades, localized texts and payment totals. All of them share static
 * state, which the fixture sets up for each test and Dispose takes down again.
 */
using Curio.Engine.Logging;

namespace Curio.Game.Tests.Economy;

public sealed class ResourceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case gets a freshly
    /// installed configuration and a newly initialized profile.
    /// </summary>
    private readonly EconomyFixture _Fixture = new();

    public void Dispose() => _Fixture.Dispose();

    /// <summary>
    /// Writes the record itself instead of going through Profile.ChangeResourceAmount. Call it
    /// before Listen, so that seeding can't show up among the expected events.
    /// </summary>
    private static void Set(VoyageResourceName kind, int value) => Profile.Data.SetResourceAmount(kind, value);

    /// <summary>
    /// Boosters differ from currencies and lives here: a change of zero is still announced.
    /// </summary>
    [Theory]
    [InlineData(VoyageResourceName.Hint, "Hints")]
    [InlineData(VoyageResourceName.Light, "Light")]
    [InlineData(VoyageResourceName.Decoder, "Decoder")]
    [InlineData(VoyageResourceName.Compass, "Compass")]
    [InlineData(VoyageResourceName.ExtraTime, "ExtraTime")]
    [InlineData(VoyageResourceName.StartMultiplier, "StartMultiplier")]
    [InlineData(VoyageResourceName.Resistor, "Resistor")]
    [InlineData(VoyageResourceName.MaxMultiplier, "MaxMultiplier")]
    public void A_counted_booster_announces_every_change_even_of_nothing(VoyageResourceName kind, string eventName)
    {
        // Holding 2 and taking 3 would give -1 without the floor at zero; the event must carry the
        // floored value, 2→0.
        Set(kind, 2);
        _Fixture.Listen();

        Profile.ChangeResourceAmount(kind, -3, "use", "L4");
        // A null id prints as nothing after the slash, hence the expected "0→0 shop/".
        Profile.ChangeResourceAmount(kind, 0, "shop", null);

        // Taking more than is held leaves none, never a negative count.
        Assert.Equal(0, Profile.Data.GetResourceAmount(kind));
        Assert.Equal(new[] { $"{eventName} 2→0 use/L4", $"{eventName} 0→0 shop/" }, _Fixture.Events);
    }

    /// <summary>
    /// Each row gives the kind, the starting amount, the change, the expected event, then the task
    /// type that should progress and by how much. A null type means that no task in the set may
    /// move, as when gems are spent.
    /// </summary>
    [Theory]
    [InlineData(VoyageResourceName.Coin, 120, -50, "Coins 120→70 t/i", TaskType.TaskSpendCoins, 50)]
    [InlineData(VoyageResourceName.Coin, 120, 80, "Coins 120→200 t/i", TaskType.TaskGetCoins, 80)]
    [InlineData(VoyageResourceName.Gem, 10, 7, "Diamonds 10→17 t/i", TaskType.TaskGetGems, 7)]
    [InlineData(VoyageResourceName.Gem, 10, -7, "Diamonds 10→3 t/i", null, 0)]
    [InlineData(VoyageResourceName.Star, 5, 3, "Stars 5→8 t/i", TaskType.TaskGetStars, 3)]
    [InlineData(VoyageResourceName.Star, 25, -20, "Stars 25→5 t/i", null, 0)]
    public void Currencies_announce_the_change_and_report_gains_or_spending_to_the_tasks(
        VoyageResourceName kind, int before, int amount, string expected, TaskType? reported, int reportedAmount)
    {
        Set(kind, before);
        // The set has three slots for four counted types, so the last slot goes to stars when the
        // row expects a star report and to gems otherwise. Spending 7 gems therefore runs against
        // a live "get gems" task and must leave it at 0.
        EconomyFixture.SetTasks(TaskType.TaskGetCoins, TaskType.TaskSpendCoins, reported == TaskType.TaskGetStars ? TaskType.TaskGetStars : TaskType.TaskGetGems);
        _Fixture.Listen();

        Profile.ChangeResourceAmount(kind, amount, "t", "i");

        Assert.Equal(new[] { expected }, _Fixture.Events);
        Assert.Equal(before + amount, Profile.Data.GetResourceAmount(kind));
        foreach (var task in Profile.TasksData.Tasks)
        {
            var type = task.GetConfig()!.TaskType;
            // Spending is reported as a positive amount: -50 coins gives 50 on the spend task and
            // 0 on the get task. With a null expected type the comparison is false for each task,
            // so all must stay at 0.
            Assert.Equal(type == reported ? reportedAmount : 0, task.Progress);
        }
    }

    [Theory]
    [InlineData(VoyageResourceName.Coin)]
    [InlineData(VoyageResourceName.Gem)]
    [InlineData(VoyageResourceName.Star)]
    [InlineData(VoyageResourceName.Life)]
    public void A_currency_or_life_change_of_nothing_does_nothing(VoyageResourceName kind)
    {
        EconomyFixture.SetTasks(TaskType.TaskGetCoins, TaskType.TaskSpendCoins, TaskType.TaskGetStars);
        // Taken after SetTasks, so building the set can't count as a difference. Comparing the
        // whole serialized record catches a change in any stored field, not only in the amount.
        var before = Profile.ToXml(Profile.Data);
        _Fixture.Listen();

        Profile.ChangeResourceAmount(kind, 0, "t", "i");

        Assert.Empty(_Fixture.Events);
        Assert.Equal(before, Profile.ToXml(Profile.Data));
    }

    [Fact]
    public void Stars_report_to_the_tasks_before_the_listeners_hear_of_them()
    {
        EconomyFixture.SetTasks(TaskType.TaskGetStars, TaskType.TaskGetCoins, TaskType.TaskSpendCoins);
        // Stays null if the event never fires, and would be 0 if the listeners ran before the task
        // report. Only 3 proves both the event and the order.
        int? seen = null;
        Profile.StarsChangedEvent += (_, _, _, _) => seen = EconomyFixture.Progress(TaskType.TaskGetStars);

        Profile.ChangeStars(3, "level_completed");

        Assert.Equal(3, seen);
    }

    /// <summary>
    /// Two entry points with different contracts: Profile.ChangeResourceAmount silently skips these
    /// enum values, while the method of the same name on Profile.Data throws.
    /// </summary>
    [Theory]
    [InlineData(VoyageResourceName.None)]
    [InlineData(VoyageResourceName.Count)]
    public void The_dispatcher_ignores_kinds_that_are_not_resources_and_the_record_refuses_them(VoyageResourceName kind)
    {
        var before = Profile.ToXml(Profile.Data);
        _Fixture.Listen();

        Profile.ChangeResourceAmount(kind, 5, "shop", "x");

        Assert.Empty(_Fixture.Events);
        Assert.Equal(before, Profile.ToXml(Profile.Data));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Profile.Data.ChangeResourceAmount(kind, 1));
        // The message must name the refused kind in angle brackets, such as "<None>".
        Assert.Contains("<" + kind + ">", error.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => Profile.Data.GetResourceUpgrade(kind));
    }

    [Fact]
    public void A_product_gives_its_resources_in_order_under_its_id_and_a_bare_list_under_its_type()
    {
        Set(VoyageResourceName.Coin, 100);
        Set(VoyageResourceName.Hint, 1);
        _Fixture.Listen();
        var product = new ProductConfig
        {
            ID = "pack_1",
            Resources = { new() { Name = VoyageResourceName.Coin, Count = 500 }, new() { Name = VoyageResourceName.Hint, Count = 3 }, new() { Name = VoyageResourceName.InfiniteLife, Count = 3600 } },
        };

        // The product's ID becomes the event id and "shop" the type. InfiniteLife is the
        // exception: it is announced through the lives event with an unchanged count, 5→5, and its
        // own kind name as the type.
        Profile.GiveGameResources(product, "shop");
        // A bare list has no product ID, so the one string given serves as both type and id.
        Profile.GiveGameResources(new List<VoyageResourceNameConfig> { new() { Name = VoyageResourceName.Gem, Count = 2 } }, "GoldenGift");

        Assert.Equal(
            new[] { "Coins 100→600 shop/pack_1", "Hints 1→4 shop/pack_1", "Lives 5→5 InfiniteLife/pack_1", "Diamonds 10→12 GoldenGift/GoldenGift" },
            _Fixture.Events);
        Assert.Equal(3600, Profile.Data.GetResourceAmount(VoyageResourceName.InfiniteLife));
    }

    [Fact]
    public void Upgrades_select_the_row_of_the_booster_table_and_are_announced()
    {
        _Fixture.Listen();
        // The fixture's hint table is 10, 8. Upgrade level 0 selects 10, and raising it by 1
        // selects 8.
        Assert.Equal(10f, Profile.GetUpgradeValue(VoyageResourceName.Hint));

        Profile.ChangeResourceUpgrade(VoyageResourceName.Hint, 1);

        Assert.Equal(8f, Profile.GetUpgradeValue(VoyageResourceName.Hint));
        Assert.Equal(new[] { "Upgrade Hint 0→1" }, _Fixture.Events);
        using var capture = Log.Capture();
        // The fixture has no table for Light, so the lookup falls back to 0 and logs an error
        // instead of throwing.
        Assert.Equal(0f, Profile.GetUpgradeValue(VoyageResourceName.Light));
        Assert.True(capture.Has(LogLevel.Error, "GetUpgradeConfig not found <Light>"));
    }

    [Fact]
    public void Resource_texts_exist_for_the_kinds_that_have_them_only_and_a_strength_only_where_there_is_one()
    {
        Curio.Game.Config.Localization.Load();
        Profile.Data.Language = LanguageType.En;

        Assert.Equal(Globals.NotFound, VoyageResourceNameLocalization.GetTitle(VoyageResourceName.Star));
        Assert.Equal(Globals.NotFound, VoyageResourceNameLocalization.GetDescription(VoyageResourceName.Coin));
        Assert.Equal(Curio.Game.Config.Localization.Get(StringName.Coins), VoyageResourceNameLocalization.GetTitle(VoyageResourceName.Coin));
        // 12 is the first row of the fixture's compass table, so the text must have the current
        // strength filled in.
        Assert.Contains("12", VoyageResourceNameLocalization.GetDescription(VoyageResourceName.Compass), StringComparison.Ordinal);

        // A booster without an upgrade table has a description with no strength in it, and asks for none.
        using var capture = Log.Capture();
        Assert.Equal(Curio.Game.Config.Localization.Get(StringName.MaxMultiplierDescription), VoyageResourceNameLocalization.GetDescription(VoyageResourceName.MaxMultiplier));
        // Looking up a strength for a kind without a table logs an error, as it does for Light, so
        // a log with nothing but Info lines shows that no lookup was made.
        Assert.DoesNotContain(capture.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Payments_add_up_and_keep_the_last_currency()
    {
        // Amounts are summed as plain numbers whatever their currency, 4.99 + 1.5 = 6.49, and the
        // later call replaces the stored currency. The comparison allows for binary rounding by
        // checking six decimals.
        Profile.UpdatePaidTotal(4.99, "USD");
        Profile.UpdatePaidTotal(1.5, "EUR");

        Assert.Equal(6.49, Profile.Data.PaidTotal, 6);
        Assert.Equal("EUR", Profile.Data.Currency);
    }
}
