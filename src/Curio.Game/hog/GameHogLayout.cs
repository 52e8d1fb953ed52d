/*
 * Builds the node tree of one screen arrangement in code and later switches its panels to match a
 * game type. Create makes the play area, list side, controls side and progress bar, with BuildList
 * filling the list side, and stores the nodes in the fields, which are therefore set only after
 * Create. The game type is not known at that point, so the panels for words, icons,
 * twelve-of-a-kind and pairs are built together. GameHogDialog calls Setup when shown, then
 * chooses between ListPanel and Item12Panel itself and fills in texts and slots.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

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

    /// <summary>
    /// Create fills in the clock and the three power-up buttons; the dialog hands the object to its
    /// base class through SetGameCommonLayout.
    /// </summary>
    public readonly GameCommonLayout Common = new();
    public Node Root = null!;
    public RectTransform PlayArea = null!;
    /// <summary>
    /// The slot list in use: the same object as WordItems or IconItems, not a copy. It is null
    /// before Setup and in the pairs game, so readers must check it.
    /// </summary>
    public List<UIItemControl>? Items;
    public Node WordPanel = null!;
    public readonly List<UIItemControl> WordItems = new();
    public Node IconPanel = null!;
    public readonly List<UIItemControl> IconItems = new();
    /// <summary>
    /// Holds one frame per icon slot, in the order of IconItems. The dialog switches them off for
    /// IconsOne and IconsOneColor.
    /// </summary>
    public readonly List<Node> goForVisualСhess = new();
    public Node ListPanel = null!;
    public Node Item12Panel = null!;
    public Text Item12Description = null!;
    public Text Item12Remaining = null!;
    public Node PairPanel = null!;
    public Text PairDescription = null!;
    public Text PairRemainingCaption = null!;
    public Text PairRemaining = null!;
    /// <summary>
    /// Its parent is the list's background, not ListPanel, so it stays visible in the
    /// twelve-of-a-kind game, where the dialog hides ListPanel.
    /// </summary>
    public SmoothProgressBarComponent Progress = null!;
    public Button PauseButton = null!;
    /// <summary>
    /// Sits on Root, so the alpha that PrePlay raises from 0 to 1 fades the whole layout.
    /// </summary>
    public CanvasGroup Anim = null!;
    /// <summary>
    /// Null until the dialog first shows this layout; later shows reuse the same controller. HogBot
    /// does nothing while it is null.
    /// </summary>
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
    public static GameHogLayout Create(Node parent, string name, Shape shape, Action onPause)
    {
        var layout = new GameHogLayout();
        var root = Ui.Stretch(parent, name).Node;
        layout.Root = root;
        layout.Anim = root.AddComponent<CanvasGroup>();

        var bar = shape == Shape.Bar;
        layout.PlayArea = bar ? Ui.Stretch(root, "PlayArea", bottom: BarHeight) : Ui.Stretch(root, "PlayArea", left: SideWidth, right: SideWidth);
        layout.PlayArea.Node.AddComponent<HitGraphic>();

        // The list side: the bar's middle, or the left panel.
        var listPlace = bar ? Place.StretchBottom(BarHeight, 330f, 560f) : new Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(SideWidth, 0f), Vector2.Zero);
        var listBack = Ui.Rect(root, "List", listPlace).Node.AddComponent<Image>();
        listBack.Sprite = UiArt.Gradient;
        listBack.Color = Theme.Panel;
        listBack.RaycastTarget = true;
        BuildList(layout, listBack.Node, bar);

        // The controls side: the bar's two ends, or the right panel.
        Node left;
        Node right;
        if (bar)
        {
            // The widths 330 and 560 repeat the left and right margins of the list's place above;
            // change them together, or the bar gets gaps or overlaps.
            left = Panel(root, "Clock", Place.BottomLeft(new Vector2(330f, BarHeight)));
            right = Panel(root, "PowerUps", Place.BottomRight(new Vector2(560f, BarHeight)));
        }
        else
        {
            var side = Panel(root, "Controls", new Place(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(SideWidth, 0f), Vector2.Zero));
            // The clock takes the top 260 and the power-ups start 260 down, so the two numbers
            // must agree.
            left = Ui.Rect(side, "Clock", Place.StretchTop(260f)).Node;
            right = Ui.Rect(side, "PowerUps", Place.Stretch(0f, 0f, 0f, 260f)).Node;
        }

        // The side panel is narrower than the bar's clock end: the pause button and the spacing shrink to fit it.
        var pauseSide = bar ? 96f : 84f;
        // On the bar the row needs 96 + 20 + 180 = 296 of 330; on the side panel 84 + 10 + 180 =
        // 274 of 300.
        var clockRow = Ui.Row(left, "Row", Place.Stretch(), bar ? 20f : 10f, Anchor.Centre);
        layout.PauseButton = PanelFrame.RoundButton(clockRow.Node, "Pause", "II", Theme.Accent, pauseSide, Place.Centre(new Vector2(pauseSide, pauseSide)), onPause);
        var clock = Ui.Label(clockRow.Node, "Timer", LocalizedText.Empty, Theme.Title.In(Theme.TextLight) with { OutlineColor = Theme.BackgroundDeep, OutlineWidth = 2f }, Place.Centre(new Vector2(180f, 110f)));
        layout.Common.Timer = clock;
        layout.Common.TimerAnim = clock.Node.AddComponent<UITimerWarning>();

        // The cast gives both branches the common type LayoutGroup, which is enough because only
        // the node is used below.
        var buttons = bar
            ? (LayoutGroup)Ui.Row(right, "Buttons", Place.Stretch(), 24f, Anchor.Centre)
            : Ui.Column(right, "Buttons", Place.Stretch(0f, 40f, 0f, 0f), 30f, Anchor.Top);
        var side2 = new Vector2(UICooldownButton.Side, UICooldownButton.Side);
        layout.Common.HintButton = UICooldownButton.Create(buttons.Node, VoyageResourceName.Hint, Place.Centre(side2));
        layout.Common.CompassButton = UICooldownButton.Create(buttons.Node, VoyageResourceName.Compass, Place.Centre(side2));
        layout.Common.ExtraTimeButton = UICooldownButton.Create(buttons.Node, VoyageResourceName.ExtraTime, Place.Centre(side2));

        // The progress bar along the list's edge facing the play area.
        layout.Progress = SmoothProgressBarComponent.Create(listBack.Node, bar ? Place.StretchTop(14f, 30f, 30f, 10f) : Place.StretchBottom(14f, 30f, 30f, 24f));
        return layout;
    }

    private static Node Panel(Node parent, string name, Place place)
    {
        var image = Ui.Rect(parent, name, place).Node.AddComponent<Image>();
        image.Sprite = UiArt.Gradient;
        image.Color = Theme.BackgroundDeep;
        return image.Node;
    }

    /// <summary>
    /// Words and icons are children of ListPanel, while the Item12 and pairs panels are its
    /// siblings over the same area, so they start switched off.
    /// </summary>
    private static void BuildList(GameHogLayout layout, Node back, bool bar)
    {
        layout.ListPanel = Ui.Rect(back, "Items", Place.Stretch(20f, 20f, 20f, 30f)).Node;
        // The side slot is 300 - 40 = 260 wide, which is the panel less its 20 margin on each
        // side.
        var slotSize = bar ? new Vector2(250f, 90f) : new Vector2(SideWidth - 40f, 110f);
        var words = bar ? (LayoutGroup)Ui.Grid(layout.ListPanel, "Words", Place.Stretch(), slotSize, 4, 10f, Anchor.Centre) : Ui.Column(layout.ListPanel, "Words", Place.Stretch(), 16f, Anchor.Centre);
        layout.WordPanel = words.Node;
        var wordStyle = Theme.Heading.In(Theme.Ink) with { Size = bar ? 40f : 44f };
        // The number of slots caps the list: the dialog logs an error and fills nothing when the
        // scene lists more items, and switches off the slots left over.
        for (var i = 0; i < HogConfig.WordCount; i++)
        {
            layout.WordItems.Add(UIItemControl.Create(words.Node, "Item" + (i + 1), slotSize, wordStyle));
        }

        // On the bar 170 fits the height left inside the margins, 230 - 20 - 30 = 180.
        var iconSize = bar ? new Vector2(170f, 170f) : new Vector2(200f, 200f);
        var icons = bar ? (LayoutGroup)Ui.Row(layout.ListPanel, "Icons", Place.Stretch(), 40f, Anchor.Centre) : Ui.Column(layout.ListPanel, "Icons", Place.Stretch(), 24f, Anchor.Centre);
        layout.IconPanel = icons.Node;
        for (var i = 0; i < HogConfig.WordCount; i++)
        {
            var slot = UIItemControl.Create(icons.Node, "Item" + (i + 1), iconSize, wordStyle);
            var frame = Ui.Panel(slot.Node, "Frame", Place.Stretch(), Theme.PanelShade);
            frame.RaycastTarget = false;
            // The frame is added after the slot's own content, so it is moved to the front of the
            // child order to lie behind the icon.
            frame.Node.SetAsFirstSibling();
            layout.goForVisualСhess.Add(frame.Node);
            layout.IconItems.Add(slot);
        }

        var dark = Theme.Body.In(Theme.Ink);
        layout.Item12Panel = Ui.Column(back, "Item12", Place.Stretch(20f, 20f, 20f, 30f), 10f, Anchor.Centre).Node;
        layout.Item12Description = Ui.Label(layout.Item12Panel, "Description", LocalizedText.Empty, dark, Place.Centre(new Vector2(bar ? 900f : SideWidth - 40f, 100f)), wrap: true);
        layout.Item12Remaining = Ui.Label(layout.Item12Panel, "Remaining", LocalizedText.Empty, Theme.Title.In(Theme.GoldDeep), Place.Centre(new Vector2(200f, 90f)));
        layout.Item12Panel.SetActive(false);

        layout.PairPanel = Ui.Column(back, "Pairs", Place.Stretch(20f, 20f, 20f, 30f), 6f, Anchor.Centre).Node;
        layout.PairDescription = Ui.Label(layout.PairPanel, "Description", LocalizedText.Empty, dark, Place.Centre(new Vector2(bar ? 900f : SideWidth - 40f, 80f)), wrap: true);
        // The caption is aligned right and the count left, so they meet at the 16 gap whatever the
        // length of the translated caption.
        var remaining = Ui.Row(layout.PairPanel, "Remaining", Place.Centre(new Vector2(bar ? 900f : SideWidth - 40f, 80f)), 16f, Anchor.Centre);
        layout.PairRemainingCaption = Ui.Label(remaining.Node, "Caption", LocalizedText.Empty, dark, Place.Centre(new Vector2(bar ? 300f : 170f, 70f)), TextAlignment.Right);
        layout.PairRemaining = Ui.Label(remaining.Node, "Count", LocalizedText.Empty, Theme.Title.In(Theme.GoldDeep), Place.Centre(new Vector2(110f, 80f)), TextAlignment.Left);
        layout.PairPanel.SetActive(false);
    }
}
