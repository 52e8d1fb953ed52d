using System.Collections;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.MiniGames;

/// <summary>
/// The base of the mini-game screens (cards, spin, mosaic, differences), over the game screen's clock and hand-overs.
/// It holds what they share: the panel for the window's shape (chosen when the screen is shown, with the game's
/// description, its clock and power-ups handed to the game), the panel's opening when play begins and its closing
/// when the game is won, the win hand-over a moment later, the input held while the field is dealt or a move
/// resolves, and, for a game of taps and drags, the player's drag threshold set to zero while it is played.
/// </summary>
/// <remarks>
/// Every hold here is owned by the screen, so input comes back and the threshold is given back when the screen is
/// switched off or destroyed mid-way, whatever routine was running.
/// </remarks>
public abstract class MiniGameDialog : GameDialog
{
    private readonly StringName _Description;
    private readonly bool _ZeroesDragThreshold;
    private readonly DragThresholdHold _Threshold = new();
    private InputHold? _DealHold;
    private InputHold? _MoveHold;
    private InputHold? _ClosingHold;
    private readonly RectTransform _Screen;
    private Vector2 _LaidOutFor;
    private bool _WideShape = true;

    /// <summary>
    /// A mini-game built in its constructor on <paramref name="root"/> (switched off); its panel shows
    /// <paramref name="description"/>. With <paramref name="zeroesDragThreshold"/> a press that moves slightly still
    /// counts as a tap (or a drag starts at the first move) while the game is played.
    /// </summary>
    protected MiniGameDialog(Node root, StringName description, bool zeroesDragThreshold)
        : base(root)
    {
        _Description = description;
        _ZeroesDragThreshold = zeroesDragThreshold;
        _Screen = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
    }

    /// <summary>The panels for a normal and a wide window (the same one twice for a screen of one shape).</summary>
    protected abstract (IMiniGamePanel Normal, IMiniGamePanel Wide) Panels { get; }

    /// <summary>The screen plays on the location's world cameras (they stay on, and zooming may take two fingers).</summary>
    protected virtual bool UsesWorldCameras => false;

    /// <summary>The wide panel is in use (the one until the screen is first shown).</summary>
    protected bool WideShape => _WideShape;

    /// <summary>The panel in use.</summary>
    protected IMiniGamePanel Panel => _WideShape ? Panels.Wide : Panels.Normal;

    public override void Show()
    {
        base.Show();
        Input.MultiTouchEnabled = UsesWorldCameras && HogRules.UseZoom;
        if (!UsesWorldCameras)
        {
            // The game is drawn on the canvas: the location's cameras stay off. The facade is there in every game scene.
            if (Lookup.Of(LocationAPI.Instance) is { } api)
            {
                api.CameraWorld?.Node.SetActive(false);
                api.CameraWorld2?.Node.SetActive(false);
            }
        }

        if (_ZeroesDragThreshold)
        {
            _Threshold.Zero();
        }

        Globals.UpdateScreen();
        _WideShape = Globals.WideScreen;
        var (normal, wide) = Panels;
        normal.Root.SetActive(ReferenceEquals(normal, Panel));
        wide.Root.SetActive(ReferenceEquals(wide, Panel));
        var panel = Panel;
        SetGameCommonLayout(panel.Common);
        panel.Conceal();
        panel.Description.Value = Localization.Get(_Description);
        panel.Common.SkipChallangeButton?.SetActive(GameOptions.IsChallenge);
    }

    /// <summary>The panel opens as the "Ready" animation begins; the game starts its part (<see cref="OnPrePlay"/>).</summary>
    public sealed override void PrePlay()
    {
        Panel.Open(Node);
        OnPrePlay();
    }

    /// <summary>The game's start as the "Ready" animation begins: by default the clock runs from now (<see cref="StartClock"/>).</summary>
    protected virtual void OnPrePlay() => StartClock();

    /// <summary>The clock runs from now, the counters reset, the power-ups take presses.</summary>
    protected void StartClock() => base.PrePlay();

    /// <summary>Input waits while the field is dealt or shuffled, until <see cref="DealDone"/>.</summary>
    protected void HoldWhileDealing() => _DealHold = InputHold.Keep(_DealHold, this);

    /// <summary>The field is ready: input comes back.</summary>
    protected void DealDone()
    {
        _DealHold?.Dispose();
        _DealHold = null;
    }

    /// <summary>A move is under way (a card turning, a tile flying): input and the time-out wait for <see cref="MoveDone"/>.</summary>
    protected void HoldForMove()
    {
        _WaitLastMove = true;
        _MoveHold = InputHold.Keep(_MoveHold, this);
    }

    /// <summary>The move resolved: input comes back and a time-out may end the game.</summary>
    protected void MoveDone()
    {
        _WaitLastMove = false;
        _MoveHold?.Dispose();
        _MoveHold = null;
    }

    /// <summary>A move is under way (<see cref="HoldForMove"/>).</summary>
    protected bool WaitingForMove => _WaitLastMove;

    /// <summary>
    /// The game is won: the state turns, input waits, the drag threshold comes back, the panel plays its closing
    /// (with <see cref="OnClosing"/>), and after <paramref name="seconds"/> the game hands over to the result.
    /// </summary>
    protected void Won(float seconds)
    {
        _Threshold.Restore();
        BeforeWin();
        _ClosingHold = InputHold.Keep(_ClosingHold, this);
        OnClosing();
        Panel.Close(Node);
        StartRoutine(HandOver(seconds));
    }

    /// <summary>The closing of a won game begins: a game puts its helpers away (a compass) here.</summary>
    protected virtual void OnClosing()
    {
    }

    private IEnumerator HandOver(float seconds)
    {
        yield return Wait.Seconds(seconds);
        _ClosingHold?.Dispose();
        _ClosingHold = null;
        Win();
    }

    public override void Pause(bool value)
    {
        base.Pause(value);
        if (!_ZeroesDragThreshold)
        {
            return;
        }

        // The pause screen's controls take the player's own threshold.
        if (value)
        {
            _Threshold.Restore();
        }
        else if (State == StateName.Play)
        {
            _Threshold.Zero();
        }
    }

    public override void Loose()
    {
        _Threshold.Restore();
        base.Loose();
    }

    public override void ContinueGame()
    {
        if (_ZeroesDragThreshold)
        {
            _Threshold.Zero();
        }

        base.ContinueGame();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        _Threshold.Restore();
    }

    protected override void OnDestroy() => _Threshold.Restore();

    /// <summary>Lays the field out again when the canvas changes size (and once the canvas has laid the screen out).</summary>
    protected override void LateUpdate()
    {
        if (_Screen.Rect.size != _LaidOutFor)
        {
            LayOutField();
        }
    }

    /// <summary>Fits the field to the canvas now (a game calls it once its field is dealt).</summary>
    protected void LayOutField()
    {
        _LaidOutFor = _Screen.Rect.size;
        OnCanvasSize(_LaidOutFor);
    }

    /// <summary>The canvas is <paramref name="size"/> now: a game fits its field to the room the panel leaves.</summary>
    protected virtual void OnCanvasSize(Vector2 size)
    {
    }
}
