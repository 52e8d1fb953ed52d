using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// One layout of an offer's boosters: a card per booster (its picture and "x3") and, in the layouts made for it, the
/// bonus coins. The offer screen carries one per shape of bundle and shows the one that fits.
/// </summary>
public sealed class UISpecialOfferResourcePanel : Behaviour
{
    public static readonly Vector2 CardSize = new(200f, 200f);

    private readonly List<Image> _ResourceImage = new();
    private readonly List<Text> _ResourceCountText = new();
    private Text? _BounsCoinsText;

    /// <summary>The layout is the one shown.</summary>
    public bool Fits => Node.ActiveSelf;

    /// <summary>A layout of <paramref name="boosters"/> cards, with the bonus coins' line or without.</summary>
    public static UISpecialOfferResourcePanel Create(Node parent, string name, int boosters, bool bonus)
    {
        var root = Ui.Column(parent, name, Place.Centre(new Vector2(1100f, CardSize.Y + (bonus ? 70f : 0f))), spacing: 10f).Node;
        var row = Ui.Row(root, "Cards", Place.Centre(new Vector2(1100f, CardSize.Y)), spacing: 30f).Node;
        var self = root.AddComponent<UISpecialOfferResourcePanel>();
        for (var i = 0; i < boosters; i++)
        {
            var card = Ui.Panel(row, "Card" + (i + 1), Place.Centre(CardSize), Theme.OfferCard);
            card.RaycastTarget = false;
            self._ResourceImage.Add(PanelFrame.Icon(card.Node, "Icon", null, Theme.Gold, Place.Top(new Vector2(120f, 120f), new Vector2(0f, -14f))));
            self._ResourceCountText.Add(Ui.Label(card.Node, "Count", LocalizedText.Empty, Theme.OfferCount, Place.Bottom(new Vector2(CardSize.X - 20f, 60f), new Vector2(0f, 8f))));
        }

        if (bonus)
        {
            self._BounsCoinsText = PanelFrame.RichLabel(root, "BonusCoins", Theme.OfferCount, Place.Centre(new Vector2(1000f, 60f)));
        }

        return self;
    }

    /// <summary>
    /// Shows the bundle when it fits this layout (the coins and one entry per card, and the bonus line exactly when
    /// there are bonus coins); hides the layout otherwise.
    /// </summary>
    public void Inizialize(IReadOnlyList<VoyageResourceNameConfig> resources, int bounsCoins)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var fits = resources.Count == _ResourceImage.Count + 1 && (bounsCoins > 0) == (_BounsCoinsText != null);
        Node.SetActive(fits);
        if (!fits)
        {
            return;
        }

        var next = 0;
        foreach (var resource in resources)
        {
            if (resource.Name is not (VoyageResourceName.Hint or VoyageResourceName.Compass or VoyageResourceName.ExtraTime) || next >= _ResourceImage.Count)
            {
                continue;
            }

            var sprite = UiIcons.Resource(resource.Name);
            _ResourceImage[next].Sprite = sprite ?? UiArt.Circle;
            _ResourceImage[next].Color = sprite != null ? Color.white : Theme.Gold;
            _ResourceCountText[next].Value = "x" + LanguageFormat.Number(resource.Count);
            next++;
        }

        if (_BounsCoinsText != null)
        {
            _BounsCoinsText.Value = "+" + Localization.Get(StringName.Bonus) + " " + InlineSpriteTable.Tag(InlineSprite.Coin) + LanguageFormat.Number(bounsCoins);
        }
    }
}
