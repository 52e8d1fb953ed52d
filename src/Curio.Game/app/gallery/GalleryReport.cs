using System.Text;
using System.Text.Json;

namespace Curio.Game.App.Gallery;

/// <summary>
/// What the screen gallery found on one screen: how many texts it read, and the node paths of each fault (texts cut,
/// texts over texts, texts and controls leaving the window, texts and controls leaving their dialog's window panel,
/// missing strings).
/// </summary>
public sealed record GalleryReport(
    string Screen,
    int Texts,
    IReadOnlyList<string> Clipped,
    IReadOnlyList<string> Overlapping,
    IReadOnlyList<string> Outside,
    IReadOnlyList<string> Overflowing,
    IReadOnlyList<string> Missing)
{
    /// <summary>Why the screen could not be shown at all, or null when it was.</summary>
    public string? Error { get; init; }

    /// <summary>The screen opened and has no fault.</summary>
    public bool Passed => Error == null && Clipped.Count == 0 && Overlapping.Count == 0 && Outside.Count == 0 && Overflowing.Count == 0 && Missing.Count == 0;

    /// <summary>A screen that could not be shown.</summary>
    public static GalleryReport Failed(string screen, string error) => new(screen, 0, [], [], [], [], []) { Error = error };

    /// <summary>One line of JSON: the screen, the number of texts, each fault with its count and node paths.</summary>
    public string ToJson()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("screen", Screen);
            w.WriteNumber("texts", Texts);
            Write(w, "clipped", Clipped);
            Write(w, "overlapping", Overlapping);
            Write(w, "outside", Outside);
            Write(w, "overflowing", Overflowing);
            Write(w, "missing", Missing);
            if (Error != null)
            {
                w.WriteString("error", Error);
            }

            w.WriteBoolean("passed", Passed);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Write(Utf8JsonWriter w, string name, IReadOnlyList<string> paths)
    {
        w.WriteStartObject(name);
        w.WriteNumber("count", paths.Count);
        w.WriteStartArray("nodes");
        foreach (var p in paths)
        {
            w.WriteStringValue(p);
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }
}
