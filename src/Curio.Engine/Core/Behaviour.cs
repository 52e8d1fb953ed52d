using System.Collections;

namespace Curio.Engine;

/// <summary>
/// A piece of behaviour on a node. Lifecycle: <see cref="Awake"/> once when first active,
/// <see cref="OnEnable"/> / <see cref="OnDisable"/> as it goes live or not, <see cref="Start"/> before its first
/// <see cref="Update"/>, <see cref="LateUpdate"/> after every Update of the frame, <see cref="FixedUpdate"/> on
/// each fixed step, <see cref="OnDestroy"/> at the end of the frame it was destroyed in (only when it had woken).
/// </summary>
public abstract partial class Behaviour
{
    private bool _Enabled = true;
    internal bool _Awoken;
    internal bool _Live;
    internal bool _Started;
    internal int _LastUpdateFrame = -1;
    internal int _LastLateUpdateFrame = -1;
    internal List<Routine>? _Routines;
    private BehaviourTraits? _Traits;

    /// <summary>Which per-frame hooks this type overrides; the loop skips the others.</summary>
    internal BehaviourTraits Traits => _Traits ??= BehaviourTraits.Of(GetType());

    /// <summary>A behaviour made by <see cref="Node.AddComponent{T}"/>.</summary>
    protected Behaviour()
    {
    }

    /// <summary>
    /// A behaviour that builds its node's subtree in its own constructor, with itself at hand: it is put on
    /// <paramref name="node"/> at once, and since that node must be switched off, none of its creation runs until
    /// the builder has finished and switches the node on. So its fields are set, and its callbacks are its own
    /// methods, before anything can call them.
    /// </summary>
    /// <exception cref="InvalidOperationException">The node is live: the behaviour would wake half-built.</exception>
    protected Behaviour(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"{GetType().Name} is built on {node.Name}, which is switched on: build it on a node that is off and switch the node on when it is whole");
        }

        node.AttachBehaviour(this);
    }

    /// <summary>The node this behaviour is on.</summary>
    public Node Node { get; internal set; } = null!;

    public string Name => Node.Name;

    /// <summary>A disabled behaviour gets no Update; its routines go on (they stop when the node goes inactive).</summary>
    public bool Enabled
    {
        get => _Enabled;
        set
        {
            if (_Enabled == value)
            {
                return;
            }

            _Enabled = value;
            if (Node == null || IsDestroyed)
            {
                return;
            }

            if (value)
            {
                EngineLoop.ActivateBehaviour(this);
            }
            else
            {
                EngineLoop.DeactivateBehaviour(this, stopRoutines: false);
            }
        }
    }

    /// <summary>Woken, enabled and on an active node.</summary>
    public bool IsActiveAndEnabled => _Live;

    public bool IsDestroyed { get; internal set; }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    internal void InvokeAwake() => Awake();

    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void InvokePause(bool paused) => OnApplicationPause(paused);

    internal void InvokeFocus(bool focused) => OnApplicationFocus(focused);

    internal void InvokeQuit() => OnApplicationQuit();

    internal void InvokeCloned(Behaviour original) => OnCloned(original);

    /// <summary>Engine-side hooks (renderer registration) that subclasses' OnEnable overrides cannot forget.</summary>
    internal virtual void EngineEnable()
    {
    }

    internal virtual void EngineDisable()
    {
    }

    /// <summary>Called on the copy after <see cref="Node.Instantiate"/> has copied and remapped the fields.</summary>
    protected virtual void OnCloned(Behaviour original)
    {
    }

    /// <summary>Starts a routine; it runs at once up to its first yield and then over frames.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        if (IsDestroyed || Node == null || !Node.ActiveInHierarchy)
        {
            Logging.Log.Error($"Routine cannot start on {Node?.Name ?? GetType().Name}: the node is inactive or destroyed");
            r.Finish();
            return r;
        }

        (_Routines ??= new List<Routine>()).Add(r);
        r.Step();
        return r;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (_Routines == null)
        {
            return;
        }

        for (var i = _Routines.Count - 1; i >= 0; i--)
        {
            _Routines[i].Finish();
        }

        _Routines.Clear();
    }

    internal void TickRoutines()
    {
        if (_Routines == null || _Routines.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _Routines.Count; i++)
        {
            var r = _Routines[i];
            if (!r.IsDone && !r.WaitsForFixedStep)
            {
                r.Step();
            }
        }

        _Routines.RemoveAll(static r => r.IsDone);
    }

    internal void TickFixedRoutines()
    {
        if (_Routines == null || _Routines.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _Routines.Count; i++)
        {
            var r = _Routines[i];
            if (!r.IsDone && r.WaitsForFixedStep)
            {
                r.ResumeFromFixedStep();
            }
        }
    }

    /// <summary>Destroys a node at the end of the frame.</summary>
    public static void Destroy(Node? node) => Node.Destroy(node);

    /// <summary>Destroys a behaviour at the end of the frame.</summary>
    public static void Destroy(Behaviour? behaviour)
    {
        if (behaviour != null && !behaviour.IsDestroyed)
        {
            EngineLoop.QueueDestroy(behaviour);
        }
    }

    internal Behaviour CloneShallow() => (Behaviour)MemberwiseClone();

    internal void ResetEngineState()
    {
        _Awoken = false;
        _Live = false;
        _Started = false;
        _LastUpdateFrame = -1;
        _LastLateUpdateFrame = -1;
        _Routines = null;
        _Bindings = null;
        IsDestroyed = false;
        Node = null!;
    }
}
