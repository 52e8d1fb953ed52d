using Curio.Content.Build;
using static Curio.Content.Audio.Instruments;

namespace Curio.Content.Audio;

/// <summary>One sound effect: its name (the game's name of the clip), its length and how it is made.</summary>
internal sealed record Effect(string Name, double Seconds, Action<Mix, Rng> Make);

/// <summary>
/// The game's 58 sound effects in the order the game indexes them, and two more for the clock's last seconds and a
/// lost level. Each is made to fit its use: presses are short and soft, rewards chime, wood knocks, paper rustles.
/// </summary>
internal static class EffectTable
{
    /// <summary>The one loudness every effect is brought to (RMS of its loudest 50 ms), and the peak ceiling.</summary>
    public const float TargetRms = 0.2f;
    public const float PeakCeiling = 0.89f;

    // The find sounds climb the major scale from C5, so a streak of finds is heard as a rising line.
    private static readonly int[] _ItemSteps = [0, 2, 4, 5, 7, 9, 11, 12, 14, 16, 17, 19];

    public static readonly Effect[] All =
    [
        new("AnyBuy", 1.1, (m, r) => Reward(m, [72, 76, 79, 84, 88], 0.07, Celesta)),
        new("CallIn", 0.45, (m, r) => m.Note(Marimba, 67, 0, 0.1, 0.8f).Note(Marimba, 74, 0.09, 0.2).Room(0.2f, 0.4f)),
        new("CallOut", 0.45, (m, r) => m.Note(Marimba, 74, 0, 0.1, 0.8f).Note(Marimba, 67, 0.09, 0.2, 0.9f).Room(0.2f, 0.4f)),
        new("Card", 0.22, (m, r) => Flip(m, r, 2200, 1.0)),
        new("CaseUnlock", 0.9, (m, r) => Latch(m, r).Note(Glockenspiel, 84, 0.12, 0.3, 0.5f).Note(Glockenspiel, 91, 0.2, 0.3, 0.4f).Room()),
        new("CaseUnlockWrong", 0.45, (m, r) => Knock(m, r, 150, 0).Add(Noise.Thump(0.2, 170, 95, 22), 0.13, 0.9f)),
        new("ChoosePreview", 0.4, (m, r) => m.Note(Marimba, 79, 0, 0.15).Note(Celesta, 91, 0, 0.15, 0.25f).Room(0.2f, 0.4f)),
        new("Click", 0.09, (m, r) => Tap(m, r, 1500, 0.7f)),
        new("CoinsBuy", 0.75, (m, r) => Coins(m, r, 3)),
        new("CollectionPage", 0.5, (m, r) => Page(m, r, 1.0)),
        new("DiamondBuy", 1.1, (m, r) => Sparkle(m, r, [84, 88, 91, 96], Glockenspiel)),
        new("Flag", 0.65, (m, r) => m.Add(Noise.Band(r, 0.3, 500, 2200, 1.2, 0.05, 9, 0.5f)).Note(Harp, 79, 0.12, 0.2, 0.7f).Room(0.3f, 0.5f)),
        new("FolderBookmark", 0.4, (m, r) => m.Add(Noise.Band(r, 0.2, 2500, 1200, 1.5, 0.03, 16, 0.6f)).Add(Knock(Part(), r, 700, 0).Samples, 0.14, 0.6f)),
        new("GiveStar", 1.0, (m, r) => Sparkle(m, r, [79, 84, 88, 91], Celesta).Add(Noise.Band(r, 0.6, 4000, 9000, 3, 0.2, 6, 0.15f), 0.05)),
        new("Hint", 1.1, (m, r) => m.Run(Harp, 0, 0.045, 0.3, 0.5f, 72, 76, 79, 83, 86, 88, 91).Note(Bell, 96, 0.33, 0.4, 0.4f).Room(0.5f, 0.7f)),
        new("HogEnd", 2.8, (m, r) => Fanfare(m)),
        Item(1), Item(2), Item(3), Item(4), Item(5), Item(6), Item(7), Item(8), Item(9), Item(10), Item(11), Item(12),
        new("ResearchComplete", 1.8, (m, r) => Chord(m, [60, 64, 67, 72], 0.03, Piano, 0.8).Run(Celesta, 0.35, 0.08, 0.3, 0.45f, 79, 84, 88, 91).Room(0.5f, 0.7f)),
        new("JournalPage", 0.55, (m, r) => Page(m, r, 0.8)),
        new("Mg10Put", 0.3, (m, r) => Knock(m, r, 260, 0)),
        new("Mg10Take", 0.25, (m, r) => Knock(m, r, 520, 0).Note(Marimba, 84, 0.03, 0.06, 0.25f)),
        new("Mg11", 0.55, (m, r) => Ratchet(m, r, 6, 0.07)),
        new("Mg12", 0.9, (m, r) => m.Add(Noise.Band(r, 0.6, 350, 900, 1.5, 0.08, 3, 0.7f)).Add(Noise.Thump(0.2, 140, 70, 20), 0.5, 0.6f)),
        new("MgPlank", 0.3, (m, r) => Knock(m, r, 330, 0)),
        new("MgPlankReturn", 0.45, (m, r) => m.Add(Noise.Band(r, 0.3, 1400, 500, 1.3, 0.05, 8, 0.5f)).Add(Knock(Part(), r, 300, 0).Samples, 0.26)),
        new("MgPlankRight", 0.75, (m, r) => Knock(m, r, 330, 0).Note(Celesta, 84, 0.1, 0.25, 0.5f).Note(Celesta, 88, 0.18, 0.3, 0.45f).Room()),
        new("MgKey", 0.75, (m, r) => Jingle(m, r, 5)),
        new("MgKeyUnlock", 0.85, (m, r) => Latch(m, r).Add(Latch(Part(), r).Samples, 0.12, 0.8f).Note(Bell, 86, 0.3, 0.3, 0.35f).Room()),
        new("MgButton", 0.16, (m, r) => Tap(m, r, 900, 1.0f).Add(Noise.Thump(0.1, 300, 180, 40), 0, 0.6f)),
        new("MgButtonWrong", 0.45, (m, r) => Buzz(m)),
        new("MgPlankPut", 0.3, (m, r) => Knock(m, r, 280, 0)),
        new("MgPlankTake", 0.28, (m, r) => Knock(m, r, 440, 0).Add(Noise.Band(r, 0.15, 1500, 2600, 1.2, 0.02, 20, 0.25f), 0.04)),
        new("MgUnlock", 1.1, (m, r) => Latch(m, r).Run(Glockenspiel, 0.15, 0.07, 0.3, 0.45f, 79, 84, 88, 91).Room(0.4f, 0.6f)),
        new("MgCard", 0.24, (m, r) => Flip(m, r, 1900, 0.9)),
        new("MgWire", 0.8, (m, r) => m.Note(Harp, 52, 0, 0.3, 1f, 1.5, 0.18).Add(Noise.Band(r, 0.08, 5000, 3000, 2, 0.002, 40, 0.3f)).Room(0.2f, 0.4f)),
        new("Mg6", 0.32, (m, r) => m.Add(Noise.Band(r, 0.2, 900, 2400, 1.4, 0.04, 12, 0.5f)).Add(Knock(Part(), r, 600, 0).Samples, 0.15, 0.7f)),
        new("Mg7Put", 0.3, (m, r) => Plate(m, 0.7)),
        new("Mg7Scales", 0.9, (m, r) => m.Note(Bell, 69, 0, 0.2, 0.6f, 1.012, 0.4).Note(Bell, 76, 0.02, 0.2, 0.35f).Room(0.3f, 0.5f)),
        new("Mg7Take", 0.28, (m, r) => Plate(m, 1.0)),
        new("Mg8Put", 0.26, (m, r) => Knock(m, r, 360, 0).Add(Noise.Band(r, 0.05, 3000, 2000, 1.5, 0.002, 60, 0.3f))),
        new("Mg8Take", 0.22, (m, r) => Knock(m, r, 620, 0)),
        new("Mg9Put", 0.3, (m, r) => Flip(m, r, 1800, 0.7).Add(Knock(Part(), r, 400, 0).Samples, 0.1, 0.8f)),
        new("Mg9Take", 0.24, (m, r) => Flip(m, r, 2800, 0.6)),
        new("Missclick", 0.35, (m, r) => m.Add(Noise.Thump(0.3, 190, 85, 14)).Add(Noise.Band(r, 0.08, 600, 300, 1, 0.003, 40, 0.4f))),
        new("NewLevel", 1.8, (m, r) => m.Run(Harp, 0, 0.05, 0.4, 0.55f, 67, 72, 76, 79, 84).Add(Chord(Part(), [72, 76, 79], 0.01, Strings, 0.5).Samples, 0.25, 0.5f).Room(0.5f, 0.7f)),
        new("Score", 0.35, (m, r) => m.Note(Celesta, 96, 0, 0.1, 0.7f).Note(Glockenspiel, 103, 0.03, 0.1, 0.25f)),
        new("Stamp", 0.45, (m, r) => m.Add(Noise.Thump(0.3, 160, 60, 16)).Add(Noise.Band(r, 0.12, 1800, 900, 0.8, 0.001, 35, 0.8f)).Room(0.15f, 0.3f)),
    ];

    /// <summary>Sounds outside the game's table: the tick of the last seconds (it loops) and the sting of a lost level.</summary>
    public static readonly Effect[] Extras =
    [
        new("Tick", 1.0, (m, r) => Tap(m, r, 1900, 0.8f).Add(Tap(Part(), r, 1400, 0.6f).Samples, 0.5)),
        new("Loss", 2.0, (m, r) => m.Note(Piano, 67, 0, 0.25, 0.8f).Note(Piano, 63, 0.28, 0.25, 0.8f).Add(Chord(Part(), [55, 58, 62], 0.02, Piano, 0.9).Samples, 0.56).Room(0.4f, 0.6f)),
    ];

    /// <summary>Renders one effect: made, cleaned of offset, brought to the common loudness, faded at both edges.</summary>
    public static float[] Render(Effect effect, int seed)
    {
        var mix = new Mix(effect.Seconds);
        effect.Make(mix, Rng.For(seed, "sound:" + effect.Name));
        var x = mix.Samples;
        Dsp.HighPass(x, 30);

        // Nothing in a game's effects needs the top octave; without it noises are airy rather than hissing.
        Dsp.LowPass(x, 11000);
        Dsp.Normalise(x, TargetRms, PeakCeiling);
        // The last fifth fades out, so a ringing tail ends as if it died away rather than being cut.
        Dsp.FadeEdges(x, 0.0015, effect.Seconds * 0.2);
        return x;
    }

    /// <summary>A scratch clip for a part laid into an effect later: long enough that nothing in it is cut.</summary>
    private static Mix Part() => new(4.0);

    private static Effect Item(int streak) => new("Item" + streak, 0.6, (m, r) =>
    {
        var pitch = 72 + _ItemSteps[streak - 1];
        m.Note(Celesta, pitch, 0, 0.15, 0.9f).Note(Glockenspiel, pitch + 12, 0.005, 0.15, 0.2f + (0.02f * streak)).Note(Harp, pitch - 12, 0, 0.15, 0.35f).Room(0.3f, 0.5f);
    });

    private static Mix Tap(Mix m, Rng r, double hz, float level)
    {
        // A short wooden "tock" with a breath of noise on its front: clear but soft, nothing above a few kHz.
        m.Add(Noise.Band(r, 0.02, hz * 1.2, hz, 3, 0.0008, 250, level * 0.5f));
        m.Add(Noise.Thump(0.06, hz, hz * 0.85, 90, level));
        return m.Add(Noise.Thump(0.06, hz * 0.5, hz * 0.45, 70, level * 0.4f));
    }

    private static Mix Knock(Mix m, Rng r, double hz, double at)
    {
        m.Note(Marimba, 12 * Math.Log2(hz / 440.0) + 69, at, 0.02, 0.9f);
        m.Add(Noise.Band(r, 0.04, hz * 3, hz * 2, 1.5, 0.0005, 90, 0.35f), at);
        return m.Add(Noise.Thump(0.12, hz * 0.8, hz * 0.55, 35, 0.6f), at);
    }

    private static Mix Flip(Mix m, Rng r, double hz, double speed)
    {
        m.Add(Noise.Band(r, 0.12 / speed, hz * 0.5, hz, 1.3, 0.04 / speed, 18 * speed, 0.6f));
        return m.Add(Noise.Band(r, 0.05, hz * 1.3, hz, 2.0, 0.001, 70, 0.5f), 0.1 / speed);
    }

    private static Mix Page(Mix m, Rng r, double speed)
    {
        m.Add(Noise.Band(r, 0.35 / speed, 700, 3500, 0.9, 0.12 / speed, 7 * speed, 0.5f));
        m.Add(Noise.Band(r, 0.25 / speed, 2000, 4000, 1.4, 0.1 / speed, 9 * speed, 0.25f), 0.08 / speed);
        return m.Add(Noise.Band(r, 0.06, 1500, 1100, 1.5, 0.002, 50, 0.45f), 0.3 / speed);
    }

    private static Mix Latch(Mix m, Rng r)
    {
        m.Add(Noise.Band(r, 0.03, 4200, 3500, 4, 0.0005, 150, 0.8f));
        m.Add(Noise.Band(r, 0.03, 2600, 2400, 4, 0.0005, 150, 0.7f), 0.045);
        return m.Add(Noise.Thump(0.06, 500, 300, 70, 0.3f), 0.045);
    }

    private static Mix Ratchet(Mix m, Rng r, int teeth, double step)
    {
        for (var i = 0; i < teeth; i++)
        {
            m.Add(Noise.Band(r, 0.03, 3000 + (i * 150), 2600, 3, 0.0005, 160, 0.7f), i * step);
            m.Add(Noise.Thump(0.04, 420, 300, 90, 0.25f), i * step);
        }

        return m.Room(0.15f, 0.3f);
    }

    private static Mix Jingle(Mix m, Rng r, int hits)
    {
        for (var i = 0; i < hits; i++)
        {
            var at = (i * 0.06) + (r.Next() * 0.02);
            m.Note(Glockenspiel, 100 + r.Range(0, 6), at, 0.02, 0.35f);
            m.Add(Noise.Band(r, 0.03, 7000, 6000, 3, 0.0005, 120, 0.25f), at);
        }

        return m.Room(0.2f, 0.4f);
    }

    private static Mix Coins(Mix m, Rng r, int coins)
    {
        for (var i = 0; i < coins; i++)
        {
            var at = i * 0.075;
            m.Note(Bell, 93 + (i % 2 == 0 ? 0 : 3), at, 0.05, 0.55f);
            m.Note(Bell, 100 + (i % 2 == 0 ? 0 : 2), at + 0.004, 0.05, 0.3f);
        }

        return m.Room(0.3f, 0.5f);
    }

    private static Mix Sparkle(Mix m, Rng r, int[] notes, Voice voice)
    {
        m.Run(voice, 0, 0.06, 0.3, 0.6f, [.. notes.Select(n => (double)n)]);
        for (var i = 0; i < 6; i++)
        {
            m.Note(Glockenspiel, notes[^1] + 12 + r.Range(-3, 4), 0.2 + (i * 0.07), 0.05, 0.12f);
        }

        return m.Room(0.45f, 0.7f);
    }

    private static Mix Reward(Mix m, int[] notes, double step, Voice voice)
    {
        m.Run(voice, 0, step, 0.3, 0.6f, [.. notes.Select(n => (double)n)]);
        Chord(m, [60, 64, 67], 0.0, Harp, 0.4, 0.35f);
        return m.Room(0.45f, 0.7f);
    }

    private static Mix Chord(Mix m, int[] notes, double strum, Voice voice, double hold, float level = 0.6f)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            m.Note(voice, notes[i], i * strum, hold, level);
        }

        return m;
    }

    private static Mix Fanfare(Mix m)
    {
        // Up the major triad in two quick beats, then the full chord held with a bell on top.
        m.Run(Piano, 0, 0.13, 0.12, 0.6f, 60, 64, 67);
        m.Run(Celesta, 0, 0.13, 0.12, 0.35f, 72, 76, 79);
        Chord(m, [48, 60, 64, 67, 72], 0.015, Piano, 1.2, 0.55f);
        m.Add(Chord(Part(), [60, 64, 67, 72], 0.0, Strings, 1.0, 0.45f).Samples, 0.4);
        m.Note(Bell, 84, 0.42, 0.8, 0.4f).Note(Glockenspiel, 88, 0.5, 0.6, 0.25f).Note(Glockenspiel, 91, 0.58, 0.6, 0.25f);
        return m.Room(0.6f, 0.8f);
    }

    private static Mix Plate(Mix m, double brightness)
    {
        m.Note(Bell, 81 + (brightness * 4), 0, 0.04, 0.6f);
        return m.Add(Noise.Thump(0.1, 600 * brightness, 400, 50, 0.4f));
    }

    private static Mix Buzz(Mix m)
    {
        // Two low blips on a tritone: plainly "no", but not harsh.
        var voice = new Voice { Partials = Voice.Harmonic(7, 1.0, 6f, 2f), Attack = 0.004, Release = 0.05 };
        return m.Note(voice, 50, 0, 0.12, 0.7f).Note(voice, 44, 0.17, 0.16, 0.7f);
    }
}
