using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Monetization;

/// <summary>One amount line of a product's button: the amount of one resource kind, shown only when the product has it.</summary>
public sealed class UIShopPanel
{
    public UIShopPanel(VoyageResourceName resourceName, bool addTag, Text caption, Node panel)
    {
        ResourceName = resourceName;
        AddTag = addTag;
        Caption = caption;
        Panel = panel;
    }

    /// <summary>Put the kind's icon tag in front of the amount.</summary>
    public bool AddTag { get; }

    public VoyageResourceName ResourceName { get; }

    public Text Caption { get; }

    /// <summary>The line's node, switched off when the product has none of the kind.</summary>
    public Node Panel { get; }

    /// <summary>
    /// The line's text for an amount of its kind: whole hours and the hour unit for infinite life; else the tag and
    /// the amount with <see cref="AddTag"/>; else the amount, after an "x" for every kind but coins.
    /// </summary>
    public string CaptionFor(int count)
    {
        if (ResourceName == VoyageResourceName.InfiniteLife)
        {
            return LanguageFormat.Number(count / Utils.SecInHour) + Utils.Hour;
        }

        var amount = LanguageFormat.Number(count);
        if (AddTag)
        {
            return UITags.Get(ResourceName) + amount;
        }

        return ResourceName == VoyageResourceName.Coin ? amount : "x" + amount;
    }
}
