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
    /// and its description and item names must read as what they claim to be. Read once a location.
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

        return (new LocationFacts(description.Pairs, counts), null);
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
