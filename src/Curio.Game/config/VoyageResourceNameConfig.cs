namespace Curio.Game.Config;

/// <summary>A resource and an amount: the contents of products, event rewards and special offers.</summary>
public sealed class VoyageResourceNameConfig
{
    public VoyageResourceName Name;
    public int Count;
}
