/*
 * Checks the game's audio at two stages. The first tests call the effect table and the composer
 * directly and need no built content, while the skippable ones read the WAV files under
 * build/content and are skipped when those are absent. Samples are floats, and loudness is
 * compared as RMS, either directly or in decibels through the helpers at the end.
 */
using System.Text.RegularExpressions;
using Curio.Content.Audio;
using Curio.Content.Build;

namespace Curio.Content.Tests;

/// <summary>The sounds and music the builder makes: the table the game indexes, the built files, and the scores.</summary>
public sealed partial class AudioTests
{
    /// <summary>
    /// The search starts at the test binary's folder, not the working directory, so the paths do
    /// not depend on where the run was started.
    /// </summary>
    private static readonly string _Root = BuildOptions.FindRoot(AppContext.BaseDirectory);

    private static string BuiltAudio => Path.Combine(_Root, "build", "content", AudioBuilder.Folder);

    /// <summary>
    /// Matches a line such as "    Click = 0," and captures the name and the number. An enum member
    /// without an explicit number or a trailing comma is not seen.
    /// </summary>
    [GeneratedRegex(@"^\s*(\w+) = (\d+),", RegexOptions.Multiline)]
    private static partial Regex EnumMember();

    [Fact]
    public void The_effect_table_holds_the_games_58_sounds_in_its_order()
    {
        // The enum is read as source text and sorted by value, so the comparison below ties each
        // effect's place in the table to the rank of its enum value. Count is left out because it
        // names no sound.
        var source = File.ReadAllText(Path.Combine(_Root, "src", "Curio.Game", "ui", "SoundName.cs"));
        var members = EnumMember().Matches(source).Select(m => (Name: m.Groups[1].Value, Value: int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)))
            .Where(m => m.Name != "Count").OrderBy(m => m.Value).Select(m => m.Name).ToArray();

        // The fixed count also catches a pattern that silently matches too few lines.
        Assert.Equal(58, members.Length);
        Assert.Equal(members, EffectTable.All.Select(e => e.Name));
        // Extras lie outside the enum, and a shared name would give two effects the same WAV file
        // name.
        Assert.Empty(EffectTable.Extras.Select(e => e.Name).Intersect(members));
    }

    [Fact]
    public void An_effect_renders_the_same_from_one_seed_at_its_length_and_starts_and_ends_at_silence()
    {
        foreach (var effect in EffectTable.All.Where(e => e.Name is "Click" or "Card" or "Stamp" or "Item7"))
        {
            var once = EffectTable.Render(effect, 3);
            Assert.Equal(once, EffectTable.Render(effect, 3));
            Assert.Equal(Dsp.Samples(effect.Seconds), once.Length);
            // The first and last samples must be exactly zero, because a jump from or to silence
            // is heard as a click.
            Assert.Equal(0f, once[0]);
            Assert.Equal(0f, once[^1]);
            Assert.True(once.Max(Math.Abs) <= EffectTable.PeakCeiling + 1e-4f);
        }

        // The noise of a card differs with the seed; a tuned note does not need to.
        var card = EffectTable.All.Single(e => e.Name == "Card");
        Assert.NotEqual(EffectTable.Render(card, 3), EffectTable.Render(card, 4));
    }

    [Fact]
    public void The_tunes_keep_to_their_key_land_on_chord_tones_and_come_back_note_for_note()
    {
        foreach (var song in Song.All)
        {
            Assert.True(song.Seconds >= 120, $"{song.Name} lasts {song.Seconds:0} s");
            var score = Composer.Score(song, 1);
            // Scoring twice with one seed must give equal notes in the same order, so the composer
            // may not draw on unseeded randomness.
            Assert.Equal(score, Composer.Score(song, 1));

            // Taking the remainder by 12 drops the octave: root 62 with scale step 11 is 73, pitch
            // class 1. A note in any octave can then be checked against the scale.
            var pitchClasses = song.Scale.Select(s => (song.Root + s) % 12).ToHashSet();
            Assert.All(score, n => Assert.Contains((int)n.Midi % 12, pitchClasses));

            // Every tune note on a downbeat belongs to the bar's chord.
            var chords = song.Sections.SelectMany(s => s.Chords).ToArray();
            var melody = score.Where(n => n.Tune).ToList();
            Assert.NotEmpty(melody);
            foreach (var n in melody)
            {
                // The 0.01 s allowance keeps rounding from moving a note into the bar before. With
                // 2 s bars, a note at 7.9999 gives 8.0099 / 2, so bar 4, and lies -0.0001 s into
                // it.
                var bar = (int)Math.Floor((n.At + 0.01) / song.BarSeconds);
                var intoBar = n.At - (bar * song.BarSeconds);
                if (Math.Abs(intoBar) < 0.01)
                {
                    // InChord takes a scale degree, so the pitch is turned back into one by trying
                    // 30 degrees from seven below MelodyLow. First throws if none of them has that
                    // pitch.
                    var degree = Enumerable.Range(song.MelodyLow - 7, 30).First(d => song.Midi(d) == (int)n.Midi);
                    Assert.True(Song.InChord(degree, chords[bar]), $"{song.Name}: bar {bar} opens on {n.Midi}, not in chord {chords[bar]}");
                }
            }

            // The first theme sounds again, the same notes, each time its letter comes back.
            var starts = new List<double>();
            // Counts the bars before each section, one chord to a bar. After a section of 8 bars
            // of 2 s, the next one starts at 16 s.
            var bars = 0;
            foreach (var section in song.Sections)
            {
                if (section.Tune == 'A')
                {
                    starts.Add(bars * song.BarSeconds);
                }

                bars += section.Chords.Length;
            }

            Assert.True(starts.Count >= 2);
            // Each window is eight bars long, and both edges sit 0.01 s early, so it includes its
            // own first note and leaves out the next section's. Only pitches and their order are
            // compared.
            var themes = starts.Select(s => melody.Where(n => n.At >= s - 0.01 && n.At < s + (8 * song.BarSeconds) - 0.01).Select(n => n.Midi).ToArray()).ToArray();
            Assert.All(themes, t => Assert.Equal(themes[0], t));
        }
    }

    [SkippableFact]
    public void Every_built_effect_is_there_at_its_length_not_silent_at_one_loudness_and_click_free()
    {
        // Click.wav alone stands for the whole build here: once it exists, any other missing
        // effect fails the test instead of skipping it.
        Skip.IfNot(File.Exists(Path.Combine(BuiltAudio, "Click.wav")), "the content is not built (build the desktop program first)");
        foreach (var effect in EffectTable.All.Concat(EffectTable.Extras))
        {
            var channels = Wav.Read(Path.Combine(BuiltAudio, effect.Name + ".wav"));
            Assert.Single(channels);
            var x = channels[0];
            // One sample of difference is allowed for rounding the length.
            Assert.True(Math.Abs(x.Length - Dsp.Samples(effect.Seconds)) <= 1, $"{effect.Name}: {x.Length} samples");
            var loudest = LoudestRms(x);
            Assert.True(loudest > EffectTable.TargetRms * 0.3f && loudest < EffectTable.TargetRms * 1.1f, $"{effect.Name}: loudest 50 ms at RMS {loudest:0.000}");
            Assert.True(Math.Abs(x[0]) < 0.002f && Math.Abs(x[^1]) < 0.002f, $"{effect.Name} starts at {x[0]} and ends at {x[^1]}");
        }
    }

    [SkippableFact]
    public void The_built_tracks_last_two_minutes_in_stereo_and_loop_without_a_seam()
    {
        Skip.IfNot(Directory.Exists(Path.Combine(BuiltAudio, AudioBuilder.MusicFolder)), "the content is not built (build the desktop program first)");
        foreach (var song in Song.All)
        {
            var channels = Wav.Read(Path.Combine(BuiltAudio, AudioBuilder.MusicFolder, song.Name + ".wav"));
            Assert.Equal(2, channels.Length);
            Assert.True(channels[0].Length >= 120 * Dsp.Rate, $"{song.Name} is {channels[0].Length / (double)Dsp.Rate:0.0} s");
            foreach (var c in channels)
            {
                // The step from the last sample to the first is no larger than the steps inside the track.
                var steps = Enumerable.Range(1, c.Length - 1).Select(i => Math.Abs(c[i] - c[i - 1])).ToArray();
                // Sorting lets the limit be the 99.9th percentile: of 1,000,000 steps it is index
                // 999,000, so the 999 largest, such as sharp attacks, cannot loosen it.
                Array.Sort(steps);
                var seam = Math.Abs(c[0] - c[^1]);
                Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"{song.Name}: a step of {seam} where the loop closes");
                // These bounds are about -34 and -10.5 dB relative to full scale, so a nearly
                // silent channel fails as well as an overloud one.
                Assert.InRange(Math.Sqrt(c.Average(v => (double)v * v)), 0.02, 0.3);
            }
        }
    }

    [SkippableFact]
    public void The_built_tracks_meet_their_own_start_at_one_loudness_and_sit_under_the_effects()
    {
        Skip.IfNot(Directory.Exists(Path.Combine(BuiltAudio, AudioBuilder.MusicFolder)), "the content is not built (build the desktop program first)");
        var effects = EffectTable.All.Select(e => Db(Rms(Wav.Read(Path.Combine(BuiltAudio, e.Name + ".wav")), 0, int.MaxValue))).Order().ToArray();
        // The median keeps a few very loud or quiet effects from moving the reference. With 58
        // effects this is index 29, the upper of the two middle values.
        var effect = effects[effects.Length / 2];
        var five = Dsp.Samples(5);
        foreach (var song in Song.All)
        {
            var channels = Wav.Read(Path.Combine(BuiltAudio, AudioBuilder.MusicFolder, song.Name + ".wav"));
            var length = channels[0].Length;

            // Where the loop closes, the last seconds run straight into the first: no step in loudness there.
            var seam = Db(Rms(channels, length - five, length)) - Db(Rms(channels, 0, five));
            Assert.True(Math.Abs(seam) <= 2.0, $"{song.Name}: the last 5 s are {seam:0.0} dB from the first");

            // Positive when the music is quieter: effects at -18 dB and a track at -24 dB give 6,
            // inside the allowed range.
            var under = effect - Db(Rms(channels, 0, length));
            Assert.True(under is >= 4.0 and <= 8.0, $"{song.Name}: {under:0.0} dB under the effects' median loudness ({effect:0.0} dBFS)");
        }
    }

    /// <summary>
    /// Pools the samples of the given channels into one mean. The range is cut to each channel's
    /// length, which is why int.MaxValue can mean "to the end", and an empty range gives 0 instead
    /// of dividing by zero.
    /// </summary>
    private static double Rms(float[][] channels, int from, int to)
    {
        double sum = 0;
        var n = 0;
        foreach (var c in channels)
        {
            for (var i = Math.Max(0, from); i < Math.Min(c.Length, to); i++, n++)
            {
                sum += (double)c[i] * c[i];
            }
        }

        return Math.Sqrt(sum / Math.Max(1, n));
    }

    /// <summary>
    /// The floor turns silence into -180 dB; the logarithm of zero would be minus infinity and
    /// spoil the differences taken from it.
    /// </summary>
    private static double Db(double rms) => 20 * Math.Log10(Math.Max(rms, 1e-9));

    private static float LoudestRms(float[] x) => (float)Math.Sqrt(Dsp.LoudestMeanSquare(x));
}
