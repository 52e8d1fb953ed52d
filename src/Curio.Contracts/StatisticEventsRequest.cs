namespace Curio.Contracts;

/// <summary>Body of POST /statistic/events: a batch of analytics events of the signed-in player, oldest first.</summary>
public class StatisticEventsRequest
{
    /// <summary>The most events one batch may carry.</summary>
    public const int MaxEvents = 200;

    public List<StatisticEventDTO> events { get; set; } = new();
}
