using System.Buffers.Binary;
using Curio.Engine.Logging;

namespace Curio.Engine.Audio;

/// <summary>
/// The silent backend of tests, the headless host and machines without a sound device. It records every
/// one-shot and keeps its streams' time, so the game's music logic (fades, pauses between tracks) runs as it
/// would with sound. Lengths are read from WAV headers; other formats load with length 0.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<PlayedSound> _OneShots = new();
    private readonly List<NullAudioStream> _Streams = new();

    public string Name => "silent";

    public bool IsDeviceReady => false;

    /// <summary>Every one-shot asked for, oldest first.</summary>
    public IReadOnlyList<PlayedSound> OneShots => _OneShots;

    public IReadOnlyList<NullAudioStream> Streams => _Streams;

    /// <summary>The names of the one-shots played, oldest first.</summary>
    public IEnumerable<string> OneShotNames => _OneShots.Select(static s => s.Clip.Name);

    public void ClearOneShots() => _OneShots.Clear();

    public AudioClip Load(string path, string name, bool streamed)
    {
        var length = 0f;
        if (path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
        {
            try
            {
                length = WavLength(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Sound file cannot be read: {path}: {e.Message}");
            }
        }

        return new AudioClip(name, length, path, streamed);
    }

    public void Unload(AudioClip clip) => clip.Handle = null;

    public void PlayOneShot(AudioClip clip, float volume, float pitch) => _OneShots.Add(new PlayedSound(clip, volume, pitch, Time.FrameCount));

    public void StopAllOneShots()
    {
    }

    public IAudioStream CreateStream()
    {
        var s = new NullAudioStream(this);
        _Streams.Add(s);
        return s;
    }

    public void Update(float deltaTime)
    {
        for (var i = 0; i < _Streams.Count; i++)
        {
            _Streams[i].Advance(deltaTime);
        }
    }

    public void Dispose()
    {
        for (var i = _Streams.Count - 1; i >= 0; i--)
        {
            _Streams[i].Stop();
        }

        _Streams.Clear();
    }

    internal void Forget(NullAudioStream stream) => _Streams.Remove(stream);

    /// <summary>Seconds of a RIFF/WAVE file: the size of its data chunk over the byte rate of its format chunk; 0 when it is not one.</summary>
    internal static float WavLength(string path)
    {
        using var file = File.OpenRead(path);
        Span<byte> header = stackalloc byte[12];
        if (file.Read(header) != 12 || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            return 0f;
        }

        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        var byteRate = 0u;
        while (file.Read(chunk) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8) && size >= 16)
            {
                if (file.Read(format) != 16)
                {
                    return 0f;
                }

                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(format[8..]);
                file.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                return byteRate > 0 ? (float)(size / (double)byteRate) : 0f;
            }
            else
            {
                // Chunks are padded to an even size.
                file.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }

        return 0f;
    }
}
