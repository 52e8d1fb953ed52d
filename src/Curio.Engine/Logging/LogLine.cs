namespace Curio.Engine.Logging;

/// <summary>One line as the game logged it: its level and its text, without any decoration of the sinks.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => $"{Level}: {Text}";
}
