namespace Curio.Game.Monetization;

/// <summary>What an advertising network reports about one of its ad units.</summary>
public enum AdEventType
{
    Loaded,
    LoadFailed,
    Displayed,
    DisplayFailed,
    Clicked,

    /// <summary>The advert closed (the player closed it, or it ended).</summary>
    Hidden,

    /// <summary>A rewarded video was watched far enough to earn its reward; raised before its <see cref="Hidden"/>.</summary>
    RewardReceived,

    /// <summary>The advert's revenue is known (<see cref="AdEvent.Revenue"/>, -1 when the network does not know it).</summary>
    RevenuePaid,
}
