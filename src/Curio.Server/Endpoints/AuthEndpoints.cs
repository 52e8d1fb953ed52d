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
        if (await s.Limiter.CheckAsync(context, null) is { } limited)
        {
            return limited;
        }
        var (request, error) = await JsonBody.ReadAsync(context, ContractsJsonContext.Default.UserAuthRequest, s.Settings.MaxBodyBytes);
        if (request == null)
        {
            return error!;
        }
        var id = NullIfEmpty(request.id);
        var token = NullIfEmpty(request.token);
        var provider = NullIfEmpty(request.provider);
        var referralKey = NullIfEmpty(request.referralKey);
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
        if (id == null && token == null)
        {
            return s.Authenticated(await s.Users.CreateGuestAsync(referralKey, cancel));
        }
        SocialIdentity? identity = null;
        if (token != null)
        {
            var verified = await s.Social.VerifyAsync(provider!, token, cancel);
            if (verified.Identity == null)
            {
                return ApiErrors.Of(StatusCodes.Status401Unauthorized, "invalid_social_token", verified.Error);
            }
            identity = verified.Identity;
        }
        if (id == null)
        {
            return s.Authenticated(await s.Users.FindOrCreateSocialAsync(identity!, referralKey, cancel));
        }
        if (identity == null)
        {
            if (UserAccess.Check(context, s.Tokens, TokenKind.Device, id, out _) is { } denied)
            {
                return denied;
            }
        }
        else if (await s.Users.OwnerOfAsync(identity, cancel) != id)
        {
            return ApiErrors.Forbidden("the social account is not bound to this user");
        }
        var user = await s.Users.GetAsync(id, cancel);
        return user == null ? ApiErrors.NotFound("no user has this id") : s.Authenticated(user);
    }

    private static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;

    private static bool Fits(string? text, int max) => text == null || (text.Length <= max && TextRules.IsClean(text));
}
