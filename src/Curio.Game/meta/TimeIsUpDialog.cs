using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>The short "time is up" banner over the play area when the clock runs out.</summary>
public sealed class TimeIsUpDialog : Dialog
{
    private readonly Text _Caption;

    private TimeIsUpDialog(Node root)
        : base(root, ScreenTransition.Pop())
    {
        var window = Ui.Panel(root, "Window", Place.Centre(new Vector2(900f, 220f)), Theme.Danger);
        window.RaycastTarget = false;
        _Caption = Ui.Label(window.Node, "Caption", LocalizedText.Empty, Theme.Title.In(Theme.TextLight), Place.Stretch(30f, 10f, 30f, 10f));
    }

    public static TimeIsUpDialog? Instance => Claimed<TimeIsUpDialog>();

    public static TimeIsUpDialog Create(Node? parent = null) =>
        Built(new TimeIsUpDialog(Ui.ScreenRoot(parent, "TimeIsUpDialog", MetaWindow.SortOrder)));

    public override void Show()
    {
        base.Show();
        // Create leaves the caption empty; looking it up here means each showing uses the text
        // Localization returns at that moment.
        _Caption.Value = Localization.Get(StringName.TimeIsUp);
    }

    // The banner is not a step the back key can undo.
    public override void CloseDialog()
    {
    }
}
