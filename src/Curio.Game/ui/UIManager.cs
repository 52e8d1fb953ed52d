using Curio.Engine;
using Curio.Engine.Logging;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// One per scene: the counter that refuses every tap while an animation or transition runs, and the stack of open
/// dialogs. The count is the number of <see cref="InputHold"/>s held; input comes back when it returns to 0. The back key (Esc) goes, once per press, to the top-most open dialog only, and only while input is not
/// blocked, the loading overlay is not up and that dialog is not in tutorial mode; the dialog may refuse it by
/// staying open. The keyboard's focus moves among the top-most dialog's controls, and the top bar's beside a screen it sits on.
/// </summary>
public sealed class UIManager : Behaviour
{
    static UIManager() => Statics.Register(ResetStatics);

    private readonly List<Dialog> _Open = new();
    private int _BlockCounter;
    private bool _ShowLoader;

    public static UIManager? Instance { get; private set; }

    public bool Blocked => _BlockCounter > 0;

    public int BlockCount => _BlockCounter;

    /// <summary>The open dialogs, the top-most last.</summary>
    public IReadOnlyList<Dialog> OpenDialogs => _Open;

    /// <summary>The dialog the back key and the keyboard reach, or null.</summary>
    public Dialog? TopDialog => _Open.Count > 0 ? _Open[^1] : null;

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed)
        {
            Log.Error("UIManager::Instance already created");
        }

        Instance = this;
        EventSystem.BlockAllInput = false;
        KeyboardFocus.Scope = null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            EventSystem.BlockAllInput = false;
            KeyboardFocus.Scope = null;
        }
    }

    protected override void Update()
    {
        if (!Input.GetActionDown(InputActions.Back) || Blocked || (LoaderDialog.Instance != null && LoaderDialog.Instance.IsVisible))
        {
            return;
        }

        var top = TopDialog;
        if (top != null && !top.TutorialMode)
        {
            top.CloseDialog();
        }
    }

    /// <summary>Refuses taps until the matching <see cref="Unblock"/>; with <paramref name="showLoader"/> the loading overlay shows meanwhile. Only <see cref="InputHold"/> calls it, so each block ends once.</summary>
    internal void Block(bool showLoader = false)
    {
        _BlockCounter++;
        EventSystem.BlockAllInput = true;
        if (showLoader && LoaderDialog.Instance != null)
        {
            _ShowLoader = true;
            LoaderDialog.Instance.Show();
        }
    }

    internal void Unblock()
    {
        _BlockCounter--;
        if (_BlockCounter < 0)
        {
            Log.Warning("Unblock() does not match Block()");
            _BlockCounter = 0;
        }

        if (_BlockCounter > 0)
        {
            return;
        }

        EventSystem.BlockAllInput = false;
        if (_ShowLoader)
        {
            _ShowLoader = false;
            Lookup.Of(LoaderDialog.Instance)?.Hide();
        }
    }

    /// <summary>A dialog was switched on or shown again: it goes on top.</summary>
    internal void Opened(Dialog dialog)
    {
        _Open.Remove(dialog);
        _Open.Add(dialog);
        UpdateScope();
    }

    /// <summary>A dialog was switched off or destroyed.</summary>
    internal void Closed(Dialog dialog)
    {
        if (_Open.Remove(dialog))
        {
            UpdateScope();
        }
    }

    // The top bar leaves the stack to the screen under it (and its panels are dialogs that take the top when they
    // open), so the bar joins the keyboard's scope only beside a screen it sits on. Its node is a root while hidden
    // too: a root that is switched off adds no controls.
    private void UpdateScope()
    {
        var top = TopDialog;
        var bar = top is { SharesKeyboardWithTopBar: true } ? UserInterface.TopDialog.Instance : null;
        KeyboardFocus.SetScope(top?.Node, bar is { IsDestroyed: false, TopPanel: { } panel } ? panel.Node : null);
    }

    internal static void ResetStatics() => Instance = null;
}
