using System.Text.Json.Serialization;

namespace Curio.Contracts;

/// <summary>
/// Body of POST /user/auth. The fields present decide what is asked: nothing (or a referral key only)
/// creates a guest, token and provider find or create the social account, id alone logs in with the
/// device credential in the Authorization header, and all three log in by id with a social token.
/// Unset fields travel as null; "referralKey" is left out when it is not set.
/// </summary>
public class UserAuthRequest
{
    public string? id { get; set; }
    public string? token { get; set; }
    public string? provider { get; set; }

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? referralKey { get; set; }
}
