/*
 * Builds RS256-signed JWTs from an RSA key passed in at construction. The shorter Issue overload
 * fills in the current time, a usable lifetime and the provider's audience, then hands over to the
 * longer one, where the caller controls each claim. SocialVerifiers sets up its development
 * verifiers from Key, KeyId, Issuer and AudienceOf, so what is written here must keep agreeing
 * with those members.
 */
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Curio.Server.Auth;

/// <summary>
/// The development identity service: issues RS256 identity tokens for "FACEBOOK" and "GOOGLE" with its own
/// key, issuer and a per-provider audience, so a local server verifies them exactly like a provider's tokens.
/// </summary>
internal sealed class DevIdentityIssuer(RSA key, TimeProvider time, TimeSpan defaultLifetime)
{
    public const string Issuer = "curio-dev-identity";
    public const string KeyId = "curio-dev-1";

    public RSA Key => key;

    public static string AudienceOf(string provider) => "curio-dev-" + provider.ToLowerInvariant();

    /// <summary>
    /// A zero or negative lifetime selects the default one; the longer overload takes the lifetime
    /// as given, so a negative one there yields an already expired token.
    /// </summary>
    public string Issue(string provider, string subject, string name, string picture, TimeSpan lifetime) =>
        Issue(provider, subject, name, picture, time.GetUtcNow(), lifetime > TimeSpan.Zero ? lifetime : defaultLifetime, AudienceOf(provider));

    public string Issue(string provider, string subject, string name, string picture, DateTimeOffset issuedAt, TimeSpan lifetime, string audience, string issuer = Issuer)
    {
        // The kid here repeats KeyId by hand. Change both together, or the verifier looks up a key
        // id it does not hold and refuses the token.
        var header = Base64Url.EncodeToString("{\"alg\":\"RS256\",\"typ\":\"JWT\",\"kid\":\"curio-dev-1\"}"u8);
        using var stream = new MemoryStream();
        // Disposing the writer flushes the JSON into the stream, so this block must end before the
        // stream is read.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("iss", issuer);
            w.WriteString("aud", audience);
            w.WriteString("sub", subject);
            w.WriteNumber("iat", issuedAt.ToUnixTimeSeconds());
            w.WriteNumber("exp", (issuedAt + lifetime).ToUnixTimeSeconds());
            if (name.Length > 0)
            {
                w.WriteString("name", name);
            }
            if (picture.Length > 0)
            {
                w.WriteString("picture", picture);
            }
            w.WriteEndObject();
        }
        var body = header + "." + Base64Url.EncodeToString(stream.ToArray());
        // The signature covers the encoded "header.payload" text, not the raw JSON.
        var signature = key.SignData(Encoding.ASCII.GetBytes(body), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        return body + "." + Base64Url.EncodeToString(signature);
    }
}
