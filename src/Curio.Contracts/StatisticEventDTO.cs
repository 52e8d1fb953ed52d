namespace Curio.Contracts;

/// <summary>
/// One analytics event as the game recorded it: when (Unix milliseconds of the game's clock), its name, its text
/// parameters and the player's attributes at that moment.
/// </summary>
public class StatisticEventDTO
{
    public long time { get; set; }
    public string name { get; set; } = "";
    public Dictionary<string, string> parameters { get; set; } = new();
    public Dictionary<string, string> attributes { get; set; } = new();
}
