using System.Security.Cryptography;
using System.Text;
using Curio.Contracts;
using Curio.Server.Endpoints;

namespace Curio.Server.Http;

/// <summary>
/// Every request must carry the service's access key in "x-api-key", except the health check and the published
/// public keys of the development identity, which load balancers and verifiers fetch without one, and the development
/// identity's sign-in pages, which a browser opens and a desktop program's sign-in calls as any provider's. A client
/// address that has failed authentication too often is refused here, before any other work.
/// </summary>
internal sealed class ApiKeyMiddleware(RequestDelegate next, string apiKey, string adminKey, RateLimiter limiter)
{
    private readonly byte[] _Key = Encoding.UTF8.GetBytes(apiKey);
    private readonly byte[] _AdminKey = Encoding.UTF8.GetBytes(adminKey);

    /// <summary>The paths an operator uses: they take the admin key, and the game's key opens none of them.</summary>
    public static bool IsAdminPath(PathString path) =>
        path.StartsWithSegments("/admin") || path.Equals("/statistic/leaderboard/all", StringComparison.OrdinalIgnoreCase);

    public async Task InvokeAsync(HttpContext context)
    {
        if (context.Request.Path.StartsWithSegments("/health") || context.Request.Path.StartsWithSegments("/dev/identity/jwks")
            || context.Request.Path.StartsWithSegments(DevIdentityOAuthEndpoints.Prefix))
        {
            await next(context);
            return;
        }
        if (limiter.AddressBlocked(context) is { } blocked)
        {
            await blocked.ExecuteAsync(context);
            return;
        }
        var presented = context.Request.Headers[WireHeaders.ApiKey].ToString();
        var admin = IsAdminPath(context.Request.Path);
        if (admin && _AdminKey.Length == 0)
        {
            await ApiErrors.Of(StatusCodes.Status404NotFound, "not_found", "the admin paths are off on this server (Admin:ApiKey is not set)").ExecuteAsync(context);
            return;
        }
        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(presented), admin ? _AdminKey : _Key))
        {
            var refusal = ApiErrors.Of(StatusCodes.Status401Unauthorized, "invalid_api_key", "the access key is missing or wrong");
            await (await limiter.FailedAsync(context, refusal)).ExecuteAsync(context);
            return;
        }
        await next(context);
    }
}
