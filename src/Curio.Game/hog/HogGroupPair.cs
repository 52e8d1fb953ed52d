namespace Curio.Game.Hog;

/// <summary>The two variants of one pair of a pair location; <see cref="Group2"/> is empty until the second is met.</summary>
public sealed class HogGroupPair
{
    public HogGroup? Group1;
    public HogGroup? Group2;
}
