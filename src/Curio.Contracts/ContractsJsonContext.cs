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
[JsonSerializable(typeof(UnbindSocialAccountRequest))]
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
[JsonSerializable(typeof(LeaderboardMetricDTO))]
[JsonSerializable(typeof(List<LeaderboardMetricDTO>))]
[JsonSerializable(typeof(LeaderboardDTO))]
[JsonSerializable(typeof(UpdateLeaderboardRequest))]
[JsonSerializable(typeof(ClientVersionsResponse))]
[JsonSerializable(typeof(NewsEntryDTO))]
[JsonSerializable(typeof(List<NewsEntryDTO>))]
[JsonSerializable(typeof(NewsSettingDTO))]
[JsonSerializable(typeof(ClaimNewsRewardRequest))]
[JsonSerializable(typeof(InitialUserValuesDTO))]
[JsonSerializable(typeof(RewardedVideoDTO))]
[JsonSerializable(typeof(AvailableFeaturesResponse))]
[JsonSerializable(typeof(ShopItemDTO))]
[JsonSerializable(typeof(List<ShopItemDTO>))]
[JsonSerializable(typeof(OfferDTO))]
[JsonSerializable(typeof(List<OfferDTO>))]
[JsonSerializable(typeof(OfferSettingDTO))]
[JsonSerializable(typeof(UserOfferDTO))]
[JsonSerializable(typeof(List<UserOfferDTO>))]
[JsonSerializable(typeof(RewardedActionDTO))]
[JsonSerializable(typeof(RewardedActionsResponse))]
[JsonSerializable(typeof(RewardedActionState))]
[JsonSerializable(typeof(UseRewardedActionRequest))]
[JsonSerializable(typeof(UseRewardedActionResult))]
[JsonSerializable(typeof(StatisticEventsRequest))]
[JsonSerializable(typeof(StatisticEventsResponse))]
public partial class ContractsJsonContext : JsonSerializerContext
{
}
