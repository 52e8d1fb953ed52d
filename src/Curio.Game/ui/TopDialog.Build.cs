using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>How the bar is built: four groups in a row across the top, the dimmed backdrop and the panels above it.</summary>
public sealed partial class TopDialog
{
    /// <summary>Width of one group of the bar.</summary>
    public const float GroupWidth = 380f;

    private const float GroupHeight = 96f;
    private const float GroupSpacing = 36f;
    private const float IconSide = 92f;
    private const float PlusSide = 76f;

    // The bar is built open (see Start): the parts under it run their creation when it is switched on.
    private TopDialog(Node root)
        : base(root, ScreenTransition.None(), startsOpen: true)
    {
        // The dim behind an open panel; a tap on it closes the panel.
        AnimBack = Ui.Dim(root);
        AnimBack.Node.AddComponent<Button>().OnClick += OnFullscreen;

        var row = Ui.Row(root, "TopPanel", Place.Top(new Vector2(0f, BarHeight), RestingPosition), GroupSpacing, Anchor.Centre, Padding.Symmetric(30f, 14f), LayoutFit.Width);
        TopPanel = row.RectTransform;
        var barFace = TopPanel.Node.AddComponent<Image>();
        barFace.Sprite = UiArt.Rounded;
        barFace.Type = ImageType.Sliced;
        barFace.Color = Theme.TopBarFace;

        var stars = Group(TopPanel.Node, "Stars", UiIcons.Resource(VoyageResourceName.Star), Theme.Gold, OnStars);
        StarsCount = ValueLabel(stars.Node, "Count", false);

        var lives = Group(TopPanel.Node, "Lives", UiIcons.Resource(VoyageResourceName.Life), Theme.Danger, OnLifeBar);
        var heart = lives.Node.Find("Icon")!;
        var lifeCount = Ui.Label(heart, "Count", LocalizedText.Empty, Theme.Body.In(Theme.TextLight) with { Bold = true }, Place.Stretch(8f, 14f, 8f, 14f));
        var infinity = PanelFrame.Icon(heart, "Infinity", UiIcons.Resource(VoyageResourceName.InfiniteLife), Theme.TextLight, Place.Centre(new Vector2(56f, 56f)));
        var lifeTimer = ValueLabel(lives.Node, "Timer", true);
        Buttons.Add(Plus(lives.Node, OnLivesPlus));
        LifeBar = lives.Node.AddComponent<UILifeBar>();
        LifeBar.Count = lifeCount;
        LifeBar.Timer = lifeTimer;
        LifeBar.Infinity = infinity.Node;

        var coins = Group(TopPanel.Node, "Coins", UiIcons.Resource(VoyageResourceName.Coin), Theme.Gold, null);
        Coins = coins.Node.AddComponent<UIRollingCounter>();
        Coins.Caption = ValueLabel(coins.Node, "Count", true);
        Buttons.Add(Plus(coins.Node, OnCoins));

        var gems = Group(TopPanel.Node, "Gems", UiIcons.Resource(VoyageResourceName.Gem), Theme.Accent, null);
        Diamonds = gems.Node.AddComponent<UIRollingCounter>();
        Diamonds.Caption = ValueLabel(gems.Node, "Count", true);
        Buttons.Add(Plus(gems.Node, OnDiamonds));

        AdsArrowGO = PanelFrame.Icon(root, "AdsArrow", null, Theme.Gold, Place.Top(new Vector2(64f, 64f), new Vector2(0f, -BarHeight - 40f))).Node;
        AdsArrowGO.SetActive(false);

        Elements[(int)ElementName.Stars] = stars.Node;
        Elements[(int)ElementName.Lives] = lives.Node;
        Elements[(int)ElementName.Coins] = coins.Node;
        Elements[(int)ElementName.Gems] = gems.Node;

        // The panels draw above the bar and the dim.
        Panels[(int)PanelType.Resource] = ResourcePanel.Create(root);
        Panels[(int)PanelType.Life] = LifePanel.Create(root);
        Panels[(int)PanelType.InfoStar] = InfoPanel.Create(root, "InfoStar", stars);
        Panels[(int)PanelType.InfoLife] = InfoPanel.Create(root, "InfoLife", lives);
        BuildShopPanels(root);
        AnimBack.Node.SetActive(false);
        Listen();
    }

    // The shop's two panels, in a file of their own (TopDialog.Shop.cs).
    partial void BuildShopPanels(Node root);

    /// <summary>Builds the bar on a canvas of its own above the scene's screens; it closes itself on its first frame unless shown before.</summary>
    public static TopDialog Create(Node? parent = null) =>
        Built(new TopDialog(Ui.ScreenRoot(Ui.Canvas("TopCanvas", 100, parent).Node, "TopDialog")));

    /// <summary>Adds a panel the bar does not build itself (the shops) to its panel layer.</summary>
    public void SetPanel(PanelType kind, BasePanel panel)
    {
        Panels[(int)kind] = panel;
        panel.Node.SetParent(Node, false);
    }

    /// <summary>One group of the bar: a rounded pill with the kind's icon at its left end.</summary>
    private static RectTransform Group(Node bar, string name, Sprite? icon, Color fallback, Action? onClick)
    {
        var pill = Ui.Panel(bar, name, Place.Centre(new Vector2(GroupWidth, GroupHeight)), Theme.Background);
        if (onClick != null)
        {
            var button = pill.Node.AddComponent<Button>();
            button.TargetGraphic = pill;
            button.HighlightedColor = Theme.TopBarGroupHover;
            button.OnClick += onClick;
        }

        PanelFrame.Icon(pill.Node, "Icon", icon, fallback, Place.Left(new Vector2(IconSide, IconSide), new Vector2(2f, 0f)));
        return pill.RectTransform;
    }

    /// <summary>The number of a group, between its icon and its "+" (when it has one).</summary>
    private static Text ValueLabel(Node group, string name, bool withPlus)
    {
        var right = withPlus ? PlusSide + 14f : 20f;
        return Ui.Label(group, name, LocalizedText.Empty, Theme.Number.In(Theme.TextLight), Place.Stretch(IconSide + 6f, 8f, right, 8f));
    }

    /// <summary>The "+" at the right end of a group.</summary>
    private static Node Plus(Node group, Action onClick) =>
        PanelFrame.RoundButton(group, "Plus", "+", Theme.Success, PlusSide, Place.Right(new Vector2(PlusSide, PlusSide), new Vector2(-10f, 0f)), onClick).Node;
}
