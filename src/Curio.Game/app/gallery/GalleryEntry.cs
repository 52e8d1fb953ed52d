namespace Curio.Game.App.Gallery;

/// <summary>
/// One screen of the gallery's walk: <paramref name="Screen"/> names its picture and report, <paramref name="Shows"/>
/// the screen classes (subclasses of <see cref="Dialog"/>) that are up in it.
/// </summary>
public sealed record GalleryEntry(string Screen, IReadOnlyList<Type> Shows);
