using Curio.Engine.Logging;

namespace Curio.Engine.Animation;

/// <summary>
/// Named states over a <see cref="ClipPlayer"/> on the same node (added when missing). <see cref="Play"/> starts
/// a state's clip at the state's speed; when a clip that plays once ends, <see cref="StateEnded"/> is raised and
/// the state's <see cref="AnimatorState.Next"/>, if any, starts. Looping clips never end by themselves.
/// </summary>
public sealed class Animator : Behaviour
{
    private List<AnimatorState> _States = new();
    private ClipPlayer? _Player;
    private bool _Listening;
    private AnimatorState? _Current;

    /// <summary>Raised with the state's name when its clip reached its end (a state replaced by <see cref="Play"/> does not end).</summary>
    public event Action<string>? StateEnded;

    public IReadOnlyList<AnimatorState> States => _States;

    /// <summary>The state last played, or null.</summary>
    public string? CurrentState => _Current?.Name;

    public bool IsPlaying => _Current != null && _Player != null && _Player.IsPlaying;

    /// <summary>The player the states play on.</summary>
    public ClipPlayer Player
    {
        get
        {
            _Player ??= Node.GetComponent<ClipPlayer>() ?? Node.AddComponent<ClipPlayer>();
            if (!_Listening)
            {
                _Listening = true;
                _Player.Ended += OnClipEnded;
            }

            return _Player;
        }
    }

    /// <summary>Adds (or replaces) a state.</summary>
    public Animator AddState(string name, AnimationClip clip, float speed = 1f, string? next = null) =>
        AddState(new AnimatorState(name, clip, speed, next));

    public Animator AddState(AnimatorState state)
    {
        var i = _States.FindIndex(s => s.Name == state.Name);
        if (i >= 0)
        {
            _States[i] = state;
        }
        else
        {
            _States.Add(state);
        }

        return this;
    }

    public bool HasState(string name) => Find(name) != null;

    /// <summary>Plays a state from the start of its direction; an unknown name logs a warning and changes nothing.</summary>
    public bool Play(string state)
    {
        var s = Find(state);
        if (s == null)
        {
            Log.Warning($"Animator state not found <{state}>");
            return false;
        }

        var player = Player;
        if (player.GetClip(s.Clip.Name) != s.Clip)
        {
            player.AddClip(s.Clip);
        }

        // Stopped first, so that the new speed does not count as a turn-around of the state being left.
        player.Stop();
        _Current = s;
        player.Speed = s.Speed;
        player.Play(s.Clip.Name);
        return true;
    }

    /// <summary>Stops the current state where it is, without an end.</summary>
    public void Stop()
    {
        _Player?.Stop();
    }

    protected override void OnCloned(Behaviour original)
    {
        base.OnCloned(original);
        _States = new List<AnimatorState>(_States);
        _Listening = false;
        if (_Player != null && _Player.Node != Node)
        {
            // The player of the template's node is not ours.
            _Player = null;
        }
    }

    protected override void OnDestroy()
    {
        if (_Player != null && _Listening)
        {
            _Player.Ended -= OnClipEnded;
            _Listening = false;
        }
    }

    private void OnClipEnded(ClipDirection direction)
    {
        var state = _Current;
        if (state == null || _Player == null || _Player.Clip != state.Clip)
        {
            return;
        }

        StateEnded?.Invoke(state.Name);
        if (state.Next != null && _Current == state)
        {
            Play(state.Next);
        }
    }

    private AnimatorState? Find(string name)
    {
        foreach (var s in _States)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }
}
