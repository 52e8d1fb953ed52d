using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Curio.Server.Auth;

/// <summary>
/// Signs and checks the server's own tokens: "v1." + base64url(payload JSON) + "." + base64url(HMAC-SHA256).
/// Any process with the same signing key accepts the tokens of any other. A token carries the user's token
/// generation at its issue ("gen"); the user's current generation is kept in the database, and raising it
/// (sign-out, unbinding, a new device signing in) makes every older token of the user stop working.
/// </summary>
internal sealed class TokenService
{
    private const string _Prefix = "v1.";
    private readonly byte[] _SessionKey;
    private readonly byte[] _DeviceKey;
    private readonly TimeProvider _Time;
    private readonly TimeSpan _SessionLifetime;
    private readonly TimeSpan _DeviceLifetime;

    public TokenService(byte[] signingKey, TimeProvider time, TimeSpan sessionLifetime, TimeSpan deviceLifetime)
    {
        if (signingKey.Length < 32)
        {
            throw new ArgumentException("the token signing key must have at least 32 bytes", nameof(signingKey));
        }
        _SessionKey = HMACSHA256.HashData(signingKey, "curio token: session"u8);
        _DeviceKey = HMACSHA256.HashData(signingKey, "curio token: device"u8);
        _Time = time;
        _SessionLifetime = sessionLifetime;
        _DeviceLifetime = deviceLifetime;
    }

    public TimeSpan SessionLifetime => _SessionLifetime;

    public string Issue(string userId, TokenKind kind, long generation = 0) =>
        Issue(userId, kind, _Time.GetUtcNow(), kind == TokenKind.Session ? _SessionLifetime : _DeviceLifetime, generation);

    public string Issue(string userId, TokenKind kind, DateTimeOffset issuedAt, TimeSpan lifetime, long generation = 0)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("sub", userId);
            writer.WriteString("typ", kind == TokenKind.Session ? "s" : "d");
            writer.WriteNumber("iat", issuedAt.ToUnixTimeSeconds());
            writer.WriteNumber("exp", (issuedAt + lifetime).ToUnixTimeSeconds());
            writer.WriteNumber("gen", generation);
            writer.WriteString("jti", Convert.ToHexString(RandomNumberGenerator.GetBytes(8)));
            writer.WriteEndObject();
        }
        var body = _Prefix + Base64Url.EncodeToString(buffer.WrittenSpan);
        var signature = HMACSHA256.HashData(KeyOf(kind), Encoding.ASCII.GetBytes(body));
        return body + "." + Base64Url.EncodeToString(signature);
    }

    /// <summary>
    /// Checks the signature, the kind and the expiry; on success gives the user id the token was issued to and the
    /// generation it carries (the caller compares that with the user's current one).
    /// </summary>
    public TokenCheck Validate(string token, TokenKind kind, out string userId, out long generation)
    {
        userId = "";
        generation = 0;
        if (token.Length > 1024 || !token.StartsWith(_Prefix, StringComparison.Ordinal))
        {
            return TokenCheck.Malformed;
        }
        var dot = token.LastIndexOf('.');
        if (dot <= _Prefix.Length)
        {
            return TokenCheck.Malformed;
        }
        var body = token[..dot];
        Span<byte> signature = stackalloc byte[64];
        int signatureLength;
        try
        {
            // "Try" here only means the buffer may be too small: text that is not base64url still throws.
            if (!Base64Url.TryDecodeFromChars(token.AsSpan(dot + 1), signature, out signatureLength) || signatureLength != 32)
            {
                return TokenCheck.Malformed;
            }
        }
        catch (FormatException)
        {
            return TokenCheck.Malformed;
        }
        if (!Ascii.IsValid(body))
        {
            return TokenCheck.Malformed;
        }
        var expected = HMACSHA256.HashData(KeyOf(kind), Encoding.ASCII.GetBytes(body));
        if (!CryptographicOperations.FixedTimeEquals(expected, signature[..32]))
        {
            return TokenCheck.BadSignature;
        }
        try
        {
            using var payload = JsonDocument.Parse(Base64Url.DecodeFromChars(body.AsSpan(_Prefix.Length)));
            var root = payload.RootElement;
            var expectedType = kind == TokenKind.Session ? "s" : "d";
            if (root.GetProperty("typ").GetString() != expectedType)
            {
                return TokenCheck.BadSignature;
            }
            if (root.GetProperty("exp").GetInt64() <= _Time.GetUtcNow().ToUnixTimeSeconds())
            {
                return TokenCheck.Expired;
            }
            userId = root.GetProperty("sub").GetString() ?? "";
            generation = root.TryGetProperty("gen", out var gen) ? gen.GetInt64() : 0;
            return userId.Length > 0 ? TokenCheck.Valid : TokenCheck.Malformed;
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            return TokenCheck.Malformed;
        }
    }

    private byte[] KeyOf(TokenKind kind) => kind == TokenKind.Session ? _SessionKey : _DeviceKey;
}
