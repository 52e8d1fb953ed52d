using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The lives on the top bar: the count on a heart, and beside it the time to the next life (or "Full"); with
/// unlimited lives an infinity sign and the time they still run. It follows every change of lives while it is shown,
/// and the regeneration's change every second makes the timer count down.
/// </summary>
public sealed class UILifeBar : Behaviour
{
    public Text? Count;
    public Text? Timer;
    public Node? Infinity;

    protected override void Awake() =>
        Bind<Action<int, int, string?, string?>>(h => Profile.ChangedLivesEvent += h, h => Profile.ChangedLivesEvent -= h, ChangedLivesHandler);

    /// <summary>Refreshes; the bar follows lives on its own while it is switched on.</summary>
    public void Show() => Refresh();

    /// <summary>Fills the count, the infinity sign and the timer from the record.</summary>
    public void Refresh()
    {
        var infinite = Profile.Data.GetResourceAmount(VoyageResourceName.InfiniteLife);
        if (infinite <= 0)
        {
            Count?.Value = LanguageFormat.Number(Profile.Lives);
            Infinity?.SetActive(false);
            Timer?.Value = Profile.Lives < DataBase.MetagameConfig.MaxLives
                ? Utils.TimeToStringMS(Profile.Data.NextLifeTimer)
                : Localization.Get(StringName.Full);
        }
        else
        {
            Count?.Value = string.Empty;
            Infinity?.SetActive(true);
            Timer?.Value = Utils.TimeToStringClever(infinite);
        }
    }

    /// <summary>A tap on the bar: closes an open resource or shop panel, else opens the lives-and-boosters shop.</summary>
    public void OnClick()
    {
        Sound.Click();
        if (Lookup.Of(TopDialog.Instance) is not { } top)
        {
            return;
        }

        if (top.GetPanel(TopDialog.PanelType.Resource) is { IsVisible: true })
        {
            top.HidePanel(TopDialog.PanelType.Resource);
        }
        else if (top.GetPanel(TopDialog.PanelType.Shop) is { IsVisible: true })
        {
            top.HidePanel(TopDialog.PanelType.Shop);
        }
        else if (top.GetPanel(TopDialog.PanelType.ShopLivesBoosters) is { IsVisible: false })
        {
            top.ShowPanel(TopDialog.PanelType.ShopLivesBoosters, false, false);
        }
    }

    private void ChangedLivesHandler(int oldValue, int newValue, string? contentType, string? contentID) => Refresh();
}
