using System.Collections;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Logging;

namespace Curio.Game.UserInterface;

/// <summary>
/// Opens and closes a dialog, panel or bubble with one clip: played forward to open, backward (by default at twice
/// the speed) to close, with a callback when each direction ends. Turning around midway ends the direction it was
/// playing in at once and goes on from where the clip is.
/// </summary>
public sealed class SimpleAnimationComponent : Behaviour
{
    /// <summary>The player holding the clips; the node's own player when left empty.</summary>
    public ClipPlayer? Anim;

    public float ForwardSpeed = 1f;

    /// <summary>Closing plays backward at twice the opening speed.</summary>
    public float BackwardSpeed = -2f;

    /// <summary>The opening ended (or was turned around). Assigned by the caller, one handler at a time; cleared by it when handled.</summary>
    public Action? ForwardEndedEvent;

    /// <summary>The closing ended (or was turned around).</summary>
    public Action? BackwardEndedEvent;

    private AnimationClip? _State;
    private AnimState _AnimState;
    private Routine? _Delayed;

    public enum AnimState
    {
        None = 0,
        Forward = 1,
        Backward = 2,
    }

    public AnimState AnimationState => _AnimState;

    public bool IsPlaying => Anim != null && Anim.IsPlaying;

    /// <summary>The clip that plays.</summary>
    public AnimationClip? Clip => _State;

    /// <summary>Opens: from the clip's start when it is idle (after <paramref name="delay"/> seconds), or turning a closing around where it is.</summary>
    public void PlayForward(float delay = 0f)
    {
        var anim = Player();
        if (anim == null)
        {
            return;
        }

        var previous = _AnimState;
        _AnimState = AnimState.Forward;
        if (anim.IsPlaying)
        {
            anim.Speed = ForwardSpeed;
            if (previous == AnimState.Backward)
            {
                BackwardEndedEvent?.Invoke();
            }

            return;
        }

        StopDelayed();
        if (delay != 0f)
        {
            _Delayed = StartRoutine(StartLater(delay));
            return;
        }

        anim.Speed = ForwardSpeed;
        anim.Play();
    }

    /// <summary>Closes: from the clip's end when it is idle, or turning an opening around where it is.</summary>
    public void PlayBackward()
    {
        var anim = Player();
        if (anim == null)
        {
            return;
        }

        StopDelayed();
        var previous = _AnimState;
        _AnimState = AnimState.Backward;
        anim.Speed = BackwardSpeed;
        if (anim.IsPlaying)
        {
            if (previous == AnimState.Forward)
            {
                ForwardEndedEvent?.Invoke();
            }

            return;
        }

        anim.Play();
    }

    /// <summary>Shows the clip's first pose without playing it; a play in progress stops without an end callback.</summary>
    public void Rewind()
    {
        var anim = Player();
        if (anim == null)
        {
            return;
        }

        StopDelayed();
        _AnimState = AnimState.None;
        anim.Stop();
        anim.Sample(0f);
    }

    /// <summary>Makes the clip of that name the one that plays.</summary>
    public void SetAnimation(string name)
    {
        var anim = Player();
        if (anim == null || !anim.SetClip(name))
        {
            Log.Error("SetAnimation not found " + name);
            return;
        }

        _State = anim.Clip;
    }

    /// <summary>On a wide screen, makes the wide variant of a clip (its name with "_ws") the one that plays.</summary>
    public void SetSecondAnim(string name)
    {
        if (!Globals.WideScreen)
        {
            return;
        }

        var wide = name + "_ws";
        var anim = Player();
        if (anim == null || !anim.SetClip(wide))
        {
            Log.Error("Not found animation <" + wide + ">");
            return;
        }

        _State = anim.Clip;
    }

    protected override void Awake()
    {
        Anim ??= Node.GetComponent<ClipPlayer>();
        _State = Anim != null && Anim.Clips.Count > 0 ? Anim.Clips[0] : null;
    }

    protected override void Update()
    {
        if (_AnimState == AnimState.None || _Delayed != null || Anim == null || Anim.IsPlaying)
        {
            return;
        }

        var ended = _AnimState;
        _AnimState = AnimState.None;
        (ended == AnimState.Forward ? ForwardEndedEvent : BackwardEndedEvent)?.Invoke();
    }

    private ClipPlayer? Player()
    {
        Anim ??= Node.GetComponent<ClipPlayer>();
        return Anim;
    }

    private IEnumerator StartLater(float delay)
    {
        yield return Wait.Seconds(delay);
        _Delayed = null;

        // Something else may have started the clip meanwhile: then it is left to play.
        if (Anim != null && !Anim.IsPlaying && _AnimState == AnimState.Forward)
        {
            Anim.Speed = ForwardSpeed;
            Anim.Play();
        }
    }

    private void StopDelayed()
    {
        if (_Delayed != null)
        {
            StopRoutine(_Delayed);
            _Delayed = null;
        }
    }
}
