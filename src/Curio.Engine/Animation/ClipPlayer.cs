using EngineTime = Curio.Engine.Time;

namespace Curio.Engine.Animation;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its node's tree, forward or backward at <see cref="Speed"/>.
/// It advances as a ticker of its node, so within a frame the pose is set before the node's routines and
/// Updates look at it; it plays while the behaviour is enabled and its node active.
/// A clip that plays once stops at its end and raises <see cref="Ended"/>: forward at t = length when the speed
/// is positive, backward at t = 0 when it is negative. Turning the speed around while a clip plays counts as the
/// end of the direction it was playing in, and that end is raised at once; the clip goes on from where it is.
/// </summary>
public sealed class ClipPlayer : Behaviour, INodeTicker
{
    // An end reached within this margin counts as reached (sums of 1/60 s frames in floats).
    private const float _Epsilon = 1e-4f;

    private List<AnimationClip> _Clips = new();
    private AnimationClip? _Clip;
    private Node?[]? _Targets;
    private AnimationClip? _TargetsOf;
    private float _Time;
    private float _Speed = 1f;
    private bool _Playing;
    private bool _Ticking;
    private ClipDirection _Direction;

    /// <summary>Raised when a clip that plays once reaches the end it was heading for, or turns around before it.</summary>
    public event Action<ClipDirection>? Ended;

    public IReadOnlyList<AnimationClip> Clips => _Clips;

    /// <summary>The current clip: the one playing, or the one <see cref="Sample(float)"/> and <see cref="Play()"/> use.</summary>
    public AnimationClip? Clip => _Clip;

    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => _Playing;

    /// <summary>The direction of the current play (or of the last one).</summary>
    public ClipDirection Direction => _Direction;

    /// <summary>Length of the current clip in seconds (0 without one).</summary>
    public float Length => _Clip?.Length ?? 0f;

    /// <summary>Rate of play: 1 is normal, 2 twice as fast, negative plays backward, 0 holds the pose.</summary>
    public float Speed
    {
        get => _Speed;
        set
        {
            _Speed = value;
            if (!_Playing || value == 0f || _Clip == null || _Clip.Wrap == ClipWrapMode.Loop)
            {
                return;
            }

            var now = DirectionOf(value);
            if (now != _Direction)
            {
                var ended = _Direction;
                _Direction = now;
                Ended?.Invoke(ended);
            }
        }
    }

    /// <summary>The playhead in seconds, within [0, length]; setting it applies the pose there at once.</summary>
    public float Time
    {
        get => _Time;
        set => Sample(value);
    }

    /// <summary>The playhead as a fraction of the clip's length (0 start, 1 end).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? _Time / Length : 0f;
        set => Sample(value * Length);
    }

    /// <summary>Adds a clip (a clip of the same name is replaced); the first clip becomes the current one.</summary>
    public ClipPlayer AddClip(AnimationClip clip)
    {
        var i = IndexOf(clip.Name);
        if (i >= 0)
        {
            if (_Clip == _Clips[i])
            {
                _Clip = clip;
                _TargetsOf = null;
            }

            _Clips[i] = clip;
        }
        else
        {
            _Clips.Add(clip);
        }

        _Clip ??= clip;
        return this;
    }

    public AnimationClip? GetClip(string name)
    {
        var i = IndexOf(name);
        return i >= 0 ? _Clips[i] : null;
    }

    public bool HasClip(string name) => IndexOf(name) >= 0;

    /// <summary>Makes the named clip current without playing it (a play in progress stops); false when there is no such clip.</summary>
    public bool SetClip(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            return false;
        }

        if (clip != _Clip)
        {
            _Playing = false;
            _Clip = clip;
            _Time = 0f;
        }

        return true;
    }

    /// <summary>Plays the named clip from the start of the direction of <see cref="Speed"/> (t = 0 forward, t = length backward); false when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!SetClip(name))
        {
            return false;
        }

        Play();
        return true;
    }

    /// <summary>Plays the current clip from the start of the direction of <see cref="Speed"/>.</summary>
    public void Play()
    {
        if (_Clip == null)
        {
            return;
        }

        _Playing = false;
        Sample(_Speed < 0f ? _Clip.Length : 0f);
        StartPlaying();
    }

    /// <summary>Plays the current clip on from where its playhead is.</summary>
    public void Resume()
    {
        if (_Clip != null)
        {
            StartPlaying();
        }
    }

    /// <summary>Stops playing where it is, without an end event.</summary>
    public void Stop() => _Playing = false;

    /// <summary>Applies the current clip's pose at <paramref name="time"/> seconds and moves the playhead there; a play in progress goes on from there.</summary>
    public void Sample(float time)
    {
        if (_Clip == null)
        {
            return;
        }

        _Time = Math.Clamp(time, 0f, _Clip.Length);
        Bind(force: true);
        Apply();
    }

    protected override void OnEnable()
    {
        if (!_Ticking)
        {
            _Ticking = true;
            Node.AddTicker(this);
        }
    }

    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        _Clips = new List<AnimationClip>(_Clips);
        _Targets = null;
        _TargetsOf = null;
        _Ticking = false;
    }

    bool INodeTicker.Tick()
    {
        if (IsDestroyed || !IsActiveAndEnabled)
        {
            // Off the node's list until enabled again; OnEnable puts it back.
            _Ticking = false;
            return false;
        }

        if (_Playing && _Clip != null)
        {
            Advance(_Clip);
        }

        return true;
    }

    private void StartPlaying()
    {
        _Playing = true;
        _Direction = DirectionOf(_Speed);
        EnsureTicking();
    }

    private void EnsureTicking()
    {
        if (!_Ticking && Node != null && !Node.IsDestroyed)
        {
            _Ticking = true;
            Node.AddTicker(this);
        }
    }

    private void Advance(AnimationClip clip)
    {
        var step = (UseUnscaledTime ? EngineTime.UnscaledDeltaTime : EngineTime.DeltaTime) * _Speed;
        if (step == 0f)
        {
            return;
        }

        _Time += step;
        var length = clip.Length;
        if (clip.Wrap == ClipWrapMode.Loop)
        {
            _Time = length > 0f ? ((_Time % length) + length) % length : 0f;
            Bind(force: false);
            Apply();
            return;
        }

        ClipDirection? ended = null;
        if (_Speed > 0f && _Time >= length - _Epsilon)
        {
            _Time = length;
            ended = ClipDirection.Forward;
        }
        else if (_Speed < 0f && _Time <= _Epsilon)
        {
            _Time = 0f;
            ended = ClipDirection.Backward;
        }

        Bind(force: false);
        Apply();
        if (ended is { } direction)
        {
            _Playing = false;
            Ended?.Invoke(direction);
        }
    }

    /// <summary>Finds the node of every track once per clip; again when one was destroyed, or when asked (a missing one may exist now).</summary>
    private void Bind(bool force)
    {
        var clip = _Clip!;
        var tracks = clip.Tracks;
        var stale = force || _TargetsOf != clip || _Targets == null || _Targets.Length != tracks.Count;
        if (!stale)
        {
            for (var i = 0; i < _Targets!.Length; i++)
            {
                if (_Targets[i] is { IsDestroyed: true })
                {
                    stale = true;
                    break;
                }
            }
        }

        if (!stale)
        {
            return;
        }

        if (_Targets == null || _Targets.Length != tracks.Count)
        {
            _Targets = new Node?[tracks.Count];
        }

        for (var i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            _Targets[i] = path.Length == 0 ? Node : Node.Find(path);
        }

        _TargetsOf = clip;
    }

    private void Apply()
    {
        var tracks = _Clip!.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = _Targets![i];
            if (target != null)
            {
                tracks[i].Apply(target, _Time);
            }
        }
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _Clips.Count; i++)
        {
            if (_Clips[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    private static ClipDirection DirectionOf(float speed) => speed < 0f ? ClipDirection.Backward : ClipDirection.Forward;
}
