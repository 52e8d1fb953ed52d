using Curio.Engine.Logging;

namespace Curio.Engine;

/// <summary>
/// The frame loop. One frame, in this order:
/// 1. clocks advance; 2. input is read and pointer events are delivered (UI front to back, then the world);
/// 3. fixed steps catch up with the frame time (FixedUpdate, routines waiting for a fixed step);
/// 4. the hierarchy is walked depth first in sibling order, scene by scene (persistent scene first): per node,
///    every live behaviour gets Start once, then the node's tickers (tweens, clips) run, then its behaviours'
///    routines, then their Update, then its children are visited;
/// 5. LateUpdate in the same order; 6. scene loads that are due; 7. nodes and behaviours destroyed this frame
///    are removed; 8. end-of-frame hooks (layout, audio, notifications); 9. the host draws.
/// </summary>
public static class EngineLoop
{
    private static readonly List<object> _DestroyQueue = new();
    private static readonly List<Scene> _ScenesScratch = new();
    private static readonly List<Action> _InputPhase = new();
    private static readonly List<Action> _EndOfFrame = new();
    private static int _Suspended;
    private static float _FixedAccumulator;

    /// <summary>True between the start and the end of a frame.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>
    /// The first exceptions thrown by behaviours (at most <see cref="ExceptionReports.MaxKept"/>); the loop logs
    /// and goes on. Hosts and tests can inspect them; <see cref="ExceptionCount"/> counts them all.
    /// </summary>
    public static List<Exception> Exceptions { get; } = new();

    /// <summary>How many exceptions the loop caught since the last reset, kept in <see cref="Exceptions"/> or not.</summary>
    public static long ExceptionCount => ExceptionReports.Total;

    /// <summary>Registers work run during the input phase of every frame (pointer delivery).</summary>
    /// Registrations survive <see cref="Reset"/>; adding the same action twice has no effect.
    public static void AddInputPhase(Action action)
    {
        if (!_InputPhase.Contains(action))
        {
            _InputPhase.Add(action);
        }
    }

    /// <summary>Registers work run after destruction at the end of every frame (layout, audio).</summary>
    /// Registrations survive <see cref="Reset"/>; adding the same action twice has no effect.
    public static void AddEndOfFrame(Action action)
    {
        if (!_EndOfFrame.Contains(action))
        {
            _EndOfFrame.Add(action);
        }
    }

    /// <summary>Runs once at every <see cref="Reset"/> (modules clear their static state).</summary>
    public static event Action? Resetting;

    internal static void SuspendActivation() => _Suspended++;

    internal static void ResumeActivation() => _Suspended--;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> unscaled seconds.</summary>
    public static void RunFrame(float deltaTime)
    {
        var dt = Math.Clamp(deltaTime, 0f, Time.MaximumDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.UnscaledTimeSinceStart += dt;
        Time.DeltaTime = dt * Time.TimeScale;
        Time.TimeSinceStart += Time.DeltaTime;
        InFrame = true;
        try
        {
            for (var i = 0; i < _InputPhase.Count; i++)
            {
                Guard(_InputPhase[i]);
            }

            SceneManager.CollectScenes(_ScenesScratch);
            FixedSteps();
            for (var s = 0; s < _ScenesScratch.Count; s++)
            {
                var roots = _ScenesScratch[s]._Roots;
                for (var i = 0; i < roots.Count; i++)
                {
                    UpdateTree(roots[i]);
                }
            }

            for (var s = 0; s < _ScenesScratch.Count; s++)
            {
                var roots = _ScenesScratch[s]._Roots;
                for (var i = 0; i < roots.Count; i++)
                {
                    LateUpdateTree(roots[i]);
                }
            }

            SceneManager.ProcessPending();
            FlushDestroyQueue();
            for (var i = 0; i < _EndOfFrame.Count; i++)
            {
                Guard(_EndOfFrame[i]);
            }
        }
        finally
        {
            InFrame = false;
        }
    }

    private static void FixedSteps()
    {
        _FixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_FixedAccumulator >= Time.FixedDeltaTime && steps < 8)
        {
            _FixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.InFixedStep = true;
            try
            {
                for (var s = 0; s < _ScenesScratch.Count; s++)
                {
                    var roots = _ScenesScratch[s]._Roots;
                    for (var i = 0; i < roots.Count; i++)
                    {
                        FixedTree(roots[i]);
                    }
                }
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        if (steps == 8)
        {
            _FixedAccumulator = 0f;
        }
    }

    private static void FixedTree(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var bs = node._Behaviours;
        for (var i = 0; i < bs.Count; i++)
        {
            var b = bs[i];
            if (b._Live && b._Started && b.Traits.FixedUpdate)
            {
                Guard(b, static x => x.InvokeFixedUpdate());
            }

            b.TickFixedRoutines();
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            FixedTree(children[i]);
        }
    }

    private static void UpdateTree(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var frame = Time.FrameCount;
        var bs = node._Behaviours;
        for (var i = 0; i < bs.Count; i++)
        {
            var b = bs[i];
            if (b._Live && !b._Started)
            {
                b._Started = true;
                Guard(b, static x => x.InvokeStart());
            }
        }

        var tickers = node._Tickers;
        if (tickers != null)
        {
            for (var i = 0; i < tickers.Count; i++)
            {
                var t = tickers[i];
                bool alive;
                try
                {
                    alive = t.Tick();
                }
                catch (Exception e)
                {
                    Report(e, node.Name);
                    alive = false;
                }

                if (!alive && i < tickers.Count && tickers[i] == t)
                {
                    tickers.RemoveAt(i);
                    i--;
                }
            }
        }

        for (var i = 0; i < bs.Count; i++)
        {
            bs[i].TickRoutines();
        }

        for (var i = 0; i < bs.Count; i++)
        {
            var b = bs[i];
            if (b._Live && b._Started && b._LastUpdateFrame != frame && b.Traits.Update)
            {
                b._LastUpdateFrame = frame;
                Guard(b, static x => x.InvokeUpdate());
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            UpdateTree(children[i]);
        }
    }

    private static void LateUpdateTree(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var frame = Time.FrameCount;
        var bs = node._Behaviours;
        for (var i = 0; i < bs.Count; i++)
        {
            var b = bs[i];
            if (b._Live && b._Started && b._LastLateUpdateFrame != frame && b.Traits.LateUpdate)
            {
                b._LastLateUpdateFrame = frame;
                Guard(b, static x => x.InvokeLateUpdate());
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            LateUpdateTree(children[i]);
        }
    }

    internal static void ActivateBehaviours(Node node)
    {
        if (_Suspended > 0)
        {
            return;
        }

        var bs = node._Behaviours;
        for (var i = 0; i < bs.Count; i++)
        {
            ActivateBehaviour(bs[i]);
        }
    }

    internal static void ActivateBehaviour(Behaviour b)
    {
        if (_Suspended > 0 || b.IsDestroyed || !b.Node.ActiveInHierarchy)
        {
            return;
        }

        if (!b._Awoken)
        {
            b._Awoken = true;
            Guard(b, static x => x.InvokeAwake());
            if (b.IsDestroyed || !b.Node.ActiveInHierarchy)
            {
                return;
            }
        }

        if (b.Enabled && !b._Live)
        {
            b._Live = true;
            b.EngineEnable();
            Guard(b, static x => x.InvokeOnEnable());
            if (b._Live)
            {
                Guard(b, static x => x.AttachBindings());
            }
        }
    }

    internal static void DeactivateBehaviours(Node node)
    {
        var bs = node._Behaviours;
        for (var i = 0; i < bs.Count; i++)
        {
            DeactivateBehaviour(bs[i], stopRoutines: true);
        }
    }

    internal static void DeactivateBehaviour(Behaviour b, bool stopRoutines)
    {
        if (stopRoutines)
        {
            b.StopAllRoutines();
        }

        if (!b._Live)
        {
            return;
        }

        b._Live = false;
        b.DetachBindings(forget: false);
        b.EngineDisable();
        Guard(b, static x => x.InvokeOnDisable());
    }

    /// <summary>Wakes a subtree built while activation was suspended (a scene build or a copy).</summary>
    internal static void WakeTree(Node node)
    {
        if (_Suspended > 0 || !node.ActiveInHierarchy)
        {
            return;
        }

        ActivateBehaviours(node);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            WakeTree(children[i]);
        }
    }

    internal static void QueueDestroy(object target)
    {
        if (InFrame)
        {
            _DestroyQueue.Add(target);
        }
        else if (target is Node n)
        {
            DestroyNow(n);
        }
        else if (target is Behaviour b)
        {
            DestroyBehaviourNow(b);
        }
    }

    private static void FlushDestroyQueue()
    {
        // Destruction can queue more destruction (OnDestroy destroying others): drain until empty.
        for (var i = 0; i < _DestroyQueue.Count; i++)
        {
            switch (_DestroyQueue[i])
            {
                case Node n:
                    DestroyNow(n);
                    break;
                case Behaviour b:
                    DestroyBehaviourNow(b);
                    break;
            }
        }

        _DestroyQueue.Clear();
    }

    internal static void DestroyNow(Node node)
    {
        if (node.IsDestroyed)
        {
            return;
        }

        for (var i = node.Children.Count - 1; i >= 0; i--)
        {
            DestroyNow(node.Children[i]);
        }

        var bs = node._Behaviours;
        for (var i = 0; i < bs.Count; i++)
        {
            DeactivateBehaviour(bs[i], stopRoutines: true);
        }

        for (var i = 0; i < bs.Count; i++)
        {
            var b = bs[i];
            if (b._Awoken && !b.IsDestroyed)
            {
                Guard(b, static x => x.InvokeOnDestroy());
            }

            b.DetachBindings(forget: true);
            b.IsDestroyed = true;
        }

        node._Tickers?.Clear();
        node.IsDestroyed = true;
        if (node.Parent != null)
        {
            node.Parent.RemoveChildInternal(node);
        }
        else
        {
            node.DetachFromScene();
        }
    }

    private static void DestroyBehaviourNow(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }

        DeactivateBehaviour(b, stopRoutines: true);
        if (b._Awoken)
        {
            Guard(b, static x => x.InvokeOnDestroy());
        }

        b.DetachBindings(forget: true);
        b.IsDestroyed = true;
        b.Node._Behaviours.Remove(b);
    }

    /// <summary>The application went to the background (true) or came back; every live behaviour hears it.</summary>
    public static void BroadcastPause(bool paused) => Broadcast(b => b.InvokePause(paused));

    public static void BroadcastFocus(bool focused) => Broadcast(b => b.InvokeFocus(focused));

    public static void BroadcastQuit() => Broadcast(static b => b.InvokeQuit());

    private static void Broadcast(Action<Behaviour> action)
    {
        SceneManager.CollectScenes(_ScenesScratch);
        var all = new List<Behaviour>();
        foreach (var s in _ScenesScratch)
        {
            foreach (var r in s._Roots.ToArray())
            {
                r.GetComponentsInChildren(all);
            }
        }

        foreach (var b in all)
        {
            if (b._Live)
            {
                Guard(b, action);
            }
        }
    }

    private static void Guard<T>(T b, Action<T> call)
        where T : Behaviour
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Report(e, b.GetType().Name + " on " + b.Node?.Name);
        }
    }

    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Report(e, "frame phase");
        }
    }

    private static void Report(Exception e, string where) => ExceptionReports.Report(Exceptions, e, where);

    /// <summary>Forgets everything: scenes, queues, clocks. Hosts call it when they start; tests between cases.</summary>
    public static void Reset()
    {
        InFrame = false;
        _Suspended = 0;
        SceneManager.Reset();
        _DestroyQueue.Clear();
        _FixedAccumulator = 0f;
        Exceptions.Clear();
        ExceptionReports.Reset();
        Time.Reset();
        Screen.Reset();
        Application.Reset();
        Rendering.RenderSystem.Reset();
        Input.Reset();
        Assets.Reset();
        UI.LayoutGroup.ResetAll();
        Resetting?.Invoke();
    }
}
