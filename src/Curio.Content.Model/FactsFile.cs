namespace Curio.Content.Model;

/// <summary>The committed content/locations.json: facts per location and the tutorial's locations.</summary>
public sealed class FactsFile
{
    /// <summary>Level index (as text) to the location whose tutorial item that level needs.</summary>
    public Dictionary<string, string> TutorialLevels { get; set; } = [];

    public List<LocationFacts> Locations { get; set; } = [];
}
