/*
 * Builds a hidden dim and panel once, with a fixed set of resource rows that are refilled and
 * reused on each opening. It only displays the award: pressing the claim button runs the callback
 * passed in, and EventSpringDialog.OnReward there gives the resources and hides the pop-up. That
 * dialog also hides its own body before opening this and shows it again afterwards.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>The award pop-up over the event screen: what the due threshold gives, each resource with its amount, and its claim button.</summary>
public sealed class EventRewardUI
{
    /// <summary>
    /// The rows are built once, so resources past the sixth shown are left out of the display.
    /// </summary>
    private const int Rows = 6;

    private readonly Node _Node;
    private readonly List<(Node Row, Image Icon, Text Amount)> _Rows = new();
    private readonly Button _Claim;

    public EventRewardUI(Node window, Action onClaim)
    {
        // A dim over the screen's window, and the pop-up on it.
        _Node = Ui.Panel(window, "Award", Place.Stretch(), Theme.Dim).Node;
        // The dim covers the whole window and takes the pointer, so presses beside the panel do
        // not reach what lies under it.
        _Node.GetComponent<Image>()!.RaycastTarget = true;
        var panel = Ui.Panel(_Node, "Panel", Place.Centre(new Vector2(900f, 520f)), Theme.Panel).Node;
        Ui.Label(panel, "Title", StringName.YourReward, Theme.Heading, Place.StretchTop(80f, 20f, 20f, 24f));
        var row = Ui.Row(panel, "Resources", Place.Centre(new Vector2(860f, 200f), new Vector2(0f, 10f)), spacing: 24f);
        for (var i = 0; i < Rows; i++)
        {
            var item = Ui.Rect(row.Node, "Resource" + i, Place.Centre(new Vector2(120f, 190f))).Node;
            var icon = PanelFrame.Icon(item, "Icon", null, Theme.Gold, Place.Top(new Vector2(110f, 110f)));
            var amount = Ui.Label(item, "Amount", LocalizedText.Empty, Theme.Body, Place.Bottom(new Vector2(120f, 60f)));
            _Rows.Add((item, icon, amount));
        }

        _Claim = Ui.Button(panel, "Claim", StringName.Collect, ButtonStyle.Primary, onClaim, Place.Bottom(new Vector2(360f, 96f), new Vector2(0f, 30f)));
        _Node.SetActive(false);
    }

    /// <summary>
    /// The dialog's back key reads this to close the pop-up before the screen.
    /// </summary>
    public bool Visible => _Node.ActiveSelf;

    public Button Claim => _Claim;

    /// <summary>Opens with <paramref name="resources"/>: only the kinds it gives (a count above zero), in order.</summary>
    public void Show(IReadOnlyList<VoyageResourceNameConfig> resources)
    {
        // Filtering first keeps the rows free of gaps: counts 100, 0 and 5 fill rows 0 and 1, and
        // rows 2 to 5 are switched off.
        var shown = resources.Where(r => r.Count > 0 && !string.IsNullOrEmpty(EventScreenRules.AmountText(r.Name, r.Count))).ToList();
        for (var i = 0; i < _Rows.Count; i++)
        {
            var (item, icon, amount) = _Rows[i];
            item.SetActive(i < shown.Count);
            if (i < shown.Count)
            {
                icon.Sprite = UiIcons.Resource(shown[i].Name) ?? UiArt.Circle;
                amount.Value = EventScreenRules.AmountText(shown[i].Name, shown[i].Count);
            }
        }

        _Node.SetActive(true);
        // The scale is set back on each opening, since the last one left it at or near full size.
        _Node.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        _Node.ScaleTo(Vector3.One, Theme.DialogDuration);
        KeyboardFocus.Focus(_Claim, showRing: KeyboardFocus.RingVisible);
    }

    public void Hide() => _Node.SetActive(false);
}
