/*
 * Turns each lobby call into a web request and reports the outcome through a pair of events, one
 * for success and one for error, instead of a return value. The news calls concern one player, so
 * they check the id and go out through the signed-in helpers; the other calls use the plain Get.
 * Answers pass through OnHash or OnRecord of the base class, which route a status other than 200
 * or an unreadable body to the error event. Callers subscribe before they call.
 */
using System.Globalization;
using Curio.Contracts;

namespace Curio.Game.Services;

/// <summary>
/// The client of the lobby service: news with their rewards, what a new user starts with, the rewarded video's
/// settings and the features switched on. Only the service console calls it; without an address in the settings its
/// requests go to the bare path.
/// </summary>
public sealed class LobbyServiceApiProvider : ServiceApiProvider
{
    public static string BaseUri => WebServicesManager.Settings.LobbyServiceBaseUri;

    public static string ApiKey => WebServicesManager.Settings.LobbyServiceApiKey;

    public override string ApiAccessKey => ApiKey;

    /// <summary>
    /// Carries the entries but not the player they were asked for, so a listener cannot tell two
    /// overlapping requests apart.
    /// </summary>
    public event Action<NewsEntryDTO[]>? NewsReceivedEvent;

    public event Action<string>? NewsErrorEvent;

    /// <summary>The claimed entry; null when the server answered with an empty body.</summary>
    public event Action<NewsEntryDTO?>? NewsRewardClaimedEvent;

    public event Action<string>? NewsRewardErrorEvent;

    public event Action<InitialUserValuesDTO>? InitialUserValuesReceivedEvent;

    public event Action<string>? InitialUserValuesErrorEvent;

    public event Action<RewardedVideoDTO>? RewardedVideoReceivedEvent;

    public event Action<string>? RewardedVideoErrorEvent;

    public event Action<string[]>? AvailableFeaturesReceivedEvent;

    public event Action<string>? AvailableFeaturesErrorEvent;

    public void GetNews(string playerId, string locale, int level, string clientVersion)
    {
        if (!UsablePathId(playerId))
        {
            // The handlers are read here, not on the next frame when the message is raised, so one
            // subscribed after this call does not hear it.
            FailLater(UserServiceApiProvider.UnusableIdMessage(playerId ?? string.Empty), NewsErrorEvent);
            return;
        }

        // Text values are escaped and the level is written culture-free: locale "pt BR" and level
        // 12 give "locale=pt%20BR&level=12".
        var url = BaseUri + "/lobby/user/" + Escape(playerId) + "/news?locale=" + Escape(locale)
            + "&level=" + level.ToString(CultureInfo.InvariantCulture) + "&clientVersion=" + Escape(clientVersion);
        GetSignedIn(url, (code, text) => OnHash(code, text, t => WebServicesExtensions.ReadArray(t, ServiceRecords.NewsEntry), NewsErrorEvent,
            news => FireSuccessEvent(news, NewsReceivedEvent)), e => NewsErrorEvent?.Invoke(e));
    }

    public void ClaimNewsReward(string playerId, string newsEntryId)
    {
        if (!UsablePathId(playerId))
        {
            FailLater(UserServiceApiProvider.UnusableIdMessage(playerId ?? string.Empty), NewsRewardErrorEvent);
            return;
        }

        // The entry's id travels in the JSON body, so only the player's id needs the path check
        // above.
        PostSignedIn(BaseUri + "/lobby/user/" + Escape(playerId) + "/news", Write(new ClaimNewsRewardRequest { newsId = newsEntryId }, Json.ClaimNewsRewardRequest),
            (code, text) =>
            {
                // A blank body counts as success only with 200; a blank 500 still falls through to
                // OnHash and raises the error event.
                if (code == 200 && string.IsNullOrWhiteSpace(text))
                {
                    FireSuccessEvent<NewsEntryDTO?>(null, NewsRewardClaimedEvent);
                    return;
                }

                OnHash(code, text, t => ServiceRecords.One(t, ServiceRecords.NewsEntry), NewsRewardErrorEvent,
                    entry => FireSuccessEvent<NewsEntryDTO?>(entry, NewsRewardClaimedEvent));
            },
            e => NewsRewardErrorEvent?.Invoke(e));
    }

    public void GetInitialUserValues() =>
        Get(BaseUri + "/lobby/initial_user_values",
            (code, text) => OnRecord(code, text, Json.InitialUserValuesDTO, InitialUserValuesErrorEvent, v => FireSuccessEvent(v, InitialUserValuesReceivedEvent)),
            e => InitialUserValuesErrorEvent?.Invoke(e));

    public void GetRewardedVideo() =>
        Get(BaseUri + "/lobby/rewarded_video",
            (code, text) => OnRecord(code, text, Json.RewardedVideoDTO, RewardedVideoErrorEvent, v => FireSuccessEvent(v, RewardedVideoReceivedEvent)),
            e => RewardedVideoErrorEvent?.Invoke(e));

    /// <summary>
    /// Listeners get the names that ServiceRecords.FeatureNames draws from the answer, not the
    /// response record itself.
    /// </summary>
    public void GetAvailableFeatures() =>
        Get(BaseUri + "/lobby/available_features",
            (code, text) => OnRecord(code, text, Json.AvailableFeaturesResponse, AvailableFeaturesErrorEvent,
                v => FireSuccessEvent(ServiceRecords.FeatureNames(v.availableFeatures), AvailableFeaturesReceivedEvent)),
            e => AvailableFeaturesErrorEvent?.Invoke(e));
}
