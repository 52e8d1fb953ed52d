using System.Text;

namespace Curio.Engine.Logging;

/// <summary>
/// Collects the lines logged while it is active, for tests that check the exact line a rule logs.
/// Created by <see cref="Log.Capture"/>; it sees lines logged from the code path that created it
/// (including work that path started on other threads), so tests running side by side do not see
/// each other's lines. Disposing it stops the collection.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> _Lines = new();
    private readonly object _Lock = new();
    private bool _Disposed;

    internal LogCapture(LogCapture? outer)
    {
        Outer = outer;
    }

    /// <summary>The capture that was active when this one started; it keeps receiving lines too.</summary>
    internal LogCapture? Outer { get; }

    /// <summary>A snapshot of the lines captured so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_Lock)
            {
                return _Lines.ToArray();
            }
        }
    }

    /// <summary>True when a line of this level with exactly this text was logged.</summary>
    public bool Has(LogLevel level, string text)
    {
        lock (_Lock)
        {
            foreach (var line in _Lines)
            {
                if (line.Level == level && line.Text == text)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>True when a line of this level containing the fragment was logged.</summary>
    public bool HasFragment(LogLevel level, string fragment)
    {
        lock (_Lock)
        {
            foreach (var line in _Lines)
            {
                if (line.Level == level && line.Text.Contains(fragment, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>How many lines of the level were logged.</summary>
    public int Count(LogLevel level)
    {
        var count = 0;
        lock (_Lock)
        {
            foreach (var line in _Lines)
            {
                if (line.Level == level)
                {
                    count++;
                }
            }
        }
        return count;
    }

    /// <summary>The texts of the lines of one level, oldest first.</summary>
    public IReadOnlyList<string> Texts(LogLevel level)
    {
        var texts = new List<string>();
        lock (_Lock)
        {
            foreach (var line in _Lines)
            {
                if (line.Level == level)
                {
                    texts.Add(line.Text);
                }
            }
        }
        return texts;
    }

    /// <summary>Forgets the lines captured so far.</summary>
    public void Clear()
    {
        lock (_Lock)
        {
            _Lines.Clear();
        }
    }

    /// <summary>All captured lines, one per line of text, for assertion messages.</summary>
    public override string ToString()
    {
        var builder = new StringBuilder();
        lock (_Lock)
        {
            foreach (var line in _Lines)
            {
                builder.Append(line.ToString()).Append('\n');
            }
        }
        return builder.ToString();
    }

    public void Dispose()
    {
        if (_Disposed)
        {
            return;
        }
        _Disposed = true;
        Log.EndCapture(this);
    }

    internal void Add(LogLine line)
    {
        if (_Disposed)
        {
            return;
        }
        lock (_Lock)
        {
            _Lines.Add(line);
        }
    }
}
