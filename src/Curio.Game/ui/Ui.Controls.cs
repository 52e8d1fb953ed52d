using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

public static partial class Ui
{
    /// <summary>Width of a switch's track, and the side of its knob.</summary>
    private const float TrackWidth = 100f;
    private const float KnobSide = 48f;

    /// <summary>
    /// The root of a screen: a full-window rectangle on a canvas of its own, switched off, so that the screen built
    /// on it wakes only when it is whole (<see cref="Dialog"/>'s building constructor).
    /// </summary>
    public static Node ScreenRoot(Node? parent, string name, int sortOrder)
    {
        var canvas = Canvas(name + "Canvas", sortOrder, parent);
        return ScreenRoot(canvas.Node, name);
    }

    /// <summary>The root of a screen on a canvas it shares: a rectangle filling it, switched off.</summary>
    public static Node ScreenRoot(Node parent, string name)
    {
        var root = new Node(name, parent);
        root.SetActive(false);
        Place.Stretch().ApplyTo(root.AddComponent<RectTransform>());
        return root;
    }

    /// <summary>The dimmed backdrop behind a dialog: it fills its parent and takes the taps beside the window.</summary>
    public static Image Dim(Node parent, string name = "Backdrop")
    {
        var dim = Stretch(parent, name).Node.AddComponent<Image>();
        dim.Color = Theme.Dim;
        return dim;
    }

    /// <summary>Side of the round close button at a closable window's top-right corner.</summary>
    private const float CloseSide = 84f;

    /// <summary>How far the title stays from the title bar's ends: with a close button, clear of it.</summary>
    private const float TitleInset = 40f;
    private const float TitleInsetClosable = 110f;

    /// <summary>A parchment window with a gold title bar; returns the window and its title.</summary>
    public static (Node Window, Text Title) Window(Node parent, string name, Place place) =>
        Window(parent, name, place, TitleInset);

    /// <summary>
    /// A parchment window named "Window" centred on a screen's root, with a gold title bar and the round close
    /// button at its top-right corner. Returns the window, its title and the close button.
    /// </summary>
    public static (Node Window, Text Title, Button Close) ClosableWindow(Node root, Vector2 size, Action onClose)
    {
        var (window, title) = Window(root, "Window", Engine.UI.Place.Centre(size), TitleInsetClosable);
        return (window, title, CloseButton(window, onClose));
    }

    /// <summary>The round close button named "Close" at a window's top-right corner; the handler plays its own sound.</summary>
    public static Button CloseButton(Node window, Action onClose) =>
        PanelFrame.RoundButton(window, "Close", "\u00D7", Theme.Danger, CloseSide, Engine.UI.Place.TopRight(new Vector2(CloseSide, CloseSide), new Vector2(-22f, -10f)), onClose);

    /// <summary>The one window builder the others forward to: the window, its title bar and title.</summary>
    private static (Node Window, Text Title) Window(Node parent, string name, Place place, float titleInset)
    {
        var window = Panel(parent, name, place, Theme.Panel);
        var bar = Panel(window.Node, "TitleBar", Engine.UI.Place.StretchTop(PanelFrame.TitleBarHeight), Theme.GoldDeep);
        bar.RaycastTarget = false;
        var title = Label(bar.Node, "Title", LocalizedText.Empty, Theme.Heading.In(Theme.TextLight), Engine.UI.Place.Stretch(titleInset, 8f, titleInset, 8f));
        return (window.Node, title);
    }

    /// <summary>An icon: the picture when there is one, else a round mark in <paramref name="fallback"/>.</summary>
    public static Image Icon(Node parent, string name, Engine.Rendering.Sprite? sprite, Color fallback, Place place) =>
        PanelFrame.Icon(parent, name, sprite, fallback, place);

    /// <summary>
    /// A switch: its caption on a button face and a track whose knob slides right, the track turning green, when
    /// it is on. A click, Enter or Space flips it, plays the click and calls <paramref name="changed"/> with the new
    /// value. Set its value from the record with <see cref="Toggle.SetIsOnWithoutNotify"/>.
    /// </summary>
    public static Switch Switch(Node parent, string name, LocalizedText caption, Action<bool> changed, Place place)
    {
        ArgumentNullException.ThrowIfNull(changed);
        var (face, ink) = Theme.ButtonColors(ButtonStyle.Secondary);
        var bg = Panel(parent, name, place, face);
        Label(bg.Node, "Caption", caption, Theme.ButtonText.In(ink), Engine.UI.Place.Stretch(20f, 8f, TrackWidth + 30f, 8f));
        var track = Panel(bg.Node, "State", Engine.UI.Place.Right(new Vector2(TrackWidth, KnobSide + 8f), new Vector2(-18f, 0f)), Theme.InkSoft);
        track.RaycastTarget = false;
        var knob = Rect(track.Node, "Knob", Engine.UI.Place.Left(new Vector2(KnobSide, KnobSide), new Vector2(4f, 0f))).Node.AddComponent<Image>();
        knob.Sprite = UiArt.Circle;
        knob.Color = Theme.TextLight;
        knob.RaycastTarget = false;

        var toggle = bg.Node.AddComponent<Switch>();
        toggle.TargetGraphic = bg;
        Theme.PressColors(toggle);
        toggle.Knob = knob.Node.GetComponent<RectTransform>();
        toggle.KnobOffPosition = new Vector2(4f, 0f);
        toggle.KnobOnPosition = new Vector2(TrackWidth - KnobSide - 4f, 0f);
        toggle.Background = track;
        toggle.OffColor = Theme.InkSoft;
        toggle.OnColor = Theme.Success;
        toggle.OnValueChanged += on =>
        {
            Sound.Click();
            changed(on);
        };
        return toggle;
    }

    /// <summary>
    /// Makes a label in a row take only its text's width (up to the width it was given), so a centred row centres
    /// what is read, not the label's box, in every language.
    /// </summary>
    public static Text HugWidth(Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Node.GetOrAddComponent<LayoutElement>().FitTextWidth = true;
        return label;
    }
}
