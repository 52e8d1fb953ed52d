/*
 * Posts batches of statistic events and checks what reaches the database. Batch and Event build
 * the request bodies, and StoredEventsAsync reads the table over its own connection, so the checks
 * do not depend on the server's account of what it stored. Refusal tests look at the table as well
 * as the status, since a batch has to be stored whole or not at all.
 */
using System.Data.Common;
using System.Net;
using Curio.Contracts;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Curio.Server.Tests;

public abstract partial class UserServiceSuite
{
    private static string Batch(params StatisticEventDTO[] events) => Json(new StatisticEventsRequest { events = [.. events] }, Wire.StatisticEventsRequest);

    /// <summary>
    /// Events built without a time share the same one, and the stored rows are sorted by time
    /// alone, so a test that checks order must pass distinct times.
    /// </summary>
    private static StatisticEventDTO Event(string name, long time = 1_700_000_000_000, Dictionary<string, string>? parameters = null) => new()
    {
        name = name,
        time = time,
        parameters = parameters ?? new() { ["Level"] = "3" },
        attributes = new() { ["segment"] = "B" },
    };

    [SkippableFact]
    public async Task A_batch_of_events_is_stored_under_the_user_of_the_session_in_order()
    {
        var user = await Api.GuestAsync();
        var other = await Api.GuestAsync();
        var answer = await Api.PostAsync("/statistic/events",
            Batch(Event("level_started", 1, new() { ["lvl"] = "1", ["note"] = "café \"q\" 😀" }), Event("level_completed", 2)), user.accessToken);
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        Assert.Equal(2, answer.Read(Wire.StatisticEventsResponse).stored);
        Assert.Equal(HttpStatusCode.OK, (await Api.PostAsync("/statistic/events", Batch(Event("game_exit", 3)), other.accessToken)).Status);

        var rows = await StoredEventsAsync(user.id);
        Assert.Equal(["level_started", "level_completed"], rows.Select(r => r.Name));
        Assert.Contains("café", rows[0].Parameters);
        Assert.Contains("\"lvl\":\"1\"", rows[0].Parameters);
        Assert.Contains("\"segment\":\"B\"", rows[0].Attributes);
        Assert.Equal(["game_exit"], (await StoredEventsAsync(other.id)).Select(r => r.Name));
    }

    /// <summary>
    /// The "bad name" case puts a valid event first, so storing events one by one until a failure
    /// would leave a row behind. MaxEvents + 1 is the smallest count above the limit. The last two
    /// bodies are written by hand because the typed request cannot express a number as a parameter
    /// value or text that is not JSON.
    /// </summary>
    public static TheoryData<string, string> RefusedBatches => new()
    {
        { "no events", Batch() },
        { "a name with a space", Batch(Event("ok"), Event("bad name")) },
        { "a name with a quote", Batch(Event("x'; DROP TABLE users; --")) },
        { "a long name", Batch(Event(new string('n', 65))) },
        { "a long value", Batch(Event("e", parameters: new() { ["v"] = new string('v', 257) })) },
        { "too many parameters", Batch(Event("e", parameters: Enumerable.Range(0, 33).ToDictionary(i => "p" + i, i => "x"))) },
        { "too many events", Batch([.. Enumerable.Range(0, StatisticEventsRequest.MaxEvents + 1).Select(i => Event("e", i))]) },
        { "a number for a text", """{"events":[{"name":"e","time":1,"parameters":{"lvl":3}}]}""" },
        { "not JSON", "events" },
    };

    [SkippableTheory]
    [MemberData(nameof(RefusedBatches))]
    public async Task An_unusable_batch_is_400_and_stores_none_of_its_events(string what, string body)
    {
        var user = await Api.GuestAsync();
        var answer = await Api.PostAsync("/statistic/events", body, user.accessToken);
        // The message names the case and shows the answer, which a plain equality check would not.
        Assert.True(answer.Status == HttpStatusCode.BadRequest, what + ": " + answer.Code + " " + answer.Body);
        Assert.Empty(await StoredEventsAsync(user.id));
    }

    [SkippableFact]
    public async Task Events_need_the_access_key_and_a_session_token_and_a_body_under_the_cap()
    {
        var user = await Api.GuestAsync();
        var body = Batch(Event("e"));
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.PostAsync("/statistic/events", body)).Status);
        // The device credential belongs to this same user, yet it does not stand in for the
        // session token.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.PostAsync("/statistic/events", body, user.deviceCredential)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.PostAsync("/statistic/events", body, user.accessToken + "x")).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.SendAsync(HttpMethod.Post, "/statistic/events", body, user.accessToken, apiKey: "wrong")).Status);
        // The values alone come to 150 × 8 × 250 = 300,000 characters, while each value stays
        // below the refused length of 257 and each event below the refused 33 parameters. The
        // expected answer is 413, distinct from the 400 given for unusable content.
        var huge = Batch([.. Enumerable.Range(0, 150).Select(i => Event("e", i, Enumerable.Range(0, 8).ToDictionary(p => "p" + p, _ => new string('v', 250))))]);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Api.PostAsync("/statistic/events", huge, user.accessToken)).Status);
        // One check covers all five refused requests, so it has to come before the control stores
        // its row.
        Assert.Empty(await StoredEventsAsync(user.id));

        // Control: the same request with everything in order is stored.
        Assert.Equal(HttpStatusCode.OK, (await Api.PostAsync("/statistic/events", body, user.accessToken)).Status);
    }

    private async Task<List<(string Name, string Parameters, string Attributes)>> StoredEventsAsync(string userId)
    {
        await using DbConnection c = Fixture.Postgres ? new NpgsqlConnection(Fixture.Storage.ConnectionString) : new SqliteConnection(Fixture.Storage.ConnectionString);
        await c.OpenAsync();
        await using var command = c.CreateCommand();
        command.CommandText = "SELECT name, parameters, attributes FROM statistic_events WHERE user_id = @u ORDER BY event_time";
        var p = command.CreateParameter();
        p.ParameterName = "@u";
        p.Value = userId;
        command.Parameters.Add(p);
        var rows = new List<(string, string, string)>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            // The ordinals follow the column order of the SELECT, and GetString throws on a NULL,
            // so a row lacking one of these texts fails the test.
            rows.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        }
        // A user without events gets an empty list, which the refusal tests rely on.
        return rows;
    }
}
