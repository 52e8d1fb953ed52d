/*
 * Shows MergeDialog against a made-up cloud save, built from the current record and placed in
 * ProfileLoader before the dialog opens.
 */
using System.Collections;
using Curio.Engine;

namespace Curio.Game.App.Gallery;

public sealed partial class ScreenGallery
{
    static partial void AddSocial(List<Feature> features) => features.Add(new Feature(
        [
            new("MergeDialog", [typeof(MergeDialog)]),
        ],
        static gallery => gallery.SocialWalk()));

    private IEnumerator SocialWalk()
    {
        yield return Shot("MergeDialog", OpenMerge, () => Roots(MergeDialog.Instance), close: () => MergeDialog.Instance?.Hide());
    }

    // A cloud copy further on than the device's, saved some hours before.
    private static MergeDialog? OpenMerge()
    {
        if (MergeDialog.Instance is not { } merge)
        {
            return null;
        }

        // The round trip through XML gives a separate object, so the changes below leave the
        // current record alone.
        var cloud = Profile.ToXml(Profile.Data);
        Profile.TryFromXml(cloud, out var copy, out _);
        copy!.Level = Profile.Data.Level + 7;
        copy.LastTime = Globals.GetGlobalTime() - (5 * 3600f);
        // Version and buffer are both filled before Show, so the dialog opens with the copy in
        // place.
        ProfileLoader.Version = ProfileManager.ProgressVersion;
        ProfileLoader.Buffer = Profile.GetCompressedString(copy);
        merge.Show();
        return merge;
    }
}
