using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>A small note of the top bar (what stars are for, lives are full), opened under the group it explains.</summary>
public sealed class InfoPanel : BasePanel
{
    public Text Caption = null!;

    /// <summary>Where the note's window goes (below the group it explains); the screen centre when not set.</summary>
    public RectTransform? Anchor;

    /// <summary>The note's window.</summary>
    public RectTransform WindowRT = null!;

    /// <summary>Builds a note named <paramref name="name"/> under the bar's panel layer (switched off).</summary>
    public static InfoPanel Create(Node parent, string name)
    {
        var panel = Ui.Stretch(parent, name).Node;
        var window = Ui.Panel(panel, "Window", Place.Centre(new Vector2(760f, 230f)), Theme.Panel);
        var caption = Ui.Label(window.Node, "Caption", LocalizedText.Empty, Theme.Body.In(Theme.Ink), Place.Stretch(50f, 24f, 50f, 24f), wrap: true);
        var info = panel.AddComponent<InfoPanel>();
        info.Caption = caption;
        info.WindowRT = window.RectTransform;
        return info;
    }

    /// <summary>Sets the note's text.</summary>
    public void Setup(StringName name) => Caption.Value = Localization.Get(name);

    public override void Show()
    {
        base.Show();
        if (Anchor != null && Node.GetComponentInParent<Canvas>() is { } canvas)
        {
            // Just below the group it explains, kept inside the screen.
            var anchorRect = Anchor.ScreenRect;
            var point = canvas.ScreenToCanvas(new Vector2(anchorRect.x + (anchorRect.width / 2f), anchorRect.y));
            var half = canvas.Size / 2f;
            var size = WindowRT.SizeDelta;
            var x = Math.Clamp(point.X, -half.X + (size.X / 2f) + 20f, half.X - (size.X / 2f) - 20f);
            WindowRT.AnchoredPosition = new Vector2(x, point.Y - (size.Y / 2f) - 24f);
        }
    }

    public override void CloseDialog() => OnClose();

    /// <summary>Closes the note.</summary>
    public void OnClose()
    {
        var top = TopDialog.Instance;
        if (top == null || !IsVisible || IsClosing)
        {
            return;
        }

        Sound.Click();
        var kind = top.GetPanel(TopDialog.PanelType.InfoStar) == this ? TopDialog.PanelType.InfoStar : TopDialog.PanelType.InfoLife;
        if (GameSceneRunning)
        {
            top.HidePanel(kind);
        }
        else
        {
            top.ClosePanelFromLobby(kind);
        }
    }
}
