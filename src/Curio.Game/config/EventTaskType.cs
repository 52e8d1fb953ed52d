namespace Curio.Game.Config;

/// <summary>What a live-event task counts. Stored as a number in the configuration.</summary>
public enum EventTaskType
{
    EarnAnyWay = 0,
    CompleteLevels = 1,
    FindItems = 2,
    UsePowerUp = 3,
    GetEachPowerUp = 4,
    CompleteLevels3Stars = 5,
    WatchRewardedAds = 6,
    CompleteChallenges = 7,
    GetStarCase = 8,
    CompleteLevelsWithoutPowerUp = 9,
    CompleteLevels45s = 10,
    Count = 11,
}
