namespace Curio.Game.Config;

/// <summary>The game setup of a level or a challenge stage.</summary>
public sealed class LevelBaseConfig
{
    /// <summary>Number of item difficulty classes, and so of entries of <see cref="RequiredItems"/>.</summary>
    public const int DifficultyCount = 5;

    public LocationGameType GameType = LocationGameType.Words;

    /// <summary>The location is dark and played with the flashlight.</summary>
    public bool Flashlight;

    /// <summary>Items to find per difficulty class (index = difficulty 0 to 4).</summary>
    public List<int> RequiredItems = new();

    /// <summary>When it names two or more item ids, exactly these items are to be found.</summary>
    public List<string> RequiredIdItems = new();

    /// <summary>Strength of the letter shuffle of a shuffled-words game.</summary>
    public int ShuffleCount = 1;

    public HogIconsType IconsType = HogIconsType.Normal;

    public int MozaicRowCount;
    public int MozaicColumnCount;

    public int CardsRowCount;
    public int CardsColumnCount;

    public int SpinPartCount;

    /// <summary>Pairs to find in a pairs game, and items to keep on a pair location.</summary>
    public int RequiredPairsItems;
}
