namespace Curio.Game.Config;

/// <summary>One gift of the daily bonus.</summary>
public sealed class BonusItemConfig
{
    public VoyageResourceName Name;
}
