using System.Globalization;
using Curio.Engine.Logging;

namespace Curio.Game.UserInterface;

/// <summary>The bar's buttons: each plays the click, then opens its panel.</summary>
public sealed partial class TopDialog
{
    /// <summary>Coins "+": closes an open resource panel or lives-and-boosters shop, else opens the shop.</summary>
    public void OnCoins()
    {
        Sound.Click();
        if (GetPanel(PanelType.Resource) is { IsVisible: true })
        {
            HidePanel(PanelType.Resource);
        }
        else if (GetPanel(PanelType.ShopLivesBoosters) is { IsVisible: true })
        {
            HidePanel(PanelType.ShopLivesBoosters);
        }
        else
        {
            LogShopOpened("coins_shop_opened", "add_button");
            _PreviousPanel = PanelType.None;
            ShowPanel(PanelType.Shop, false, false);
        }
    }

    /// <summary>Gems "+": opens the shop.</summary>
    public void OnDiamonds()
    {
        Sound.Click();
        LogShopOpened("gems_shop_opened", "add_button");
        _PreviousPanel = PanelType.None;
        ShowPanel(PanelType.Shop, false, false);
    }

    /// <summary>Lives "+": opens the lives panel.</summary>
    public void OnLife()
    {
        Sound.Click();
        _PreviousPanel = PanelType.None;
        ShowPanel(PanelType.Life, false, false);
    }

    /// <summary>Lives "+" with lives full: says so.</summary>
    public void OnFullLives()
    {
        Sound.Click();
        _PreviousPanel = PanelType.None;
        if (GetPanel(PanelType.InfoLife) is InfoPanel info)
        {
            info.Setup(StringName.YourLivesAreFull);
        }

        ShowPanel(PanelType.InfoLife, false, false);
    }

    /// <summary>Stars: what stars are for.</summary>
    public void OnStars()
    {
        Sound.Click();
        _PreviousPanel = PanelType.None;
        if (GetPanel(PanelType.InfoStar) is InfoPanel info)
        {
            info.Setup(StringName.StarsTooltip);
        }

        ShowPanel(PanelType.InfoStar, false, false);
    }

    /// <summary>A tap on the backdrop closes the open panel.</summary>
    public void OnFullscreen()
    {
        if (_CurrentPanel != PanelType.None)
        {
            HidePanel(_CurrentPanel);
        }
    }

    /// <summary>A tap on the lives group itself: the life bar's own answer.</summary>
    private void OnLifeBar() => LifeBar.OnClick();

    /// <summary>The lives group's "+": the lives panel, or the note that lives are full.</summary>
    private void OnLivesPlus()
    {
        if (Profile.Data.GetResourceAmount(VoyageResourceName.InfiniteLife) > 0 || Profile.Lives >= DataBase.MetagameConfig.MaxLives)
        {
            OnFullLives();
        }
        else
        {
            OnLife();
        }
    }

    private static void LogShopOpened(string name, string reason) =>
        CustomAnalytics.Log(name, "reason", reason, "Level", Profile.Data.Level.ToString(CultureInfo.InvariantCulture));
}
