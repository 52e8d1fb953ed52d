namespace Curio.Engine.Platform;

/// <summary>
/// Identifiers of tests: well-formed version-4 GUIDs counted up from 1 (<c>00000000-0000-4000-8000-000000000001</c>,
/// then …02), the same in every run, so a test can name the id the game will make next.
/// </summary>
public sealed class FakeIdSource : IIdSource
{
    /// <summary>How many ids were made.</summary>
    public long Count { get; private set; }

    /// <summary>The id that the <paramref name="n"/>-th call (from 1) returns.</summary>
    public static Guid Nth(long n) => Guid.Parse($"00000000-0000-4000-8000-{n:x12}");

    public Guid NewId() => Nth(++Count);
}
