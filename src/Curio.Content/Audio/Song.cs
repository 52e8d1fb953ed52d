namespace Curio.Content.Audio;

/// <summary>How a song's accompaniment moves.</summary>
internal enum SongStyle
{
    /// <summary>Piano: a held bass and broken chords in eighths, the tune on the piano's upper notes.</summary>
    Study,

    /// <summary>A waltz: bass on the first beat, harp chords on the second and third, the tune on the piano.</summary>
    Waltz,

    /// <summary>A marimba ostinato with a round bass, the tune on a soft flute with a glockenspiel above its long notes.</summary>
    Night,
}

/// <summary>A run of bars: one chord per bar (scale degrees from 0) and the tune they carry (none in the intro and outro).</summary>
internal sealed record Section(int[] Chords, char? Tune, float Level = 1f);

/// <summary>
/// A background track: its key (the MIDI note of the tonic and the scale), tempo, metre and sections. The last
/// chord leads back to the first, so the track loops.
/// </summary>
internal sealed record Song(string Name, int Root, int[] Scale, double Bpm, int Beats, SongStyle Style, Section[] Sections, int MelodyLow, int MelodyHigh)
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    public double BeatSeconds => 60.0 / Bpm;

    public double BarSeconds => BeatSeconds * Beats;

    public int Bars => Sections.Sum(s => s.Chords.Length);

    public double Seconds => Bars * BarSeconds;

    /// <summary>The three songs of the game.</summary>
    public static readonly Song[] All =
    [
        new("1_study", 60, Major, 72, 4, SongStyle.Study,
        [
            new([0, 3, 0, 4], null, 0.8f),
            new([0, 5, 3, 4, 0, 3, 4, 0], 'A'),
            new([3, 4, 2, 5, 1, 4, 0, 0], 'B', 1.05f),
            new([0, 5, 3, 4, 0, 3, 4, 0], 'A'),
            new([5, 2, 3, 0, 1, 4, 5, 4], 'C', 0.95f),
            new([0, 5, 3, 4, 0, 3, 4, 0], 'A'),
            new([3, 1, 4, 4], null),
        ], 7, 15),
        new("2_garden", 65, Major, 76, 3, SongStyle.Waltz,
        [
            new([0, 0, 3, 4], null, 0.8f),
            new([0, 5, 1, 4, 0, 5, 3, 4, 0, 5, 1, 4, 3, 4, 0, 0], 'A'),
            new([3, 0, 1, 5, 3, 0, 4, 4, 3, 0, 1, 5, 1, 4, 0, 0], 'B', 1.05f),
            new([0, 5, 1, 4, 0, 5, 3, 4, 0, 5, 1, 4, 3, 4, 0, 0], 'A'),
            new([3, 1, 4, 4], null),
        ], 4, 12),
        new("3_night", 57, Minor, 66, 4, SongStyle.Night,
        [
            new([0, 5, 0, 6], null, 0.8f),
            new([0, 5, 2, 6, 3, 5, 6, 0], 'A'),
            new([5, 6, 0, 0, 3, 6, 2, 2], 'B', 1.05f),
            new([0, 5, 2, 6, 3, 5, 6, 0], 'A'),
            new([3, 0, 5, 2, 3, 4, 6, 6], 'C', 0.95f),
            new([0, 5, 2, 6, 3, 5, 6, 0], 'A'),
            new([5, 3, 6, 6], null),
        ], 7, 16),
    ];

    /// <summary>The MIDI note of scale position <paramref name="degree"/> (7 is the tonic an octave up).</summary>
    public int Midi(int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        return Root + (12 * octave) + Scale[degree - (7 * octave)];
    }

    /// <summary>Whether scale position <paramref name="degree"/> belongs to the triad on <paramref name="chord"/>.</summary>
    public static bool InChord(int degree, int chord)
    {
        var d = ((degree - chord) % 7 + 7) % 7;
        return d is 0 or 2 or 4;
    }
}
