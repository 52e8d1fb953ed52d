/*
 * Tests which callers the server lets in: by access key, by session token, by social token, and by
 * ownership of the user in the path. The theories turn a case name into a credential, send it over
 * HTTP to the fixture's server and compare the status and error code. Valid credentials are tried
 * as well, so a server that refused everybody would fail. Flip makes the altered tokens by
 * changing one character.
 */
using System.Buffers.Text;
using System.Net;
using Curio.Contracts;
using Curio.Server.Auth;

namespace Curio.Server.Tests;

public abstract partial class UserServiceSuite
{
    [SkippableTheory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("wrong-key")]
    [InlineData("upper")]
    public async Task Requests_without_the_right_access_key_get_401_and_the_health_check_needs_none(string? key)
    {
        // ApiKey is "test" followed by upper-case hex, so this changes only the first four
        // letters. The expected 401 therefore shows that the key is compared by exact case.
        var presented = key == "upper" ? TestKeys.ApiKey.ToUpperInvariant() : key;
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Api.Address, "/user/auth")) { Content = new StringContent("{}") };
        if (presented != null)
        {
            // Skips the header checks of HttpClient, so the value goes out as given. For null no
            // header is added at all, which is a different case from the empty key.
            request.Headers.TryAddWithoutValidation(WireHeaders.ApiKey, presented);
        }
        var answer = await Fixture.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        Assert.Contains("invalid_api_key", await answer.Content.ReadAsStringAsync());

        // Sent without a key. The body names the database in use, which also proves that the
        // fixture runs on the intended one.
        var health = await Fixture.Http.GetAsync(new Uri(Api.Address, "/health"));
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        Assert.Contains(Fixture.Postgres ? "postgres" : "sqlite", await health.Content.ReadAsStringAsync());
    }

    [SkippableTheory]
    [InlineData("no header")]
    [InlineData("other scheme")]
    [InlineData("empty bearer")]
    [InlineData("garbage")]
    [InlineData("payload changed")]
    [InlineData("signature changed")]
    [InlineData("signed with another key")]
    [InlineData("expired")]
    [InlineData("device credential as session")]
    [InlineData("no signature")]
    public async Task Bad_session_tokens_get_401(string kind)
    {
        var user = await Api.GuestAsync();
        var good = user.accessToken;
        // The signature follows the last dot. The "signature changed" case alters its fifth
        // character and not its last, because the last character of base64url text can hold unused
        // bits, and changing those may leave the decoded bytes the same.
        var dot = good.LastIndexOf('.');
        // Each case spoils one thing about an otherwise usable header. The expired token, for
        // example, is issued two hours ago for one hour, so it ended an hour ago, while its key
        // and kind are right.
        var header = kind switch
        {
            "no header" => null,
            "other scheme" => "Basic " + good,
            "empty bearer" => "Bearer ",
            "garbage" => "Bearer garbage",
            "payload changed" => "Bearer " + Flip(good, 10),
            "signature changed" => "Bearer " + Flip(good, dot + 5),
            "signed with another key" => "Bearer " + TestTokens.OtherKey.Issue(user.id, TokenKind.Session),
            "expired" => "Bearer " + TestTokens.Service.Issue(user.id, TokenKind.Session, DateTimeOffset.UtcNow.AddHours(-2), TimeSpan.FromHours(1)),
            "device credential as session" => "Bearer " + user.deviceCredential,
            "no signature" => "Bearer " + good[..dot],
            _ => throw new ArgumentException(kind),
        };
        var answer = await Api.SendAsync(HttpMethod.Get, $"/user/{user.id}",
            headers: header == null ? null : [new(WireHeaders.Authorization, header)]);
        Assert.Equal(HttpStatusCode.Unauthorized, answer.Status);
        // Expiry has its own code, so a client can tell that it should renew; the other cases
        // share one code.
        Assert.Equal(kind == "expired" ? "token_expired" : "unauthorized", answer.Error.errorCode);

        // The control: the token the server issued works.
        Assert.Equal(HttpStatusCode.OK, (await Api.GetAsync($"/user/{user.id}", good)).Status);
    }

    [SkippableTheory]
    [InlineData("valid", 200)]
    [InlineData("expired", 401)]
    [InlineData("other audience", 401)]
    [InlineData("other issuer", 401)]
    [InlineData("signed with another key", 401)]
    [InlineData("payload changed", 401)]
    [InlineData("unsigned", 401)]
    [InlineData("not a token", 401)]
    public async Task Social_tokens_are_checked_for_signature_issuer_audience_and_expiry(string kind, int status)
    {
        var subject = Unique("social");
        var audience = DevIdentityIssuer.AudienceOf(SocialProviderName.Google);
        var now = DateTimeOffset.UtcNow;
        var hour = TimeSpan.FromHours(1);
        // The base for the refused cases: most of the tokens below differ from it in a single
        // argument, so a 401 points to the one check that argument concerns.
        var valid = TestTokens.Identity.Issue(SocialProviderName.Google, subject, "", "", now, hour, audience);
        // The expired token starts three hours ago and lasts one, so it ended two hours ago.
        // "payload changed" alters the eighth character after the first dot, inside the second
        // segment. "unsigned" keeps the valid payload, but puts a header with algorithm none
        // before it and leaves the signature after the last dot empty.
        var token = kind switch
        {
            "valid" => valid,
            "expired" => TestTokens.Identity.Issue(SocialProviderName.Google, subject, "", "", now.AddHours(-3), hour, audience),
            "other audience" => TestTokens.Identity.Issue(SocialProviderName.Google, subject, "", "", now, hour, "someone-else"),
            "other issuer" => TestTokens.Identity.Issue(SocialProviderName.Google, subject, "", "", now, hour, audience, "https://issuer.invalid"),
            "signed with another key" => TestTokens.OtherIdentity.Issue(SocialProviderName.Google, subject, "", "", now, hour, audience),
            "payload changed" => Flip(valid, valid.IndexOf('.') + 8),
            "unsigned" => Base64Url.EncodeToString("""{"alg":"none"}"""u8) + "." + valid.Split('.')[1] + ".",
            "not a token" => "EAAB-opaque-access-token",
            _ => throw new ArgumentException(kind),
        };
        var answer = await Api.PostAsync("/user/auth", Json(new UserAuthRequest { token = token, provider = SocialProviderName.Google }, Wire.UserAuthRequest));
        Assert.Equal(status, answer.Code);
        if (status != 200)
        {
            // The refusals share one code, so the answer does not reveal which check failed.
            Assert.Equal("invalid_social_token", answer.Error.errorCode);
        }
    }

    /// <summary>
    /// Rows hold the method, the path with {id} for the owner, and the body. An empty body means
    /// none is sent, and "social" is a marker that the test replaces with a real bind request. A
    /// row runs as its own test with new users, so signing out in one does not disturb another.
    /// </summary>
    public static TheoryData<string, string, string> UserScopedEndpoints => new()
    {
        { "GET", "/user/{id}", "" },
        { "POST", "/user/{id}/edit", """{"nickname":"Owner"}""" },
        { "POST", "/user/{id}/social", "social" },
        { "DELETE", "/user/{id}/social", "" },
        { "POST", "/user/{id}/progress", """{"progress":"eNrLSM3JyQcABiwCFQ==","version":1}""" },
        { "GET", "/user/{id}/progress", "" },
        { "GET", "/user/{id}/progress?onlyUpdatedAt=true", "" },
        { "GET", "/user/{id}/referral", "" },
        { "POST", "/user/{id}/onesignal", """{"oneSignalId":"push-1"}""" },
        { "GET", "/user/{id}/onesignal", "" },
        { "POST", "/user/{id}/test", """{"test":true}""" },
        { "POST", "/user/{id}/logEnabled", """{"logEnabled":true}""" },
        { "GET", "/user/{id}/segment", "" },
        { "POST", "/user/{id}/signout", "" },
    };

    [SkippableTheory]
    [MemberData(nameof(UserScopedEndpoints))]
    public async Task Every_user_scoped_endpoint_answers_the_owner_refuses_another_user_with_403_and_no_token_with_401(string method, string path, string body)
    {
        var owner = await Api.GuestAsync();
        var other = await Api.GuestAsync();
        // Stores something for the rows that read progress.
        await Api.SaveProgressAsync(owner, "owner's copy");
        var url = path.Replace("{id}", owner.id, StringComparison.Ordinal);

        async Task<Answer> Call(string? bearer)
        {
            // Built anew for each call with an unused subject, so the owner's bind cannot collide
            // with an account from an earlier call.
            var payload = body == "social"
                ? Json(new AttachSocialAccountRequest { token = await Api.SocialTokenAsync(SocialProviderName.Google, Unique("own")), provider = SocialProviderName.Google }, Wire.AttachSocialAccountRequest)
                : body.Length > 0 ? body : null;
            return await Api.SendAsync(new HttpMethod(method), url, payload, bearer);
        }

        // The owner comes last, so both refusals are seen before a call such as signout or
        // unbinding changes the account.
        var anonymous = await Call(null);
        var stranger = await Call(other.accessToken);
        var own = await Call(owner.accessToken);
        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.Status);
        Assert.Equal(HttpStatusCode.Forbidden, stranger.Status);
        Assert.Equal("forbidden", stranger.Error.errorCode);
        // Both codes count as success, because some endpoints, such as signout, answer 204 without
        // a body.
        Assert.True(own.Code is 200 or 204, $"{method} {path}: {own.Code} {own.Body}");
    }

    /// <summary>The text with one base64url character replaced by another.</summary>
    private static string Flip(string text, int at) =>
        text[..at] + (text[at] == 'A' ? 'B' : 'A') + text[(at + 1)..];
}
