using System.Security.Cryptography;

namespace Curio.Server.Auth;

/// <summary>
/// Keys published by a provider at an address. A sign-in never waits for the provider: it is verified with the
/// keys held, and a copy older than an hour is refreshed in the background (one fetch at a time). A fetch that
/// fails or hangs keeps the keys held (providers rotate keys with overlap, so an older copy still verifies) and
/// is tried again after a delay that doubles up to <see cref="MaxBackoff"/>. Without any key yet the sign-in is
/// refused at once as unavailable (503) while the first fetch runs.
/// </summary>
internal sealed class RemoteJwksSource(HttpClient http, Uri address, TimeProvider time) : IJwksSource
{
    public static readonly TimeSpan Refresh = TimeSpan.FromHours(1);
    public static readonly TimeSpan FirstBackoff = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan MaxBackoff = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan _FetchLimit = TimeSpan.FromSeconds(10);

    private readonly Lock _Lock = new();
    private IReadOnlyDictionary<string, RSA>? _Keys;
    private DateTimeOffset _FetchedAt = DateTimeOffset.MinValue;
    private DateTimeOffset _NextTry = DateTimeOffset.MinValue;
    private TimeSpan _Backoff = TimeSpan.Zero;
    private Task? _Fetching;

    /// <summary>The fetch running now, if any (tests and the start wait on it).</summary>
    public Task Fetching
    {
        get
        {
            lock (_Lock)
            {
                return _Fetching ?? Task.CompletedTask;
            }
        }
    }

    public ValueTask<IReadOnlyDictionary<string, RSA>> GetKeysAsync(CancellationToken cancel)
    {
        var now = time.GetUtcNow();
        IReadOnlyDictionary<string, RSA>? keys;
        lock (_Lock)
        {
            keys = _Keys;
            if ((keys == null || now - _FetchedAt >= Refresh) && _Fetching == null && now >= _NextTry)
            {
                _Fetching = Task.Run(FetchAsync, CancellationToken.None);
            }
        }
        return keys != null ? ValueTask.FromResult(keys) : throw new KeysUnavailableException();
    }

    /// <summary>Starts the first fetch (at the server's start) and waits for it up to <paramref name="wait"/>; a failure is only logged by the next sign-in's answer.</summary>
    public void Prefetch(TimeSpan wait)
    {
        try
        {
            _ = GetKeysAsync(CancellationToken.None);
        }
        catch (KeysUnavailableException)
        {
        }
        Fetching.Wait(wait);
    }

    private async Task FetchAsync()
    {
        try
        {
            using var limit = new CancellationTokenSource(_FetchLimit);
            var json = await http.GetStringAsync(address, limit.Token);
            var keys = JwksKeys.Parse(json);
            lock (_Lock)
            {
                _Keys = keys;
                _FetchedAt = time.GetUtcNow();
                _Backoff = TimeSpan.Zero;
                _NextTry = DateTimeOffset.MinValue;
            }
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or System.Text.Json.JsonException
            or KeyNotFoundException or InvalidOperationException or FormatException or CryptographicException)
        {
            lock (_Lock)
            {
                _Backoff = _Backoff == TimeSpan.Zero ? FirstBackoff : TimeSpan.FromTicks(Math.Min(_Backoff.Ticks * 2, MaxBackoff.Ticks));
                _NextTry = time.GetUtcNow() + _Backoff;
            }
        }
        finally
        {
            lock (_Lock)
            {
                _Fetching = null;
            }
        }
    }
}

/// <summary>A provider's keys are not known yet (its key address has not answered): the sign-in cannot be checked now.</summary>
internal sealed class KeysUnavailableException() : Exception("the social provider's keys are not available yet");
