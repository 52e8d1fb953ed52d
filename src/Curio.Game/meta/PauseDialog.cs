using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The game's pause: the sound and music switches, resume (also the back key) and quit, which asks first (it costs
/// the level's deposited life exactly as giving up does) and leaves only on "Yes".
/// </summary>
public sealed class PauseDialog : Dialog
{
    private readonly Text _Caption;
    private readonly Switch _Sound;
    private readonly Switch _Music;
    private readonly Button _Resume;
    private readonly Button _Quit;
    private Action? _Closed;
    private Action? _LeaveStarted;
    private bool _Quitting;

    private PauseDialog(MetaWindow.Parts parts)
        : base(parts.Root, ScreenTransition.Pop())
    {
        _Caption = parts.Title;
        var body = Ui.Column(parts.Window, "Body", Place.Stretch(60f, 40f, 60f, PanelFrame.TitleBarHeight + 40f), alignment: Anchor.Top);
        var switches = Ui.Row(body.Node, "Switches", Place.Centre(new Vector2(780f, 130f)));
        var face = Place.Centre(new Vector2(340f, 110f));
        _Sound = Ui.Switch(switches.Node, "Sound", StringName.Sound, OnSound, face);
        _Music = Ui.Switch(switches.Node, "Music", StringName.Music, OnMusic, face);
        var row = Ui.Row(body.Node, "Buttons", Place.Centre(new Vector2(780f, Theme.ButtonSizeDefault.Y + 20f)));
        var size = Place.Centre(new Vector2(340f, Theme.ButtonSizeDefault.Y));
        _Quit = Ui.Button(row.Node, "Quit", StringName.HogExit, ButtonStyle.Danger, OnQuit, size);
        _Resume = Ui.Button(row.Node, "Resume", StringName.HogResume, ButtonStyle.Primary, OnResume, size);
    }

    /// <summary>Raised when resume is chosen, before the closing animation.</summary>
    public event Action? BeforeClosedEvent;

    /// <summary>Raised when the screen has closed with the game going on.</summary>
    public event Action? ClosedEvent;

    public static PauseDialog? Instance => Claimed<PauseDialog>();

    public static PauseDialog Create(Node? parent = null) =>
        Built(new PauseDialog(MetaWindow.Build(parent, "PauseDialog", new Vector2(900f, 480f))));

    /// <summary>
    /// Opens the pause; <paramref name="closed"/> runs when it has closed with the game going on,
    /// <paramref name="quit"/> when the player leaves the level from it.
    /// </summary>
    public void Show(Action? closed, Action? quit = null)
    {
        _Closed = closed;
        _LeaveStarted = quit;
        _Quitting = false;
        base.Show();
        _Caption.Value = Localization.Get(StringName.HogPause);
        ShowSwitches();
        KeyboardFocus.Focus(_Resume, showRing: KeyboardFocus.RingVisible);
    }

    public override void Show() => Show(_Closed, _LeaveStarted);

    private void ShowSwitches()
    {
        _Sound.SetIsOnWithoutNotify(Profile.Sound);
        _Music.SetIsOnWithoutNotify(Profile.Music);
    }

    private void OnSound(bool on) => Profile.Sound = on;

    private void OnMusic(bool on) => Profile.Music = on;

    /// <summary>Back to the game.</summary>
    public void OnResume()
    {
        if (IsAnimating || _Quitting)
        {
            return;
        }

        BeforeClosedEvent?.Invoke();
        Close();
    }

    /// <summary>Closes without the sound and the before-close event (the game was won behind it).</summary>
    public void OnWin() => Close();

    /// <summary>Asks whether to leave the level, saying what it costs; "Yes" leaves, "No", × and the back key stay.</summary>
    public void OnQuit()
    {
        if (IsAnimating || _Quitting || MessageBoxDialog.Instance is { IsVisible: true })
        {
            return;
        }

        // Every scene has the box; were it missing, the button still leaves rather than doing nothing.
        if (Lookup.Of(MessageBoxDialog.Instance) is not { } box)
        {
            Leave();
            return;
        }

        box.Show(QuestionOptions(OnQuitAnswer));
    }

    /// <summary>The question the quit button asks: it names the life only when leaving would spend one.</summary>
    internal static MessageBoxOptions QuestionOptions(Action<bool>? answer) => new()
    {
        Title = Localization.Get(StringName.LeaveLevelTitle),
        Message = Localization.Get(Profile.LifeAtStake ? StringName.LeaveLevelLosesLife : StringName.LeaveLevelMessage),
        Ok = Localization.Get(StringName.Yes),
        RedCancelButton = true,
        RedCancelCaption = Localization.Get(StringName.No),

        // The close button also keeps a tap beside the box from counting as "Yes".
        CloseButton = true,
        Callback = answer,
    };

    private void OnQuitAnswer(bool yes)
    {
        if (yes)
        {
            Leave();
            return;
        }

        KeyboardFocus.Focus(_Quit, showRing: KeyboardFocus.RingVisible);
    }

    /// <summary>Leaves the level for the map; its life is lost.</summary>
    private void Leave()
    {
        if (_Quitting || !IsVisible)
        {
            return;
        }

        _Quitting = true;
        _LeaveStarted?.Invoke();

        LevelLauncher.ThenAfterFade(() =>
        {
            Profile.TakeLifeFromDeposite(false);
            CleanupLoader.LoadLobby(false, false);
        });
    }

    public override void CloseDialog()
    {
        if (MessageBoxDialog.Instance is { IsVisible: true })
        {
            return;
        }

        Sound.Click();
        OnResume();
    }

    protected override void BackwardEndedHandler()
    {
        base.BackwardEndedHandler();
        ClosedEvent?.Invoke();
        var closed = _Closed;
        _Closed = null;
        closed?.Invoke();
    }
}
