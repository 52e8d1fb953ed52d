namespace Curio.Game.Analytics;

/// <summary>
/// The outside analytics services an event can go to. On the desktop each is a file of its own in the profile folder;
/// the server's statistic path receives every event once, whichever services it went to.
/// </summary>
[Flags]
public enum AnalyticsSink
{
    None = 0,

    /// <summary>The social network's app events (a name, a value to sum, parameters).</summary>
    Social = 1,

    /// <summary>The engine's analytics service (custom events, the standard game start, transactions).</summary>
    Engine = 2,

    /// <summary>The device analytics service (events sent at once, user-profile attributes).</summary>
    Device = 4,

    /// <summary>The app analytics of the crash and analytics suite (events with text parameters, milestones, advert revenue).</summary>
    App = 8,

    /// <summary>The attribution service (level 4 reached, purchases).</summary>
    Attribution = 16,

    /// <summary>The four services every screen event goes to.</summary>
    Fanout = Social | Engine | Device | App,
}
