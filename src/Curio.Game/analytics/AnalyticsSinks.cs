using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.Platform;

namespace Curio.Game.Analytics;

/// <summary>
/// Where events go once the managers have shaped them: a JSON line in each service's own file in the profile folder
/// ("analytics/&lt;service&gt;.jsonl", rotated by size), written by a background writer whose bounded queue never makes
/// the frame wait (a line that finds it full is dropped and counted), and, when the player allows sending, the
/// server's statistic path in batches (<see cref="AnalyticsSender"/>). The files are written with or without consent;
/// nothing is sent without it. At quit the queue is written out.
/// </summary>
public static class AnalyticsSinks
{
    static AnalyticsSinks() => Statics.Register(ResetStatics);

    /// <summary>Lines the writer holds at most before it drops new ones.</summary>
    public const int QueueCapacity = 4096;

    /// <summary>Size at which a service's file is rotated.</summary>
    public const long MaxFileBytes = 1 << 20;

    public const string FolderName = "analytics";

    private static BackgroundLineWriter? _Writer;
    private static string? _Folder;
    private static long _LoggedDrops;

    /// <summary>Raised on the game thread with every record, before it is written (tests and the bench watch it).</summary>
    public static event Action<AnalyticsRecord>? Emitted;

    /// <summary>The folder of the services' files: "analytics" in the profile folder unless set; null writes no files.</summary>
    public static string? Folder
    {
        get => _Folder ?? (PlatformServices.ProfileFolderPath is { } profile ? Path.Combine(profile, FolderName) : null);
        set => _Folder = value;
    }

    /// <summary>The capacity of the writer made next (tests and the bench make it small).</summary>
    public static int Capacity { get; set; } = QueueCapacity;

    /// <summary>Lines dropped because the writer's queue was full, over this run.</summary>
    public static long Dropped => _Writer?.Dropped ?? 0;

    /// <summary>Lines written to the services' files over this run.</summary>
    public static long Written => _Writer?.Written ?? 0;

    /// <summary>The batches to the server, or null before the first event that may be sent.</summary>
    public static AnalyticsSender? Sender { get; private set; }

    /// <summary>The file of <paramref name="sink"/> (one service) in <paramref name="folder"/>.</summary>
    public static string FileOf(string folder, AnalyticsSink sink) => Path.Combine(folder, sink.ToString().ToLowerInvariant() + ".jsonl");

    /// <summary>An event made now, with the player's attributes as they stand, to <paramref name="sinks"/>.</summary>
    public static void Emit(string name, IReadOnlyDictionary<string, string> parameters, double? valueToSum, AnalyticsSink sinks, string kind = AnalyticsRecord.EventKind)
    {
        if (sinks == AnalyticsSink.None)
        {
            return;
        }

        var clock = PlatformServices.Clock;
        var time = clock.IsPresent ? clock.UtcNow : DateTime.UnixEpoch;
        Emit(new AnalyticsRecord(time, name, parameters, valueToSum, DeviceAnalyticsManager.Attributes, sinks, kind));
    }

    /// <summary>Hands <paramref name="record"/> to each of its services and, when sending is allowed, to the server.</summary>
    public static void Emit(AnalyticsRecord record)
    {
        Emitted?.Invoke(record);
        if (Folder is { } folder)
        {
            _Writer ??= new BackgroundLineWriter(Capacity, MaxFileBytes);
            foreach (var sink in Enum.GetValues<AnalyticsSink>())
            {
                if (sink is AnalyticsSink.None or AnalyticsSink.Fanout || !record.Sinks.HasFlag(sink))
                {
                    continue;
                }

                _Writer.TryWrite(FileOf(folder, sink), record.ToJsonLine(sink.ToString().ToLowerInvariant()));
            }

            ReportDrops();
        }

        if (MaySend)
        {
            (Sender ??= new AnalyticsSender()).Add(record);
        }
    }

    /// <summary>Consent given on this record, and sending not switched off in the options.</summary>
    public static bool MaySend => PrivacyConsent.MaySend && PlayerSettings.SendAnalytics.Value;

    /// <summary>At quit: the files written out (waiting at most a second) and the last batch sent without waiting for its answer.</summary>
    public static void Flush()
    {
        if (MaySend)
        {
            Sender?.SendNow();
        }

        if (_Writer is { } writer && !writer.Flush(TimeSpan.FromSeconds(1)))
        {
            Log.Warning($"Analytics: {writer.Pending} lines were still being written at quit");
        }

        ReportDrops();
    }

    internal static void ResetStatics()
    {
        _Writer?.Dispose();
        _Writer = null;
        _Folder = null;
        _LoggedDrops = 0;
        Capacity = QueueCapacity;
        Emitted = null;
        Sender = null;
    }

    // The count is logged as it grows, in steps, so a flood of drops makes a few lines and not one per event.
    private static void ReportDrops()
    {
        var dropped = Dropped;
        if (dropped > _LoggedDrops && (_LoggedDrops == 0 || dropped >= _LoggedDrops * 2))
        {
            _LoggedDrops = dropped;
            Log.Warning($"Analytics: the writer's queue was full; {dropped} lines dropped so far");
        }
    }
}
