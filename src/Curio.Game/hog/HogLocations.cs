using System.Buffers.Binary;
using System.Globalization;
using System.Text.Json;
using Curio.Engine;

namespace Curio.Game.Hog;

/// <summary>
/// The built locations as scenes: each LocationID with a built folder is a scene of that name, registered when first
/// asked for, and what each location offers is checked against a level before the level is set up.
/// </summary>
public static class HogLocations
{
    static HogLocations() => Statics.Register(ResetStatics);

    private static readonly Dictionary<string, (LocationFacts? Facts, LocationProblem? Problem)> _Read = new(StringComparer.Ordinal);

    /// <summary>Items per difficulty (extra_ groups not counted) and whether the location is a pair location.</summary>
    public sealed record LocationFacts(bool Pairs, int[] ItemsPerDifficulty);

    public static bool Exists(string locationId) =>
        !string.IsNullOrEmpty(locationId) && Assets.Exists(Path.Combine(HogLocationLoader.FolderOf(locationId), HogLocationLoader.DescriptionFile));

    /// <summary>Registers the location's scene when it is built and not yet registered; true when the scene is available.</summary>
    public static bool EnsureRegistered(string locationId)
    {
        if (SceneManager.IsRegistered(locationId))
        {
            return true;
        }

        if (!Exists(locationId))
        {
            return false;
        }

        SceneManager.Register(locationId, _ => HogLocationLoader.BuildScene(locationId, backPicture: GameOptions.GameType == LocationGameType.Mozaic));
        return true;
    }

    /// <summary>What a built location offers, read once; null when it is not built or cannot be read (<see cref="Inspect"/> says why).</summary>
    public static LocationFacts? GetFacts(string locationId) => Read(locationId).Facts;

    /// <summary>
    /// Why the location cannot be played at all, or null when it can be: its folder and description must be there,
    /// its description and item names must read as what they claim to be, and every picture and hit mask it names must
    /// be there and look whole (<see cref="FindDamagedFile"/>). Read once a location.
    /// </summary>
    public static LocationProblem? Inspect(string locationId) => Read(locationId).Problem;

    /// <summary>
    /// Why level <paramref name="levelIndex"/> cannot be played from its location, or null when it can (or it needs
    /// no location): the location must pass <see cref="Inspect"/> and hold the items the level asks for.
    /// </summary>
    public static LocationProblem? ProblemOfLevel(int levelIndex, LevelConfig level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.Config.GameType is LocationGameType.Cards or LocationGameType.Spin)
        {
            return null;
        }

        if (Inspect(level.LocationID) is { } problem)
        {
            return problem;
        }

        return CheckLevel(levelIndex, level) is { } shortfall ? new LocationProblem(level.LocationID, LocationFault.TooFewItems, shortfall) : null;
    }

    private static (LocationFacts? Facts, LocationProblem? Problem) Read(string locationId)
    {
        if (_Read.TryGetValue(locationId ?? string.Empty, out var known))
        {
            return known;
        }

        var read = ReadNow(locationId ?? string.Empty);
        _Read[locationId ?? string.Empty] = read;
        return read;
    }

    private static (LocationFacts? Facts, LocationProblem? Problem) ReadNow(string locationId)
    {
        var folder = string.IsNullOrEmpty(locationId) ? string.Empty : HogLocationLoader.FolderOf(locationId);
        if (!Exists(locationId))
        {
            var what = string.IsNullOrEmpty(locationId) ? "no location is named" : Assets.FolderExists(folder) ? "<" + Path.Combine(folder, HogLocationLoader.DescriptionFile) + "> is missing" : "the folder <" + folder + "> is missing";
            return (null, new LocationProblem(locationId, LocationFault.Missing, what));
        }

        PhotoshopHog description;
        try
        {
            description = HogLocationLoader.LoadDescription(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or NotSupportedException)
        {
            return (null, new LocationProblem(locationId, LocationFault.DescriptionDamaged, "<" + Path.Combine(folder, HogLocationLoader.DescriptionFile) + "> cannot be read: " + e.Message));
        }

        // A description read from JSON may hold nulls where the record has none: they are as damaged as a cut file.
        if (description.Width <= 0 || description.Height <= 0 || description.Groups is null || description.Groups.Count == 0
            || description.Groups.Any(g => g is null || g.Name is null || g.Layers is null || g.Layers.Any(l => l is null || l.Name is null)))
        {
            return (null, new LocationProblem(locationId, LocationFault.DescriptionDamaged, "<" + Path.Combine(folder, HogLocationLoader.DescriptionFile) + "> describes no picture"));
        }

        try
        {
            var items = HogLocationLoader.LoadItems(folder);
            if (items.Any(i => i is null || string.IsNullOrEmpty(i.ID) || i.Names is null || i.Names.Count == 0))
            {
                return (null, new LocationProblem(locationId, LocationFault.ItemsDamaged, "<" + Path.Combine(folder, HogLocationLoader.ItemsFile) + "> has entries without a key or names"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return (null, new LocationProblem(locationId, LocationFault.ItemsDamaged, "<" + Path.Combine(folder, HogLocationLoader.ItemsFile) + "> cannot be read: " + e.Message));
        }

        var counts = new int[PhotoshopHog.MaxItemDifficulty];
        foreach (var group in description.Groups)
        {
            if (group.GroupType == GroupType.Item && !group.Name.Contains("extra_", StringComparison.Ordinal)
                && group.Difficulty >= 0 && group.Difficulty < counts.Length)
            {
                counts[group.Difficulty]++;
            }
        }

        // What it offers is read from the description alone, so it stands even when a picture is damaged.
        var facts = new LocationFacts(description.Pairs, counts);
        return FindDamagedFile(folder, description) is { } damaged ? (facts, new LocationProblem(locationId, LocationFault.PicturesDamaged, damaged)) : (facts, null);
    }

    /// <summary>
    /// The first file the description names (layer pictures, atlas pages, hit masks) that is missing, empty or not
    /// what its name says, as words for the log; null when every one looks whole. Only each file's first and last
    /// bytes are read, never the pixels: a whole location is checked in milliseconds, where decoding it takes seconds.
    /// </summary>
    public static string? FindDamagedFile(string folder, PhotoshopHog description)
    {
        ArgumentNullException.ThrowIfNull(description);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var group in description.Groups)
        {
            foreach (var l in group.Layers)
            {
                // What the scene build reads: a drawn layer on a page from its page alone, every other layer from its own file.
                var file = l.LayerType != LayerType.Mask && l.OnPage() ? l.Page : l.Name;
                if (seen.Add(file) && FileFault(Path.Combine(folder, file), l.LayerType == LayerType.Mask) is { } fault)
                {
                    return "<" + Path.Combine(folder, file) + "> " + fault;
                }
            }
        }

        return null;
    }

    private static readonly byte[] _PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The last chunk of every whole PNG: an empty IEND with its fixed checksum.</summary>
    private static readonly byte[] _PngEnd = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    private static string? FileFault(string path, bool mask)
    {
        Span<byte> head = stackalloc byte[24];
        Span<byte> tail = stackalloc byte[12];
        long length;
        try
        {
            (length, var read) = Assets.ReadEnds(path, head, tail);
            if (length == 0)
            {
                return "is empty";
            }

            head = head[..read];
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "is missing";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + e.Message;
        }

        if (mask)
        {
            // "CMSK", width and height (int32 LE), then one 32-bit word per 32 bits of the mask.
            if (head.Length < 12 || !head[..4].SequenceEqual("CMSK"u8))
            {
                return "is not a hit mask";
            }

            var width = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
            var height = BinaryPrimitives.ReadInt32LittleEndian(head[8..]);
            return width > 0 && height > 0 && length == 12 + ((((long)width * height) + 31) / 32 * 4) ? null : "is not a whole hit mask";
        }

        if (path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            // The signature, then the header chunk (length 13, "IHDR", width and height big-endian); a cut file has lost its IEND.
            if (head.Length < 24 || !head[..8].SequenceEqual(_PngSignature) || !head[12..16].SequenceEqual("IHDR"u8))
            {
                return "is not a PNG picture";
            }

            return BinaryPrimitives.ReadUInt32BigEndian(head[16..]) == 0 || BinaryPrimitives.ReadUInt32BigEndian(head[20..]) == 0 ? "is a picture of no pixels"
                : length < 8 + 25 + tail.Length || !tail.SequenceEqual(_PngEnd) ? "is cut short" : null;
        }

        if (path.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".jpeg", StringComparison.OrdinalIgnoreCase))
        {
            // Start of image (FF D8 FF) at the head, end of image (FF D9) at the tail.
            if (head.Length < 3 || head[0] != 0xFF || head[1] != 0xD8 || head[2] != 0xFF)
            {
                return "is not a JPEG picture";
            }

            return length < tail.Length || tail[^2] != 0xFF || tail[^1] != 0xD9 ? "is cut short" : null;
        }

        return null;
    }

    /// <summary>
    /// Why a level's game cannot be drawn from its location, or null when it can (or the location is not built, so
    /// there is nothing to check): a draw per difficulty needs that many items of the difficulty on the location.
    /// </summary>
    public static string? CheckLevel(int levelIndex, LevelConfig level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Check("Level " + (levelIndex + 1).ToString(CultureInfo.InvariantCulture), level.LocationID, level.Config);
    }

    /// <summary>Why a stage of a daily challenge cannot be drawn from its location, or null when it can.</summary>
    public static string? CheckChallengeStage(int challengeIndex, int stageIndex, ChallengeRecordConfig stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var what = string.Create(CultureInfo.InvariantCulture, $"Stage {stageIndex + 1} of challenge {challengeIndex + 1}");
        return Check(what, stage.LocationID, stage.levelBaseConfig);
    }

    private static string? Check(string what, string locationId, LevelBaseConfig config)
    {
        var drawsByDifficulty = config.GameType == LocationGameType.Differences || (GameOptions.IsHogGameType(config.GameType) && config.GameType != LocationGameType.Item12);
        if (!drawsByDifficulty || config.RequiredIdItems.Count >= 2)
        {
            return null;
        }

        var facts = GetFacts(locationId);
        if (facts == null || facts.Pairs)
        {
            return null;
        }

        for (var k = 0; k < config.RequiredItems.Count; k++)
        {
            var wanted = config.RequiredItems[k];
            if (wanted <= 0)
            {
                continue;
            }

            var available = k < facts.ItemsPerDifficulty.Length ? facts.ItemsPerDifficulty[k] : 0;
            if (wanted > available)
            {
                return string.Create(
                    CultureInfo.InvariantCulture,
                    $"{what} asks for {wanted} items of difficulty {k} but location <{locationId}> has {available}");
            }
        }

        return null;
    }

    internal static void ResetStatics() => _Read.Clear();
}
