using System.Collections;

namespace Curio.Game.App.Gallery;

/// <summary>
/// The screens of the game's features in the gallery's walk. Each feature adds its entries and the walk that shows
/// them in a file of its own (<c>ScreenGallery.&lt;Feature&gt;.cs</c>) by implementing its hook below; a walk starts on
/// the map with the gallery's record (<see cref="GalleryFixtures.PrepareRecord"/>) and may leave it anywhere, since
/// the gallery goes back to the map after it. The features walk after the map's own screens, in this order.
/// </summary>
public sealed partial class ScreenGallery
{
    /// <summary>One feature's screens: the entries it shows and the walk that shows them, as <see cref="Shot"/> does.</summary>
    public sealed record Feature(IReadOnlyList<GalleryEntry> Entries, Func<ScreenGallery, IEnumerator> Walk);

    // In a holder of its own, so that it is whole before the entries of the other file read it, whatever the order of
    // the two files' static fields.
    private static IReadOnlyList<Feature> Features => FeatureList.All;

    private static class FeatureList
    {
        public static readonly IReadOnlyList<Feature> All = CollectFeatures();
    }

    private static List<Feature> CollectFeatures()
    {
        var features = new List<Feature>();
        AddOptions(features);
        AddSocial(features);
        AddShop(features);
        AddAdverts(features);
        AddChallenge(features);
        AddEvents(features);
        AddBonus(features);
        AddLeaderboard(features);
        AddTutorial(features);
        return features;
    }

    static partial void AddOptions(List<Feature> features);

    static partial void AddSocial(List<Feature> features);

    static partial void AddShop(List<Feature> features);

    static partial void AddAdverts(List<Feature> features);

    static partial void AddChallenge(List<Feature> features);

    static partial void AddEvents(List<Feature> features);

    static partial void AddBonus(List<Feature> features);

    static partial void AddLeaderboard(List<Feature> features);

    static partial void AddTutorial(List<Feature> features);
}
