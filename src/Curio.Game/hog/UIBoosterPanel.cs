using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// The name and what it does of a pre-level booster, in the player's language. A kind the string table has no name
/// for leaves the card hidden rather than show a placeholder.
/// </summary>
public sealed class UIBoosterPanel : Behaviour
{
    public VoyageResourceName ResourceName;
    public readonly Text Title;
    public readonly Text Description;

    private UIBoosterPanel(Node card)
        : base(card)
    {
        var column = Ui.Column(card, "Texts", Place.Stretch(24f, 12f, 24f, 12f), spacing: 4f, alignment: Anchor.Centre);
        Title = Ui.Label(column.Node, "Title", LocalizedText.Empty, Theme.BoosterTitle, Place.Centre(new Vector2(500f, 44f)));
        Description = Ui.Label(column.Node, "Description", LocalizedText.Empty, Theme.Caption, Place.Centre(new Vector2(500f, 40f)), wrap: true);
    }

    /// <summary>Builds the card (hidden) under <paramref name="parent"/>.</summary>
    public static UIBoosterPanel Create(Node parent, string name, Place place)
    {
        var card = Ui.Panel(parent, name, place, Theme.Panel.WithAlpha(0.92f));
        card.RaycastTarget = false;
        card.Node.SetActive(false);
        return new UIBoosterPanel(card.Node);
    }

    /// <summary>Fills the card for <paramref name="kind"/> and shows it.</summary>
    public void Show(VoyageResourceName kind)
    {
        ResourceName = kind;
        Show();
    }

    /// <summary>Fills the card from the localized title and description of <see cref="ResourceName"/>.</summary>
    public void Show()
    {
        Title.Value = VoyageResourceNameLocalization.GetTitle(ResourceName);
        Description.Value = VoyageResourceNameLocalization.GetDescription(ResourceName);
        Node.SetActive(Title.Value != Globals.NotFound);
    }

    public void Hide() => Node.SetActive(false);
}
