using System.Diagnostics;
using System.Globalization;
using Curio.Engine.Logging;
using Curio.Engine.Platform;
using Curio.Game;

namespace Curio.Bench.Game;

/// <summary>
/// Player-record benchmarks over the authored tables, with every level played (unlocked, with stars):
/// saving to the preference store on disk and loading it back at start, and the cloud form both ways.
/// Prints one JSON line per figure: the median of the rounds, in milliseconds, and the sizes in bytes.
/// </summary>
internal static class RecordBench
{
    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        var folder = Path.Combine(Path.GetTempPath(), "curio-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Log.ConsoleEnabled = false;
        try
        {
            Directory.CreateDirectory(folder);
            var config = ConfigLoader.Read(ConfigLoader.FindFolder());
            Install(folder, config);
            Profile.Initialize();
            Fill(Profile.Data);
            Profile.Save(true);

            var save = Measure(rounds, () => Profile.Save(true));
            var load = Measure(rounds, () =>
            {
                // A start: a fresh store reads the file, the facade reads and converts the record.
                Install(folder, config);
                Profile.Initialize();
            });
            var cloudText = string.Empty;
            var encode = Measure(rounds, () => cloudText = Profile.GetCompressedString(Profile.Data));
            var decode = Measure(rounds, () => Profile.GetProfileData(Profile.CurrentVersion, cloudText));

            Print("record_levels", Profile.Data.Levels.Count, "levels");
            Print("record_save", save, "ms");
            Print("record_load", load, "ms");
            Print("record_cloud_encode", encode, "ms");
            Print("record_cloud_decode", decode, "ms");
            Print("record_xml_size", Profile.ToXml(Profile.Data).Length * 2, "bytes");
            Print("record_cloud_size", cloudText.Length, "bytes");
            return 0;
        }
        finally
        {
            PlatformServices.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Install(string folder, ConfigSet config)
    {
        GameState.ResetAll();
        PlatformServices.UseTestDoubles();
        PlatformServices.Preferences = new FilePreferenceStore(folder);
        DataBase.Create(config.Metagame, config.Events);
    }

    private static void Fill(ProfileData data)
    {
        for (var i = 0; i < data.Levels.Count; i++)
        {
            data.Levels[i] = new LevelData { Unlocked = true, Stars = 1 + (i % 3) };
        }

        data.Level = data.Levels.Count - 1;
        foreach (var challenge in data.Challenges)
        {
            challenge.State = ChallengeState.Completed;
        }
    }

    private static double Measure(int rounds, Action action)
    {
        action();
        var times = new double[rounds];
        for (var i = 0; i < rounds; i++)
        {
            var clock = Stopwatch.StartNew();
            action();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        Array.Sort(times);
        return times[rounds / 2];
    }

    private static void Print(string name, double value, string unit)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"{name}\",\"value\":{value:0.####},\"unit\":\"{unit}\"}}"));
}
