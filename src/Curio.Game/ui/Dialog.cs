using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game;

/// <summary>
/// The base of every screen and dialog: a node of the current scene switched on to show it and off to hide it.
/// An open dialog is on the scene's <see cref="UIManager"/> stack, most recently opened on top; the back key (Esc)
/// reaches only the top one (<see cref="CloseDialog"/>), and the keyboard's Tab goes through its controls only.
/// </summary>
/// <remarks>A screen class builds its own subtree in a <c>static Create(parent)</c> and keeps non-null private
/// references to what it changes later; its listeners are bindings (<see cref="Behaviour"/>'s <c>Bind</c>), which
/// end with its life.</remarks>
public class Dialog : Behaviour
{
    /// <summary>Raised by dialogs that report when they have finished hiding.</summary>
    public Action? HidedEvent;

    /// <summary>While set, the back key does not close the dialog.</summary>
    public bool TutorialMode;

    /// <summary>The dialog and all its parents are switched on.</summary>
    public bool IsVisible => Node.ActiveInHierarchy;

    /// <summary>
    /// A full screen the top bar sits on: while it is the top-most dialog, the keyboard reaches the bar's buttons as
    /// well as its own. A dialog opened over it takes the keyboard alone.
    /// </summary>
    public virtual bool SharesKeyboardWithTopBar => false;

    protected override void Awake()
    {
        Node.LocalPosition = System.Numerics.Vector3.Zero;
        OnCreate();
    }

    /// <summary>The creation hook.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>
    /// Takes the one place of this dialog's class, <paramref name="instance"/>, unless a live dialog holds it: a
    /// second copy logs "<c>Name</c>::Instance is not null" and stays out. Returns whether this one took it.
    /// </summary>
    protected bool TakeInstance<T>(ref T? instance)
        where T : Dialog
    {
        if (instance != null && !instance.IsDestroyed)
        {
            Log.Error($"{typeof(T).Name}::Instance is not null");
            return false;
        }

        instance = (T)this;
        return true;
    }

    /// <summary>
    /// Takes the place as <see cref="TakeInstance{T}"/> does and then closes: a screen is built switched on so that
    /// it registers, and stays closed until it is asked for.
    /// </summary>
    protected void TakeInstanceClosed<T>(ref T? instance)
        where T : Dialog
    {
        if (TakeInstance(ref instance))
        {
            Hide();
        }
    }

    /// <summary>Gives the place <paramref name="instance"/> up when this dialog holds it.</summary>
    protected void ReleaseInstance<T>(ref T? instance)
        where T : Dialog
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected sealed override void OnEnable()
    {
        UIManager.Instance?.Opened(this);
        OnShown();
    }

    protected sealed override void OnDisable()
    {
        UIManager.Instance?.Closed(this);
        OnHidden();
    }

    /// <summary>The dialog was switched on (it is on top of the stack now).</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>The dialog was switched off or is being destroyed.</summary>
    protected virtual void OnHidden()
    {
    }

    public virtual void Show()
    {
        Node.LocalPosition = System.Numerics.Vector3.Zero;
        if (Node.ActiveSelf && IsVisible)
        {
            UIManager.Instance?.Opened(this);
        }

        Node.SetActive(true);
    }

    public virtual void Hide() => Node.SetActive(false);

    protected override void Update()
    {
        StepTransition();
        OnFrame();
    }

    /// <summary>Runs the open or close animation of an animated dialog.</summary>
    private protected virtual void StepTransition()
    {
    }

    /// <summary>The per-frame hook.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>The back key, when this is the top dialog and input is not blocked: nothing in the base (the key is refused); dialogs close themselves here.</summary>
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
