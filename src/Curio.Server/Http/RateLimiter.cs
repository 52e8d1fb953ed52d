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
/// game, so nothing is counted per key.
/// </summary>
/// <remarks>
/// Counts are fixed windows kept in the database, so that all server processes share them. Each process counts
/// its own requests in memory and adds them to the shared counts a few times a second (<see cref="FlushAsync"/>),
/// learning the others' counts as it does: a request costs no database write, and the limits hold across
/// processes to within one flush. A bucket found over its limit is remembered until its window ends, so a flood
/// is refused without any further work and slows only its sender.
/// </remarks>
internal sealed class RateLimiter(RateLimitStore store, ServerSettings settings, TimeProvider time)
{
    private const int _MaxRemembered = 100_000;
    private const int _MaxCounters = 200_000;
    private readonly ConcurrentDictionary<string, long> _BlockedUntil = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Counter> _Counters = new(StringComparer.Ordinal);
    private long _Flushes;

    public static string UserBucket(string userId) => "user:" + userId;

    public static string SignInBucket(HttpContext context) => "signin:" + AddressOf(context);

    public static string GuestBucket(HttpContext context) => "guest:" + AddressOf(context);

    public static string FailureBucket(HttpContext context) => "fail:" + AddressOf(context);

    public static string ReadBucket(HttpContext context) => "read:" + AddressOf(context);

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

    /// <summary>Counts a request that names no user (the lobby's, shop's and leaderboards' common data) against the client's address.</summary>
    public Task<IResult?> CountReadAsync(HttpContext context) =>
        CountAsync(context, [(ReadBucket(context), settings.RateReadsPerAddress)]);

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
        var over = false;
        if (_Counters.Count >= _MaxCounters)
        {
            // Very many buckets in this window (a flood from very many addresses): count these in the database at once.
            var totals = await store.AddAsync(counted.Select(b => (b.Bucket, window, 1L)).ToArray(), context.RequestAborted);
            foreach (var (bucket, limit) in counted)
            {
                if (totals.TryGetValue((bucket, window), out var hits) && hits > limit)
                {
                    over = true;
                    Remember(bucket, end);
                }
            }
            return over ? TooMany(context, Math.Max(1, end - now)) : null;
        }
        foreach (var (bucket, limit) in counted)
        {
            if (_Counters.GetOrAdd(bucket, _ => new Counter()).Hit(window) > limit)
            {
                over = true;
                Remember(bucket, end);
            }
        }
        return over ? TooMany(context, Math.Max(1, end - now)) : null;
    }

    /// <summary>
    /// Adds this process's counts since the last flush to the shared ones and takes the totals back; forgets the
    /// counters of windows that have ended. Runs a few times a second, and once more when the server stops.
    /// </summary>
    public async Task FlushAsync(CancellationToken cancel)
    {
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        var window = now - now % settings.RateWindowSeconds;
        var taken = new List<(string Bucket, Counter Counter, long Window, long Hits)>();
        foreach (var (bucket, counter) in _Counters)
        {
            if (counter.Take() is { } pending)
            {
                taken.Add((bucket, counter, pending.Window, pending.Hits));
            }
            else if (counter.IsIdleBefore(window))
            {
                _Counters.TryRemove(new KeyValuePair<string, Counter>(bucket, counter));
            }
        }
        if (taken.Count == 0)
        {
            return;
        }
        Dictionary<(string, long), long> totals;
        try
        {
            totals = await store.AddAsync(taken.Select(t => (t.Bucket, t.Window, t.Hits)).ToArray(), cancel);
        }
        catch
        {
            foreach (var t in taken)
            {
                t.Counter.Return(t.Window, t.Hits, null);
            }
            throw;
        }
        var end = window + settings.RateWindowSeconds;
        foreach (var t in taken)
        {
            var shared = totals.TryGetValue((t.Bucket, t.Window), out var total) ? total : (long?)null;
            t.Counter.Return(t.Window, t.Hits, shared);
            if (t.Window == window && shared > LimitOf(t.Bucket))
            {
                Remember(t.Bucket, end);
            }
        }
        // Old windows are swept now and then; any process may do it.
        if (++_Flushes % 600 == 0)
        {
            await store.SweepAsync(window, cancel);
        }
    }

    /// <summary>Flushes every <paramref name="interval"/> until <paramref name="stop"/>, then once more.</summary>
    public async Task RunAsync(TimeSpan interval, ILogger log, CancellationToken stop)
    {
        using var timer = new PeriodicTimer(interval);
        try
        {
            while (await timer.WaitForNextTickAsync(stop))
            {
                try
                {
                    await FlushAsync(stop);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    log.LogWarning("rate limits: the counts could not be added to the database: {Type}: {Message}", e.GetType().Name, e.Message);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        try
        {
            await FlushAsync(CancellationToken.None);
        }
        catch (Exception e)
        {
            log.LogWarning("rate limits: the last counts could not be added to the database: {Type}", e.GetType().Name);
        }
    }

    private int LimitOf(string bucket) => bucket[..bucket.IndexOf(':', StringComparison.Ordinal)] switch
    {
        "user" => settings.RatePerUser,
        "signin" => settings.RateSignInsPerAddress,
        "guest" => settings.RateGuestsPerAddress,
        _ => settings.RateFailuresPerAddress,
    } is var limit && limit > 0 ? limit : int.MaxValue;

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

    /// <summary>
    /// One bucket's count in the current window: the shared total last read from the database, the hits being
    /// added to it now, and this process's hits since.
    /// </summary>
    private sealed class Counter
    {
        private long _Window;
        private long _Shared;
        private long _InFlight;
        private long _Pending;

        /// <summary>Counts one hit; gives the bucket's total as far as this process knows it.</summary>
        public long Hit(long window)
        {
            lock (this)
            {
                if (window != _Window)
                {
                    _Window = window;
                    _Shared = 0;
                    _Pending = 0;
                }
                _Pending++;
                return _Shared + _InFlight + _Pending;
            }
        }

        public (long Window, long Hits)? Take()
        {
            lock (this)
            {
                if (_Pending == 0 || _InFlight != 0)
                {
                    return null;
                }
                _InFlight = _Pending;
                _Pending = 0;
                return (_Window, _InFlight);
            }
        }

        /// <summary>The flush of <paramref name="hits"/> is done: <paramref name="shared"/> is the new total, or null when it failed.</summary>
        public void Return(long window, long hits, long? shared)
        {
            lock (this)
            {
                _InFlight = 0;
                if (window != _Window)
                {
                    return;
                }
                if (shared is { } total)
                {
                    _Shared = Math.Max(_Shared, total);
                }
                else
                {
                    _Pending += hits;
                }
            }
        }

        public bool IsIdleBefore(long window)
        {
            lock (this)
            {
                return _Window < window && _Pending == 0 && _InFlight == 0;
            }
        }
    }
}
