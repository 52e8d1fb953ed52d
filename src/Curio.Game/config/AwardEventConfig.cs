namespace Curio.Game.Config;

/// <summary>An award threshold of a live event: the points it needs and what it gives.</summary>
public sealed class AwardEventConfig
{
    public int ScoreForReward;

    public List<VoyageResourceNameConfig> Resources = new();
}
