using System.Globalization;
using System.Text;

namespace Curio.Engine.Logging;

/// <summary>
/// The one logger of the program. Lines go, once a profile folder is configured, to <c>curio.log</c> in it, and
/// those of <see cref="ConsoleLevel"/> or above to the console (standard error, so that standard output stays free
/// for the machine-readable lines of the autoplay and bench modes): a player's console shows what went wrong, not
/// the game's running commentary, which the log file keeps. Each run starts its own file; the one before is kept as
/// <c>curio.log.1</c>, so the run that went wrong can still be read after the game was started again. Logging never throws and never stops the game:
/// a log file that cannot be written is reported once on the console and then left alone.
/// Safe to call from any thread.
/// </summary>
public static class Log
{
    /// <summary>Name of the log file inside the profile folder.</summary>
    public const string FileName = "curio.log";

    /// <summary>Name the previous run's log, or the full log file, is moved to; the one before it is dropped.</summary>
    public const string PreviousFileName = FileName + ".1";

    private static readonly object _Lock = new();
    private static readonly AsyncLocal<LogCapture?> _Capture = new();
    private static StreamWriter? _File;
    private static long _FileBytes;

    /// <summary>
    /// A log file that reaches this size is moved aside to <see cref="PreviousFileName"/> and a new one is started,
    /// when it is opened and while the program runs, so the two files together stay within twice this size.
    /// </summary>
    internal static long MaxFileBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>Whether lines are written to the console; on by default.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>
    /// The least severe level written to the console: warnings and errors by default, every line with
    /// <c>--verbose</c>. The log file and captures receive every line whatever this is.
    /// </summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>The full path of the open log file, or null when lines go to the console only.</summary>
    public static string? FilePath { get; private set; }

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        text ??= string.Empty;
        var line = new LogLine(level, text);
        for (var capture = _Capture.Value; capture != null; capture = capture.Outer)
        {
            capture.Add(line);
        }

        lock (_Lock)
        {
            if (ConsoleEnabled && level >= ConsoleLevel)
            {
                try
                {
                    Console.Error.WriteLine(ConsoleText(level, text));
                }
                catch (Exception)
                {
                    // A closed or broken console must not take the game down.
                }
            }

            if (_File != null)
            {
                try
                {
                    _File.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
                    _File.Write(level switch
                    {
                        LogLevel.Warning => " [W] ",
                        LogLevel.Error => " [E] ",
                        _ => " [I] ",
                    });
                    _File.Write(text);
                    _File.Write('\n');
                    _File.Flush();
                    _FileBytes += 29 + Encoding.UTF8.GetByteCount(text);
                    if (_FileBytes >= MaxFileBytes && FilePath != null)
                    {
                        OpenFileLocked(FilePath, newRun: false);
                    }
                }
                catch (Exception exception)
                {
                    CloseFileLocked();
                    ReportFileFailure(exception);
                }
            }
        }
    }

    /// <summary>
    /// Starts collecting the lines logged from the calling code path until the capture is disposed:
    /// <c>using var capture = Log.Capture();</c>. Captures nest: an outer capture keeps receiving lines.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(_Capture.Value);
        _Capture.Value = capture;
        return capture;
    }

    /// <summary>
    /// Starts a new <c>curio.log</c> in the profile folder, the last run's moved to <see cref="PreviousFileName"/>;
    /// later lines go there as well as to the console. A failure is reported on the console and leaves logging to
    /// the console only.
    /// </summary>
    public static void OpenFile(string profileFolder)
    {
        lock (_Lock)
        {
            OpenFileLocked(Path.Combine(profileFolder, FileName), newRun: true);
        }
    }

    private static void OpenFileLocked(string path, bool newRun)
    {
        CloseFileLocked();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var info = new FileInfo(path);
            if (info.Exists && (info.Length >= MaxFileBytes || (newRun && info.Length > 0)))
            {
                File.Move(path, Path.Combine(info.DirectoryName!, PreviousFileName), overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _File = new StreamWriter(stream, new UTF8Encoding(false));
            _FileBytes = stream.Length;
            FilePath = path;
        }
        catch (Exception exception)
        {
            CloseFileLocked();
            ReportFileFailure(exception, path);
        }
    }

    /// <summary>Closes the log file; lines go to the console only afterwards.</summary>
    public static void CloseFile()
    {
        lock (_Lock)
        {
            CloseFileLocked();
        }
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (ReferenceEquals(_Capture.Value, capture))
        {
            _Capture.Value = capture.Outer;
        }
    }

    private static string ConsoleText(LogLevel level, string text) => level switch
    {
        LogLevel.Warning => "warning: " + text,
        LogLevel.Error => "error: " + text,
        _ => text,
    };

    private static void CloseFileLocked()
    {
        var file = _File;
        _File = null;
        FilePath = null;
        if (file == null)
        {
            return;
        }
        try
        {
            file.Dispose();
        }
        catch (Exception)
        {
            // Nothing more can be done about a log file that fails to close.
        }
    }

    private static void ReportFileFailure(Exception exception, string? path = null)
    {
        try
        {
            Console.Error.WriteLine($"warning: the log file {path ?? FileName} cannot be written, logging to the console only: {exception.Message}");
        }
        catch (Exception)
        {
            // Even the console is gone; stay silent.
        }
    }
}
