using System.Globalization;
using Curio.Engine;

namespace Curio.Game.Hog;

/// <summary>
/// The built locations as scenes: each LocationID with a built folder is a scene of that name, registered when first
/// asked for, and what each location offers is checked against a level before the level is set up.
/// </summary>
public static class HogLocations
{
    static HogLocations() => Statics.Register(ResetStatics);

    private static readonly Dictionary<string, LocationFacts?> _Facts = new(StringComparer.Ordinal);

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

    /// <summary>What a built location offers, read once; null when it is not built.</summary>
    public static LocationFacts? GetFacts(string locationId)
    {
        if (_Facts.TryGetValue(locationId, out var known))
        {
            return known;
        }

        LocationFacts? facts = null;
        if (Exists(locationId))
        {
            var description = HogLocationLoader.LoadDescription(HogLocationLoader.FolderOf(locationId));
            var counts = new int[PhotoshopHog.MaxItemDifficulty];
            foreach (var group in description.Groups)
            {
                if (group.GroupType == GroupType.Item && !group.Name.Contains("extra_", StringComparison.Ordinal)
                    && group.Difficulty >= 0 && group.Difficulty < counts.Length)
                {
                    counts[group.Difficulty]++;
                }
            }

            facts = new LocationFacts(description.Pairs, counts);
        }

        _Facts[locationId] = facts;
        return facts;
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

    internal static void ResetStatics() => _Facts.Clear();
}
