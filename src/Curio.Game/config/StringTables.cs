namespace Curio.Game.Config;

/// <summary>The five string tables as read from disk, before a <see cref="Localization"/> is built over them.</summary>
public sealed class StringTables
{
    public List<LocalizedString> Strings { get; set; } = [];

    public List<LocalizedString> Hog12Items { get; set; } = [];

    public List<LocalizedString> Tutorial { get; set; } = [];

    public List<LocalizedString> Tasks { get; set; } = [];

    public List<LocalizedString> EventsTasks { get; set; } = [];
}
