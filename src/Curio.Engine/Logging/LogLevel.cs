namespace Curio.Engine.Logging;

/// <summary>Severity of a log line. Neither warnings nor errors stop the game.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
