using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Curio.Server.Storage;

namespace Curio.Server.Http;

/// <summary>
/// Limits requests by what one client cannot share with the others: per user for the user-scoped requests (counted
/// once the token has shown whose they are), per client address for sign-ins, for guest accounts made and for
/// failed authentications (a wrong access key, a bad, expired or revoked token). The access key ships inside the
/// game, so nothing is counted per key. Counts are kept in the database in fixed windows, so all server processes
/// share them; a bucket found over its limit is remembered here until its window ends, so a flood is refused
/// without touching the database again and slows only its sender.
/// </summary>
internal sealed class RateLimiter(RateLimitStore store, ServerSettings settings, TimeProvider time)
{
    private const int _MaxRemembered = 100_000;
    private readonly ConcurrentDictionary<string, long> _BlockedUntil = new(StringComparer.Ordinal);

    public static string UserBucket(string userId) => "user:" + userId;

    public static string SignInBucket(HttpContext context) => "signin:" + AddressOf(context);

    public static string GuestBucket(HttpContext context) => "guest:" + AddressOf(context);

    public static string FailureBucket(HttpContext context) => "fail:" + AddressOf(context);

    /// <summary>
    /// The client's address as the rate limits see it: an IPv6 client by its /64 network, which is what one
    /// subscriber is given; behind a trusted proxy the address the proxy forwarded.
    /// </summary>
    public static string AddressOf(HttpContext context)
    {
        var address = context.Connection.RemoteIpAddress;
        if (address == null)
        {
            return "unknown";
        }
        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }
        if (address.AddressFamily == AddressFamily.InterNetworkV6)
        {
            var bytes = address.GetAddressBytes();
            Array.Clear(bytes, 8, 8);
            return new IPAddress(bytes) + "/64";
        }
        return address.ToString();
    }

    /// <summary>The 429 answer when the bucket is known to be over its limit in this window, without counting; else null.</summary>
    public IResult? Blocked(HttpContext context, string bucket)
    {
        if (!_BlockedUntil.TryGetValue(bucket, out var until))
        {
            return null;
        }
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        if (now >= until)
        {
            _BlockedUntil.TryRemove(bucket, out _);
            return null;
        }
        return TooMany(context, until - now);
    }

    /// <summary>The 429 answer when the client's address has failed authentication too often in this window.</summary>
    public IResult? AddressBlocked(HttpContext context) =>
        settings.RateFailuresPerAddress > 0 ? Blocked(context, FailureBucket(context)) : null;

    /// <summary>Counts one request of a user; the 429 answer (with Retry-After) past the limit, else null.</summary>
    public Task<IResult?> CountUserAsync(HttpContext context, string userId) =>
        CountAsync(context, [(UserBucket(userId), settings.RatePerUser)]);

    /// <summary>Counts a sign-in from the client's address, and a guest account made when <paramref name="guest"/>.</summary>
    public Task<IResult?> CountSignInAsync(HttpContext context, bool guest) =>
        CountAsync(context, guest
            ? [(SignInBucket(context), settings.RateSignInsPerAddress), (GuestBucket(context), settings.RateGuestsPerAddress)]
            : [(SignInBucket(context), settings.RateSignInsPerAddress)]);

    /// <summary>
    /// Counts a failed authentication against the client's address and gives the answer to send: the refusal
    /// itself, or 429 once the address is past its limit.
    /// </summary>
    public async Task<IResult> FailedAsync(HttpContext context, IResult refusal) =>
        await CountAsync(context, [(FailureBucket(context), settings.RateFailuresPerAddress)]) ?? refusal;

    private async Task<IResult?> CountAsync(HttpContext context, (string Bucket, int Limit)[] buckets)
    {
        var counted = buckets.Where(b => b.Limit > 0).ToArray();
        if (counted.Length == 0)
        {
            return null;
        }
        foreach (var (bucket, _) in counted)
        {
            if (Blocked(context, bucket) is { } blocked)
            {
                return blocked;
            }
        }
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        var window = now - now % settings.RateWindowSeconds;
        var end = window + settings.RateWindowSeconds;
        var totals = await store.HitAsync(counted.Select(b => b.Bucket).ToArray(), window, context.RequestAborted);
        var over = false;
        foreach (var (bucket, limit) in counted)
        {
            if (totals.TryGetValue(bucket, out var hits) && hits > limit)
            {
                over = true;
                Remember(bucket, end);
            }
        }
        return over ? TooMany(context, Math.Max(1, end - now)) : null;
    }

    private void Remember(string bucket, long until)
    {
        if (_BlockedUntil.Count >= _MaxRemembered)
        {
            var now = time.GetUtcNow().ToUnixTimeSeconds();
            foreach (var (key, value) in _BlockedUntil)
            {
                if (value <= now)
                {
                    _BlockedUntil.TryRemove(key, out _);
                }
            }
            if (_BlockedUntil.Count >= _MaxRemembered)
            {
                // Too many live blocks to keep (a flood from very many addresses): forget them; the database still counts.
                _BlockedUntil.Clear();
            }
        }
        _BlockedUntil[bucket] = until;
    }

    private static IResult TooMany(HttpContext context, long retryAfter)
    {
        context.Response.Headers.RetryAfter = retryAfter.ToString(CultureInfo.InvariantCulture);
        return ApiErrors.Of(StatusCodes.Status429TooManyRequests, "rate_limited", $"too many requests; try again in {retryAfter} s");
    }
}
