/*
 * Turns a built location folder into model objects. A caller loads the description first, then
 * passes one of its groups to LoadMask, which finds the mask's file name in that group's layers.
 * ToJson only returns text; saving it is the caller's job.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Curio.Content.Model;

/// <summary>Reads and writes the files of a built location folder (location.json, items.json, masks).</summary>
public static class LocationLoader
{
    public const string DescriptionFile = "location.json";
    public const string ItemsFile = "items.json";

    /// <summary>
    /// Shared by reading and writing. The encoder keeps letters such as Cyrillic readable instead
    /// of escaping them.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    /// <summary>
    /// The exception here covers a file holding JSON null; a zero-length file fails earlier with a
    /// JsonException.
    /// </summary>
    public static PhotoshopHog LoadDescription(string folder) =>
        JsonSerializer.Deserialize<PhotoshopHog>(File.ReadAllText(Path.Combine(folder, DescriptionFile)), Json)
        ?? throw new InvalidDataException($"empty location description in {folder}");

    public static List<LocalizedItem> LoadItems(string folder) =>
        JsonSerializer.Deserialize<List<LocalizedItem>>(File.ReadAllText(Path.Combine(folder, ItemsFile)), Json)
        ?? throw new InvalidDataException($"empty item names in {folder}");

    /// <summary>The hit mask of a group, or null when it has none.</summary>
    public static HitMask? LoadMask(string folder, PhotoshopHog.Group group)
    {
        // Null means no mask layer; a layer whose file is absent throws.
        var layer = group.GetLayer(LayerType.Mask);
        return layer is null ? null : HitMask.FromBytes(File.ReadAllBytes(Path.Combine(folder, layer.Name)));
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Json) + "\n";
}
