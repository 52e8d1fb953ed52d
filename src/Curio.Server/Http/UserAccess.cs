/*
 * Decides whether a request's bearer token opens the user the caller names. Check takes the token
 * from BearerOf, has TokenService validate it for the wanted kind, then compares the token's user
 * with the given one; null means access, and a result is the refusal to send. The generation it
 * hands out is not yet compared with the stored one: ServerContext.GuardAsync does that next and
 * answers with Revoked on a mismatch.
 */
using Curio.Contracts;
using Curio.Server.Auth;

namespace Curio.Server.Http;

/// <summary>The bearer check of user-scoped requests: a valid session token (401 otherwise) of the user in the path (403 otherwise).</summary>
internal static class UserAccess
{
    public static string? BearerOf(HttpContext context)
    {
        var header = context.Request.Headers[WireHeaders.Authorization].ToString();
        const string scheme = "Bearer ";
        // A missing header reads as an empty string and so gives null, as does the scheme with
        // nothing after it.
        return header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) && header.Length > scheme.Length
            ? header[scheme.Length..].Trim()
            : null;
    }

    public static IResult? Check(HttpContext context, TokenService tokens, TokenKind kind, string userId, out long generation)
    {
        generation = 0;
        var token = BearerOf(context);
        if (token == null)
        {
            return ApiErrors.Unauthorized(kind == TokenKind.Session
                ? "this request needs \"Authorization: Bearer\" with a session token"
                : "a login by id needs \"Authorization: Bearer\" with the device credential, or a social token");
        }
        switch (tokens.Validate(token, kind, out var tokenUser, out generation))
        {
            case TokenCheck.Valid:
                break;
            case TokenCheck.Expired:
                return ApiErrors.Of(StatusCodes.Status401Unauthorized, "token_expired",
                    kind == TokenKind.Session ? "the session token has expired" : "the device credential has expired");
            default:
                return ApiErrors.Unauthorized(kind == TokenKind.Session ? "the session token is not valid" : "the device credential is not valid");
        }
        // Reached only with a valid token, hence 403 and not 401: signing in again as the same
        // user would not help.
        if (!string.Equals(tokenUser, userId, StringComparison.Ordinal))
        {
            return ApiErrors.Forbidden("the token does not give access to this user");
        }
        return null;
    }

    public static IResult Revoked(TokenKind kind) =>
        ApiErrors.Of(StatusCodes.Status401Unauthorized, "token_revoked", kind == TokenKind.Session
            ? "the session token has been revoked (signed out, or signed in again elsewhere); sign in again"
            : "the device credential has been revoked (signed out, or signed in again elsewhere); sign in again");
}
