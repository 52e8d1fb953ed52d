using System.Globalization;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// One coin slot of a resource kind: its icon, the amount it gives ("+3") and its price on the buy button. Slot
/// <see cref="Index"/> 0, 1 or 2 is the first, second or third slot of the kind's shop entry; any other index only
/// shows the icon. Buying takes the price in coins and adds the amount; without enough coins the shop opens.
/// </summary>
public sealed class UIResourceButton : Behaviour
{
    /// <summary>The slot of the kind's shop entry (0, 1 or 2).</summary>
    public int Index;

    public Text? Count;
    public AutoscaleText? Cost;

    /// <summary>One icon per resource kind, by its number; only the shown kind's is on.</summary>
    public readonly List<Image?> ResourceIcons = new();

    public Button? Button;

    /// <summary>Tint of an icon shown as not available.</summary>
    public Color GrayscaleMaterial = new(0.45f, 0.45f, 0.45f, 1f);

    private VoyageResourceName _ResourceName = VoyageResourceName.None;

    /// <summary>The slot was shown from the map (buying it keeps the bar open).</summary>
    public bool fromMainMenu;

    /// <summary>The kind this slot sells.</summary>
    public VoyageResourceName ResourceName => _ResourceName;

    /// <summary>Builds a slot card named <paramref name="name"/> for slot <paramref name="index"/>.</summary>
    public static UIResourceButton Create(Node parent, string name, int index)
    {
        UIResourceButton? self = null;
        var card = Ui.Panel(parent, name, Place.Centre(new Vector2(300f, 370f)), Theme.PanelShade);
        card.RaycastTarget = false;
        var icons = new List<Image?>();
        for (var kind = 0; kind < (int)VoyageResourceName.Count; kind++)
        {
            var k = (VoyageResourceName)kind;
            icons.Add(PanelFrame.Icon(card.Node, "Icon" + k, UiIcons.Resource(k), Theme.Accent, Place.Top(new Vector2(140f, 140f), new Vector2(0f, -24f))));
        }

        var count = Ui.Label(card.Node, "Count", LocalizedText.Empty, Theme.Number, Place.Centre(new Vector2(260f, 64f), new Vector2(0f, -20f)));
        var buy = PanelFrame.CaptionButton(card.Node, "Buy", ButtonStyle.Primary, () => self?.OnClick(), Place.Bottom(new Vector2(250f, 96f), new Vector2(0f, 22f)));
        self = card.Node.AddComponent<UIResourceButton>();
        self.Index = index;
        self.Count = count;
        self.Cost = buy.Caption;
        self.Button = buy.Button;
        self.ResourceIcons.AddRange(icons);
        return self;
    }

    /// <summary>Shows the slot for <paramref name="kind"/>, opened from the map or not.</summary>
    public void Show(VoyageResourceName kind, bool mainMenu)
    {
        _ResourceName = kind;
        fromMainMenu = mainMenu;
        Button?.Interactable = true;
        if (Index is >= 0 and <= 2 && DataBase.MetagameConfig.GetResourceShopConfig(kind) is { } shop)
        {
            var (amount, price) = Slot(shop, Index);
            Count?.Value = "+" + amount.ToString(CultureInfo.InvariantCulture);
            Cost?.text = InlineSpriteTable.Tag(InlineSprite.Coin) + " " + price.ToString(CultureInfo.InvariantCulture);
        }

        SetupIcon(true);
    }

    /// <summary>Shows only the icon of the slot's kind, in colour when enabled and greyed otherwise.</summary>
    public void SetupIcon(bool isEnabled)
    {
        for (var i = 0; i < ResourceIcons.Count; i++)
        {
            if (ResourceIcons[i] is not { } icon)
            {
                continue;
            }

            var shown = i == (int)_ResourceName;
            icon.Node.SetActive(shown);
            if (shown && icon.Sprite != UiArt.Circle)
            {
                icon.Color = isEnabled ? Color.white : GrayscaleMaterial;
            }
        }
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
            Log.Info("coins_shop_opened reason=not_enough Level=" + Profile.Data.Level.ToString(CultureInfo.InvariantCulture));
            TopDialog.Instance?.ShowPanel(TopDialog.PanelType.Shop, true, false);
            return;
        }

        Profile.ChangeCoins(-price, _ResourceName.ToString(), price.ToString(CultureInfo.InvariantCulture));
        Profile.ChangeResourceAmount(_ResourceName, amount, "shop", null);
        if (!fromMainMenu)
        {
            TopDialog.Instance?.Hide();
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
