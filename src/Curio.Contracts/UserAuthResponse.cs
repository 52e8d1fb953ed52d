using System.Text.Json.Serialization;

namespace Curio.Contracts;

/// <summary>
/// The answer of an authentication or a social binding: the user's fields plus the session token
/// for <c>Authorization: Bearer</c> and the long-lived device credential that renews it.
/// A client that only knows <see cref="UserDTO"/> reads the same body and ignores the extra keys.
/// </summary>
public class UserAuthResponse : UserDTO
{
    // Listed after the user's own fields, which the base type gives.
    [JsonPropertyOrder(1)]
    public string accessToken { get; set; } = "";
    [JsonPropertyOrder(1)]
    public string deviceCredential { get; set; } = "";

    /// <summary>Seconds until <see cref="accessToken"/> stops being accepted.</summary>
    [JsonPropertyOrder(1)]
    public long accessTokenExpiresIn { get; set; }
}
