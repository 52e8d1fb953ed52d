/*
 * Shows the product panel and two tabs of the lives-and-boosters shop by handing Panel a panel
 * type and, for the tabs, a setup action that picks the tab.
 */
using System.Collections;

namespace Curio.Game.App.Gallery;

/// <summary>The shop's panels in the gallery: the products, and the lives-and-boosters shop in each of its tabs.</summary>
public sealed partial class ScreenGallery
{
    static partial void AddShop(List<Feature> features) => features.Add(new Feature(
    [
        new("ShopPanel", [typeof(ShopPanel)]),
        new("ShopLivesBoosters.Lives", [typeof(ShopLivesBoostersDialog)]),
        new("ShopLivesBoosters.Boosters", [typeof(ShopLivesBoostersDialog)]),
    ], gallery => gallery.ShopScreens()));

    private IEnumerator ShopScreens()
    {
        yield return Panel("ShopPanel", TopDialog.PanelType.Shop, null);
        // Panel waits for the closed panel to disappear before it returns, so the next tab starts
        // from a hidden panel.
        yield return Panel("ShopLivesBoosters.Lives", TopDialog.PanelType.ShopLivesBoosters, () => LivesBoostersTab(0));
        yield return Panel("ShopLivesBoosters.Boosters", TopDialog.PanelType.ShopLivesBoosters, () => LivesBoostersTab(1));
    }

    private static void LivesBoostersTab(int tab)
    {
        if (TopDialog.Instance?.GetPanel(TopDialog.PanelType.ShopLivesBoosters) is ShopLivesBoostersDialog dialog)
        {
            // Runs as Panel's setup, before ShowPanel, so the index is in place when the panel
            // opens.
            dialog.currentTabIndex = tab;
        }
    }
}
