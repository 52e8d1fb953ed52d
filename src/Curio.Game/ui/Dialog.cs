using System.Numerics;
using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.UserInterface;

/// <summary>
/// The base of every screen, panel and dialog: a node of the current scene switched on to show it and off to hide
/// it. An open dialog is on the scene's <see cref="UIManager"/> stack, most recently opened on top; the back key
/// (Esc) reaches only the top one (<see cref="CloseDialog"/>), and the keyboard's Tab goes through its controls only.
/// </summary>
/// <remarks>
/// <para>A screen is built in its own constructor (<see cref="Dialog(Node, ScreenTransition, bool)"/>) on a root
/// that is switched off, so it has itself at hand while it builds: its callbacks are its own methods, its fields
/// are read-only and set before anything runs. Its <c>static Create</c> ends with <see cref="Built{T}"/>, which
/// switches the root on: the screen then takes its class's one place (<see cref="Claimed{T}"/>; a second copy is
/// refused, logged and switched off) and starts closed unless it was built open.</para>
/// <para><see cref="Show"/> switches it on and plays its <see cref="ScreenTransition"/> forward while the scene's
/// input is held; <see cref="Close"/> plays it backward and then switches it off and raises
/// <see cref="HidedEvent"/>. A close during the opening turns back where it is (the opening's end is raised at
/// once), and a show during the closing turns round the same way; either way one input hold covers both, and it
/// ends with the screen if the screen is switched off or destroyed mid-way. <see cref="Hide"/> ends at once.</para>
/// </remarks>
public class Dialog : Behaviour
{
    private static readonly Dictionary<Type, Dialog> _Claimed = new();

    private readonly ScreenTransition _Transition;
    private readonly bool _StartsOpen;
    private TransitionState _State = TransitionState.Hidden;
    private InputHold? _Hold;
    private bool _Asked;
    private bool _OpenOnWake;

    static Dialog() => Statics.Register(static () => _Claimed.Clear());

    /// <summary>
    /// A screen built on <paramref name="root"/>, which must be switched off: the constructor builds the subtree
    /// and <see cref="Built{T}"/> switches it on. It opens and closes with <paramref name="transition"/>; it starts
    /// closed unless <paramref name="startsOpen"/>.
    /// </summary>
    protected Dialog(Node root, ScreenTransition transition, bool startsOpen = false)
        : base(root)
    {
        _Transition = transition;
        _StartsOpen = startsOpen;
        _Transition.Opened = TransitionOpened;
        _Transition.Closed = TransitionClosed;
    }

    private enum TransitionState
    {
        Hidden,
        Showing,
        Shown,
        Hiding,
    }

    /// <summary>Raised when the dialog has finished closing (after <see cref="Close"/>'s animation).</summary>
    public Action? HidedEvent;

    /// <summary>While set, the back key does not close the dialog.</summary>
    public bool TutorialMode;

    /// <summary>Raised when the open animation has ended (or was turned back by a close).</summary>
    public event Action? ShownEvent;

    /// <summary>The dialog and all its parents are switched on.</summary>
    public bool IsVisible => Node.ActiveInHierarchy;

    /// <summary>Opening or closing now.</summary>
    public bool IsAnimating => _State is TransitionState.Showing or TransitionState.Hiding;

    /// <summary>Open and finished opening.</summary>
    public bool IsShown => _State == TransitionState.Shown;

    /// <summary>
    /// A full screen the top bar sits on: while it is the top-most dialog, the keyboard reaches the bar's buttons as
    /// well as its own. A dialog opened over it takes the keyboard alone.
    /// </summary>
    public virtual bool SharesKeyboardWithTopBar => false;

    /// <summary>The class has one screen a scene, its <c>Instance</c>; false for a class of many (a test's dialogs).</summary>
    protected virtual bool HasInstance => true;

    /// <summary>The live screen of class <typeparamref name="T"/> in this scene, or null.</summary>
    protected static T? Claimed<T>()
        where T : Dialog =>
        _Claimed.TryGetValue(typeof(T), out var d) && !d.IsDestroyed ? (T)d : null;

    /// <summary>Switches a screen built in its constructor on: its creation runs now, with every field set.</summary>
    protected static T Built<T>(T screen)
        where T : Dialog
    {
        screen.Node.SetActive(true);
        return screen;
    }

    protected sealed override void Awake()
    {
        Node.LocalPosition = Vector3.Zero;
        if (HasInstance && !Claim())
        {
            return;
        }

        if (_State == TransitionState.Hidden)
        {
            _State = TransitionState.Shown;
        }

        OnCreate();
        if (!_StartsOpen && !_Asked && Node.ActiveSelf)
        {
            HideNow();
        }
    }

    // One place per class: a live holder keeps it, and the copy that asked is switched off with an error. A
    // holder that was destroyed gives it up by being so.
    private bool Claim()
    {
        var type = GetType();
        if (_Claimed.TryGetValue(type, out var holder) && !holder.IsDestroyed && holder != this)
        {
            Log.Error($"{type.Name}::Instance is not null: a second copy is refused");
            Node.SetActive(false);
            return false;
        }

        _Claimed[type] = this;
        return true;
    }

    /// <summary>The creation hook: the screen is whole and switched on for the first time.</summary>
    protected virtual void OnCreate()
    {
    }

    protected sealed override void OnEnable()
    {
        // Switched on from outside (its parent, a clip): it is open, without a transition.
        if (_State == TransitionState.Hidden)
        {
            _State = TransitionState.Shown;
        }

        Lookup.Of(UIManager.Instance)?.Opened(this);
        if (_OpenOnWake)
        {
            _OpenOnWake = false;
            _Hold ??= InputHold.Take(this);
            _Transition.Open(this);
        }

        OnShown();
    }

    protected sealed override void OnDisable()
    {
        // While a scene is torn down its manager may go first: nothing is left to tell then.
        if (UIManager.Instance is { } manager)
        {
            manager.Closed(this);
        }

        // Switched off from outside or destroyed while animating: the hold went with the switch.
        if (IsAnimating)
        {
            _State = TransitionState.Hidden;
        }

        _Hold = null;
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

    /// <summary>Opens with the transition; a dialog open already comes to the top of the stack.</summary>
    public virtual void Show()
    {
        _Asked = true;
        Node.LocalPosition = Vector3.Zero;
        switch (_State)
        {
            case TransitionState.Hiding:
                _State = TransitionState.Showing;
                Lookup.Of(UIManager.Instance)?.Opened(this);
                _Transition.Open(this);
                return;
            case TransitionState.Showing or TransitionState.Shown when Node.ActiveSelf:
                if (IsVisible)
                {
                    Lookup.Of(UIManager.Instance)?.Opened(this);
                }

                return;
        }

        _State = TransitionState.Showing;
        Node.SetActive(true);
        if (!IsVisible)
        {
            // Under a parent that is switched off nothing would play: it counts as open, without holding input.
            _State = TransitionState.Shown;
            _Transition.Snap(this, open: true);
            return;
        }

        if (!IsActiveAndEnabled)
        {
            // Asked while its scene is still being built: it opens when it wakes, with the scene's input to hold.
            _OpenOnWake = true;
            return;
        }

        _Hold ??= InputHold.Take(this);
        _Transition.Open(this);
    }

    /// <summary>Closes with the transition played backward; then the dialog is off and <see cref="HidedEvent"/> is raised.</summary>
    public virtual void Close()
    {
        if (_OpenOnWake)
        {
            HideNow();
            return;
        }

        switch (_State)
        {
            case TransitionState.Showing:
                _State = TransitionState.Hiding;
                _Transition.Close(this);
                return;
            case TransitionState.Shown when IsVisible:
                _State = TransitionState.Hiding;
                _Hold ??= InputHold.Take(this);
                _Transition.Close(this);
                return;
            case TransitionState.Shown:
                HideNow();
                return;
        }
    }

    /// <summary>Switches the dialog off at once: a running transition ends, input comes back, no event.</summary>
    public virtual void Hide() => HideNow();

    // Not the virtual one: a panel whose Hide is its animated close ends here.
    private void HideNow()
    {
        _Asked = true;
        _OpenOnWake = false;
        ReleaseHold();
        _State = TransitionState.Hidden;
        Node.SetActive(false);
    }

    /// <summary>The open animation ended (input is back).</summary>
    protected virtual void ForwardEndedHandler() => ShownEvent?.Invoke();

    /// <summary>The close animation ended: the dialog is off; raises the hidden event.</summary>
    protected virtual void BackwardEndedHandler() => HidedEvent?.Invoke();

    private void TransitionOpened()
    {
        if (_State == TransitionState.Showing)
        {
            _State = TransitionState.Shown;
            ReleaseHold();
        }

        // Turned back by a close, the opening still ends: what waits for it runs, the hold stays for the close.
        ForwardEndedHandler();
    }

    private void TransitionClosed()
    {
        // A show during the closing turned it round: the dialog never went off.
        if (_State != TransitionState.Hiding)
        {
            return;
        }

        _State = TransitionState.Hidden;
        ReleaseHold();
        Node.SetActive(false);
        BackwardEndedHandler();
    }

    private void ReleaseHold()
    {
        _Hold?.Dispose();
        _Hold = null;
    }

    protected override void Update() => OnFrame();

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
