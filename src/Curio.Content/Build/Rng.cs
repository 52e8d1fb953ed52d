/*
 * Produces repeatable pseudo-random values from one 64-bit state that each draw advances, so
 * adding, removing or reordering draws changes everything drawn later from the same instance.
 */
namespace Curio.Content.Build;

/// <summary>A small seeded generator (SplitMix64) so that one seed gives the same content everywhere.</summary>
internal sealed class Rng
{
    private ulong _State;

    public Rng(ulong seed) => _State = seed;

    public static Rng For(int seed, string name) => new(StableHash.Of($"{seed}:{name}"));

    public ulong NextULong()
    {
        var z = _State += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));

    public bool Chance(float p) => Next() < p;

    /// <summary>
    /// An empty list makes Range return 0, and the indexer then throws.
    /// </summary>
    public T Pick<T>(IReadOnlyList<T> list) => list[Range(0, list.Count)];

    public void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// Uses up one value of this stream, so two forks with the same name still differ, and the
    /// order of forks matters.
    /// </summary>
    public Rng Fork(string name) => new(NextULong() ^ StableHash.Of(name));
}
