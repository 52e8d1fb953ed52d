namespace Curio.Content.Audio;

/// <summary>A mono clip of a fixed length that sounds are laid into at times.</summary>
internal sealed class Mix
{
    public Mix(double seconds)
    {
        Samples = new float[Dsp.Samples(seconds)];
    }

    public float[] Samples { get; }

    /// <summary>Adds <paramref name="sound"/> starting <paramref name="at"/> seconds in; what runs past the end is cut (the edges are faded later).</summary>
    public Mix Add(float[] sound, double at = 0, float gain = 1f)
    {
        var start = Dsp.Samples(at);
        var n = Math.Min(sound.Length, Samples.Length - start);
        for (var i = 0; i < n; i++)
        {
            Samples[start + i] += sound[i] * gain;
        }

        return this;
    }

    /// <summary>Lays a note of <paramref name="voice"/> at MIDI pitch <paramref name="midi"/>.</summary>
    public Mix Note(Voice voice, double midi, double at, double hold, float level = 1f, double bend = 1.0, double bendSeconds = 0.0) =>
        Add(voice.Render(Dsp.Hz(midi), hold, level, bend, bendSeconds), at);

    /// <summary>Notes one after another, <paramref name="step"/> seconds apart.</summary>
    public Mix Run(Voice voice, double at, double step, double hold, float level, params double[] midis)
    {
        for (var i = 0; i < midis.Length; i++)
        {
            Note(voice, midis[i], at + (i * step), hold, level);
        }

        return this;
    }

    /// <summary>A small room around the whole clip.</summary>
    public Mix Room(float size = 0.35f, float wet = 0.6f)
    {
        new Reverb(size, 0.5f).ProcessMono(Samples, wet);
        return this;
    }
}
