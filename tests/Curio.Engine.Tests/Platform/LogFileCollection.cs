namespace Curio.Engine.Tests.Platform;

/// <summary>Tests that open or close the one log file of the process run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class LogFileCollection
{
    public const string Name = "Log file";
}
