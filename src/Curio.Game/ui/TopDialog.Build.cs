using System.Numerics;
using Curio.Engine;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>How the bar is built: four groups in a row across the top, the dimmed backdrop and the panels above it.</summary>
public sealed partial class TopDialog
{
    /// <summary>Width of one group of the bar.</summary>
    public const float GroupWidth = 380f;

    private const float GroupHeight = 96f;
    private const float GroupSpacing = 36f;
    private const float IconSide = 92f;
    private const float PlusSide = 76f;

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

        var row = Ui.Row(root, "TopPanel", Place.Top(new Vector2(0f, BarHeight), RestingPosition), GroupSpacing, Anchor.Centre, Padding.Symmetric(30f, 14f), LayoutFit.Width);
        var bar = row.RectTransform;
        var barFace = bar.Node.AddComponent<Image>();
        barFace.Sprite = UiArt.Rounded;
        barFace.Type = ImageType.Sliced;
        barFace.Color = Theme.BackgroundDeep.WithAlpha(0.86f);

        var buttons = new List<Node>();
        var stars = Group(bar.Node, "Stars", UiIcons.Resource(VoyageResourceName.Star), Theme.Gold, () => self?.OnStars());
        var starsCount = ValueLabel(stars.Node, "Count", false);

        var lives = Group(bar.Node, "Lives", UiIcons.Resource(VoyageResourceName.Life), Theme.Danger, () => self?.LifeBar.OnClick());
        var heart = lives.Node.Find("Icon")!;
        var lifeCount = Ui.Label(heart, "Count", LocalizedText.Empty, Theme.Body.In(Theme.TextLight) with { Bold = true }, Place.Stretch(8f, 14f, 8f, 14f));
        var infinity = PanelFrame.Icon(heart, "Infinity", UiIcons.Resource(VoyageResourceName.InfiniteLife), Theme.TextLight, Place.Centre(new Vector2(56f, 56f)));
        var lifeTimer = ValueLabel(lives.Node, "Timer", true);
        buttons.Add(Plus(lives.Node, () => self?.OnLivesPlus()));
        var lifeBar = lives.Node.AddComponent<UILifeBar>();
        lifeBar.Count = lifeCount;
        lifeBar.Timer = lifeTimer;
        lifeBar.Infinity = infinity.Node;

        var coins = Group(bar.Node, "Coins", UiIcons.Resource(VoyageResourceName.Coin), Theme.Gold, null);
        var coinCounter = coins.Node.AddComponent<UIRollingCounter>();
        coinCounter.Caption = ValueLabel(coins.Node, "Count", true);
        buttons.Add(Plus(coins.Node, () => self?.OnCoins()));

        var gems = Group(bar.Node, "Gems", UiIcons.Resource(VoyageResourceName.Gem), Theme.Accent, null);
        var gemCounter = gems.Node.AddComponent<UIRollingCounter>();
        gemCounter.Caption = ValueLabel(gems.Node, "Count", true);
        buttons.Add(Plus(gems.Node, () => self?.OnDiamonds()));

        var arrow = PanelFrame.Icon(root, "AdsArrow", null, Theme.Gold, Place.Top(new Vector2(64f, 64f), new Vector2(0f, -BarHeight - 40f)));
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
        self.Panels[(int)PanelType.InfoStar] = infoStar;
        var infoLife = InfoPanel.Create(root, "InfoLife");
        infoLife.Anchor = lives;
        self.Panels[(int)PanelType.InfoLife] = infoLife;
        back.Node.SetActive(false);
        self.Listen();
        return self;
    }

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
            button.HighlightedColor = new Color(1.15f, 1.15f, 1.15f, 1f);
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
