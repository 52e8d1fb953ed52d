using System.Collections;

namespace Curio.Game.App.Gallery;

/// <summary>The advert card in the gallery, as an interstitial and as a rewarded video, on a layer of its own.</summary>
public sealed partial class ScreenGallery
{
    static partial void AddAdverts(List<Feature> features) => features.Add(new Feature(
    [
        new("AdvertCard.Interstitial", [typeof(AdvertDialog)]),
        new("AdvertCard.Rewarded", [typeof(AdvertDialog)]),
    ], gallery => gallery.AdvertScreens()));

    private IEnumerator AdvertScreens()
    {
        yield return Advert("AdvertCard.Interstitial", AdKind.Interstitial);
        yield return Advert("AdvertCard.Rewarded", AdKind.Rewarded);
    }

    // A layer apart from the game's adverts: what the card reports goes nowhere.
    private IEnumerator Advert(string screen, AdKind kind)
    {
        if (!Wanted(screen))
        {
            yield break;
        }

        AdvertDialog? Open()
        {
            AdvertDialog.Instance?.Play(kind, new DesktopAdsNetwork.Session(new DesktopAdsNetwork(), kind, "gallery"));
            return AdvertDialog.Instance;
        }

        yield return Shot(screen, Open, () => Roots(AdvertDialog.Instance), close: () => AdvertDialog.Instance?.Close());
    }
}
