namespace Curio.Content.Scenes;

/// <summary>Every location of the game, and which of them the tutorial levels are meant for.</summary>
internal static class SceneCatalog
{
    public static readonly IReadOnlyList<SceneScript> All =
    [
        new AtticScene(), new KitchenScene(), new GardenScene(), new WorkshopScene(), new LibraryScene(),
        new BeachScene(), new HarbourScene(), new MarketScene(), new CampScene(), new ToyShopScene(),
        new GreenhouseScene(), new MusicRoomScene(), new BakeryScene(), new CabinScene(), new LighthouseScene(),
        new LaboratoryScene(), new NurseryScene(), new DiningScene(), new CellarScene(), new MineScene(),
    ];

    /// <summary>Level index to location: the tutorial items box and phone (0, 1), dreamcatcher (16), pumpkin (20).</summary>
    public static readonly IReadOnlyDictionary<int, string> TutorialLevels = new Dictionary<int, string>
    {
        [0] = "attic",
        [1] = "attic",
        [16] = "cabin",
        [20] = "garden",
    };
}
