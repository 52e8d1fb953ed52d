namespace Curio.Game.Config;

/// <summary>The game a level or challenge stage plays; stored as a number, so the values never change.</summary>
public enum LocationGameType
{
    /// <summary>Item names, four at a time.</summary>
    Words = 0,

    /// <summary>Item names with shuffled letters, one at a time.</summary>
    WordsShuffle = 1,

    /// <summary>Plain item icons, four at a time.</summary>
    Icons = 2,

    Differences = 3,
    Mozaic = 4,

    /// <summary>Pairs of matching items, on a pair location.</summary>
    Pairs = 5,

    /// <summary>The memory game; no location scene is loaded.</summary>
    Cards = 6,

    /// <summary>One item name at a time.</summary>
    WordsOne = 7,

    /// <summary>One plain item icon at a time.</summary>
    IconsOne = 8,

    /// <summary>Twelve items of one kind at a time.</summary>
    Item12 = 9,

    /// <summary>The rotated-tiles game; no location scene is loaded.</summary>
    Spin = 10,

    /// <summary>Coloured item icons, four at a time.</summary>
    IconsColor = 11,

    /// <summary>One coloured item icon at a time.</summary>
    IconsOneColor = 12,

    /// <summary>Number of game types.</summary>
    Count = 13,
}
