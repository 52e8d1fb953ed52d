/*
 * Runs the sign-in in three steps. Authorize checks the request and shows a page whose link and
 * form lead to ApproveAsync; that checks the parameters again, files a Grant under a random code
 * and redirects to the program with the code; TokenAsync takes the grant out, compares it with
 * what the program sends and issues the token. The grants live in memory, in a dictionary Map
 * creates and hands to the last two steps, so a restart between approval and exchange loses the
 * code.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Curio.Contracts;
using Curio.Server.Auth;
using Curio.Server.Http;

namespace Curio.Server.Endpoints;

/// <summary>
/// The development identity service as an OAuth 2.0 provider for desktop programs (authorization code with PKCE and
/// a loopback redirect): an authorize page that signs in a test account with one click, and a token endpoint that
/// trades the code for a signed social token. It is mapped with the rest of the development identity only, so a
/// production server has none of it.
/// </summary>
internal static class DevIdentityOAuthEndpoints
{
    public const string Prefix = "/dev/identity/oauth";

    /// <summary>The subject of the one-click test account.</summary>
    public const string TestSubject = "test-player";

    /// <summary>
    /// Counted from the approval. TokenAsync refuses an older grant, and the next valid approval
    /// sweeps out those never exchanged.
    /// </summary>
    private static readonly TimeSpan _CodeLifetime = TimeSpan.FromMinutes(5);

    public static void Map(IEndpointRouteBuilder app)
    {
        // Both lambdas below capture this one instance; it is concurrent because requests run in
        // parallel. Codes differ by case, hence the ordinal comparison.
        var codes = new ConcurrentDictionary<string, Grant>(StringComparer.Ordinal);
        app.MapGet(Prefix + "/authorize", (HttpContext context) => Authorize(context));
        app.MapGet(Prefix + "/approve", (HttpContext context, ServerContext s) => ApproveAsync(context, s, codes));
        app.MapPost(Prefix + "/token", (HttpContext context, ServerContext s) => TokenAsync(context, s, codes));
    }

    /// <summary>
    /// What the approval fixed: ClientId, RedirectUri and Challenge must be matched by the
    /// exchange, while Provider and Subject go into the token.
    /// </summary>
    private sealed record Grant(string Provider, string Subject, string ClientId, string RedirectUri, string Challenge, DateTimeOffset Expires);

    /// <summary>The parameters of an authorization request, checked; null with the reason when one is wrong.</summary>
    private static (Dictionary<string, string>? Query, string Error) ReadRequest(HttpContext context)
    {
        // A repeated parameter becomes one text joined by commas, so a provider given twice fails
        // the check below instead of one value being picked. Names are matched with their case.
        var query = context.Request.Query.ToDictionary(q => q.Key, q => q.Value.ToString(), StringComparer.Ordinal);
        // A missing parameter reads as empty, which the checks below refuse for all they read but
        // state.
        string Get(string key) => query.TryGetValue(key, out var v) ? v : "";
        if (Get("response_type") != "code")
        {
            return (null, "response_type must be code");
        }
        if (Get("provider") is not (SocialProviderName.Facebook or SocialProviderName.Google))
        {
            return (null, "provider must be FACEBOOK or GOOGLE");
        }
        // A SHA-256 hash has 32 bytes, which make 43 characters of Base64url without padding: the
        // shortest length accepted here.
        if (Get("code_challenge_method") != "S256" || Get("code_challenge").Length is < 43 or > 128)
        {
            return (null, "a code_challenge made with S256 is required");
        }
        if (Get("client_id").Length is 0 or > 128 || !TextRules.IsClean(Get("client_id")) || Get("state").Length > 512 || !TextRules.IsClean(Get("state")))
        {
            return (null, "client_id is required; client_id and state must be short texts");
        }
        if (!IsLoopback(Get("redirect_uri")))
        {
            return (null, "redirect_uri must be an http address on this machine's loopback interface");
        }
        return (query, "");
    }

    // A desktop program receives the code on a loopback port; any other address could hand the code to someone else.
    private static bool IsLoopback(string uri) =>
        Uri.TryCreate(uri, UriKind.Absolute, out var parsed) && parsed.Scheme == "http" && parsed.Query.Length == 0 && parsed.Fragment.Length == 0
        && (parsed.Host == "localhost" || (IPAddress.TryParse(parsed.Host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address)));

    private static IResult Authorize(HttpContext context)
    {
        var (query, error) = ReadRequest(context);
        if (query == null)
        {
            return ApiErrors.BadRequest(error);
        }
        // The query string goes on whole, so the approval sees the same parameters. It cannot be
        // empty after ReadRequest, so "&subject=" can follow it directly.
        var approve = Prefix + "/approve" + context.Request.QueryString.Value;
        // Names and values from the request reach the page only through this encoder, which also
        // encodes quotes and so keeps them inside their attributes.
        var e = (Func<string, string>)WebUtility.HtmlEncode;
        // A form sent with GET replaces the query of its action address by its own fields, so the
        // parameters must travel as hidden inputs.
        var hidden = string.Concat(query.Select(q => $"<input type=\"hidden\" name=\"{e(q.Key)}\" value=\"{e(q.Value)}\">"));
        var page = $"""
            <!doctype html>
            <html lang="en"><head><meta charset="utf-8"><title>Development sign-in</title></head>
            <body style="font-family:sans-serif;max-width:30em;margin:3em auto">
            <h1>Development sign-in ({e(query["provider"])})</h1>
            <p>This server signs in test accounts only. A real deployment uses the provider's own sign-in.</p>
            <p><a id="test-account" href="{e(approve + "&subject=" + TestSubject)}">Continue as the test player</a></p>
            <form method="get" action="{e(Prefix + "/approve")}">{hidden}
            <label>Another test account: <input name="subject" required maxlength="255"></label> <button type="submit">Continue</button>
            </form>
            </body></html>
            """;
        return Results.Content(page, "text/html; charset=utf-8");
    }

    private static async Task<IResult> ApproveAsync(HttpContext context, ServerContext s, ConcurrentDictionary<string, Grant> codes)
    {
        // Counted before the parameters are checked, so a malformed approval uses up the sign-in
        // limit too.
        if (await s.Limiter.CountSignInAsync(context, guest: false) is { } limited)
        {
            return limited;
        }
        // This path can be called without the page, so nothing Authorize checked may be relied on;
        // the redirect below needs the address checked here.
        var (query, error) = ReadRequest(context);
        if (query == null)
        {
            return ApiErrors.BadRequest(error);
        }
        // Trimmed before the length check: a subject of blanks only is refused, and " bob " signs
        // in as "bob".
        var subject = query.TryGetValue("subject", out var named) ? named.Trim() : "";
        if (subject.Length is 0 or > 255 || !TextRules.IsClean(subject))
        {
            return ApiErrors.BadRequest("subject (up to 255 characters) is required");
        }
        var now = DateTimeOffset.UtcNow;
        // No timer clears the dictionary; codes that were never exchanged leave it here.
        foreach (var stale in codes.Where(c => c.Value.Expires < now).Select(c => c.Key).ToList())
        {
            codes.TryRemove(stale, out _);
        }
        var code = Base64Url(RandomNumberGenerator.GetBytes(32));
        // These lookups cannot fail, as ReadRequest refuses a request that lacks any of the four.
        codes[code] = new Grant(query["provider"], subject, query["client_id"], query["redirect_uri"], query["code_challenge"], now + _CodeLifetime);
        // Handed back unchanged so that the program can match the answer to its request; without
        // one, an empty state is sent.
        var state = query.TryGetValue("state", out var given) ? given : "";
        return Results.Redirect(query["redirect_uri"] + "?code=" + Uri.EscapeDataString(code) + "&state=" + Uri.EscapeDataString(state));
    }

    private static async Task<IResult> TokenAsync(HttpContext context, ServerContext s, ConcurrentDictionary<string, Grant> codes)
    {
        if (await s.Limiter.CountSignInAsync(context, guest: false) is { } limited)
        {
            return limited;
        }
        if (!context.Request.HasFormContentType || (context.Request.ContentLength ?? 0) > s.Settings.MaxBodyBytes)
        {
            return OAuthError("invalid_request", "the body must be a small application/x-www-form-urlencoded form");
        }
        var form = await context.Request.ReadFormAsync(context.RequestAborted);
        string Get(string key) => form.TryGetValue(key, out var v) ? v.ToString() : "";
        if (Get("grant_type") != "authorization_code")
        {
            return OAuthError("unsupported_grant_type", "grant_type must be authorization_code");
        }
        // A code is used once, whatever the outcome.
        if (!codes.TryRemove(Get("code"), out var grant) || grant.Expires < DateTimeOffset.UtcNow)
        {
            return OAuthError("invalid_grant", "the code is unknown, used or expired");
        }
        // Repeats the S256 step on the verifier, in the same unpadded form the program's challenge
        // must have.
        var challenge = Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(Get("code_verifier"))));
        // FixedTimeEquals gives false for unequal lengths and otherwise takes a time that does not
        // depend on where the texts differ. The code is already removed, so a mismatch here calls
        // for a new approval.
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(challenge), Encoding.ASCII.GetBytes(grant.Challenge))
            || Get("redirect_uri") != grant.RedirectUri || Get("client_id") != grant.ClientId)
        {
            return OAuthError("invalid_grant", "the code_verifier, redirect_uri or client_id does not match the authorization");
        }
        var name = grant.Subject == TestSubject ? "Test Player" : grant.Subject;
        var lifetime = TimeSpan.FromHours(1);
        var token = s.DevIdentity!.Issue(grant.Provider, grant.Subject, name, "", lifetime);
        // The same token is given under both names, so a client may read either; expires_in is
        // 3600, the lifetime it was issued with.
        var body = new Dictionary<string, object>
        {
            ["access_token"] = token,
            ["id_token"] = token,
            ["token_type"] = "Bearer",
            ["expires_in"] = (long)lifetime.TotalSeconds,
            ["name"] = name,
            ["picture"] = "",
        };
        return Results.Text(JsonSerializer.Serialize(body), "application/json");
    }

    /// <summary>
    /// Errors of the exchange take OAuth's own form, not that of ApiErrors, so that a standard
    /// client can read them; a refusal by the limiter keeps the limiter's form.
    /// </summary>
    private static IResult OAuthError(string code, string description) =>
        Results.Text(JsonSerializer.Serialize(new Dictionary<string, string> { ["error"] = code, ["error_description"] = description }),
            "application/json", statusCode: StatusCodes.Status400BadRequest);

    /// <summary>
    /// Makes Base64 fit for a URL without escaping: the bytes FB FF give "+/8=" and then "-_8".
    /// </summary>
    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
