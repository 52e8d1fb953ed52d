namespace Curio.Engine.Audio;

/// <summary>A loaded sound: its name, its length, where it came from, and the backend's data for it.</summary>
public sealed class AudioClip
{
    /// <param name="name">The name callers know it by (the file name without extension when loaded).</param>
    /// <param name="length">Seconds; 0 when unknown.</param>
    /// <param name="path">The file it was loaded from, or null for a clip made in code (tests, placeholders).</param>
    /// <param name="streamed">Read from the file while it plays (music) rather than decoded up front (effects).</param>
    public AudioClip(string name, float length, string? path = null, bool streamed = false)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Path = path;
        Streamed = streamed;
    }

    public string Name { get; }

    public float Length { get; }

    public string? Path { get; }

    public bool Streamed { get; }

    /// <summary>The backend's own object for this clip (a decoded sound); null when it has none.</summary>
    public object? Handle { get; set; }

    public override string ToString() => Name;
}
