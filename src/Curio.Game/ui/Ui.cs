using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// Small builders that make screens out of the theme: a canvas, panels, labels and buttons with hover and press
/// states. Positions are canvas units (1920×1080), y up, relative to the anchor point in the parent.
/// </summary>
public static class Ui
{
    /// <summary>A full-screen canvas drawn above cameras; higher sort orders draw later.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, Node? parent = null)
    {
        var canvas = new Node(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle node.</summary>
    public static RectTransform Rect(Node parent, string name, Vector2 size, Vector2? anchor = null, Vector2? position = null, Vector2? pivot = null)
    {
        var rt = new Node(name, parent).AddComponent<RectTransform>();
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.AnchorMin = a;
        rt.AnchorMax = a;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position ?? Vector2.Zero;
        return rt;
    }

    /// <summary>A rectangle filling its parent, less the given insets.</summary>
    public static RectTransform Stretch(Node parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rt = new Node(name, parent).AddComponent<RectTransform>();
        rt.SetStretch(left, bottom, right, top);
        return rt;
    }

    /// <summary>A rounded panel in a colour.</summary>
    public static Image Panel(Node parent, string name, Vector2 size, Color color, Vector2? anchor = null, Vector2? position = null)
    {
        var img = Rect(parent, name, size, anchor, position).Node.AddComponent<Image>();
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

    /// <summary>A text. Auto-sizes down to 60% when it does not fit its rectangle.</summary>
    public static Text Label(Node parent, string name, string text, float size, Color color, Vector2 boxSize, Vector2? anchor = null, Vector2? position = null, TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var label = Rect(parent, name, boxSize, anchor, position).Node.AddComponent<Text>();
        label.Font = bold ? Theme.BoldFont : Theme.Font;
        label.FontSize = size;
        label.FontSizeMax = size;
        label.FontSizeMin = size * 0.6f;
        label.AutoSize = true;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        label.Value = text;
        return label;
    }

    /// <summary>A button with a caption in a style; hover lightens it, a press darkens it.</summary>
    public static Button Button(Node parent, string name, string caption, ButtonStyle style, Action onClick, Vector2? size = null, Vector2? anchor = null, Vector2? position = null)
    {
        var (face, ink) = Theme.ButtonColors(style);
        var s = size ?? Theme.ButtonSizeDefault;
        var bg = Panel(parent, name, s, face, anchor, position);
        var button = bg.Node.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.NormalColor = Color.white;
        button.HighlightedColor = new Color(1.08f, 1.08f, 1.08f, 1f);
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f, 1f);
        button.DisabledColor = new Color(0.6f, 0.6f, 0.6f, 0.6f);
        var label = Label(bg.Node, "Caption", caption, Theme.ButtonSize, ink, s - new Vector2(40f, 16f), bold: true);
        label.Node.LocalPosition = Vector3.Zero;
        button.OnClick += onClick;
        return button;
    }
}
