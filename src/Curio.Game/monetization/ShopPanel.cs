using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Monetization;

/// <summary>
/// The top bar's shop: a card per product of the shop's offer (<see cref="MetagameConfig.ShopOffer"/>, in its order).
/// Choosing one buys it through <see cref="Purchases"/>; the starter pack's card is gone for good once it was bought.
/// </summary>
public sealed class ShopPanel : BasePanel
{
    private const int Columns = 5;

    public readonly Text Title;

    /// <summary>The product cards, in the order of the offer's items.</summary>
    public readonly UIShopButton[] Buttons;

    private UIShopButton? _Button;

    private ShopPanel(Node root)
        : base(root)
    {
        var (window, title, _) = Ui.ClosableWindow(root, new Vector2(1720f, 930f), OnClose);
        Title = title;
        var grid = Ui.Grid(window, "Products", Place.Stretch(30f, 30f, 30f, PanelFrame.TitleBarHeight + 20f), new Vector2(UIShopButton.Width, UIShopButton.Height), Columns, Theme.Spacing, Anchor.Top);
        var items = DataBase.Instance != null ? DataBase.MetagameConfig.ShopOffer.Items : [];
        Buttons = new UIShopButton[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            Buttons[i] = UIShopButton.Create(grid.Node, "Product" + (i + 1).ToString(CultureInfo.InvariantCulture), items[i].ID);
        }
    }

    public static ShopPanel? Instance => Claimed<ShopPanel>();

    /// <summary>Builds the panel (closed) under the bar's panel layer.</summary>
    public static ShopPanel Create(Node parent) => Built(new ShopPanel(Ui.ScreenRoot(parent, "Shop")));

    /// <summary>The product being bought, between the choice and the store's answer.</summary>
    public UIShopButton? Chosen => _Button;

    public override void Show()
    {
        base.Show();
        Title.Value = Localization.Get(StringName.ShopTitle);
        foreach (var button in Buttons)
        {
            button.Node.SetActive(true);
            button.Show();
            button.BuyEvent = BuyHandler;
        }

        UpdateOffers();
        if (Buttons.FirstOrDefault(b => b.Node.ActiveSelf) is { } first)
        {
            KeyboardFocus.Focus(first.Buy, showRing: KeyboardFocus.RingVisible);
        }
    }

    public override void Hide()
    {
        foreach (var button in Buttons)
        {
            button.BuyEvent = null;
        }

        base.Hide();
    }

    /// <summary>The no-adverts badges follow the record; the starter pack's card goes once it was bought.</summary>
    public void UpdateOffers()
    {
        foreach (var button in Buttons)
        {
            button.UpdateUIPurchased();
        }

        var items = DataBase.MetagameConfig.ShopOffer.Items;
        for (var i = 0; i < items.Count && i < Buttons.Length; i++)
        {
            if (items[i].ID == DataBase.MetagameConfig.StarterPackID && Profile.Data.StarterPack)
            {
                Buttons[i].Node.SetActive(false);
                break;
            }
        }
    }

    /// <summary>A product was chosen: it is bought through the store and granted when paid.</summary>
    public void BuyHandler(UIShopButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (_Button != null || button.Product is not { } product)
        {
            return;
        }

        Sound.Click();
        _Button = button;
        Purchases.Buy(product, Bought);
    }

    private void Bought(PurchaseResult result) => _Button = null;

    public override void CloseDialog() => OnClose();

    /// <summary>Closes the panel, or the bar it was opened on; nothing while a message box is up.</summary>
    public void OnClose()
    {
        if (!IsVisible || IsClosing || MessageBoxDialog.Instance is { IsVisible: true } || Lookup.Of(TopDialog.Instance) is not { } top)
        {
            return;
        }

        Sound.Click();
        if (OnlyHidePanelOnClose || GameSceneRunning || top.PreviousPanel != TopDialog.PanelType.None)
        {
            top.HidePanel(TopDialog.PanelType.Shop);
        }
        else
        {
            top.ClosePanelFromLobby(TopDialog.PanelType.Shop);
        }
    }
}
