using System.Security.Cryptography;

namespace Curio.Server.Auth;

/// <summary>Keys given once: inline in the settings, from a file, or the development identity's own key.</summary>
internal sealed class StaticJwksSource(IReadOnlyDictionary<string, RSA> keys) : IJwksSource
{
    public ValueTask<IReadOnlyDictionary<string, RSA>> GetKeysAsync(CancellationToken cancel) => ValueTask.FromResult(keys);
}
