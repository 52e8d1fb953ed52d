using System.Security.Cryptography;
using System.Text;
using Curio.Contracts;

namespace Curio.Server.Http;

/// <summary>
/// Every request must carry the service's access key in "x-api-key", except the health check and the published
/// public keys of the development identity, which load balancers and verifiers fetch without one.
/// </summary>
internal sealed class ApiKeyMiddleware(RequestDelegate next, string apiKey)
{
    private readonly byte[] _Key = Encoding.UTF8.GetBytes(apiKey);

    public Task InvokeAsync(HttpContext context)
    {
        if (context.Request.Path.StartsWithSegments("/health") || context.Request.Path.StartsWithSegments("/dev/identity/jwks"))
        {
            return next(context);
        }
        var presented = context.Request.Headers[WireHeaders.ApiKey].ToString();
        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(presented), _Key))
        {
            return ApiErrors.WriteAsync(context, StatusCodes.Status401Unauthorized, "invalid_api_key", "the access key is missing or wrong");
        }
        return next(context);
    }
}
