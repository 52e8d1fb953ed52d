using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>A small note of the top bar (what stars are for, lives are full), opened under the group it explains.</summary>
public sealed class InfoPanel : BasePanel
{
    public readonly Text Caption;

    /// <summary>Where the note's window goes (below the group it explains); the screen centre when not set.</summary>
    public readonly RectTransform? Anchor;

    /// <summary>The note's window.</summary>
    public readonly RectTransform WindowRT;

    private InfoPanel(Node root, RectTransform? anchor)
        : base(root)
    {
        Anchor = anchor;
        var window = Ui.Panel(root, "Window", Place.Centre(new Vector2(760f, 230f)), Theme.Panel);
        WindowRT = window.RectTransform;
        Caption = Ui.Label(window.Node, "Caption", LocalizedText.Empty, Theme.Body.In(Theme.Ink), Place.Stretch(50f, 24f, 50f, 24f), wrap: true);
    }

    // A bar has a note for each of several groups: they are not one screen of the scene.
    protected override bool HasInstance => false;

    /// <summary>Builds a note named <paramref name="name"/> under the bar's panel layer, closed, hung under <paramref name="anchor"/>.</summary>
    public static InfoPanel Create(Node parent, string name, RectTransform? anchor = null) =>
        Built(new InfoPanel(Ui.ScreenRoot(parent, name), anchor));

    /// <summary>Sets the note's text.</summary>
    public void Setup(StringName name) => Caption.Value = Localization.Get(name);

    public override void Show()
    {
        base.Show();
        if (Anchor != null)
        {
            PlaceBelow.Hang(WindowRT, Anchor, gap: 24f, margin: 20f);
        }
    }

    public override void CloseDialog() => OnClose();

    /// <summary>Closes the note.</summary>
    public void OnClose()
    {
        if (!IsVisible || IsClosing || Lookup.Of(TopDialog.Instance) is not { } top)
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
