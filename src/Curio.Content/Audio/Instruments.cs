namespace Curio.Content.Audio;

/// <summary>The game's instruments, all built from <see cref="Voice"/>.</summary>
internal static class Instruments
{
    /// <summary>A soft felt piano: slightly stretched partials that die away in two speeds, two strings a hair apart.</summary>
    public static readonly Voice Piano = new()
    {
        Partials = [.. Voice.Harmonic(9, 1.35, 0.55f, 0.55f, 0.00025), new Partial(1.0, 0.35f, 3.5f), new Partial(2.0, 0.12f, 6f)],
        Attack = 0.004,
        Release = 0.35,
        Detune = [-0.9, 0.9],
        DecayTracking = 0.65,
    };

    /// <summary>A harp: bright pluck whose upper partials fade first.</summary>
    public static readonly Voice Harp = new()
    {
        Partials = Voice.Harmonic(8, 1.15, 0.9f, 1.4f),
        Attack = 0.002,
        Release = 0.5,
        DecayTracking = 0.55,
    };

    /// <summary>A celesta: a small struck plate, nearly harmonic.</summary>
    public static readonly Voice Celesta = new()
    {
        Partials = [new(1, 1f, 2.2f), new(2.0, 0.22f, 5f), new(3.0, 0.1f, 9f), new(4.07, 0.04f, 14f)],
        Attack = 0.0015,
        Release = 0.4,
        DecayTracking = 0.4,
    };

    /// <summary>A glockenspiel: the ringing partials of a free steel bar.</summary>
    public static readonly Voice Glockenspiel = new()
    {
        Partials = [new(1, 1f, 1.4f), new(2.76, 0.32f, 4f), new(5.40, 0.12f, 8f), new(8.93, 0.05f, 14f)],
        Attack = 0.001,
        Release = 0.6,
        DecayTracking = 0.3,
    };

    /// <summary>A marimba: a tuned wooden bar, warm and short.</summary>
    public static readonly Voice Marimba = new()
    {
        Partials = [new(1, 1f, 3.2f), new(3.99, 0.22f, 11f), new(9.2, 0.05f, 26f)],
        Attack = 0.002,
        Release = 0.15,
        DecayTracking = 0.5,
    };

    /// <summary>A bell for chimes and rewards: inharmonic partials with a long ring.</summary>
    public static readonly Voice Bell = new()
    {
        Partials = [new(1, 1f, 2.0f), new(2.0, 0.45f, 3.2f), new(2.4, 0.3f, 4f), new(3.0, 0.18f, 5.5f), new(4.2, 0.12f, 8f), new(5.4, 0.08f, 11f)],
        Attack = 0.001,
        Release = 0.3,
        DecayTracking = 0.2,
    };

    /// <summary>Soft strings: many partials held, slow to rise and fall, with a slow vibrato and three detuned copies.</summary>
    public static readonly Voice Strings = new()
    {
        Partials = Voice.Harmonic(10, 1.25, 0f, 0f),
        Attack = 0.9,
        Release = 1.4,
        Detune = [-6, 0, 6],
        VibratoDepth = 0.0012,
        VibratoRate = 4.6,
        MaxPartialHz = 3200,
    };

    /// <summary>A round bass: a few low partials with a gentle pluck.</summary>
    public static readonly Voice Bass = new()
    {
        Partials = [new(1, 1f, 0.9f), new(2, 0.3f, 1.8f), new(3, 0.1f, 3f)],
        Attack = 0.006,
        Release = 0.3,
        DecayTracking = 0.2,
    };

    /// <summary>A soft flute-like lead for melodies: few partials, a slight vibrato, held.</summary>
    public static readonly Voice Flute = new()
    {
        Partials = [new(1, 1f, 0.35f), new(2, 0.18f, 0.6f), new(3, 0.06f, 0.9f)],
        Attack = 0.06,
        Release = 0.25,
        VibratoDepth = 0.0025,
        VibratoRate = 5.2,
        DecayTracking = 0.1,
    };
}
