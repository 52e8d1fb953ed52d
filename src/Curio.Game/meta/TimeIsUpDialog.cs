/*
 * Builds a centred banner on its own canvas and fills in its caption each time it is shown. Create
 * assembles the nodes and returns the component, Show supplies the text, and the shared instance
 * is taken in OnCreate and released in OnDestroy.
 */
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>The short "time is up" banner over the play area when the clock runs out.</summary>
public sealed class TimeIsUpDialog : DialogAnimated
{
    static TimeIsUpDialog() => Statics.Register(static () => _Instance = null);

    private Text _Caption = null!;

    private static TimeIsUpDialog? _Instance;

    public static TimeIsUpDialog? Instance => _Instance;

    public static TimeIsUpDialog Create(Node? parent = null)
    {
        var canvas = Ui.Canvas("TimeIsUpCanvas", MetaWindow.SortOrder, parent);
        var root = Ui.Stretch(canvas.Node, "TimeIsUpDialog").Node;
        var window = Ui.Panel(root, "Window", Place.Centre(new Vector2(900f, 220f)), Theme.Danger);
        // The panel takes no raycasts, so it does not itself catch taps meant for what lies
        // beneath.
        window.RaycastTarget = false;
        var caption = Ui.Label(window.Node, "Caption", LocalizedText.Empty, Theme.Title.In(Theme.TextLight), Place.Stretch(30f, 10f, 30f, 10f));
        var self = root.AddComponent<TimeIsUpDialog>();
        self._Caption = caption;
        return self;
    }

    protected override void OnCreate() => TakeInstanceClosed(ref _Instance);

    protected override void OnDestroy() => ReleaseInstance(ref _Instance);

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
