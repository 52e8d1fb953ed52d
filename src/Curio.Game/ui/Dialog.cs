using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game;

/// <summary>
/// The base of every screen and dialog: a node of the current scene switched on to show it and off to hide it.
/// The back key (Esc) asks the top dialog to close, unless input is blocked, the dialog is in tutorial mode or the
/// loading overlay is up.
/// </summary>
public class Dialog : Behaviour
{
    /// <summary>Raised by dialogs that report when they have finished hiding.</summary>
    public Action? HidedEvent;

    /// <summary>While set, the back key does not close the dialog.</summary>
    public bool TutorialMode;

    /// <summary>The dialog and all its parents are switched on.</summary>
    public bool IsVisible => Node.ActiveInHierarchy;

    protected override void Awake()
    {
        Node.LocalPosition = System.Numerics.Vector3.Zero;
        OnCreate();
    }

    /// <summary>The creation hook.</summary>
    protected virtual void OnCreate()
    {
    }

    public virtual void Show()
    {
        Node.LocalPosition = System.Numerics.Vector3.Zero;
        Node.SetActive(true);
    }

    public virtual void Hide() => Node.SetActive(false);

    protected override void Update()
    {
        if (Input.GetActionDown(InputActions.Back)
            && UIManager.Instance != null
            && !UIManager.Instance.Blocked
            && !TutorialMode
            && (LoaderDialog.Instance == null || !LoaderDialog.Instance.IsVisible))
        {
            CloseDialog();
        }

        OnFrame();
    }

    /// <summary>The per-frame hook.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>The back key: nothing in the base; dialogs close themselves here.</summary>
    public virtual void CloseDialog()
    {
    }

    /// <summary>The product a selling dialog names.</summary>
    public virtual string GetProductID()
    {
        Log.Error("Not implemented");
        return string.Empty;
    }

    /// <summary>Grants the product a selling dialog names.</summary>
    public virtual void GiveProduct() => Log.Error("Not implemented");
}
