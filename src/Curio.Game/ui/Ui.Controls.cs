using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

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

    /// <summary>A parchment window with a gold title bar; returns the window and its title.</summary>
    public static (Node Window, Text Title) Window(Node parent, string name, Place place)
    {
        var window = Panel(parent, name, place, Theme.Panel);
        var bar = Panel(window.Node, "TitleBar", Engine.UI.Place.StretchTop(PanelFrame.TitleBarHeight), Theme.GoldDeep);
        bar.RaycastTarget = false;
        var title = Label(bar.Node, "Title", LocalizedText.Empty, Theme.Heading.In(Theme.TextLight), Engine.UI.Place.Stretch(40f, 8f, 40f, 8f));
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
}
