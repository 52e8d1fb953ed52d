/*
 * Checks a three-part JWT step by step and returns either the identity it names or the reason for
 * refusal. VerifyAsync decodes the parts, pins the algorithm, checks the signature with keys from
 * the key source, and only then judges issuer, audience, lifetime and subject. The helpers read
 * claims leniently, turning missing or unusable text into "", and the checks that follow decide
 * whether that is fatal.
 */
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Curio.Server.Auth;

/// <summary>
/// Verifies a provider's signed identity token (a JWT signed with RS256): the signature against the provider's
/// published keys, the issuer, the audience (the game's app id at that provider) and the lifetime.
/// Google ID tokens and Facebook Limited Login tokens both have this form.
/// </summary>
internal sealed class JwtSocialTokenVerifier(
    string provider,
    IReadOnlyCollection<string> issuers,
    IReadOnlyCollection<string> audiences,
    IJwksSource keys,
    TimeProvider time,
    TimeSpan clockSkew)
{
    public string Provider => provider;

    public async ValueTask<SocialVerification> VerifyAsync(string token, CancellationToken cancel)
    {
        // A signed JWT is header, payload and signature joined by dots. Longer texts are refused
        // before any decoding or key lookup.
        var parts = token.Split('.');
        if (token.Length > 8192 || parts.Length != 3)
        {
            return SocialVerification.Fail("the social token is not a signed identity token");
        }
        JsonDocument header;
        JsonDocument payload;
        byte[] signature;
        try
        {
            header = JsonDocument.Parse(Base64Url.DecodeFromChars(parts[0]));
            payload = JsonDocument.Parse(Base64Url.DecodeFromChars(parts[1]));
            signature = Base64Url.DecodeFromChars(parts[2]);
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            return SocialVerification.Fail("the social token is not a signed identity token");
        }
        using (header)
        using (payload)
        {
            var h = header.RootElement;
            var p = payload.RootElement;
            if (h.ValueKind != JsonValueKind.Object || p.ValueKind != JsonValueKind.Object)
            {
                return SocialVerification.Fail("the social token is not a signed identity token");
            }
            // The algorithm is fixed here, so the token's own header cannot choose how it is
            // verified.
            if (Text(h, "alg") != "RS256")
            {
                return SocialVerification.Fail("the social token's signature algorithm is not accepted");
            }
            var available = await keys.GetKeysAsync(cancel);
            var kid = Text(h, "kid");
            // The signature was made over the encoded text, so the received parts are joined again
            // unchanged; serializing the parsed JSON anew could give different bytes.
            var data = Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]);
            // A token that names a key is checked with that key alone, and an unknown id fails.
            // Only a token without an id is tried against every available key.
            var signed = available.TryGetValue(kid, out var key)
                ? key.VerifyData(data, signature, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1)
                : kid.Length == 0 && available.Values.Any(k => k.VerifyData(data, signature, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
            if (!signed)
            {
                return SocialVerification.Fail("the social token's signature is not valid");
            }
            if (!issuers.Contains(Text(p, "iss")))
            {
                return SocialVerification.Fail("the social token comes from another issuer");
            }
            if (!AudienceMatches(p))
            {
                return SocialVerification.Fail("the social token was issued for another application");
            }
            var now = time.GetUtcNow().ToUnixTimeSeconds();
            var skew = (long)clockSkew.TotalSeconds;
            // The skew extends the expiry: with exp 1000 and a skew of 60, the token passes at
            // 1059 and is refused at 1060. A missing exp counts as expired.
            if (!p.TryGetProperty("exp", out var exp) || !exp.TryGetInt64(out var expSeconds) || expSeconds + skew <= now)
            {
                return SocialVerification.Fail("the social token has expired");
            }
            // The start time is optional. With nbf 1000 and a skew of 60, the token is refused at
            // 939 and passes from 940.
            if (p.TryGetProperty("nbf", out var nbf) && nbf.TryGetInt64(out var nbfSeconds) && nbfSeconds - skew > now)
            {
                return SocialVerification.Fail("the social token is not valid yet");
            }
            var subject = Text(p, "sub");
            if (subject.Length == 0 || subject.Length > 255 || !TextRules.IsClean(subject))
            {
                return SocialVerification.Fail("the social token names no account");
            }
            // Name and picture are only profile data, so an unusable one becomes "" without
            // failing the sign-in.
            return new SocialVerification(
                new SocialIdentity(provider, subject, Clip(Text(p, "name"), 128), Clip(Text(p, "picture"), 2048)), "");
        }
    }

    /// <summary>
    /// The aud claim may be one string or an array; in an array, one accepted entry is enough and
    /// entries that are not strings are ignored.
    /// </summary>
    private bool AudienceMatches(JsonElement payload)
    {
        if (!payload.TryGetProperty("aud", out var aud))
        {
            return false;
        }
        if (aud.ValueKind == JsonValueKind.String)
        {
            return audiences.Contains(aud.GetString() ?? "");
        }
        return aud.ValueKind == JsonValueKind.Array
            && aud.EnumerateArray().Any(a => a.ValueKind == JsonValueKind.String && audiences.Contains(a.GetString() ?? ""));
    }

    private static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>
    /// Nothing is shortened: a name of 128 characters is kept whole, one of 129 becomes "".
    /// </summary>
    private static string Clip(string s, int max) => s.Length <= max && TextRules.IsClean(s) ? s : "";
}
