using System.Net;
using System.Text;
using Curio.Contracts;

namespace Curio.Server.Tests;

public abstract partial class UserServiceSuite
{
    [SkippableTheory]
    [InlineData("", "invalid_json")]
    [InlineData("{", "invalid_json")]
    [InlineData("null", "invalid_json")]
    [InlineData("[]", "invalid_json")]
    [InlineData("\"progress\"", "invalid_json")]
    [InlineData("""{"progress":5,"version":1}""", "invalid_json")]
    [InlineData("""{"progress":"x","version":"1"}""", "invalid_json")]
    [InlineData("""{"progress":null,"version":1}""", "bad_request")]
    [InlineData("""{"progress":"x","version":1}trailing""", "invalid_json")]
    public async Task A_malformed_body_gets_400_with_the_error_body_and_stores_nothing(string body, string errorCode)
    {
        var user = await Api.GuestAsync();
        var answer = await Api.PostAsync($"/user/{user.id}/progress", body, user.accessToken);
        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.Equal(errorCode, answer.Error.errorCode);
        Assert.NotEmpty(answer.Error.message);
        Assert.Equal(HttpStatusCode.NotFound, (await Api.GetAsync($"/user/{user.id}/progress?onlyUpdatedAt=true", user.accessToken)).Status);
    }

    [SkippableFact]
    public async Task Bodies_past_their_cap_get_413_whether_their_length_is_announced_or_not()
    {
        var user = await Api.GuestAsync();
        var big = "{\"nickname\":\"x\",\"image\":\"" + new string('a', 300 * 1024) + "\"}";
        var announced = await Api.PostAsync($"/user/{user.id}/edit", big, user.accessToken);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, announced.Status);
        Assert.Equal("payload_too_large", announced.Error.errorCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Api.PostAsync("/user/auth", big)).Status);

        using var chunked = new HttpRequestMessage(HttpMethod.Post, new Uri(Api.Address, $"/user/{user.id}/edit"))
        {
            Content = new StreamContent(new UnknownLengthStream(Encoding.UTF8.GetBytes(big))),
        };
        chunked.Headers.TryAddWithoutValidation(WireHeaders.ApiKey, TestKeys.ApiKey);
        chunked.Headers.TryAddWithoutValidation(WireHeaders.Authorization, "Bearer " + user.accessToken);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Fixture.Http.SendAsync(chunked)).StatusCode);

        // Progress has its own, larger cap (1 MiB by default): a 600 KB record is stored, a 1.1 MB one is not.
        Assert.Equal(HttpStatusCode.OK, (await Api.SaveProgressRawAsync(user, new string('p', 600 * 1024))).Status);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await Api.SaveProgressRawAsync(user, new string('q', 1100 * 1024))).Status);
        var stored = (await Api.GetAsync($"/user/{user.id}/progress", user.accessToken)).Read(Wire.UserProgressDTO);
        Assert.StartsWith("ppp", stored.progress);
    }

    [SkippableFact]
    public async Task Past_the_per_user_or_per_key_limit_requests_get_429_with_retry_after()
    {
        var otherKey = "limited" + Guid.NewGuid().ToString("N");
        await using var limited = await Fixture.StartAnotherAsync(new Dictionary<string, string?>
        {
            ["RateLimit:PerUser"] = "5",
            ["RateLimit:PerKey"] = "8",
            ["RateLimit:KeyShards"] = "1",
            ["RateLimit:WindowSeconds"] = "86400",
            ["UserService:ApiKey"] = otherKey,
        });
        var api = new Api(Fixture.Http, limited.Address);
        var guest = await Api.GuestAsync();
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 6; i++)
        {
            statuses.Add((await api.SendAsync(HttpMethod.Get, $"/user/{guest.id}", bearer: guest.accessToken, apiKey: otherKey)).Status);
        }
        Assert.Equal(Enumerable.Repeat(HttpStatusCode.OK, 5).Append(HttpStatusCode.TooManyRequests), statuses);
        var refused = await api.SendAsync(HttpMethod.Get, $"/user/{guest.id}", bearer: guest.accessToken, apiKey: otherKey);
        Assert.Equal("rate_limited", refused.Error.errorCode);
        var retryAfter = int.Parse(refused.Message.Headers.GetValues("Retry-After").Single(), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(retryAfter, 1, 86400);

        // The key has 8 requests in its window: 7 went above, so one more gets in and the next does not, whoever sends it.
        var fresh = await Api.GuestAsync();
        Assert.Equal(HttpStatusCode.OK, (await api.SendAsync(HttpMethod.Get, $"/user/{fresh.id}", bearer: fresh.accessToken, apiKey: otherKey)).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await api.SendAsync(HttpMethod.Post, "/user/auth", "{}", apiKey: otherKey)).Status);
    }

    [SkippableFact]
    public async Task No_log_line_holds_a_key_a_token_or_a_record()
    {
        var socialToken = await Api.SocialTokenAsync(SocialProviderName.Google, Unique("logs"));
        var user = await Api.AuthAsync(new UserAuthRequest { token = socialToken, provider = SocialProviderName.Google });
        var record = "eNrLSM3JyQcABiwCFQ" + Guid.NewGuid().ToString("N");
        await Api.SaveProgressAsync(user, record);
        await Api.AuthAsync(new UserAuthRequest { id = user.id }, user.deviceCredential);
        await Api.PostAsync($"/user/{user.id}/progress", "{broken " + record, user.accessToken);
        await Api.GetAsync($"/user/{user.id}", "tampered" + user.accessToken);

        var lines = Fixture.Server.Logs.Lines.ToList();
        Assert.NotEmpty(lines);
        string[] secrets = [TestKeys.ApiKey, TestKeys.SigningKeyBase64, socialToken, user.accessToken, user.deviceCredential, record];
        foreach (var secret in secrets)
        {
            Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal));
        }
        // The signed halves of the tokens are not in the log either.
        Assert.DoesNotContain(lines, l => l.Contains(user.accessToken.Split('.')[1], StringComparison.Ordinal));
    }

    /// <summary>A body stream that does not tell its length, so the client sends it in chunks.</summary>
    private sealed class UnknownLengthStream(byte[] data) : MemoryStream(data)
    {
        public override bool CanSeek => false;
    }
}
