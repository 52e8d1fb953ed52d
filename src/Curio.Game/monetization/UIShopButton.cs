using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game.Monetization;

/// <summary>
/// One product of the shop: its title, a line per resource it gives, a badge when it also removes adverts, and its
/// price on the buy button. A click raises <see cref="BuyEvent"/> with the button.
/// </summary>
public sealed class UIShopButton : Behaviour
{
    /// <summary>The kinds a product's lines can show, in the order of the lines.</summary>
    public static readonly VoyageResourceName[] LineKinds =
    [
        VoyageResourceName.Coin, VoyageResourceName.Gem, VoyageResourceName.Hint,
        VoyageResourceName.Compass, VoyageResourceName.ExtraTime, VoyageResourceName.InfiniteLife,
    ];

    public const float Width = 300f;
    public const float Height = 390f;

    public readonly string ProductID;
    public readonly AutoscaleText Cost;
    public readonly UIShopPanel[] ResourcePanel;
    public readonly Text Title;
    public readonly Node NoAdsGO;
    public readonly Button Buy;

    /// <summary>Raised by a click with this button; the shop panel sets it while it is open.</summary>
    public Action<UIShopButton>? BuyEvent;

    private UIShopButton(Node card, string productID)
        : base(card)
    {
        ProductID = productID;
        Title = Ui.Label(card, "Title", LocalizedText.Empty, Theme.Body.In(Theme.Ink) with { Bold = true }, Place.Top(new Vector2(Width - 24f, 56f), new Vector2(0f, -12f)));
        var lines = Ui.Grid(card, "Lines", Place.Stretch(12f, 118f, 12f, 76f), new Vector2(132f, 44f), 2, 8f, Anchor.Top);
        ResourcePanel = new UIShopPanel[LineKinds.Length];
        for (var i = 0; i < LineKinds.Length; i++)
        {
            var label = PanelFrame.RichLabel(lines.Node, LineKinds[i].ToString(), Theme.Caption.In(Theme.Ink) with { Bold = true }, Place.Centre(new Vector2(132f, 44f)));
            ResourcePanel[i] = new UIShopPanel(LineKinds[i], addTag: true, label, label.Node);
        }

        var badge = Ui.Panel(card, "NoAds", Place.TopRight(new Vector2(132f, 44f), new Vector2(8f, 20f)), Theme.ShopNoAdsBadge);
        badge.RaycastTarget = false;
        Ui.Label(badge.Node, "Caption", StringName.NoAds, Theme.Caption.In(Theme.TextLight) with { Bold = true }, Place.Stretch(6f, 2f, 6f, 2f));
        NoAdsGO = badge.Node;
        (Buy, Cost) = PanelFrame.CaptionButton(card, "Buy", ButtonStyle.Primary, OnClick, Place.Bottom(new Vector2(Width - 50f, 90f), new Vector2(0f, 16f)));
    }

    /// <summary>Builds the card of product <paramref name="productID"/> named <paramref name="name"/>.</summary>
    public static UIShopButton Create(Node parent, string name, string productID)
    {
        var card = Ui.Panel(parent, name, Place.Centre(new Vector2(Width, Height)), Theme.ShopCard);
        card.RaycastTarget = false;
        card.Node.SetActive(false);
        var button = new UIShopButton(card.Node, productID);
        card.Node.SetActive(true);
        return button;
    }

    /// <summary>The product of the button, or null (logged) when the catalogue has none of that id.</summary>
    public ProductConfig? Product => DataBase.MetagameConfig.GetProductConfig(ProductID);

    /// <summary>Fills the card from the catalogue; a product not in it leaves the card off.</summary>
    public void Show()
    {
        if (Product is not { } product)
        {
            Node.SetActive(false);
            return;
        }

        Cost.text = product.GetPrice();
        foreach (var line in ResourcePanel)
        {
            var entry = product.GetResource(line.ResourceName);
            line.Panel.SetActive(entry != null);
            if (entry != null)
            {
                line.Caption.Value = line.CaptionFor(entry.Count);
            }
        }

        var title = ProductTitle(product.ID);
        Title.Node.SetActive(title != null);
        if (title is { } name)
        {
            Title.Value = Localization.Get(name);
        }

        UpdateUIPurchased();
    }

    /// <summary>The no-adverts badge shows while the product removes adverts and the player has not bought that yet.</summary>
    public void UpdateUIPurchased()
    {
        var product = DataBase.MetagameConfig.Products.Find(p => p.ID == ProductID);
        NoAdsGO.SetActive(product is { NoAds: true } && !Profile.Data.NoAdsPurchased);
    }

    public void OnClick()
    {
        if (BuyEvent is { } buy)
        {
            buy(this);
        }
        else
        {
            Log.Warning("Shop button <" + ProductID + "> pressed while the shop is closed");
        }
    }

    /// <summary>The title text of a product of the catalogue; null for a product without one.</summary>
    public static StringName? ProductTitle(string id) => id switch
    {
        "starter_pack" => StringName.ProductStarterPack,
        "coins_1" => StringName.ProductCoins1,
        "coins_2" => StringName.ProductCoins2,
        "coins_3" => StringName.ProductCoins3,
        "gems_1" => StringName.ProductGems1,
        "gems_2" => StringName.ProductGems2,
        "boosters_1" => StringName.ProductBoosters1,
        "infinite_life_1" => StringName.ProductInfiniteLife1,
        "no_ads" => StringName.ProductNoAds,
        _ => null,
    };
}
