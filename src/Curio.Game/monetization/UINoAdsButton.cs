using Curio.Engine;

namespace Curio.Game.Monetization;

/// <summary>The map's "no adverts" button: it opens the shop with the top bar's arrow at the product that removes them.</summary>
public sealed class UINoAdsButton : Behaviour
{
    public UINoAdsButton(Node node)
        : base(node)
    {
    }

    protected override void Start() => Refresh();

    protected override void FixedUpdate() => Refresh();

    // Nothing to offer once adverts are removed: the button goes.
    private void Refresh()
    {
        if (Profile.Instance != null && Profile.Data.NoAdsPurchased)
        {
            Node.SetActive(false);
        }
    }

    public void OnClick()
    {
        Sound.Click();
        if (Lookup.Of(TopDialog.Instance) is not { } top)
        {
            return;
        }

        if (!Profile.Data.NoAdsPurchased)
        {
            top.needShowAdsArrow = true;
        }

        top.Show(false, true);
        top.ShowPanel(TopDialog.PanelType.Shop, false, false);
    }
}
