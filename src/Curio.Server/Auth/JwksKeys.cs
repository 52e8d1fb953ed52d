/*
 * Converts between JSON Web Key Set text and RSA objects, with modulus and exponent carried as
 * base64url. Parse supplies the key dictionaries that the key sources hand to the token verifiers,
 * and Write produces a set with one public key.
 */
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text.Json;

namespace Curio.Server.Auth;

/// <summary>Reads and writes the RSA keys of a JSON Web Key Set ({"keys":[{"kty":"RSA","kid","n","e"}]}).</summary>
internal static class JwksKeys
{
    public static Dictionary<string, RSA> Parse(string json)
    {
        var keys = new Dictionary<string, RSA>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(json);
        // A set without a "keys" property throws here instead of yielding an empty dictionary.
        foreach (var key in doc.RootElement.GetProperty("keys").EnumerateArray())
        {
            // Entries of another key type, or lacking n or e, are skipped, so one such entry does
            // not spoil the rest of the set.
            if (key.TryGetProperty("kty", out var kty) && kty.GetString() == "RSA"
                && key.TryGetProperty("n", out var n) && key.TryGetProperty("e", out var e))
            {
                var rsa = RSA.Create();
                rsa.ImportParameters(new RSAParameters
                {
                    Modulus = Base64Url.DecodeFromChars(n.GetString()),
                    Exponent = Base64Url.DecodeFromChars(e.GetString()),
                });
                // A key without an id is stored under "". Ids are unique in the result: a later
                // entry with the same id replaces the earlier one.
                var kid = key.TryGetProperty("kid", out var k) ? k.GetString() ?? "" : "";
                keys[kid] = rsa;
            }
        }
        return keys;
    }

    public static string Write(string kid, RSA key)
    {
        // Only the modulus and exponent are exported, so the private half cannot reach the output.
        var p = key.ExportParameters(includePrivateParameters: false);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteStartArray("keys");
            w.WriteStartObject();
            w.WriteString("kty", "RSA");
            w.WriteString("use", "sig");
            w.WriteString("alg", "RS256");
            w.WriteString("kid", kid);
            w.WriteString("n", Base64Url.EncodeToString(p.Modulus));
            w.WriteString("e", Base64Url.EncodeToString(p.Exponent));
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
