namespace Curio.Game.Config;

/// <summary>The live-event configuration: the seasons, of which the first is the one played.</summary>
public sealed class MetagameConfigEvents
{
    public List<EventConfig> EventConfigs = new();
}
