using System.Security.Cryptography;

namespace Curio.Server.Auth;

/// <summary>
/// Keys published by a provider at an address, fetched on first use and again after an hour. Providers rotate
/// keys with overlap, so a copy of up to an hour old still verifies new tokens; this cache is only a copy of
/// public data and holds nothing that another process would need to see.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The gate is only awaited (no wait handle is made), so it holds nothing to free; the source lives as long as the server.")]
internal sealed class RemoteJwksSource(HttpClient http, Uri address, TimeProvider time) : IJwksSource
{
    private static readonly TimeSpan _Refresh = TimeSpan.FromHours(1);
    private readonly SemaphoreSlim _Gate = new(1, 1);
    private IReadOnlyDictionary<string, RSA> _Keys = new Dictionary<string, RSA>();
    private DateTimeOffset _FetchedAt = DateTimeOffset.MinValue;

    public async ValueTask<IReadOnlyDictionary<string, RSA>> GetKeysAsync(CancellationToken cancel)
    {
        if (time.GetUtcNow() - _FetchedAt < _Refresh)
        {
            return _Keys;
        }
        await _Gate.WaitAsync(cancel);
        try
        {
            if (time.GetUtcNow() - _FetchedAt >= _Refresh)
            {
                var json = await http.GetStringAsync(address, cancel);
                _Keys = JwksKeys.Parse(json);
                _FetchedAt = time.GetUtcNow();
            }
            return _Keys;
        }
        finally
        {
            _Gate.Release();
        }
    }
}
