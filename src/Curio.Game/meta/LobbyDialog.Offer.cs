using Curio.Engine;

namespace Curio.Game.Meta;

/// <summary>
/// The special offers on the map: at each opening an offer that is due starts and its screen opens; while one runs
/// its button stands in the right column (and the no-adverts button steps aside for it).
/// </summary>
public sealed partial class LobbyDialog
{
    private UISpecialOfferButton? _OfferButton;

    /// <summary>The special offer's button (shown while an offer runs).</summary>
    public UISpecialOfferButton? OfferButton => _OfferButton;

    partial void BuildOfferButton(Node column)
    {
        _OfferButton = UISpecialOfferButton.Create(column, FeatureSide);
        _OfferButton.Node.SetActive(SpecialOfferManager.IsStarted());

        // The button's own node is switched on and off, so it is watched from its column.
        column.AddComponent<OfferWatcher>().Lobby = this;
    }

    // An offer started on this opening opens its screen.
    partial void AddOfferStep(List<Func<Dialog?>> steps) => steps.Add(() =>
    {
        if (!SpecialOfferManager.TryStart() || !SpecialOfferManager.IsStarted() || SpecialOfferDialog.Instance is not { } screen)
        {
            return null;
        }

        screen.Show();
        return screen;
    });

    /// <summary>Shows the offer's button only while an offer runs, and the no-adverts button only while none does.</summary>
    private sealed class OfferWatcher : Behaviour
    {
        public LobbyDialog? Lobby;

        protected override void Update()
        {
            if (Lobby?._OfferButton is not { } button || Profile.Instance == null)
            {
                return;
            }

            var running = SpecialOfferManager.IsStarted();
            if (button.Node.ActiveSelf != running)
            {
                button.Node.SetActive(running);
            }

            if (Node.Find("NoAds") is { } noAds && noAds.ActiveSelf != (!running && !Profile.Data.NoAdsPurchased))
            {
                noAds.SetActive(!running && !Profile.Data.NoAdsPurchased);
            }
        }
    }
}
