using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>How the bar is built: four groups across the top, the dimmed backdrop and the panels above it.</summary>
public sealed partial class TopDialog
{
    /// <summary>Width of one group of the bar.</summary>
    public const float GroupWidth = 380f;

    private const float GroupHeight = 96f;
    private const float GroupSpacing = 36f;

    /// <summary>Builds the bar on a canvas of its own above the scene's screens; it hides itself on its first frame.</summary>
    public static TopDialog Create(Node? parent = null)
    {
        var canvas = Ui.Canvas("TopCanvas", 100, parent);
        var root = Ui.Stretch(canvas.Node, "TopDialog").Node;
        TopDialog? self = null;

        // The dim behind an open panel; a tap on it closes the panel.
        var back = Ui.Stretch(root, "Backdrop").Node.AddComponent<Image>();
        back.Color = new Color(0.05f, 0.03f, 0.08f, 0.62f);
        back.Node.AddComponent<Button>().OnClick += () => self?.OnFullscreen();

        var bar = Ui.Rect(root, "TopPanel", new Vector2((4f * GroupWidth) + (3f * GroupSpacing) + 60f, BarHeight), new Vector2(0.5f, 1f), RestingPosition, new Vector2(0.5f, 1f));
        var row = bar.Node.AddComponent<HorizontalLayout>();
        row.Spacing = GroupSpacing;
        row.Padding = Padding.Symmetric(30f, 14f);
        row.ChildAlignment = Anchor.Centre;
        row.Fit = LayoutFit.Width;
        var barFace = bar.Node.AddComponent<Image>();
        barFace.Sprite = UiArt.Rounded;
        barFace.Type = ImageType.Sliced;
        barFace.Color = Theme.BackgroundDeep.WithAlpha(0.86f);
        barFace.RaycastTarget = true;

        var buttons = new List<Node>();
        var stars = Group(bar.Node, "Stars", UiIcons.Resource(VoyageResourceName.Star), Theme.Gold, () => self?.OnStars());
        var starsCount = ValueLabel(stars.Node, "Count");

        var lives = Group(bar.Node, "Lives", UiIcons.Resource(VoyageResourceName.Life), Theme.Danger, () => self?.LifeBar.OnClick());
        var lifeCount = Ui.Label(lives.Node.Find("Icon")!, "Count", string.Empty, Theme.BodySize, Theme.TextLight, new Vector2(80f, 60f), bold: true);
        var infinity = PanelFrame.Icon(lives.Node.Find("Icon")!, "Infinity", UiIcons.Resource(VoyageResourceName.InfiniteLife), Theme.TextLight, 56f);
        var lifeTimer = ValueLabel(lives.Node, "Timer");
        buttons.Add(Plus(lives.Node, () => self?.OnLivesPlus()));
        var lifeBar = lives.Node.AddComponent<UILifeBar>();
        lifeBar.Count = lifeCount;
        lifeBar.Timer = lifeTimer;
        lifeBar.Infinity = infinity.Node;

        var coins = Group(bar.Node, "Coins", UiIcons.Resource(VoyageResourceName.Coin), Theme.Gold, null);
        var coinCounter = coins.Node.AddComponent<UIRollingCounter>();
        coinCounter.Caption = ValueLabel(coins.Node, "Count");
        buttons.Add(Plus(coins.Node, () => self?.OnCoins()));

        var gems = Group(bar.Node, "Gems", UiIcons.Resource(VoyageResourceName.Gem), Theme.Accent, null);
        var gemCounter = gems.Node.AddComponent<UIRollingCounter>();
        gemCounter.Caption = ValueLabel(gems.Node, "Count");
        buttons.Add(Plus(gems.Node, () => self?.OnDiamonds()));

        var arrow = PanelFrame.Icon(root, "AdsArrow", null, Theme.Gold, 64f, new Vector2(0.5f, 1f), new Vector2(0f, -BarHeight - 60f));
        arrow.Node.SetActive(false);

        self = root.AddComponent<TopDialog>();
        self.TopPanel = bar;
        self.AnimBack = back;
        self.AdsArrowGO = arrow.Node;
        self.StarsCount = starsCount;
        self.Coins = coinCounter;
        self.Diamonds = gemCounter;
        self.LifeBar = lifeBar;
        self.Buttons.AddRange(buttons);
        self.Elements[(int)ElementName.Stars] = stars.Node;
        self.Elements[(int)ElementName.Lives] = lives.Node;
        self.Elements[(int)ElementName.Coins] = coins.Node;
        self.Elements[(int)ElementName.Gems] = gems.Node;

        // The panels draw above the bar and the dim.
        self.Panels[(int)PanelType.Resource] = ResourcePanel.Create(root);
        self.Panels[(int)PanelType.Life] = LifePanel.Create(root);
        var infoStar = InfoPanel.Create(root, "InfoStar");
        infoStar.Anchor = stars;
        infoStar.HideImmediate();
        self.Panels[(int)PanelType.InfoStar] = infoStar;
        var infoLife = InfoPanel.Create(root, "InfoLife");
        infoLife.Anchor = lives;
        infoLife.HideImmediate();
        self.Panels[(int)PanelType.InfoLife] = infoLife;
        back.Node.SetActive(false);
        return self;
    }

    /// <summary>Adds a panel the bar does not build itself (the shops) under its panel layer.</summary>
    public void SetPanel(PanelType kind, BasePanel panel)
    {
        Panels[(int)kind] = panel;
        panel.Node.SetParent(Node, false);
    }

    /// <summary>One group of the bar: a rounded pill with the kind's icon at its left end.</summary>
    private static RectTransform Group(Node bar, string name, Curio.Engine.Rendering.Sprite? icon, Color fallback, Action? onClick)
    {
        var pill = Ui.Panel(bar, name, new Vector2(GroupWidth, GroupHeight), Theme.Background);
        if (onClick != null)
        {
            var button = pill.Node.AddComponent<Button>();
            button.TargetGraphic = pill;
            button.HighlightedColor = new Color(1.15f, 1.15f, 1.15f, 1f);
            button.OnClick += onClick;
        }
        else
        {
            pill.RaycastTarget = true;
        }

        PanelFrame.Icon(pill.Node, "Icon", icon, fallback, 92f, new Vector2(0f, 0.5f), new Vector2(46f, 0f));
        return pill.RectTransform;
    }

    /// <summary>The number of a group, between its icon and its "+".</summary>
    private static Text ValueLabel(Node group, string name)
    {
        var label = Ui.Label(group, name, string.Empty, Theme.HeadingSize * 0.9f, Theme.TextLight, new Vector2(GroupWidth - 92f - 92f, GroupHeight - 12f), position: new Vector2(0f, 0f), bold: true);
        return label;
    }

    /// <summary>The "+" at the right end of a group.</summary>
    private static Node Plus(Node group, Action onClick) =>
        PanelFrame.RoundButton(group, "Plus", "+", Theme.Success, 76f, new Vector2(1f, 0.5f), new Vector2(-46f, 0f), () => onClick()).Node;
}
