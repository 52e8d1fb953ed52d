namespace Curio.Game.Config;

/// <summary>
/// One text in every language. <see cref="Names"/> holds one column per language in
/// <see cref="LanguageType"/> order; an empty column means "not translated", and readers fall
/// back to the English column (index 0).
/// </summary>
public sealed class LocalizedString
{
    public LocalizedString()
    {
        Names = new List<string>((int)LanguageType.Count);
    }

    public LocalizedString(string id, params string[] names)
        : this()
    {
        ID = id;
        Names.AddRange(names);
    }

    public string ID { get; set; } = string.Empty;

    public List<string> Names { get; set; }
}
