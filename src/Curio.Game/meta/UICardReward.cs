using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>One card of a reward: the resource's picture and how many ("+2"; coins as their amount).</summary>
public sealed class UICardReward : Behaviour
{
    public static readonly Vector2 Size = new(220f, 240f);

    public Image? Icon;
    public Text? Count;

    /// <summary>The resource the card shows, and how many.</summary>
    public VoyageResourceName ResourceName { get; private set; }

    public int Amount { get; private set; }

    /// <summary>Builds a card named <paramref name="name"/> in <paramref name="parent"/>.</summary>
    public static UICardReward Create(Node parent, string name)
    {
        var face = Ui.Panel(parent, name, Place.Centre(Size), Theme.ChallengeCard);
        face.RaycastTarget = false;
        var icon = PanelFrame.Icon(face.Node, "Icon", null, Theme.Gold, Place.Top(new Vector2(140f, 140f), new Vector2(0f, -20f)));
        var count = Ui.Label(face.Node, "Count", LocalizedText.Empty, Theme.ChallengeCardCount, Place.Bottom(new Vector2(Size.X - 20f, 64f), new Vector2(0f, 14f)));
        var card = face.Node.AddComponent<UICardReward>();
        card.Icon = icon;
        card.Count = count;
        return card;
    }

    /// <summary>Shows <paramref name="count"/> of <paramref name="resourceName"/>.</summary>
    public void Setup(VoyageResourceName resourceName, int count)
    {
        ResourceName = resourceName;
        Amount = count;
        if (Icon != null)
        {
            var sprite = UiIcons.Resource(resourceName);
            Icon.Sprite = sprite ?? UiArt.Circle;
            Icon.Color = sprite != null ? Color.white : Theme.Gold;
        }

        if (Count != null)
        {
            Count.Value = resourceName == VoyageResourceName.Coin ? LanguageFormat.Number(count) : "+" + LanguageFormat.Number(count);
        }

        Node.SetActive(true);
    }

    /// <summary>
    /// A chest over a row of reward cards, with its Open and Claim buttons under them: what a screen that opens a chest
    /// onto its rewards shows (the challenge's win, the star chest). The cards are built into <paramref name="cards"/>.
    /// </summary>
    public static ChestParts ChestWithCards(Node body, UICardReward[] cards, float prizeMargin, Action onOpen, Action onClaim)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(cards);
        var prize = Ui.Rect(body, "Prize", Place.Centre(new Vector2(1000f, Size.Y + prizeMargin))).Node;
        var row = Ui.Row(prize, "Cards", Place.Stretch(), spacing: 40f).Node;
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = Create(row, "Card" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var chest = PanelFrame.Icon(prize, "Chest", UiIcons.Get("chest"), Theme.GoldDeep, Place.Centre(new Vector2(260f, 240f)));
        var buttons = Ui.Rect(body, "Buttons", Place.Centre(new Vector2(1000f, Theme.ButtonSizeDefault.Y + 10f))).Node;
        var size = Place.Centre(new Vector2(400f, Theme.ButtonSizeDefault.Y));
        var open = Ui.Button(buttons, "Open", StringName.Open, ButtonStyle.Primary, onOpen, size);
        var claim = Ui.Button(buttons, "Claim", StringName.Claim, ButtonStyle.Primary, onClaim, size);
        return new ChestParts(row, chest, open, claim);
    }

    /// <summary>The parts <see cref="ChestWithCards"/> builds.</summary>
    public readonly record struct ChestParts(Node Cards, Image Chest, Button Open, Button Claim);
}
