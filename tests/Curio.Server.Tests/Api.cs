/*
 * Sends requests to a running server and hands back the status, body and message without judging
 * them. All calls end in SendAsync, which sets the headers; GetAsync, PostAsync and
 * SaveProgressRawAsync return its answer as it is, for tests that expect a refusal. The typed
 * helpers on top of them assert success and return the parsed response, so a later step can use
 * the user's id and access token.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Curio.Contracts;

namespace Curio.Server.Tests;

/// <summary>A client of the user service that speaks exactly its wire rules: the access key and segment headers on every request.</summary>
public sealed class Api(HttpClient http, Uri address)
{
    public Uri Address => address;

    public async Task<Answer> SendAsync(HttpMethod method, string path, string? body = null, string? bearer = null,
        IEnumerable<KeyValuePair<string, string>>? headers = null, string? apiKey = null)
    {
        using var request = new HttpRequestMessage(method, new Uri(address, path));
        // Added without validation, so that a test can send odd values without the client throwing
        // first. A null apiKey means the usual test key; an empty one is sent as it stands.
        request.Headers.TryAddWithoutValidation(WireHeaders.ApiKey, apiKey ?? TestKeys.ApiKey);
        request.Headers.TryAddWithoutValidation(WireHeaders.AbSegment, "");
        if (bearer != null)
        {
            request.Headers.TryAddWithoutValidation(WireHeaders.Authorization, "Bearer " + bearer);
        }
        // These are added to the headers above and do not replace them, so a name already set
        // would carry two values.
        foreach (var (name, value) in headers ?? [])
        {
            request.Headers.TryAddWithoutValidation(name, value);
        }
        if (body != null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");

            // A large body asks first, as common clients do: the server may refuse it past its cap without reading
            // it, and a client still writing into the closed connection would fail with a broken pipe instead.
            request.Headers.ExpectContinue = body.Length > 64 * 1024;
        }
        var response = await http.SendAsync(request);
        // An error status does not throw here; the caller has to look at it. The response is
        // passed on undisposed because Answer exposes it.
        return new Answer(response.StatusCode, await response.Content.ReadAsStringAsync(), response);
    }

    public Task<Answer> GetAsync(string path, string? bearer = null) => SendAsync(HttpMethod.Get, path, null, bearer);

    public Task<Answer> PostAsync(string path, string body, string? bearer = null) => SendAsync(HttpMethod.Post, path, body, bearer);

    public static string Json<T>(T value, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) => JsonSerializer.Serialize(value, type);

    /// <summary>Authenticates with the body as the game writes it and expects success.</summary>
    public async Task<UserAuthResponse> AuthAsync(UserAuthRequest request, string? bearer = null)
    {
        var answer = await SendAsync(HttpMethod.Post, "/user/auth", Json(request, ContractsJsonContext.Default.UserAuthRequest), bearer);
        // Checked with a message instead of Assert.Equal, so that a failure shows what the server
        // wrote in the body.
        Assert.True(answer.Status == HttpStatusCode.OK, $"auth answered {answer.Code}: {answer.Body}");
        return answer.Read(ContractsJsonContext.Default.UserAuthResponse);
    }

    public Task<UserAuthResponse> GuestAsync(string? referralKey = null) => AuthAsync(new UserAuthRequest { referralKey = referralKey });

    /// <summary>
    /// Works only against a server with the development identity switched on; elsewhere the address
    /// answers 404 and the assertion fails.
    /// </summary>
    public async Task<string> SocialTokenAsync(string provider, string subject, string name = "")
    {
        var answer = await PostAsync("/dev/identity/token", Json(
            new DevIdentityTokenRequest { provider = provider, subject = subject, name = name }, ContractsJsonContext.Default.DevIdentityTokenRequest));
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        return answer.Read(ContractsJsonContext.Default.DevIdentityTokenResponse).token;
    }

    public async Task<UserAuthResponse> SocialAsync(string provider, string subject) =>
        await AuthAsync(new UserAuthRequest { token = await SocialTokenAsync(provider, subject), provider = provider });

    /// <summary>
    /// Returns the server's updatedAt, which the caller can pass as baseUpdatedAt of its next save.
    /// </summary>
    public async Task<long> SaveProgressAsync(UserAuthResponse user, string progress, long? baseUpdatedAt = null)
    {
        var answer = await SaveProgressRawAsync(user, progress, baseUpdatedAt);
        Assert.True(answer.Status == HttpStatusCode.OK, $"save answered {answer.Code}: {answer.Body}");
        return answer.Read(ContractsJsonContext.Default.UserProgressResponse).updatedAt;
    }

    /// <summary>
    /// Without a base the header is left out altogether, which is different from sending 0. The
    /// number is written in the invariant culture, whatever the machine's settings.
    /// </summary>
    public Task<Answer> SaveProgressRawAsync(UserAuthResponse user, string progress, long? baseUpdatedAt = null) =>
        SendAsync(HttpMethod.Post, $"/user/{user.id}/progress",
            Json(new SaveUserProgressRequest { progress = progress, version = 1 }, ContractsJsonContext.Default.SaveUserProgressRequest),
            user.accessToken,
            baseUpdatedAt is { } b ? [new(WireHeaders.ProgressBase, b.ToString(System.Globalization.CultureInfo.InvariantCulture))] : null);
}
