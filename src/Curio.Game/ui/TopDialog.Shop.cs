using Curio.Engine;

namespace Curio.Game.UserInterface;

/// <summary>The bar's shop panels: the products and the lives-and-boosters shop.</summary>
public sealed partial class TopDialog
{
    partial void BuildShopPanels(Node root)
    {
        Panels[(int)PanelType.Shop] = ShopPanel.Create(root);
        Panels[(int)PanelType.ShopLivesBoosters] = ShopLivesBoostersDialog.Create(root);
    }
}
