using Curio.Server.Auth;

namespace Curio.Server.Tests;

/// <summary>Token makers with the test server's keys, for tokens the server would issue and for ones it must refuse.</summary>
internal static class TestTokens
{
    public static readonly TokenService Service = new(TestKeys.SigningKey, TimeProvider.System, TimeSpan.FromMinutes(5), TimeSpan.FromDays(1));

    public static readonly TokenService OtherKey = new(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32), TimeProvider.System, TimeSpan.FromMinutes(5), TimeSpan.FromDays(1));

    public static readonly DevIdentityIssuer Identity = new(TestKeys.DevIdentityKey, TimeProvider.System, TimeSpan.FromMinutes(5));

    public static readonly DevIdentityIssuer OtherIdentity = new(TestKeys.OtherRsaKey, TimeProvider.System, TimeSpan.FromMinutes(5));
}
