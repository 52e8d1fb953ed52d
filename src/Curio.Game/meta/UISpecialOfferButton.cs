/*
 * Shows the running offer's countdown on a map button and reopens the offer screen on a press.
 * Create builds the nodes and fills the timer once; after that Update polls the profile's timer
 * through Refresh. Nothing here hides the button when the offer ends; the press checks that for
 * itself.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>The map's special offer button, shown while an offer runs: its countdown, and a press reopens the offer.</summary>
public sealed class UISpecialOfferButton : Behaviour
{
    private Text? _Timer;

    /// <summary>The countdown it shows.</summary>
    public string TimerText => _Timer?.Value ?? string.Empty;

    public static UISpecialOfferButton Create(Node column, float side)
    {
        var back = Ui.Panel(column, "Offer", Place.Centre(new Vector2(side, side)), Theme.OfferButtonFace);
        var button = back.Node.AddComponent<Button>();
        button.TargetGraphic = back;
        Theme.PressColors(button);
        Ui.Label(back.Node, "Caption", StringName.OfferButton, Theme.OfferButtonCaption, Place.Top(new Vector2(side - 12f, 36f), new Vector2(0f, -6f)));
        PanelFrame.Icon(back.Node, "Icon", UiIcons.Resource(VoyageResourceName.Coin), Theme.Gold, Place.Centre(new Vector2(side * 0.42f, side * 0.42f), new Vector2(0f, 4f)));
        var self = back.Node.AddComponent<UISpecialOfferButton>();
        // Must be assigned before Refresh, which returns early while the label is null.
        self._Timer = Ui.Label(back.Node, "Timer", LocalizedText.Empty, Theme.BonusTimer, Place.StretchBottom(side * 0.26f, 4f, 4f, 4f));
        button.OnClick += self.OnOpenScepialOffer;
        self.Refresh();
        return self;
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Profile.Instance == null || _Timer == null)
        {
            return;
        }

        var text = Utils.TimeToStringClever(Profile.Data.CurrentSpecialOfferTimer);
        // Refresh runs on every Update, so the label is written only when the formatted text
        // differs.
        if (text != _Timer.Value)
        {
            _Timer.Value = text;
        }
    }

    /// <summary>Reopens the offer screen while an offer runs.</summary>
    public void OnOpenScepialOffer()
    {
        Sound.Click();
        // The click sound has already played; without a running offer, or with a panel on top, the
        // press ends here.
        if (!SpecialOfferManager.IsStarted() || MetaWindow.PanelOnTop())
        {
            return;
        }

        Lookup.Of(SpecialOfferDialog.Instance)?.Show();
    }
}
