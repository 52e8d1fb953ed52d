/*
 * Reads the configuration folder into two records and collects what was wrong with it. Load calls
 * Read and logs the problems. Read starts from default records, lets BindFile lay the metagame
 * files over one record in the order of MetagameFiles, binds the events file to the other, and
 * runs Validate last, when values from different files can be checked together. LevelTableProblem
 * asks whether the game can start: it calls Read too, and looks for a cause only when no level
 * came out. Problems travel as text in two lists passed down the calls, so one bad file does not
 * stop the next.
 */
using System.Globalization;
using System.Text.Json;
using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Config;

/// <summary>
/// Reads the authored configuration: JSON files in one folder, each holding some fields of the
/// metagame record (or, for <see cref="EventsFile"/>, the live-event record). A missing or malformed
/// file, or a bad field or value, is reported by name and path and the record defaults stand in for
/// what could not be read; loading never throws.
/// </summary>
public static class ConfigLoader
{
    /// <summary>The folder beside the program, and the folder of the sources in a checkout.</summary>
    public const string ProgramFolderName = "config";

    public const string EventsFile = "events.json";

    /// <summary>The files of the metagame record, in the order they are read.</summary>
    public static readonly IReadOnlyList<string> MetagameFiles = new[]
    {
        "metagame.json",
        LevelsFile,
        "challenges.json",
        "upgrades.json",
        "shop.json",
        "products.json",
        "awards.json",
        "tasks.json",
        "bonus.json",
    };

    /// <summary>
    /// Shared by BindFile and LevelTableProblem, so that a file with comments or trailing commas is
    /// not accepted by one and called broken by the other.
    /// </summary>
    private static readonly JsonDocumentOptions _DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// The configuration folder of the game's sources (<see cref="GamePaths.Sources"/>): <c>config/</c> beside
    /// the program when it was copied there, else <c>content/config/</c> of the checkout; null when there is neither.
    /// </summary>
    public static string? FindFolder() => GamePaths.Source(ProgramFolderName);

    /// <summary>Loads the files of <paramref name="folder"/> (or of <see cref="FindFolder"/>), logging every problem.</summary>
    public static ConfigSet Load(string? folder = null)
    {
        var set = Read(folder ?? FindFolder());
        foreach (var error in set.Errors)
        {
            Log.Error(error);
        }

        foreach (var warning in set.Warnings)
        {
            Log.Warning(warning);
        }

        return set;
    }

    /// <summary>The file of the level table, which the game cannot run without.</summary>
    public const string LevelsFile = "levels.json";

    /// <summary>
    /// What keeps the game from running at all, naming the file, or null when the level table of
    /// <paramref name="folder"/> was read and holds a level: the configuration folder or the level table is missing,
    /// the table is cut short or not JSON, or it holds no level. Other files fall back on their defaults.
    /// </summary>
    public static string? LevelTableProblem(string? folder)
    {
        if (folder == null)
        {
            return "no configuration was found (no config/ beside the program, no content/config/ above it or the current folder); the game cannot run without its level table";
        }

        var path = Path.Combine(folder, LevelsFile);
        if (!Assets.FolderExists(folder))
        {
            return $"the configuration folder <{folder}> does not exist; the game cannot run without its level table <{path}>";
        }

        // Reads the whole set, so the usual binding rules decide what counts as a level. The
        // problems found are dropped here; Load is what logs them.
        var set = Read(folder);
        // A level whose values were refused still counts, because the binder keeps its entry with
        // defaults.
        if (set.Metagame.Levels.Count > 0)
        {
            return null;
        }

        // From here on there is no level, and the checks only find out why: the file is missing,
        // is not JSON, cannot be read, or is readable but gives no level.
        if (!Assets.Exists(path))
        {
            return $"the level table <{path}> is missing; the game cannot run without it";
        }

        try
        {
            // Parsed once more only for its exception, since Read has already turned the failure
            // into text. The document itself is not used.
            using var document = JsonDocument.Parse(Assets.ReadText(path), _DocumentOptions);
        }
        catch (JsonException exception)
        {
            var where = exception.LineNumber is { } line ? " (at line " + (line + 1).ToString(CultureInfo.InvariantCulture) + ")" : string.Empty;
            return $"the level table <{path}> is cut short or is not JSON{where}; the game cannot run without it";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"the level table <{path}> cannot be read ({exception.Message}); the game cannot run without it";
        }

        return $"the level table <{path}> holds no level; the game needs at least one";
    }

    /// <summary>As <see cref="Load"/>, without logging.</summary>
    public static ConfigSet Read(string? folder)
    {
        var errors = new List<string>();
        var warnings = new List<string>();
        var metagame = new MetagameConfig();
        var events = new MetagameConfigEvents();
        if (folder == null || !Assets.FolderExists(folder))
        {
            errors.Add($"Configuration folder {(folder == null ? "not found (no config/ beside the program, no content/config/ above it)" : "<" + folder + "> does not exist")}; the built-in defaults are used");
            // Returns before Validate, so a missing folder gives this one error and not further
            // complaints about the defaults.
            return new ConfigSet(metagame, events, folder, errors, warnings);
        }

        // Maps each top-level property to the file that set it last, so that BindFile can name
        // both files when a second one sets it.
        var setBy = new Dictionary<string, string>(StringComparer.Ordinal);
        // The files write to the same record, so their order matters: a usable value in a later
        // file replaces that of an earlier one.
        foreach (var file in MetagameFiles)
        {
            BindFile(folder, file, metagame, errors, warnings, setBy);
        }

        // No setBy is passed: this file fills a different record, so a name it shares with a
        // metagame file is no clash.
        BindFile(folder, EventsFile, events, errors, warnings, null);
        Validate(metagame, events, errors, warnings);
        return new ConfigSet(metagame, events, folder, errors, warnings);
    }

    /// <summary>
    /// Lays one file over the target. A failed read or parse ends in an error text and a normal
    /// return, so the caller goes on to the next file. The target is then untouched, because the
    /// whole text is parsed before the first field is set.
    /// </summary>
    private static void BindFile(string folder, string file, object target, List<string> errors, List<string> warnings, Dictionary<string, string>? setBy)
    {
        var path = Path.Combine(folder, file);
        string text;
        try
        {
            text = Assets.ReadText(path);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            errors.Add($"Configuration {file}: the file <{path}> is missing; its fields keep their defaults");
            return;
        }
        catch (Exception exception)
        {
            errors.Add($"Configuration {file}: the file <{path}> cannot be read ({exception.Message}); its fields keep their defaults");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text, _DocumentOptions);
            var root = document.RootElement;
            if (setBy != null && root.ValueKind == JsonValueKind.Object)
            {
                foreach (var property in root.EnumerateObject())
                {
                    if (property.Name.StartsWith('_'))
                    {
                        continue;
                    }

                    // With Levels in both metagame.json and levels.json, the second is read later,
                    // so the warning belongs to levels.json and names metagame.json as the earlier
                    // file.
                    if (setBy.TryGetValue(property.Name, out var earlier))
                    {
                        warnings.Add($"Configuration {file}: $.{property.Name} is set in {earlier} too; the value of {file} is used");
                    }

                    setBy[property.Name] = file;
                }
            }

            // Binding must finish inside the using scope, since elements cannot be read once their
            // document is disposed. "$" is the root from which the reported paths grow.
            new ConfigJsonBinder(file, errors, warnings).BindObject(root, target, "$");
        }
        catch (JsonException exception)
        {
            // Both positions count from zero and are shown from one. The second counts bytes, so
            // it runs ahead of the visible column after non-ASCII text.
            var where = exception.LineNumber is { } line
                ? $" at line {(line + 1).ToString(CultureInfo.InvariantCulture)}, position {((exception.BytePositionInLine ?? 0) + 1).ToString(CultureInfo.InvariantCulture)}"
                : string.Empty;
            errors.Add($"Configuration {file}: the file <{path}> is not valid JSON{where}; its fields keep their defaults");
        }
    }

    /// <summary>The rules the rest of the game relies on, checked once so that a broken table is named at start.</summary>
    public static void Validate(MetagameConfig config, MetagameConfigEvents events, List<string> errors, List<string> warnings)
    {
        if (config.Levels.Count == 0)
        {
            errors.Add("Configuration: $.Levels is empty; the game needs at least one level");
        }

        var counts = config.DefaultResourceCountConfigs;
        if (counts.Count < (int)VoyageResourceName.Count)
        {
            errors.Add($"Configuration: $.DefaultResourceCountConfigs has {counts.Count} entries; one per resource kind ({(int)VoyageResourceName.Count}) is needed");
        }

        // The position in the list must equal the number of the kind. Stopping at the shorter
        // length keeps a short list, reported above, from being read past its end; entries beyond
        // the last kind are not examined.
        for (var i = 0; i < Math.Min(counts.Count, (int)VoyageResourceName.Count); i++)
        {
            if ((int)counts[i].Name != i)
            {
                errors.Add($"Configuration: $.DefaultResourceCountConfigs[{i}] is {counts[i].Name}; entry {i} must be {(VoyageResourceName)i}");
            }
        }

        foreach (var kind in new[] { VoyageResourceName.Hint, VoyageResourceName.Light, VoyageResourceName.Decoder, VoyageResourceName.Compass, VoyageResourceName.ExtraTime, VoyageResourceName.Resistor })
        {
            var table = config.UpgradesConfig.Find(u => u.Name == kind);
            // ExtraTime must have two rows where the others do with one, so an ExtraTime table
            // with a single row is reported and a Hint table with one passes.
            var needed = kind == VoyageResourceName.ExtraTime ? 2 : 1;
            if (table == null)
            {
                errors.Add($"Configuration: $.UpgradesConfig has no table for {kind}");
            }
            else if (table.Upgrades.Count < needed)
            {
                errors.Add($"Configuration: $.UpgradesConfig table of {kind} has {table.Upgrades.Count} rows; at least {needed} are needed");
            }
        }

        var award = config.AwardConfig;
        CheckWeights("PowerUps", award.PowerUps.Count, "WeightPowerUps", award.WeightPowerUps.Count, errors, warnings);
        CheckWeights("Coins", award.Coins.Count, "WeightCoins", award.WeightCoins.Count, errors, warnings);
        CheckWeights("ChallengeCoins", award.ChallengeCoins.Count, "ChallengeWeightCoins", award.ChallengeWeightCoins.Count, errors, warnings);
        CheckWeights("CoinsRewardForAd", award.CoinsRewardForAd.Count, "WeightCoinsForAd", award.WeightCoinsForAd.Count, errors, warnings);

        var groups = config.TasksConfig.Groups;
        var usable = 0;
        for (var i = 0; i < groups.Count; i++)
        {
            // Groups that require adverts need a full set of tasks too; the flag matters only for
            // the count of usable groups.
            if (groups[i].Tasks.Count < TasksData.SetSize)
            {
                errors.Add($"Configuration: $.TasksConfig.Groups[{i}] has {groups[i].Tasks.Count} tasks; {TasksData.SetSize} are needed");
            }

            if (!groups[i].RequireAds)
            {
                usable++;
            }
        }

        if (usable < TasksData.SetSize)
        {
            errors.Add($"Configuration: $.TasksConfig.Groups has {usable} groups that need no adverts; {TasksData.SetSize} are needed to draw a set of tasks");
        }

        for (var i = 0; i < config.Levels.Count; i++)
        {
            CheckSetup(config.Levels[i].Config, $"$.Levels[{i}].Config", errors);
        }

        for (var c = 0; c < config.Challenges.Count; c++)
        {
            var stages = config.Challenges[c].Challenges;
            if (stages.Count == 0)
            {
                errors.Add($"Configuration: $.Challenges[{c}] has no stages");
            }

            for (var s = 0; s < stages.Count; s++)
            {
                CheckSetup(stages[s].levelBaseConfig, $"$.Challenges[{c}].Challenges[{s}].levelBaseConfig", errors);
            }
        }

        // An empty event list is accepted. Otherwise only the first entry is checked, so wrong
        // dates in later ones are not reported.
        if (events.EventConfigs.Count > 0)
        {
            var season = events.EventConfigs[0];
            foreach (var (name, text) in new[] { ("startedDateTime", season.startedDateTime), ("activeDateTime", season.activeDateTime), ("completeDateTime", season.completeDateTime) })
            {
                // Only the success of the parse counts; the date is dropped. The invariant culture
                // makes the result the same under different regional settings.
                if (!DateTime.TryParseExact(text, EventConfig.DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out _))
                {
                    errors.Add($"Configuration {EventsFile}: $.EventConfigs[0].{name} <{text}> is not a date of the form {EventConfig.DateTimeFormat}");
                }
            }
        }
    }

    /// <summary>
    /// Three values with three weights pass, and so do three values with no weights. Three values
    /// with two weights give a warning, and an empty value list is an error whatever its weights.
    /// </summary>
    private static void CheckWeights(string values, int valueCount, string weights, int weightCount, List<string> errors, List<string> warnings)
    {
        if (valueCount == 0)
        {
            errors.Add($"Configuration: $.AwardConfig.{values} is empty");
        }
        else if (weightCount != 0 && weightCount != valueCount)
        {
            warnings.Add($"Configuration: $.AwardConfig.{weights} has {weightCount} entries for {valueCount} values of {values}; draws from it are uniform");
        }
    }

    private static void CheckSetup(LevelBaseConfig setup, string path, List<string> errors)
    {
        // Reported only when all three hold: the type draws by difficulty, the list has the wrong
        // length, and fewer than two RequiredIdItems are given. A Words setup with a wrong list
        // passes with two id items and is reported with one.
        if (UsesRequiredItems(setup.GameType) && setup.RequiredItems.Count != LevelBaseConfig.DifficultyCount && setup.RequiredIdItems.Count < 2)
        {
            errors.Add($"Configuration: {path}.RequiredItems has {setup.RequiredItems.Count} entries; one per difficulty ({LevelBaseConfig.DifficultyCount}) is needed");
        }
    }

    /// <summary>The game types whose items are drawn by difficulty on a usual location.</summary>
    public static bool UsesRequiredItems(LocationGameType type) => type
        is LocationGameType.Words or LocationGameType.WordsShuffle or LocationGameType.Icons
        or LocationGameType.WordsOne or LocationGameType.IconsOne or LocationGameType.IconsColor
        or LocationGameType.IconsOneColor or LocationGameType.Differences;
}
