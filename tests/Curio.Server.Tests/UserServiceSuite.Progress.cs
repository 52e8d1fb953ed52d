/*
 * Exercises a user's saved progress through HTTP: reading, saving, refusing malformed bodies and
 * refusing uploads based on an outdated copy. Each test creates its own guest, whose id forms the
 * route and whose access token authorises it, so the tests do not share a record. A save yields
 * the stored timestamp, and that value is what a later upload names as its base. Assertions then
 * read the record back, because a status code alone would not show whether the stored text
 * changed.
 */
using System.Net;
using Curio.Contracts;

namespace Curio.Server.Tests;

public abstract partial class UserServiceSuite
{
    [SkippableFact]
    public async Task Progress_is_404_until_saved_then_comes_back_with_a_timestamp_that_only_grows()
    {
        var user = await Api.GuestAsync();
        var timestamp = await Api.GetAsync($"/user/{user.id}/progress?onlyUpdatedAt=true", user.accessToken);
        Assert.Equal(HttpStatusCode.NotFound, timestamp.Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Api.GetAsync($"/user/{user.id}/progress", user.accessToken)).Status);

        var first = await Api.SaveProgressAsync(user, "first");
        var second = await Api.SaveProgressAsync(user, "second");
        var third = await Api.SaveProgressAsync(user, "third");
        // The growth must be strict even for saves made back to back: equal timestamps would make
        // two different copies look like the same base.
        Assert.True(first > 0 && second > first && third > second, $"{first} {second} {third}");

        var loaded = (await Api.GetAsync($"/user/{user.id}/progress", user.accessToken)).Read(Wire.UserProgressDTO);
        Assert.Equal(user.id, loaded.id);
        Assert.Equal("third", loaded.progress);
        Assert.Equal(1, loaded.version);
        Assert.Equal(third, loaded.updatedAt);
        var only = await Api.GetAsync($"/user/{user.id}/progress?onlyUpdatedAt=true", user.accessToken);
        Assert.Equal(third, only.Read(Wire.UserProgressResponse).updatedAt);
        // The timestamp-only form must leave the record text out of the raw body, which the typed
        // read above would not reveal.
        Assert.DoesNotContain("third", only.Body);
    }

    /// <summary>
    /// The cases cover a missing text, an empty text and a property spelled with other capitals. In
    /// the fourth body only the capital P differs from the accepted spelling, so property names
    /// have to match by exact case.
    /// </summary>
    [SkippableTheory]
    [InlineData("{}")]
    [InlineData("""{"version":9}""")]
    [InlineData("""{"progress":"","version":1}""")]
    [InlineData("""{"Progress":"eNrLSM3JyQcABiwCFQ==","version":1}""")]
    [InlineData("""{"PROGRESS":"eNrLSM3JyQcABiwCFQ==","Version":1}""")]
    public async Task An_upload_without_the_record_text_is_400_and_leaves_the_stored_copy_as_it_was(string body)
    {
        var user = await Api.GuestAsync();
        var saved = await Api.SaveProgressAsync(user, "kept");
        var answer = await Api.PostAsync($"/user/{user.id}/progress", body, user.accessToken);
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.Equal("bad_request", answer.Error.errorCode);
        var stored = (await Api.GetAsync($"/user/{user.id}/progress", user.accessToken)).Read(Wire.UserProgressDTO);
        Assert.Equal(("kept", saved), (stored.progress, stored.updatedAt));
    }

    /// <summary>
    /// The bodies are raw literals, so their JSON escapes reach the server untouched, while the
    /// expected values are ordinary C# strings. In the second case `\/` becomes `/`, the surrogate
    /// pair becomes one emoji, and `\\n` becomes a backslash followed by n, not a line break.
    /// Unknown properties are skipped, and of two `progress` properties the last wins.
    /// </summary>
    [SkippableTheory]
    [InlineData("""{"progress":"plain","version":2}""", "plain", 2)]
    [InlineData("""{"version":3,"progress":"caf\u00e9 \"q\" \/ \ud83d\ude00 \\n"}""", "caf\u00e9 \"q\" / \ud83d\ude00 \\n", 3)]
    [InlineData("""{"progress":"café 😀","extra":{"a":[1,{"b":null}]},"version":4}""", "café 😀", 4)]
    [InlineData("""{"progress":"first","progress":"last","version":5}""", "last", 5)]
    public async Task An_uploaded_record_comes_back_exactly_as_sent_unescaped(string body, string expected, int version)
    {
        var user = await Api.GuestAsync();
        Assert.Equal(HttpStatusCode.OK, (await Api.PostAsync($"/user/{user.id}/progress", body, user.accessToken)).Status);
        var stored = (await Api.GetAsync($"/user/{user.id}/progress", user.accessToken)).Read(Wire.UserProgressDTO);
        Assert.Equal((expected, version), (stored.progress, stored.version));
    }

    [SkippableFact]
    public async Task An_upload_based_on_an_older_copy_is_refused_with_409_and_overwrites_nothing()
    {
        var user = await Api.GuestAsync();
        // A base of 0 is accepted while the user has nothing stored.
        var phone = await Api.SaveProgressAsync(user, "phone", baseUpdatedAt: 0);
        var tablet = await Api.SaveProgressAsync(user, "tablet", baseUpdatedAt: phone);

        // The stored copy now carries the tablet's timestamp, so the phone's earlier one no longer
        // matches. The raw variant returns the whole answer, which the status and error checks
        // need.
        var stale = await Api.SaveProgressRawAsync(user, "phone again", baseUpdatedAt: phone);
        Assert.Equal(HttpStatusCode.Conflict, stale.Status);
        Assert.Equal("progress_conflict", stale.Error.errorCode);
        var stored = (await Api.GetAsync($"/user/{user.id}/progress", user.accessToken)).Read(Wire.UserProgressDTO);
        Assert.Equal(("tablet", tablet), (stored.progress, stored.updatedAt));

        // Without the header the upload overwrites, as an older client's would.
        Assert.True(await Api.SaveProgressAsync(user, "forced") > tablet);

        // An unreadable base must be refused; treating it as absent would turn a guarded upload
        // into an overwrite.
        var bad = await Api.SendAsync(HttpMethod.Post, $"/user/{user.id}/progress", """{"progress":"x","version":1}""", user.accessToken,
            [new(WireHeaders.ProgressBase, "yesterday")]);
        Assert.Equal(HttpStatusCode.BadRequest, bad.Status);
    }

    [SkippableFact]
    public async Task Fifty_concurrent_uploads_from_one_base_let_exactly_one_in()
    {
        var user = await Api.GuestAsync();
        var start = await Api.SaveProgressAsync(user, "start");
        // Half of the uploads go to a second server on the same database, as behind a load balancer.
        await using var second = await Fixture.StartAnotherAsync();
        // Even numbers go to the first server and odd ones to the second, 25 each, so a lock held
        // inside one server could not satisfy this test.
        var apis = new[] { Api, new Api(Fixture.Http, second.Address) };
        var answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(i => apis[i % 2].SaveProgressRawAsync(user, "device " + i, start)));

        // Task.WhenAll returns results in the order of its tasks, so the position of the accepted
        // answer is also its device number.
        var accepted = answers.Select((a, i) => (a, i)).Where(x => x.a.Status == HttpStatusCode.OK).ToList();
        Assert.Single(accepted);
        // With one accepted, 49 conflicts account for all 50 uploads and leave no room for any
        // other status.
        Assert.Equal(49, answers.Count(a => a.Status == HttpStatusCode.Conflict));
        var stored = (await Api.GetAsync($"/user/{user.id}/progress", user.accessToken)).Read(Wire.UserProgressDTO);
        Assert.Equal("device " + accepted[0].i, stored.progress);
        Assert.Equal(accepted[0].a.Read(Wire.UserProgressResponse).updatedAt, stored.updatedAt);
    }

    [SkippableFact]
    public async Task Tokens_and_progress_are_honoured_by_a_restarted_server_on_the_same_database()
    {
        var user = await Api.GuestAsync();
        var saved = await Api.SaveProgressAsync(user, "kept");
        await using (var restarted = await Fixture.StartAnotherAsync())
        {
            var api = new Api(Fixture.Http, restarted.Address);
            var stored = (await api.GetAsync($"/user/{user.id}/progress", user.accessToken)).Read(Wire.UserProgressDTO);
            Assert.Equal(("kept", saved), (stored.progress, stored.updatedAt));
            // The device credential issued through the first server must also still identify the
            // same user here.
            Assert.Equal(user.id, (await api.AuthAsync(new UserAuthRequest { id = user.id }, user.deviceCredential)).id);
        }
    }
}
