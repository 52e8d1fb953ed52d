using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// One arrangement of the hidden-object screen: the play area the location is seen and tapped through, the item
/// list (names, icons, the twelve-of-a-kind count or the pairs count), the clock, the pause and power-up buttons,
/// and the progress bar. The screen builds three (normal, wide, ultra-wide) and uses the one that fits the window.
/// </summary>
public sealed class GameHogLayout
{
    /// <summary>The shape of a layout: a bar of controls under the play area, or panels at both sides of it.</summary>
    public enum Shape
    {
        Bar,
        Sides,
    }

    /// <summary>
    /// Both the play area's bottom margin and the height of the three bar pieces come from this
    /// value, so the bar and the play area meet without overlapping.
    /// </summary>
    public const float BarHeight = 230f;
    public const float SideWidth = 300f;

    public readonly GameCommonLayout Common = new();
    public readonly Node Root;
    public readonly RectTransform PlayArea;
    public List<UIItemControl>? Items;
    public readonly Node WordPanel;
    public readonly List<UIItemControl> WordItems = new();
    public readonly Node IconPanel;
    public readonly List<UIItemControl> IconItems = new();
    public readonly List<Node> goForVisualСhess = new();
    public readonly Node ListPanel;
    public readonly Node Item12Panel;
    public readonly Text Item12Description;
    public readonly Text Item12Remaining;
    public readonly Node PairPanel;
    public readonly Text PairDescription;
    public readonly Text PairRemainingCaption;
    public readonly Text PairRemaining;
    public readonly SmoothProgressBarComponent Progress;
    public readonly Button PauseButton;
    public readonly CanvasGroup Anim;

    /// <summary>The play area's input, added by the screen once the location is there.</summary>
    public WorldController? Controller;

    /// <summary>Shows the panels of <paramref name="gameType"/> and the clock when the game has one.</summary>
    public void Setup(LocationGameType gameType, bool timer)
    {
        switch (gameType)
        {
            // Item12 shares the word branch for the progress bar; its word slots stay unseen
            // because the dialog then hides ListPanel, their ancestor.
            case LocationGameType.Words or LocationGameType.WordsShuffle or LocationGameType.WordsOne or LocationGameType.Item12:
                WordPanel.SetActive(true);
                IconPanel.SetActive(false);
                PairPanel.SetActive(false);
                Items = WordItems;
                Progress.Node.SetActive(true);
                Progress.Initialize();
                break;
            case LocationGameType.Icons or LocationGameType.IconsOne or LocationGameType.IconsColor or LocationGameType.IconsOneColor:
                WordPanel.SetActive(false);
                IconPanel.SetActive(true);
                PairPanel.SetActive(false);
                Items = IconItems;
                Progress.Node.SetActive(true);
                Progress.Initialize();
                break;
            case LocationGameType.Pairs:
                WordPanel.SetActive(false);
                IconPanel.SetActive(false);
                PairPanel.SetActive(true);
                // With no slots to list, the dialog's UpdateUIItems returns at once.
                Items = null;
                Progress.Node.SetActive(false);
                break;
        }

        // Only the clock's label is switched; the pause button beside it in the row stays
        // available.
        Common.Timer?.Node.SetActive(timer);
    }

    /// <summary>Builds a layout of <paramref name="shape"/> under <paramref name="parent"/>; the screen wires its buttons.</summary>
    public static GameHogLayout Create(Node parent, string name, Shape shape, Action onPause) => new(parent, name, shape, onPause);

    private GameHogLayout(Node parent, string name, Shape shape, Action onPause)
    {
        Root = Ui.Stretch(parent, name).Node;
        Anim = Root.AddComponent<CanvasGroup>();

        var bar = shape == Shape.Bar;
        PlayArea = bar ? Ui.Stretch(Root, "PlayArea", bottom: BarHeight) : Ui.Stretch(Root, "PlayArea", left: SideWidth, right: SideWidth);
        PlayArea.Node.AddComponent<HitGraphic>();

        // The list side: the bar's middle, or the left panel.
        var listPlace = bar ? Place.StretchBottom(BarHeight, 330f, 560f) : Place.StretchLeft(SideWidth);
        var listBack = Panel(Root, "List", listPlace, Theme.Panel);
        listBack.RaycastTarget = true;
        var back = listBack.Node;

        ListPanel = Ui.Rect(back, "Items", Place.Stretch(20f, 20f, 20f, 30f)).Node;
        var slotSize = bar ? new Vector2(250f, 90f) : new Vector2(SideWidth - 40f, 110f);
        var words = bar ? (LayoutGroup)Ui.Grid(ListPanel, "Words", Place.Stretch(), slotSize, 4, 10f, Anchor.Centre) : Ui.Column(ListPanel, "Words", Place.Stretch(), 16f, Anchor.Centre);
        WordPanel = words.Node;
        var wordStyle = bar ? Theme.HogItemNameBar : Theme.HogItemNameSide;
        for (var i = 0; i < HogConfig.WordCount; i++)
        {
            WordItems.Add(UIItemControl.Create(words.Node, "Item" + (i + 1), slotSize, wordStyle));
        }

        var iconSize = bar ? new Vector2(170f, 170f) : new Vector2(200f, 200f);
        var icons = bar ? (LayoutGroup)Ui.Row(ListPanel, "Icons", Place.Stretch(), 40f, Anchor.Centre) : Ui.Column(ListPanel, "Icons", Place.Stretch(), 24f, Anchor.Centre);
        IconPanel = icons.Node;
        for (var i = 0; i < HogConfig.WordCount; i++)
        {
            var slot = UIItemControl.Create(icons.Node, "Item" + (i + 1), iconSize, wordStyle);
            var frame = Ui.Panel(slot.Node, "Frame", Place.Stretch(), Theme.PanelShade);
            frame.RaycastTarget = false;
            frame.Node.SetAsFirstSibling();
            goForVisualСhess.Add(frame.Node);
            IconItems.Add(slot);
        }

        var dark = Theme.Body.In(Theme.Ink);
        var textWidth = bar ? 900f : SideWidth - 40f;
        Item12Panel = Ui.Column(back, "Item12", Place.Stretch(20f, 20f, 20f, 30f), 10f, Anchor.Centre).Node;
        Item12Description = Ui.Label(Item12Panel, "Description", LocalizedText.Empty, dark, Place.Centre(new Vector2(textWidth, 100f)), wrap: true);
        Item12Remaining = Ui.Label(Item12Panel, "Remaining", LocalizedText.Empty, Theme.Title.In(Theme.GoldDeep), Place.Centre(new Vector2(200f, 90f)));
        Item12Panel.SetActive(false);

        PairPanel = Ui.Column(back, "Pairs", Place.Stretch(20f, 20f, 20f, 30f), 6f, Anchor.Centre).Node;
        PairDescription = Ui.Label(PairPanel, "Description", LocalizedText.Empty, dark, Place.Centre(new Vector2(textWidth, 80f)), wrap: true);
        var remaining = Ui.Row(PairPanel, "Remaining", Place.Centre(new Vector2(textWidth, 80f)), 16f, Anchor.Centre);
        PairRemainingCaption = Ui.Label(remaining.Node, "Caption", LocalizedText.Empty, dark, Place.Centre(new Vector2(bar ? 300f : 170f, 70f)), TextAlignment.Right);
        PairRemaining = Ui.Label(remaining.Node, "Count", LocalizedText.Empty, Theme.Title.In(Theme.GoldDeep), Place.Centre(new Vector2(110f, 80f)), TextAlignment.Left);
        PairPanel.SetActive(false);

        // The controls side: the bar's two ends, or the right panel.
        Node left;
        Node right;
        if (bar)
        {
            left = Panel(Root, "Clock", Place.BottomLeft(new Vector2(330f, BarHeight)), Theme.BackgroundDeep).Node;
            right = Panel(Root, "PowerUps", Place.BottomRight(new Vector2(560f, BarHeight)), Theme.BackgroundDeep).Node;
        }
        else
        {
            var side = Panel(Root, "Controls", Place.StretchRight(SideWidth), Theme.BackgroundDeep).Node;
            left = Ui.Rect(side, "Clock", Place.StretchTop(260f)).Node;
            right = Ui.Rect(side, "PowerUps", Place.Stretch(0f, 0f, 0f, 260f)).Node;
        }

        // The side panel is narrower than the bar's clock end: the pause button and the spacing shrink to fit it.
        var pauseSide = bar ? 96f : 84f;
        var clockRow = Ui.Row(left, "Row", Place.Stretch(), bar ? 20f : 10f, Anchor.Centre);
        PauseButton = PanelFrame.RoundButton(clockRow.Node, "Pause", "II", Theme.Accent, pauseSide, Place.Centre(new Vector2(pauseSide, pauseSide)), onPause);
        var clock = Ui.Label(clockRow.Node, "Timer", LocalizedText.Empty, Theme.HogClock, Place.Centre(new Vector2(180f, 110f)));
        Common.Timer = clock;
        Common.TimerAnim = clock.Node.AddComponent<UITimerWarning>();

        var buttons = bar
            ? (LayoutGroup)Ui.Row(right, "Buttons", Place.Stretch(), 24f, Anchor.Centre)
            : Ui.Column(right, "Buttons", Place.Stretch(0f, 40f, 0f, 0f), 30f, Anchor.Top);
        var side2 = new Vector2(UICooldownButton.Side, UICooldownButton.Side);
        Common.HintButton = UICooldownButton.Create(buttons.Node, VoyageResourceName.Hint, Place.Centre(side2));
        Common.CompassButton = UICooldownButton.Create(buttons.Node, VoyageResourceName.Compass, Place.Centre(side2));
        Common.ExtraTimeButton = UICooldownButton.Create(buttons.Node, VoyageResourceName.ExtraTime, Place.Centre(side2));

        // The progress bar along the list's edge facing the play area.
        Progress = SmoothProgressBarComponent.Create(back, bar ? Place.StretchTop(14f, 30f, 30f, 10f) : Place.StretchBottom(14f, 30f, 30f, 24f));
    }

    // A panel of the theme's gradient (the bar's parts and the side panels).
    private static Image Panel(Node parent, string name, Place place, Color color)
    {
        var image = Ui.Rect(parent, name, place).Node.AddComponent<Image>();
        image.Sprite = UiArt.Gradient;
        image.Color = color;
        return image;
    }
}
