using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>The map's "no adverts" button, at the foot of the right column, while the player has not bought it.</summary>
public sealed partial class LobbyDialog
{
    partial void BuildNoAdsButton(Node column)
    {
        var button = Ui.Panel(column, "NoAds", Place.Centre(new Vector2(FeatureSide, FeatureSide)), Theme.Danger).Node.AddComponent<Button>();
        button.TargetGraphic = button.Node.GetComponent<Image>();
        Theme.PressColors(button);
        button.OnClick += OnNoAds;
        Ui.Label(button.Node, "Caption", StringName.NoAds, Theme.ButtonText.In(Theme.TextLight), Place.Stretch(10f, 10f, 10f, 10f), wrap: true);
        _NoAds = new UINoAdsButton(button.Node);
        button.Node.SetActive(!Profile.Data.NoAdsPurchased);
    }

    private UINoAdsButton? _NoAds;

    private void OnNoAds() => _NoAds?.OnClick();
}
