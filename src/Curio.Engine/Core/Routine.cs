/*
 * Drives an iterator in slices: each Step first tests whether the current wait is over, then
 * advances the body until it yields something that must be waited for, ends or fails. Suspend
 * turns a yielded value into wait state, which the next Step reads. Nested iterators sit on a
 * stack, and the top one runs until it ends and hands control back to the one below. Fixed-step
 * waits end only through ResumeFromFixedStep, which sets a flag before stepping. Finish is the
 * common end for completion, failure and Stop.
 */
using System.Collections;
using Curio.Engine.Logging;

namespace Curio.Engine;

/// <summary>
/// A routine running over frames on a behaviour. Yield null for the next frame, a <see cref="WaitInstruction"/>,
/// a nested IEnumerator (runs to its end first), another <see cref="Routine"/> or an <see cref="AsyncOperation"/> to wait for.
/// Anything else is an error: the routine stops and says so in the log. A routine dies with its behaviour.
/// </summary>
public sealed class Routine
{
    /// <summary>
    /// The top is the iterator now running; those below wait for it to end.
    /// </summary>
    private readonly Stack<IEnumerator> _Stack = new();
    /// <summary>
    /// Null while nothing is awaited, and also while waiting on a routine or operation, which have
    /// their own fields.
    /// </summary>
    private WaitKind? _WaitKind;
    private int _ResumeFrame;
    private float _ResumeTime;
    private Func<bool>? _Until;
    private Routine? _WaitRoutine;
    private AsyncOperation? _WaitOperation;
    private bool _FixedStepPassed;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _Stack.Push(body);
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>Set when the routine ended because of an exception or a bad yield.</summary>
    public string? Error { get; private set; }

    internal bool WaitsForFixedStep => _WaitKind == WaitKind.FixedStep && !_FixedStepPassed;

    /// <summary>
    /// Finish alone leaves the owner's list untouched, so the entry is removed here.
    /// </summary>
    public void Stop()
    {
        Finish();
        Owner._Routines?.Remove(this);
    }

    internal void Finish()
    {
        IsDone = true;
        _Stack.Clear();
        _Until = null;
        _WaitRoutine = null;
        _WaitOperation = null;
    }

    internal void ResumeFromFixedStep()
    {
        _FixedStepPassed = true;
        Step();
    }

    private bool Ready()
    {
        switch (_WaitKind)
        {
            case null:
                return true;
            case WaitKind.Frames:
                return Time.FrameCount >= _ResumeFrame;
            case WaitKind.Seconds:
                // The strict frame test means that even a wait of zero seconds does not resume in
                // the frame that yielded it.
                return Time.FrameCount > _ResumeFrame && Time.TimeSinceStart >= _ResumeTime;
            case WaitKind.SecondsRealtime:
                return Time.FrameCount > _ResumeFrame && Time.UnscaledTimeSinceStart >= _ResumeTime;
            case WaitKind.Until:
                // The condition is first evaluated in a later frame than the yield; if it throws,
                // Step catches it and the routine ends.
                return Time.FrameCount > _ResumeFrame && _Until!();
            case WaitKind.FixedStep:
                return _FixedStepPassed;
            default:
                if (_WaitRoutine != null)
                {
                    return _WaitRoutine.IsDone;
                }

                return _WaitOperation == null || _WaitOperation.IsDone;
        }
    }

    internal void Step()
    {
        if (IsDone)
        {
            return;
        }

        // Covers the body and the wait condition, so an exception from either ends this routine
        // and does not reach the caller of Step.
        try
        {
            if (_WaitRoutine != null)
            {
                // A routine that failed or was stopped also counts as done, so the waiter carries
                // on; only Error tells a failure apart.
                if (!_WaitRoutine.IsDone)
                {
                    return;
                }

                _WaitRoutine = null;
            }
            else if (_WaitOperation != null)
            {
                if (!_WaitOperation.IsDone)
                {
                    return;
                }

                _WaitOperation = null;
            }
            else if (!Ready())
            {
                return;
            }

            // Cleared before the body runs, because waits on a routine or operation set no kind
            // and would otherwise keep the old one.
            _WaitKind = null;
            _Until = null;
            while (!IsDone)
            {
                var top = _Stack.Peek();
                if (!top.MoveNext())
                {
                    _Stack.Pop();
                    if (_Stack.Count == 0)
                    {
                        Finish();
                        return;
                    }

                    // The outer iterator resumes at once, within the same Step, after its nested
                    // one ends.
                    continue;
                }

                if (Suspend(top.Current))
                {
                    return;
                }
            }
        }
        catch (Exception e)
        {
            Error = e.Message;
            Log.Error($"Routine of {Owner.GetType().Name} on {Owner.Node?.Name} failed: {e}");
            Finish();
        }
    }

    /// <summary>Takes what the routine yielded; true when it must wait, false when it goes on at once (a nested routine).</summary>
    private bool Suspend(object? yielded)
    {
        switch (yielded)
        {
            case null:
                _WaitKind = WaitKind.Frames;
                // Yielding null in frame 10 sets 11, so further Step calls in frame 10 do nothing.
                _ResumeFrame = Time.FrameCount + 1;
                return true;
            case WaitInstruction w:
                _WaitKind = w.Kind;
                // For frame waits the amount is cut to a whole number: 3 yielded in frame 10
                // resumes in frame 13. The other kinds store the current frame for the later-frame
                // test in Ready.
                _ResumeFrame = w.Kind == WaitKind.Frames ? Time.FrameCount + (int)w.Amount : Time.FrameCount;
                // The deadline must use the clock that Ready compares with: 0.5 yielded at time 2
                // gives 2.5 on the chosen clock.
                _ResumeTime = w.Kind == WaitKind.SecondsRealtime ? Time.UnscaledTimeSinceStart + w.Amount : Time.TimeSinceStart + w.Amount;
                _Until = w.Condition;
                // Without this reset, a fixed step that ended an earlier wait would end this one
                // too.
                _FixedStepPassed = false;
                return true;
            case IEnumerator nested:
                _Stack.Push(nested);
                return false;
            case Routine other:
                if (other.IsDone)
                {
                    // Nothing to wait for, so the loop in Step advances the body again in the same
                    // call.
                    return false;
                }

                _WaitRoutine = other;
                return true;
            case AsyncOperation op:
                if (op.IsDone)
                {
                    return false;
                }

                _WaitOperation = op;
                return true;
            default:
                Error = $"unsupported yield {yielded.GetType().Name}";
                Log.Error($"Routine of {Owner.GetType().Name} on {Owner.Node?.Name} yielded an unsupported value of type {yielded.GetType().FullName}; it is stopped");
                Finish();
                // True makes Step return straight away, without touching the stack that Finish has
                // just emptied.
                return true;
        }
    }
}
