namespace Curio.Contracts;

/// <summary>Answer of POST /statistic/events: how many events of the batch were stored.</summary>
public class StatisticEventsResponse
{
    public int stored { get; set; }
}
