using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Curio.Server.Tests;

/// <summary>Keeps every log line the server writes, at every level, so a test can look for secrets in them.</summary>
public sealed class CapturedLogs : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _Lines = new();

    public IReadOnlyCollection<string> Lines => _Lines;

    public ILogger CreateLogger(string categoryName) => new Logger(categoryName, _Lines);

    public void Dispose()
    {
    }

    private sealed class Logger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
