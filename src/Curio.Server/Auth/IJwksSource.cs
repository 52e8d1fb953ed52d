using System.Security.Cryptography;

namespace Curio.Server.Auth;

/// <summary>The public keys a provider signs its tokens with, by key id.</summary>
internal interface IJwksSource
{
    ValueTask<IReadOnlyDictionary<string, RSA>> GetKeysAsync(CancellationToken cancel);
}
