/*
 * Maps two routes that let a development setup sign in without a real social provider. The POST
 * route checks the requested identity and has s.DevIdentity sign a token for it, and the GET route
 * publishes the matching key as a JWKS document under DevIdentityIssuer.KeyId. Both read
 * s.DevIdentity with a null-forgiving operator, so it must be set before these routes are mapped.
 */
using Curio.Contracts;
using Curio.Server.Auth;
using Curio.Server.Http;

namespace Curio.Server.Endpoints;

/// <summary>
/// The development identity service, mapped only when DevIdentity:Enabled is set: it hands out signed social
/// tokens for any subject, so it must never be switched on where real players sign in.
/// </summary>
internal static class DevIdentityEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/dev/identity/token", IssueAsync);
        app.MapGet("/dev/identity/jwks", (ServerContext s) =>
            Results.Text(JwksKeys.Write(DevIdentityIssuer.KeyId, s.DevIdentity!.Key), "application/json"));
    }

    private static async Task<IResult> IssueAsync(HttpContext context, ServerContext s)
    {
        // Counted before the body is read, so a malformed request uses up the sign-in limit too.
        if (await s.Limiter.CountSignInAsync(context, guest: false) is { } limited)
        {
            return limited;
        }
        var (request, error) = await JsonBody.ReadAsync(context, ContractsJsonContext.Default.DevIdentityTokenRequest, s.Settings.MaxBodyBytes);
        if (request == null)
        {
            return error!;
        }
        if (request.provider is not (SocialProviderName.Facebook or SocialProviderName.Google))
        {
            return ApiErrors.BadRequest("\"provider\" must be FACEBOOK or GOOGLE");
        }
        // The "is not { Length: ... }" patterns also match null, so a name or picture sent as null
        // is refused, while an empty one passes the length test. The subject may not be empty.
        if (string.IsNullOrEmpty(request.subject) || request.subject.Length > 255 || !TextRules.IsClean(request.subject)
            || request.name is not { Length: <= 128 } || !TextRules.IsClean(request.name)
            || request.picture is not { Length: <= 2048 } || !TextRules.IsClean(request.picture))
        {
            return ApiErrors.BadRequest("\"subject\" (up to 255 characters) is required; \"name\" and \"picture\" must be short texts");
        }
        // Out-of-range lifetimes are clamped, not refused: 100000 becomes 86400 seconds (one day)
        // and -5 becomes 0.
        var lifetime = TimeSpan.FromSeconds(Math.Clamp(request.expiresInSeconds, 0, 86_400));
        var token = s.DevIdentity!.Issue(request.provider, request.subject, request.name, request.picture, lifetime);
        return Results.Json(
            new DevIdentityTokenResponse { token = token, provider = request.provider, subject = request.subject },
            ContractsJsonContext.Default.DevIdentityTokenResponse);
    }
}
