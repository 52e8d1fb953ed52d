using System.Collections.Concurrent;
using System.Text;

namespace Curio.Engine.Platform;

/// <summary>
/// Appends text lines to files from a thread of its own, so a caller on the game thread never waits for a disk.
/// The queue is bounded: a line that finds it full is dropped and counted, never waited for. Each file is rotated by
/// size (the full one becomes "name.1", the older copies move up, the oldest beyond <see cref="KeptCopies"/> goes).
/// A failing disk costs the lines, never the game: the failure is counted and written to the log once.
/// </summary>
public sealed class BackgroundLineWriter : IDisposable
{
    private readonly BlockingCollection<(string Path, string Line)> _Queue;
    private readonly Dictionary<string, StreamWriter> _Open = new(StringComparer.Ordinal);

    // The bytes in each open file, written or still in its writer's buffer.
    private readonly Dictionary<string, long> _Sizes = new(StringComparer.Ordinal);
    private readonly ManualResetEventSlim _Idle = new(true);
    private readonly Thread _Thread;
    private long _Pending;
    private long _Dropped;
    private long _Written;
    private long _Failed;
    private bool _FailureLogged;

    public BackgroundLineWriter(int capacity = 4096, long maxFileBytes = 1 << 20, int keptCopies = 2)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        Capacity = capacity;
        MaxFileBytes = maxFileBytes;
        KeptCopies = Math.Max(0, keptCopies);
        _Queue = new BlockingCollection<(string, string)>(capacity);
        _Thread = new Thread(Run) { IsBackground = true, Name = "Curio line writer" };
        _Thread.Start();
    }

    public int Capacity { get; }

    public long MaxFileBytes { get; }

    public int KeptCopies { get; }

    /// <summary>Lines refused because the queue was full (or the writer closed).</summary>
    public long Dropped => Interlocked.Read(ref _Dropped);

    /// <summary>Lines written to their files.</summary>
    public long Written => Interlocked.Read(ref _Written);

    /// <summary>Lines lost to a failing disk.</summary>
    public long Failed => Interlocked.Read(ref _Failed);

    /// <summary>Lines queued and not written yet.</summary>
    public long Pending => Interlocked.Read(ref _Pending);

    /// <summary>Queues a line for <paramref name="path"/> without waiting; false (and counted) when the queue is full.</summary>
    public bool TryWrite(string path, string line)
    {
        _Idle.Reset();
        Interlocked.Increment(ref _Pending);
        var added = false;
        try
        {
            added = !_Queue.IsAddingCompleted && _Queue.TryAdd((path, line));
        }
        catch (InvalidOperationException)
        {
            // Closed meanwhile: the line is dropped like one that found the queue full.
        }

        if (!added)
        {
            Interlocked.Increment(ref _Dropped);
            Done();
        }

        return added;
    }

    /// <summary>Waits until every queued line is on its file, at most <paramref name="timeout"/>: for the quit only.</summary>
    public bool Flush(TimeSpan timeout) => _Idle.Wait(timeout);

    /// <summary>Writes what is queued (waiting at most two seconds), then closes the files.</summary>
    public void Dispose()
    {
        _Queue.CompleteAdding();
        _Thread.Join(TimeSpan.FromSeconds(2));
        _Queue.Dispose();
        _Idle.Dispose();
    }

    private void Run()
    {
        foreach (var (path, line) in _Queue.GetConsumingEnumerable())
        {
            try
            {
                Append(path, line);
                Interlocked.Increment(ref _Written);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Interlocked.Increment(ref _Failed);
                Close(path);
                if (!_FailureLogged)
                {
                    _FailureLogged = true;
                    Logging.Log.Warning($"Lines for <{path}> could not be written ({e.Message}); later ones are dropped the same way");
                }
            }

            if (_Queue.Count == 0)
            {
                FlushFiles();
            }

            Done();
        }

        FlushFiles();
        foreach (var path in _Open.Keys.ToList())
        {
            Close(path);
        }
    }

    private void Done()
    {
        if (Interlocked.Decrement(ref _Pending) == 0)
        {
            _Idle.Set();
        }
    }

    private void Append(string path, string line)
    {
        if (!_Open.TryGetValue(path, out var writer))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            writer = Open(path);
        }

        var bytes = Encoding.UTF8.GetByteCount(line) + 1;
        if (_Sizes[path] > 0 && _Sizes[path] + bytes > MaxFileBytes)
        {
            Close(path);
            Rotate(path);
            writer = Open(path);
        }

        writer.Write(line);
        writer.Write('\n');
        _Sizes[path] += bytes;
    }

    private StreamWriter Open(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = false };
        _Open[path] = writer;
        _Sizes[path] = stream.Length;
        return writer;
    }

    private void Rotate(string path)
    {
        if (KeptCopies == 0)
        {
            File.Delete(path);
            return;
        }

        File.Delete(path + "." + KeptCopies);
        for (var i = KeptCopies - 1; i >= 1; i--)
        {
            if (File.Exists(path + "." + i))
            {
                File.Move(path + "." + i, path + "." + (i + 1));
            }
        }

        File.Move(path, path + ".1");
    }

    private void FlushFiles()
    {
        foreach (var (path, writer) in _Open)
        {
            try
            {
                writer.Flush();
            }
            catch (IOException)
            {
                Interlocked.Increment(ref _Failed);
            }
        }
    }

    private void Close(string path)
    {
        if (!_Open.Remove(path, out var removed))
        {
            return;
        }

        try
        {
            using var writer = removed;
            writer.Flush();
        }
        catch (IOException)
        {
            // The lines it still held are lost with the disk that refused them.
            Interlocked.Increment(ref _Failed);
        }
    }
}
