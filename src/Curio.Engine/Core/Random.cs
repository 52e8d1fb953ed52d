namespace Curio.Engine;

/// <summary>
/// The one shared seeded generator of the game (xorshift128). Every draw of the game's rules comes
/// from here, so a seed reproduces a whole session; tests call <see cref="InitState"/>.
/// </summary>
public static class Random
{
    private static uint _S0;
    private static uint _S1;
    private static uint _S2;
    private static uint _S3;

    static Random()
    {
        InitState(0);
    }

    /// <summary>Seeds the generator; the same seed always gives the same sequence.</summary>
    public static void InitState(int seed)
    {
        _S0 = (uint)seed;
        _S1 = (1812433253u * _S0) + 1u;
        _S2 = (1812433253u * _S1) + 1u;
        _S3 = (1812433253u * _S2) + 1u;
    }

    /// <summary>The whole state, to save and restore a sequence position.</summary>
    public static (uint, uint, uint, uint) State
    {
        get => (_S0, _S1, _S2, _S3);
        set => (_S0, _S1, _S2, _S3) = value;
    }

    private static uint NextUInt()
    {
        var t = _S0 ^ (_S0 << 11);
        _S0 = _S1;
        _S1 = _S2;
        _S2 = _S3;
        _S3 = _S3 ^ (_S3 >> 19) ^ t ^ (t >> 8);
        return _S3;
    }

    /// <summary>An integer in [min, max); min when max ≤ min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (uint)((long)max - min);
        return (int)(min + (NextUInt() % span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt() & 0x7FFFFF) / (float)0x7FFFFF;
}
