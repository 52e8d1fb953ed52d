using Curio.Content.Build;
using static Curio.Content.Audio.Instruments;

namespace Curio.Content.Audio;

/// <summary>
/// One note of a score: which instrument, when (seconds), how long it is held, how loud, where (−1 left … 1 right),
/// and whether it is the tune itself (not its accompaniment or a doubling).
/// </summary>
internal readonly record struct ScoreNote(Voice Voice, double Midi, double At, double Hold, float Level, float Pan, bool Tune = false);

/// <summary>
/// Writes a song's score from a seed: the accompaniment of its style under every bar, and a tune per letter of its
/// sections, made of four-bar phrases where each second phrase answers the first (same opening, new close on the
/// tonic). A theme comes back note for note, so the song has a shape a listener can follow.
/// </summary>
internal static class Composer
{
    private static readonly double[][] _Rhythms4 = [[1, 1, 2], [2, 1, 1], [1, 1, 1, 1], [1.5, 0.5, 2], [0.5, 0.5, 1, 2], [1, 0.5, 0.5, 2], [3, 1], [2, 2]];
    private static readonly double[][] _Endings4 = [[2, 2], [4], [3, 1], [1, 1, 2]];
    private static readonly double[][] _Rhythms3 = [[1, 1, 1], [2, 1], [1.5, 0.5, 1], [0.5, 0.5, 1, 1], [1, 2]];
    private static readonly double[][] _Endings3 = [[3], [1, 2]];

    public static List<ScoreNote> Score(Song song, int seed)
    {
        var rng = Rng.For(seed, "music:" + song.Name);
        var notes = new List<ScoreNote>();
        var tunes = new Dictionary<char, List<(int Bar, double Beat, double Beats, int Degree)>>();
        var seen = new Dictionary<char, int>();
        var bar = 0;
        foreach (var section in song.Sections)
        {
            for (var i = 0; i < section.Chords.Length; i++)
            {
                Accompany(song, notes, rng, bar + i, section.Chords[i], section.Level, section.Tune);
            }

            if (section.Tune is { } letter)
            {
                if (!tunes.TryGetValue(letter, out var tune))
                {
                    tune = Tune(song, section.Chords, rng.Fork("tune:" + letter));
                    tunes[letter] = tune;
                }

                var time = seen.GetValueOrDefault(letter);
                seen[letter] = time + 1;
                Melody(song, notes, rng, tune, bar, section.Level, time);
            }

            bar += section.Chords.Length;
        }

        return notes;
    }

    /// <summary>A tune over <paramref name="chords"/>: scale positions on a rhythm, bar by bar.</summary>
    private static List<(int Bar, double Beat, double Beats, int Degree)> Tune(Song song, int[] chords, Rng rng)
    {
        var tune = new List<(int Bar, double Beat, double Beats, int Degree)>();
        var rhythms = song.Beats == 3 ? _Rhythms3 : _Rhythms4;
        var endings = song.Beats == 3 ? _Endings3 : _Endings4;
        var degree = (song.MelodyLow + song.MelodyHigh) / 2;
        List<(int Bar, double Beat, double Beats, int Degree)>? question = null;
        for (var phrase = 0; phrase * 4 < chords.Length; phrase++)
        {
            var start = tune.Count;
            var answer = phrase % 2 == 1 && question != null;
            var arch = (Low: song.MelodyLow + rng.Range(0, 3), Height: rng.Range(3.5f, 6.5f));
            for (var b = 0; b < 4 && (phrase * 4) + b < chords.Length; b++)
            {
                var barIndex = (phrase * 4) + b;
                var chord = chords[barIndex];
                var last = b == 3;
                if (answer && b < 2)
                {
                    // The answer opens as the question did; a note that clashes with the new chord moves to its nearest chord tone.
                    foreach (var q in question!.Where(n => n.Bar == barIndex - 4))
                    {
                        var d = q.Beat == 0 ? Nearest(song, q.Degree, chord, 0) : q.Degree;
                        tune.Add((barIndex, q.Beat, q.Beats, d));
                        degree = d;
                    }

                    continue;
                }

                var pattern = last ? rng.Pick(endings) : rng.Pick(rhythms);
                var beat = 0.0;
                for (var j = 0; j < pattern.Length; j++)
                {
                    var length = pattern[j];

                    // Each phrase draws an arch: it climbs towards its peak by the middle and settles back by its end.
                    var progress = (b + (beat / song.Beats)) / 4.0;
                    var target = arch.Low + (arch.Height * Math.Sin(Math.PI * progress));
                    var toward = target > degree + 0.5 ? 1 : target < degree - 0.5 ? -1 : (rng.Chance(0.5f) ? 1 : -1);
                    var strong = beat == 0 || length >= 2;
                    if (last && j == pattern.Length - 1)
                    {
                        degree = answer && Song.InChord(0, chord) ? NearestTonic(song, degree) : Nearest(song, degree, chord, 0);
                    }
                    else if (strong)
                    {
                        degree = Nearest(song, degree + toward, chord, toward);
                    }
                    else
                    {
                        degree += toward * (rng.Chance(0.2f) ? 2 : 1);
                    }

                    // No note three times running: the line moves on (to the next chord tone on a strong beat).
                    var third = tune.Count >= 2 && tune[^1].Degree == degree && tune[^2].Degree == degree;
                    if (third && !(last && j == pattern.Length - 1))
                    {
                        var way = degree >= song.MelodyHigh ? -1 : degree <= song.MelodyLow ? 1 : toward;
                        degree = strong ? Nearest(song, degree + way, chord, way) : degree + way;
                    }

                    degree = Math.Clamp(degree, song.MelodyLow, song.MelodyHigh);
                    tune.Add((barIndex, beat, length, degree));
                    beat += length;
                }
            }

            if (!answer)
            {
                question = tune.GetRange(start, tune.Count - start);
            }
        }

        return tune;
    }

    private static int Nearest(Song song, int degree, int chord, int prefer)
    {
        for (var distance = 0; distance < 4; distance++)
        {
            var first = prefer >= 0 ? degree + distance : degree - distance;
            var second = prefer >= 0 ? degree - distance : degree + distance;
            if (Song.InChord(first, chord) && first >= song.MelodyLow && first <= song.MelodyHigh)
            {
                return first;
            }

            if (Song.InChord(second, chord) && second >= song.MelodyLow && second <= song.MelodyHigh)
            {
                return second;
            }
        }

        return degree;
    }

    private static int NearestTonic(Song song, int degree)
    {
        var below = (int)Math.Floor(degree / 7.0) * 7;
        var pick = degree - below <= 3 ? below : below + 7;
        return pick < song.MelodyLow ? pick + 7 : pick > song.MelodyHigh ? pick - 7 : pick;
    }

    private static void Melody(Song song, List<ScoreNote> notes, Rng rng, List<(int Bar, double Beat, double Beats, int Degree)> tune, int firstBar, float level, int time)
    {
        var beat = song.BeatSeconds;
        foreach (var n in tune)
        {
            var at = ((firstBar + n.Bar) * song.BarSeconds) + (n.Beat * beat) + Jitter(rng);
            var midi = song.Midi(n.Degree);
            var hold = n.Beats * beat * 0.92;
            var accent = n.Beat == 0 ? 1.08f : 1f;
            var l = level * accent * rng.Range(0.92f, 1.05f);
            switch (song.Style)
            {
                case SongStyle.Night:
                    notes.Add(new ScoreNote(Flute, midi, at, hold, 0.42f * l, 0.05f, Tune: true));
                    if (n.Beats >= 2)
                    {
                        notes.Add(new ScoreNote(Glockenspiel, midi + 12, at, 0.2, 0.11f * l, 0.3f));
                    }

                    break;
                default:
                    notes.Add(new ScoreNote(Piano, midi, at, hold, 0.5f * l, -0.05f, Tune: true));

                    // A theme heard again is brightened by a celesta an octave above.
                    if (time > 0)
                    {
                        notes.Add(new ScoreNote(Celesta, midi + 12, at, 0.2, 0.14f * l, 0.35f));
                    }

                    break;
            }
        }
    }

    private static void Accompany(Song song, List<ScoreNote> notes, Rng rng, int bar, int chord, float level, char? tune)
    {
        var beat = song.BeatSeconds;
        var start = bar * song.BarSeconds;
        var bass = song.Midi(chord) - 24;
        if (bass < song.Root - 24)
        {
            bass += 12;
        }

        // The chord's tones upward from an octave above the bass.
        var tones = new List<int>();
        for (var d = chord + 7; tones.Count < 6; d++)
        {
            if (Song.InChord(d, chord))
            {
                tones.Add(song.Midi(d) - 12);
            }
        }

        var withTune = tune != null;

        // The middle sections move differently from the theme around them, and intro and outro move at half the pace.
        var contrast = tune is 'B' or 'C';
        var step = withTune ? 1 : 2;
        var pad = tones.Skip(1).Take(3).ToArray();
        var padLevel = (withTune ? 0.09f : 0.12f) * level;
        switch (song.Style)
        {
            case SongStyle.Study:
                notes.Add(new ScoreNote(Piano, bass, start + Jitter(rng), song.BarSeconds * 0.95, 0.42f * level, -0.15f));
                int[] arp = contrast ? [0, 2, 1, 3, 2, 4, 3, 1] : [0, 1, 2, 3, 4, 3, 2, 1];
                for (var e = 0; e < 8; e += step)
                {
                    var l = (e % 2 == 0 ? 0.25f : 0.2f) * level * rng.Range(0.9f, 1.08f);
                    notes.Add(new ScoreNote(Piano, tones[arp[e]], start + (e * beat / 2) + Jitter(rng), beat * 1.2, l, -0.3f + (0.1f * arp[e])));
                }

                if (withTune)
                {
                    Pad(notes, pad, start, song.BarSeconds, padLevel);
                }

                break;
            case SongStyle.Waltz:
                notes.Add(new ScoreNote(Bass, bass, start + Jitter(rng), beat * 1.6, 0.55f * level, 0f));
                if (contrast)
                {
                    // Broken chords on the harp instead of the plain "oom-pah-pah".
                    int[] broken = [1, 2, 3, 2];
                    for (var e = 0; e < 4; e++)
                    {
                        var at = start + beat + (e * beat / 2) + Jitter(rng);
                        notes.Add(new ScoreNote(Harp, tones[broken[e]], at, beat, 0.19f * level * rng.Range(0.9f, 1.08f), 0.35f));
                    }
                }
                else
                {
                    for (var b = 1; b < 3; b++)
                    {
                        for (var t = 0; t < 3; t++)
                        {
                            var at = start + (b * beat) + (t * 0.012) + Jitter(rng);
                            notes.Add(new ScoreNote(Harp, tones[t + 1], at, beat * 0.8, (b == 1 ? 0.2f : 0.17f) * level * rng.Range(0.9f, 1.08f), 0.35f));
                        }
                    }
                }

                if (bar % 4 == 3)
                {
                    // A rising harp run closes every fourth bar.
                    for (var t = 0; t < 5; t++)
                    {
                        notes.Add(new ScoreNote(Harp, tones[t] + 12, start + (2 * beat) + (t * beat / 5), beat, 0.1f * level, 0.5f));
                    }
                }

                Pad(notes, pad, start, song.BarSeconds, padLevel * 0.8f);
                break;
            case SongStyle.Night:
                notes.Add(new ScoreNote(Bass, bass, start + Jitter(rng), beat * 1.8, 0.5f * level, 0f));
                notes.Add(new ScoreNote(Bass, bass + 7, start + (2 * beat) + Jitter(rng), beat * 1.6, 0.35f * level, 0f));
                int[] ostinato = contrast ? [0, 1, 2, 3, 2, 1, 2, 1] : [0, 2, 1, 2, 3, 2, 1, 2];
                for (var e = 0; e < 8; e += step)
                {
                    var l = (e % 2 == 0 ? 0.3f : 0.22f) * level * rng.Range(0.9f, 1.08f);
                    notes.Add(new ScoreNote(Marimba, tones[ostinato[e]], start + (e * beat / 2) + Jitter(rng), beat / 2, l, -0.35f));
                }

                Pad(notes, pad, start, song.BarSeconds, padLevel * 1.2f);
                break;
        }
    }

    private static void Pad(List<ScoreNote> notes, int[] pad, double start, double bar, float level)
    {
        for (var i = 0; i < pad.Length; i++)
        {
            notes.Add(new ScoreNote(Strings, pad[i], start, bar * 0.92, level, (i - 1) * 0.5f));
        }
    }

    // Players are never exactly on the grid: a few milliseconds either way.
    private static double Jitter(Rng rng) => rng.Range(-0.006f, 0.006f);
}
