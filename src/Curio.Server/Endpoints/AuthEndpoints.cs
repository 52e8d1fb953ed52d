using Curio.Contracts;
using Curio.Server.Auth;
using Curio.Server.Http;

namespace Curio.Server.Endpoints;

/// <summary>
/// POST /user/auth. The fields present decide the case: a guest (nothing, or a referral key), the account of a
/// social token (token and provider), a login by id with the device credential as bearer (id), or a login by id
/// proved by a social token bound to that user (all three).
/// </summary>
internal static class AuthEndpoints
{
    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/user/auth", AuthenticateAsync);
    }

    private static async Task<IResult> AuthenticateAsync(HttpContext context, ServerContext s)
    {
        // An address already past its sign-in limit is refused before its body is read.
        if (s.Limiter.Blocked(context, RateLimiter.SignInBucket(context)) is { } blocked)
        {
            return blocked;
        }
        var (request, error) = await JsonBody.ReadAsync(context, ContractsJsonContext.Default.UserAuthRequest, s.Settings.MaxBodyBytes);
        if (request == null)
        {
            return await s.Limiter.CountSignInAsync(context, guest: false) ?? error!;
        }
        var id = NullIfEmpty(request.id);
        var token = NullIfEmpty(request.token);
        var provider = NullIfEmpty(request.provider);
        var referralKey = NullIfEmpty(request.referralKey);
        var guest = id == null && token == null;
        if (await s.Limiter.CountSignInAsync(context, guest) is { } limited)
        {
            return limited;
        }
        if (!Fits(id, 64) || !Fits(token, 8192) || !Fits(provider, 32) || !Fits(referralKey, 32))
        {
            return ApiErrors.BadRequest("a field of the request is too long or holds characters that are not allowed");
        }
        if ((token == null) != (provider == null))
        {
            return ApiErrors.BadRequest("\"token\" and \"provider\" go together");
        }
        if (provider != null && !s.Social.IsSupported(provider))
        {
            return ApiErrors.BadRequest($"the provider <{provider}> is not supported; use FACEBOOK or GOOGLE");
        }
        var cancel = context.RequestAborted;
        if (guest)
        {
            return s.Authenticated(await s.Users.CreateGuestAsync(referralKey, cancel), 0);
        }
        SocialIdentity? identity = null;
        if (token != null)
        {
            var verified = await s.Social.VerifyAsync(provider!, token, cancel);
            if (verified.Identity == null)
            {
                return await s.Limiter.FailedAsync(context, ApiErrors.Of(StatusCodes.Status401Unauthorized, "invalid_social_token", verified.Error));
            }
            identity = verified.Identity;
        }
        if (id == null)
        {
            // A device signing in with its social account gets a new device credential: the user's older tokens stop working.
            var found = await s.Users.FindOrCreateSocialAsync(identity!, referralKey, cancel);
            return s.Authenticated(found, await s.Users.RaiseGenerationAsync(found.id, cancel));
        }
        if (identity == null)
        {
            if (UserAccess.Check(context, s.Tokens, TokenKind.Device, id, out var presented) is { } denied)
            {
                return await s.Limiter.FailedAsync(context, denied);
            }
            // The device renews its session with its own credential: nothing is revoked, the generation stays.
            var current = await s.Users.GenerationAsync(id, cancel);
            if (presented != current)
            {
                return await s.Limiter.FailedAsync(context, UserAccess.Revoked(TokenKind.Device));
            }
            var renewed = await s.Users.GetAsync(id, cancel);
            return renewed == null ? ApiErrors.NotFound("no user has this id") : s.Authenticated(renewed, current);
        }
        if (await s.Users.OwnerOfAsync(identity, cancel) != id)
        {
            return await s.Limiter.FailedAsync(context, ApiErrors.Forbidden("the social account is not bound to this user"));
        }
        var user = await s.Users.GetAsync(id, cancel);
        return user == null ? ApiErrors.NotFound("no user has this id") : s.Authenticated(user, await s.Users.RaiseGenerationAsync(id, cancel));
    }

    private static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;

    private static bool Fits(string? text, int max) => text == null || (text.Length <= max && TextRules.IsClean(text));
}
