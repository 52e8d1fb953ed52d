namespace Curio.Engine.Platform;

/// <summary>The desktop's identifiers: random version-4 GUIDs from the system's generator.</summary>
public sealed class RandomIdSource : IIdSource
{
    public Guid NewId() => Guid.NewGuid();
}
