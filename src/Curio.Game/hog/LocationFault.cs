namespace Curio.Game.Hog;

/// <summary>Why a location cannot be played: each is told to the player in words of its own.</summary>
public enum LocationFault
{
    /// <summary>Its folder or its description is not there (the location, or the whole built content, is missing).</summary>
    Missing = 0,

    /// <summary>Its description cannot be read (cut short, not JSON, or describing no picture).</summary>
    DescriptionDamaged = 1,

    /// <summary>Its list of item names cannot be read.</summary>
    ItemsDamaged = 2,

    /// <summary>It has fewer items of a difficulty than the level asks for.</summary>
    TooFewItems = 3,

    /// <summary>A picture or hit mask its description names is missing, empty or cut short.</summary>
    PicturesDamaged = 4,
}
