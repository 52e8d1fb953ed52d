using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>The state of a game screen.</summary>
public enum StateName
{
    Idle = 0,
    Play = 1,
    Win = 2,
    Loose = 3,
}

/// <summary>
/// The base of every game screen (hidden objects, cards, mosaic, spin, differences): the game's state, its clock with
/// the last-seconds warning, pausing, the hint, compass and extra-time buttons, misses with the tap block, and the
/// hand-over at the end of a game. The start screen of the level calls <see cref="Dialog.Show"/>, then
/// <see cref="PrePlay"/> as its "Ready" animation begins (the clock runs from there) and <see cref="Play"/> when it
/// ends. Pause is orthogonal to the state: it stops the clock and the frame's step without changing the state.
/// </summary>
public abstract partial class GameDialog : Dialog, IGamePause
{
    /// <summary>Seconds left at which the last-seconds warning starts.</summary>
    public const float EndTime = 20f;

    private bool _EndTimer;
    private float _GameTime;
    private StateName _State;
    private bool _Pause;
    private GameCommonLayout _CommonLayout = new();
    private float _Timer;
    private bool _UseTimer;
    private bool _Relaxed;

    /// <summary>The found share 0..1, kept by the screen.</summary>
    protected float _Progress;

    /// <summary>The counters of this game: multiplier, straight finds, misses, power-up uses.</summary>
    protected readonly GameCounters _Counters = new();

    /// <summary>Set by a screen while a move still resolves (a card turning, a piece flying): the time-out waits for it.</summary>
    protected bool _WaitLastMove;

    /// <summary>Invoked when the hint button is pressed, before any check (tutorials).</summary>
    public Action? TutorialHintEvent;

    /// <summary>Invoked when the compass button is pressed, before any check (tutorials).</summary>
    public Action? TutorialCompassEvent;

    /// <summary>
    /// A game screen built in its constructor on <paramref name="root"/> (switched off): it starts closed, and the
    /// level's start screen opens it; its opening sequence is the start screen's.
    /// </summary>
    protected GameDialog(Node root)
        : base(root, ScreenTransition.None())
    {
    }

    public GameCommonLayout CommonLayout => _CommonLayout;

    /// <summary>The location's facade: every game scene builds one (for the effects and the clock's sound).</summary>
    protected static LocationAPI? Api => Lookup.Of(LocationAPI.Instance);

    public float GameTime => _GameTime;

    /// <summary>Seconds left on the clock, never below 0.</summary>
    public float Timer => _Timer;

    public float Progress => _Progress;

    public StateName State => _State;

    public bool IsPaused => _Pause;

    /// <summary>The last-seconds warning is running.</summary>
    public bool IsEndTimer => _EndTimer;

    /// <summary>The game has a clock (set by <see cref="PrePlay"/>).</summary>
    public bool UseTimer => _UseTimer;

    /// <summary>
    /// This game is played relaxed (the player's setting when it started; never a daily challenge, whose stages race
    /// a clock shared between them): no clock, no miss penalty, and no extra-time power-up, which would have nothing to add to.
    /// </summary>
    public bool Relaxed => _Relaxed;

    /// <summary>Whether a game starting now is played relaxed (see <see cref="Relaxed"/>).</summary>
    public static bool PlaysRelaxed => PlayerSettings.Relaxed.Value && !GameOptions.IsChallenge;

    public GameCounters Counters => _Counters;

    public int PowerUpUseCount => _Counters.PowerUpUseCount;

    public int MissclickCount => _Counters.MissclickCount;

    public bool IsPlay() => _State == StateName.Play;

    /// <summary>How the built-in player plays this screen; null when it cannot (yet).</summary>
    public virtual IBotStrategy? CreateBot() => null;

    protected override void OnCreate()
    {
        // The buttons follow the player's stock while the screen is on; the bindings end when it is switched off.
        Bind<Action<int, int, string?, string?>>(h => Profile.HintsChangedEvent += h, h => Profile.HintsChangedEvent -= h, (_, _, _, _) => _CommonLayout.HintButton?.Setup());
        Bind<Action<int, int, string?, string?>>(h => Profile.CompassChangedEvent += h, h => Profile.CompassChangedEvent -= h, (_, _, _, _) => _CommonLayout.CompassButton?.Setup());
        Bind<Action<int, int, string?, string?>>(h => Profile.ExtraTimeChangedEvent += h, h => Profile.ExtraTimeChangedEvent -= h, (_, _, _, _) => _CommonLayout.ExtraTimeButton?.Setup());
    }

    public override void Show()
    {
        base.Show();
        if (Api is { } api)
        {
            api.GameDialog = this;
        }

        _State = StateName.Idle;
    }

    protected override void OnHidden()
    {
        foreach (var button in _CommonLayout.Buttons)
        {
            button.ClickEvent = null;
        }
    }

    /// <summary>The start of the game: counters reset, the clock set from the level and running from now on.</summary>
    public virtual void PrePlay()
    {
        _Counters.PrePlay();
        _Relaxed = PlaysRelaxed;
        _UseTimer = !_Relaxed;
        _CommonLayout.ExtraTimeButton?.Node.SetActive(!_Relaxed);
        _State = StateName.Play;
        _Timer = MathF.Max(0f, GameOptions.RemainingTime);
        SetClockText(_Timer + 0.999f);
        _GameTime = 0f;
        _WaitLastMove = false;
        foreach (var button in _CommonLayout.Buttons)
        {
            button.Prepare();
            button.ClickEvent = ClickHandler;
        }
    }

    /// <summary>The "Ready" animation has ended: the player may act.</summary>
    public virtual void Play() => _State = StateName.Play;

    /// <summary>Stops or resumes the clock and the frame's step; a running warning pauses with it.</summary>
    public virtual void Pause(bool value)
    {
        _Pause = value;
        if (!_EndTimer)
        {
            return;
        }

        if (value)
        {
            Api?.AudioTimer?.Pause();
            if (_CommonLayout.TimerAnim != null)
            {
                _CommonLayout.TimerAnim.Enabled = false;
            }
        }
        else
        {
            if (Profile.Data.Sound)
            {
                Api?.AudioTimer?.UnPause();
            }

            if (_CommonLayout.TimerAnim != null)
            {
                _CommonLayout.TimerAnim.Enabled = true;
            }
        }
    }

    protected override void OnFrame()
    {
        if (_State != StateName.Play || _Pause)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (!TutorialMode)
        {
            if (_UseTimer)
            {
                _Timer = MathF.Max(_Timer - dt, 0f);
            }

            _GameTime += dt;
        }

        if (_UseTimer && !_EndTimer && _Timer <= EndTime)
        {
            StartEndTimerAnim();
        }

        if (!TutorialMode)
        {
            SetClockText(_Timer + 0.99f);
            foreach (var button in _CommonLayout.Buttons)
            {
                button.Tick(dt);
            }
        }

        _Counters.Step(dt, Time.TimeSinceStart);
        OnPlayFrame(dt);
        if (_UseTimer && _Timer <= 0f && !_WaitLastMove && _State == StateName.Play)
        {
            Loose();
        }
    }

    /// <summary>A frame of play (not paused, before the time-out check): screens animate their own parts here.</summary>
    protected virtual void OnPlayFrame(float deltaTime)
    {
    }

    /// <summary>Replaces the time left (a continue after a time-out).</summary>
    public virtual void AddTime(float seconds)
    {
        _Timer = MathF.Max(0f, seconds);
        SetClockText(_Timer + 0.999f);
        StopEndTimerAnim();
    }

    /// <summary>Adds seconds to the clock (the extra-time power-up).</summary>
    public virtual void AddTimeExtra(float seconds)
    {
        _Timer = MathF.Max(0f, _Timer + seconds);
        SetClockText(_Timer + 0.999f);
        StopEndTimerAnim();
    }

    /// <summary>Play goes on after a loss was undone.</summary>
    public virtual void ContinueGame()
    {
        _State = StateName.Play;
        if (_UseTimer && _CommonLayout.Timer != null)
        {
            _CommonLayout.Timer.Color = Theme.TextLight;
        }
    }

    /// <summary>The hidden-object screen zooms the camera out over <paramref name="worldPoint"/>; nothing elsewhere.</summary>
    public virtual void ZoomOutCamera(Vector3 worldPoint)
    {
    }

    public void StartEndTimerAnim()
    {
        _EndTimer = true;
        if (Profile.Data.Sound)
        {
            Api?.AudioTimer?.Play();
        }

        _CommonLayout.TimerAnim?.Play();
    }

    public void StopEndTimerAnim()
    {
        if (!_EndTimer)
        {
            return;
        }

        _EndTimer = false;
        _CommonLayout.TimerAnim?.Stop();
        if (_CommonLayout.Timer != null)
        {
            _CommonLayout.Timer.Color = Theme.TextLight;
        }

        if (Profile.Data.Sound)
        {
            Api?.AudioTimer?.Stop();
        }
    }

    /// <summary>A wrong tap at <paramref name="pos"/> (canvas): counted, and the tap block after too many close together.</summary>
    public void Miss(Vector2 pos, bool visualEffect)
    {
        if (_Counters.Miss(visualEffect, Time.TimeSinceStart, penalty: !_Relaxed))
        {
            Lookup.Of(BlockDialog.Instance)?.Show();
        }

        if (visualEffect)
        {
            SpawnMissEffect(pos);
        }
    }

    /// <summary>A correct find at <paramref name="pos"/> (canvas): the multiplier climbs and the tasks hear of it.</summary>
    public void Take(Vector2 pos)
    {
        var old = _Counters.Bonus;
        _Counters.Take();
        _Counters.UpdateBonus(old);
        Profile.TasksData.CheckTask(TaskType.TaskFindObjects, 1);
        SpawnScoreEffect(pos);
    }

    public void ResetMiss() => _Counters.ResetMiss();

    public void UpdateBonus(int oldBonus) => _Counters.UpdateBonus(oldBonus);

    /// <summary>The red cross where a wrong tap landed.</summary>
    public void SpawnMissEffect(Vector2 pos)
    {
        if (Api is { } api)
        {
            api.SpawnOnCanvas(api.MissClickedTemplate, pos);
        }
    }

    /// <summary>A find's sound (the screens draw their own find effects).</summary>
    public void SpawnScoreEffect(Vector2 pos)
    {
        _ = pos;
        Sound.PlayItem(_Counters.StraightItems);
    }

    public void SetGameCommonLayout(GameCommonLayout layout) => _CommonLayout = layout ?? throw new ArgumentNullException(nameof(layout));

    public void SetGameCommonLayoutHintButton(UICooldownButton button)
    {
        _CommonLayout.HintButton = button;
        button.Node.SetActive(true);
        if (_State == StateName.Play)
        {
            button.Prepare();
            button.ClickEvent = ClickHandler;
        }
    }

    public void SetGameCommonLayoutCompassButton(UICooldownButton button)
    {
        _CommonLayout.CompassButton = button;
        button.Node.SetActive(true);
        if (_State == StateName.Play)
        {
            button.Prepare();
            button.ClickEvent = ClickHandler;
        }
    }

    private void SetClockText(float seconds)
    {
        if (_CommonLayout.Timer != null)
        {
            _CommonLayout.Timer.Value = _UseTimer ? Utils.TimeToStringMS(seconds) : string.Empty;
        }
    }
}
