using System.Text.Json.Serialization;

namespace Curio.Contracts;

/// <summary>
/// Source-generated JSON metadata of the wire records. The property names are the JSON keys as they are,
/// so no naming policy applies; unknown keys are ignored and missing ones keep their defaults.
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.Unspecified)]
[JsonSerializable(typeof(UserDTO))]
[JsonSerializable(typeof(UserAuthRequest))]
[JsonSerializable(typeof(UserAuthResponse))]
[JsonSerializable(typeof(AttachSocialAccountRequest))]
[JsonSerializable(typeof(RebindSocialAccountRequest))]
[JsonSerializable(typeof(UserNicknameRequest))]
[JsonSerializable(typeof(CustomRequest))]
[JsonSerializable(typeof(SaveUserProgressRequest))]
[JsonSerializable(typeof(UserProgressResponse))]
[JsonSerializable(typeof(UserProgressDTO))]
[JsonSerializable(typeof(ReferralDTO))]
[JsonSerializable(typeof(OneSignalDTO))]
[JsonSerializable(typeof(TestFlagRequest))]
[JsonSerializable(typeof(LoggingFlagRequest))]
[JsonSerializable(typeof(TestSegmentDTO))]
[JsonSerializable(typeof(ErrorResponseBody))]
[JsonSerializable(typeof(DevIdentityTokenRequest))]
[JsonSerializable(typeof(DevIdentityTokenResponse))]
[JsonSerializable(typeof(StatisticEventsRequest))]
[JsonSerializable(typeof(StatisticEventsResponse))]
public partial class ContractsJsonContext : JsonSerializerContext
{
}
