namespace Curio.Game.Tests.Location;

/// <summary>The ways <see cref="BrokenLocation"/> writes a location damaged, as a reliability run found them.</summary>
public enum LocationDamage
{
    None,
    TruncatedDescription,
    GarbageItems,
    ItemsOfAnotherShape,
    DescriptionWithNulls,
    MissingFolder,
    MissingPicture,
    TruncatedPicture,
    MissingMask,
}
