using System.Globalization;
using System.Text;
using System.Text.Json;
using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.Config;

/// <summary>Development operations: the level-table download, the configuration export and a product edit.</summary>
public sealed partial class DataBase
{
    /// <summary>Fields per line of the level table: name, location, game type, time, gold gift, five item counts.</summary>
    public const int LevelsTableFieldCount = 10;

    private static readonly JsonSerializerOptions _ExportJson = new() { IncludeFields = true };

    /// <summary>Address of the level table of the development download (an http(s) address or a path).</summary>
    public static string? LevelsConfigUrl { get; set; }

    /// <summary>Address of the challenge table of the development download.</summary>
    public static string? ChallengesConfigUrl { get; set; }

    /// <summary>
    /// Replaces the level table by the downloaded one, then downloads the challenge table, grows the
    /// player's level entries to the new table and opens the lobby. A failed download or a table that
    /// does not parse leaves the levels as they are and does not reopen the lobby.
    /// </summary>
    public void LoadConfigFromNet() => StartRoutine(LoadConfigRoutine());

    /// <summary>
    /// Writes the metagame record as JSON in the compressed text form to Config/Config.json in the
    /// player's data folder, and returns the path.
    /// </summary>
    public string SaveToJson()
    {
        var path = Path.Combine(NetConfigDownloader.DataFolder, "Config", "Config.json");
        Log.Info(path);
        DevelopmentFiles.Write(path, CompressedText.Encode(JsonSerializer.SerializeToUtf8Bytes(MetagameConfig_, _ExportJson)));
        return path;
    }

    /// <summary>Removes the product at <paramref name="index"/>, keeping the order of the others.</summary>
    public void RemoveProduct(int index)
    {
        if (index < 0 || index >= MetagameConfig_.Products.Count)
        {
            Log.Error($"RemoveProduct: there is no product at <{index}>");
            return;
        }

        var products = new List<ProductConfig>(MetagameConfig_.Products);
        products.RemoveAt(index);
        MetagameConfig_.Products = products;
    }

    /// <summary>
    /// Reads a level table: lines end with LF, the first line is a header, fields are separated by TAB:
    /// name, location id, game type, time, gold gift (above 0 means yes), then the five item counts;
    /// further fields are ignored and a line without a location id is skipped. The empty line after a
    /// final line end is not a row. A line with fewer than ten fields or a field that is not a decimal
    /// whole number fails the whole table, with the line named in <paramref name="error"/>.
    /// </summary>
    public static bool ParseLevelsTable(string text, out List<LevelConfig> levels, out string error)
    {
        levels = new List<LevelConfig>();
        var lines = text.Split('\n');
        var count = lines.Length;
        if (count > 1 && lines[^1].Length == 0)
        {
            // The file ends with a line end: what follows it is no line at all.
            count--;
        }

        for (var i = 1; i < count; i++)
        {
            // A table saved with CRLF line ends reads the same.
            var line = lines[i].EndsWith('\r') ? lines[i][..^1] : lines[i];
            var fields = line.Split('\t');
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (fields.Length < LevelsTableFieldCount)
            {
                error = $"Levels table line {number} has {fields.Length} fields; {LevelsTableFieldCount} are needed";
                return false;
            }

            if (fields[1].Length == 0)
            {
                continue;
            }

            var values = new int[LevelsTableFieldCount];
            for (var f = 2; f < LevelsTableFieldCount; f++)
            {
                if (!int.TryParse(fields[f], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[f]))
                {
                    error = $"Levels table line {number} field {(f + 1).ToString(CultureInfo.InvariantCulture)} <{fields[f]}> is not a decimal whole number";
                    return false;
                }
            }

            if (!Enum.IsDefined((LocationGameType)values[2]) || values[2] == (int)LocationGameType.Count)
            {
                error = $"Levels table line {number} game type <{fields[2]}> is not a game type";
                return false;
            }

            levels.Add(new LevelConfig
            {
                Name = fields[0],
                LocationID = fields[1],
                Time = values[3],
                GoldGift = values[4] > 0,
                Config = new LevelBaseConfig
                {
                    GameType = (LocationGameType)values[2],
                    RequiredItems = new List<int> { values[5], values[6], values[7], values[8], values[9] },
                },
            });
        }

        error = string.Empty;
        return true;
    }

    private System.Collections.IEnumerator LoadConfigRoutine()
    {
        var downloader = Node.GetOrAddComponent<NetConfigDownloader>();
        if (string.IsNullOrEmpty(LevelsConfigUrl))
        {
            Log.Error("No address is configured for the level table; the levels are kept");
            yield break;
        }

        downloader.DownloadLevelsConfig(LevelsConfigUrl);
        yield return Wait.Until(() => downloader.Finished);
        if (!downloader.configDowndloaded)
        {
            Log.Error("The level table did not arrive; the levels are kept");
            yield break;
        }

        var text = ReadDownload();
        if (!string.IsNullOrEmpty(text))
        {
            if (!ParseLevelsTable(text, out var levels, out var error))
            {
                Log.Error(error + "; the levels are kept");
                yield break;
            }

            MetagameConfig_.Levels = levels;
        }

        Log.Info("Loaded levels | " + MetagameConfig_.Levels.Count.ToString(CultureInfo.InvariantCulture));

        if (string.IsNullOrEmpty(ChallengesConfigUrl))
        {
            Log.Warning("No address is configured for the challenge table; it is not downloaded");
        }
        else
        {
            downloader.DownloadLevelsConfig(ChallengesConfigUrl);
            yield return Wait.Until(() => downloader.Finished);
            if (!downloader.configDowndloaded)
            {
                Log.Error("The challenge table did not arrive");
                yield break;
            }

            // The challenge table is fetched so that both tables come from one moment; it is not read yet.
            _ = ReadDownload();
        }

        Profile.DebugResizeLevelsData();
        yield return null;
        CleanupLoader.LoadLobby(false, false);
    }

    private static string? ReadDownload()
    {
        try
        {
            return DevelopmentFiles.ReadText(NetConfigDownloader.FilePath);
        }
        catch (Exception exception)
        {
            Log.Error($"The downloaded table cannot be read: {exception.Message}");
            return null;
        }
    }
}
