using System.Security.Cryptography;

namespace Curio.Server.Tests;

/// <summary>Keys made fresh for each test run, so the tests can sign tokens the way the server does (and the wrong ways).</summary>
public static class TestKeys
{
    public static readonly string ApiKey = "test" + Convert.ToHexString(RandomNumberGenerator.GetBytes(18));

    public static readonly string AdminKey = "admin" + Convert.ToHexString(RandomNumberGenerator.GetBytes(18));
    public static readonly byte[] SigningKey = RandomNumberGenerator.GetBytes(32);
    public static readonly string SigningKeyBase64 = Convert.ToBase64String(SigningKey);
    public static readonly RSA DevIdentityKey = RSA.Create(2048);
    public static readonly string DevIdentityPem = DevIdentityKey.ExportPkcs8PrivateKeyPem();
    public static readonly RSA OtherRsaKey = RSA.Create(2048);
}
