namespace Curio.Content.Model;

/// <summary>The name of one item key in the game languages, in the order of <see cref="Languages"/>.</summary>
public sealed class LocalizedItem
{
    /// <summary>The languages of <see cref="Names"/>, in order.</summary>
    public static readonly string[] Languages = ["En", "Ru", "Fr", "PtBr", "EsEu", "De", "It"];

    public string ID { get; set; } = "";
    public List<string> Names { get; set; } = [];
}
