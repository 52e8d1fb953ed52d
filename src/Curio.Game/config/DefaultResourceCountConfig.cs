namespace Curio.Game.Config;

/// <summary>The starting amount of one resource kind.</summary>
public sealed class DefaultResourceCountConfig
{
    public VoyageResourceName Name;
    public int DefaultCount;
}
