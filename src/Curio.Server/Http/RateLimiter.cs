using System.Globalization;
using Curio.Server.Storage;

namespace Curio.Server.Http;

/// <summary>
/// Limits requests per access key (all requests that present it) and per user (the user-scoped ones), in fixed
/// windows counted in the database. The access key's count is spread over a few rows so that its row is not one
/// lock that every request in the cluster waits on; each row allows its share of the limit.
/// </summary>
internal sealed class RateLimiter(RateLimitStore store, ServerSettings settings, TimeProvider time, string keyBucket, int keyShards)
{
    private readonly long _PerShard = settings.RatePerKey <= 0 ? 0 : (settings.RatePerKey + keyShards - 1) / keyShards;

    /// <summary>Counts the request; gives the 429 answer (with Retry-After) when a limit is passed, else null.</summary>
    public async Task<IResult?> CheckAsync(HttpContext context, string? userId)
    {
        var buckets = new List<string>(2);
        if (_PerShard > 0)
        {
            buckets.Add(keyBucket + ":" + Random.Shared.Next(keyShards).ToString(CultureInfo.InvariantCulture));
        }
        if (userId != null && settings.RatePerUser > 0)
        {
            buckets.Add("user:" + userId);
        }
        if (buckets.Count == 0)
        {
            return null;
        }
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        var window = now - now % settings.RateWindowSeconds;
        var totals = await store.HitAsync(buckets, window, context.RequestAborted);
        var over = totals.Any(t => t.Key.StartsWith("user:", StringComparison.Ordinal) ? t.Value > settings.RatePerUser : t.Value > _PerShard);
        if (!over)
        {
            return null;
        }
        var retryAfter = Math.Max(1, window + settings.RateWindowSeconds - now);
        context.Response.Headers.RetryAfter = retryAfter.ToString(CultureInfo.InvariantCulture);
        return ApiErrors.Of(StatusCodes.Status429TooManyRequests, "rate_limited", $"too many requests; try again in {retryAfter} s");
    }
}
