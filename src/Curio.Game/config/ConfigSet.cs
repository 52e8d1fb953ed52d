namespace Curio.Game.Config;

/// <summary>The configuration as loaded, with what was wrong with the files.</summary>
public sealed class ConfigSet
{
    public ConfigSet(MetagameConfig metagame, MetagameConfigEvents events, string? folder, IReadOnlyList<string> errors, IReadOnlyList<string> warnings)
    {
        Metagame = metagame;
        Events = events;
        Folder = folder;
        Errors = errors;
        Warnings = warnings;
    }

    public MetagameConfig Metagame { get; }

    public MetagameConfigEvents Events { get; }

    /// <summary>The folder the files were read from, or null when none was found.</summary>
    public string? Folder { get; }

    /// <summary>Missing or malformed files, fields and values, each naming its file and path.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>Fields that are not part of the records, and values set by two files.</summary>
    public IReadOnlyList<string> Warnings { get; }
}
