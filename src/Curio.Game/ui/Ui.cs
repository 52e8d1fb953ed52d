using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The builders screens are made of, over the theme: canvases, rectangles and panels at a <see cref="Place"/>,
/// labels in a <see cref="TextStyle"/> showing a <see cref="LocalizedText"/>, buttons with hover, press and
/// keyboard focus, and columns, rows and grids that place their children. Inside a layout a child's place gives
/// only its size: the layout decides where it goes.
/// </summary>
public static partial class Ui
{
    /// <summary>A full-screen canvas drawn above cameras; higher sort orders draw later.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, Node? parent = null)
    {
        var canvas = new Node(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle node; its size is also its preferred size in a layout.</summary>
    public static RectTransform Rect(Node parent, string name, Place place) => Rect(parent, name, place, preferred: true);

    private static RectTransform Rect(Node parent, string name, Place place, bool preferred)
    {
        var rt = new Node(name, parent).AddComponent<RectTransform>();
        place.ApplyTo(rt);
        if (preferred && place.AnchorMin == place.AnchorMax)
        {
            var element = rt.Node.AddComponent<LayoutElement>();
            element.PreferredWidth = place.Size.X;
            element.PreferredHeight = place.Size.Y;
        }

        return rt;
    }

    /// <summary>A rectangle filling its parent, less the given insets.</summary>
    public static RectTransform Stretch(Node parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        Rect(parent, name, Place.Stretch(left, bottom, right, top));

    /// <summary>A rounded panel in a colour.</summary>
    public static Image Panel(Node parent, string name, Place place, Color color)
    {
        var img = Rect(parent, name, place).Node.AddComponent<Image>();
        img.Sprite = UiArt.Rounded;
        img.Type = ImageType.Sliced;
        img.Color = color;
        return img;
    }

    /// <summary>A full-screen backdrop with the theme's gradient.</summary>
    public static Image Backdrop(Node parent, string name, Color color)
    {
        var img = Stretch(parent, name).Node.AddComponent<Image>();
        img.Sprite = UiArt.Gradient;
        img.Color = color;
        return img;
    }

    /// <summary>
    /// A text in a style. It shrinks to 60 % when it does not fit its rectangle; in a layout it first grows in
    /// height to its lines (so larger text scales push the layout apart instead of shrinking the text).
    /// </summary>
    public static Text Label(Node parent, string name, LocalizedText text, TextStyle style, Place place, TextAlignment alignment = TextAlignment.Center, bool wrap = false)
    {
        var rt = Rect(parent, name, place);
        var label = rt.Node.AddComponent<Text>();
        label.AutoSize = true;
        label.WordWrap = wrap;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.Value = text.Resolve();
        rt.Node.AddComponent<UIStyledText>().Style = style;
        if (rt.Node.GetComponent<LayoutElement>() is { } element)
        {
            element.FitText = true;
        }

        return label;
    }

    /// <summary>
    /// A button with a caption in a style; hover and keyboard focus lighten it, a press darkens it. A press plays the
    /// click and then runs <paramref name="onClick"/>. Without a place it has the theme's button size. It keeps its
    /// box at every text scale and its caption shrinks to fit it: rows, columns and windows are laid out for the
    /// buttons' sizes, so a button that grew would spill over its neighbours.
    /// </summary>
    public static Button Button(Node parent, string name, LocalizedText caption, ButtonStyle style, Action onClick, Place? place = null)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var (face, ink) = Theme.ButtonColors(style);
        var where = place ?? Engine.UI.Place.Centre(Theme.ButtonSizeDefault);
        var bg = Panel(parent, name, where, face);
        var button = bg.Node.AddComponent<Button>();
        button.TargetGraphic = bg;
        Theme.PressColors(button);
        Label(bg.Node, "Caption", caption, Theme.ButtonText.In(ink), Engine.UI.Place.Stretch(20f, 8f, 20f, 8f));
        button.OnClick += () =>
        {
            Sound.Click();
            onClick();
        };
        return button;
    }

    /// <summary>A column: children top to bottom, <paramref name="spacing"/> apart, packed toward <paramref name="alignment"/>.</summary>
    public static VerticalLayout Column(Node parent, string name, Place place, float spacing = Theme.Spacing, Anchor alignment = Anchor.Top, Padding padding = default, LayoutFit fit = LayoutFit.None)
    {
        var layout = Rect(parent, name, place, preferred: fit == LayoutFit.None).Node.AddComponent<VerticalLayout>();
        Configure(layout, spacing, alignment, padding, fit);
        return layout;
    }

    /// <summary>A row: children left to right, <paramref name="spacing"/> apart, packed toward <paramref name="alignment"/>.</summary>
    public static HorizontalLayout Row(Node parent, string name, Place place, float spacing = Theme.Spacing, Anchor alignment = Anchor.Centre, Padding padding = default, LayoutFit fit = LayoutFit.None)
    {
        var layout = Rect(parent, name, place, preferred: fit == LayoutFit.None).Node.AddComponent<HorizontalLayout>();
        Configure(layout, spacing, alignment, padding, fit);
        return layout;
    }

    /// <summary>A grid of <paramref name="cell"/>-sized cells, <paramref name="columns"/> to a row (0: as many as fit).</summary>
    public static GridLayout Grid(Node parent, string name, Place place, Vector2 cell, int columns = 0, float spacing = Theme.Spacing, Anchor alignment = Anchor.Top, Padding padding = default, LayoutFit fit = LayoutFit.None)
    {
        var layout = Rect(parent, name, place, preferred: fit == LayoutFit.None).Node.AddComponent<GridLayout>();
        layout.CellSize = cell;
        layout.Columns = columns;
        Configure(layout, spacing, alignment, padding, fit);
        return layout;
    }

    private static void Configure(LayoutGroup layout, float spacing, Anchor alignment, Padding padding, LayoutFit fit)
    {
        layout.Spacing = spacing;
        layout.ChildAlignment = alignment;
        layout.Padding = padding;
        layout.Fit = fit;
    }
}
