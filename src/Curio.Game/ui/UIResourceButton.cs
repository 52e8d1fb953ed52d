using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// One coin slot of a resource kind: its icon, the amount it gives ("+3") and its price on the buy button. Slot
/// <see cref="Index"/> 0, 1 or 2 is the first, second or third slot of the kind's shop entry; any other index only
/// shows the icon. Buying takes the price in coins and adds the amount; without enough coins the shop opens.
/// </summary>
public sealed class UIResourceButton : Behaviour
{
    /// <summary>The slot of the kind's shop entry (0, 1 or 2).</summary>
    public int Index;

    public readonly Text Count;
    public readonly AutoscaleText Cost;

    /// <summary>The icon of the kind on sale (its picture is fetched when the slot is shown, not one per kind up front).</summary>
    public readonly Image Icon;

    public readonly Button Button;

    /// <summary>Tint of the stand-in disc shown as not available (a real icon has a grey picture of its own).</summary>
    public Color GrayscaleMaterial = Theme.SlotUnavailable;

    private VoyageResourceName _ResourceName = VoyageResourceName.None;

    /// <summary>The slot was shown from the map (buying it keeps the bar open).</summary>
    public bool fromMainMenu;

    /// <summary>The kind this slot sells.</summary>
    public VoyageResourceName ResourceName => _ResourceName;

    // Built on the card, which is off: the buy button's handler is this slot's own.
    private UIResourceButton(Node card, int index)
        : base(card)
    {
        Index = index;
        Icon = PanelFrame.Icon(card, "Icon", null, Theme.Accent, Place.Top(new Vector2(140f, 140f), new Vector2(0f, -24f)));
        Count = Ui.Label(card, "Count", LocalizedText.Empty, Theme.Number, Place.Centre(new Vector2(260f, 64f), new Vector2(0f, -20f)));
        (Button, Cost) = PanelFrame.CaptionButton(card, "Buy", ButtonStyle.Primary, OnClick, Place.Bottom(new Vector2(250f, 96f), new Vector2(0f, 22f)));
    }

    /// <summary>Builds a slot card named <paramref name="name"/> for slot <paramref name="index"/>.</summary>
    public static UIResourceButton Create(Node parent, string name, int index)
    {
        var card = Ui.Panel(parent, name, Place.Centre(new Vector2(300f, 370f)), Theme.PanelShade);
        card.RaycastTarget = false;
        card.Node.SetActive(false);
        var slot = new UIResourceButton(card.Node, index);
        card.Node.SetActive(true);
        return slot;
    }

    /// <summary>Shows the slot for <paramref name="kind"/>, opened from the map or not.</summary>
    public void Show(VoyageResourceName kind, bool mainMenu)
    {
        _ResourceName = kind;
        fromMainMenu = mainMenu;
        Button.Interactable = true;
        if (Index is >= 0 and <= 2 && DataBase.MetagameConfig.GetResourceShopConfig(kind) is { } shop)
        {
            var (amount, price) = Slot(shop, Index);
            Count.Value = "+" + LanguageFormat.Number(amount);
            Cost.text = InlineSpriteTable.Tag(InlineSprite.Coin) + " " + LanguageFormat.Number(price);
        }

        SetupIcon(true);
    }

    /// <summary>Shows the icon of the slot's kind, in colour when enabled and greyed otherwise.</summary>
    public void SetupIcon(bool isEnabled)
    {
        var sprite = UiIcons.Resource(_ResourceName, grey: !isEnabled);
        Icon.Node.SetActive(_ResourceName != VoyageResourceName.None);
        Icon.Sprite = sprite ?? UiArt.Circle;
        Icon.Color = sprite != null ? Color.white : isEnabled ? Theme.Accent : GrayscaleMaterial;
    }

    /// <summary>Buys the slot.</summary>
    public void OnClick()
    {
        if (Index is < 0 or > 2 || DataBase.MetagameConfig.GetResourceShopConfig(_ResourceName) is not { } shop)
        {
            return;
        }

        var (amount, price) = Slot(shop, Index);
        if (price <= 0)
        {
            // A slot without a price is not for sale: no sound, no change.
            return;
        }

        Sound.Play(SoundName.CoinsBuy);
        if (Profile.Coins < price)
        {
            CustomAnalytics.Log("coins_shop_opened", "reason", "not_enough");
            Lookup.Of(TopDialog.Instance)?.ShowPanel(TopDialog.PanelType.Shop, true, false);
            return;
        }

        Profile.ChangeCoins(-price, _ResourceName.ToString(), price.ToString(CultureInfo.InvariantCulture));
        Profile.ChangeResourceAmount(_ResourceName, amount, "shop", null);
        if (!fromMainMenu)
        {
            Lookup.Of(TopDialog.Instance)?.Hide();
        }
    }

    /// <summary>The amount and the coin price of slot <paramref name="index"/>.</summary>
    public static (int Amount, int Price) Slot(VoyageResourceShopConfig shop, int index) => index switch
    {
        0 => (shop.FirstSlotCount, shop.FirstSlotCoinsCost),
        1 => (shop.SecondSlotCount, shop.SecondSlotCoinsCost),
        2 => (shop.ThirdSlotCount, shop.ThirdSlotCoinsCost),
        _ => (0, 0),
    };
}
