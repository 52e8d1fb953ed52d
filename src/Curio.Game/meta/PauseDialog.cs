using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The game's pause: the sound and music switches, resume (also the back key) and quit, which costs the level's
/// deposited life exactly as giving up does.
/// </summary>
public sealed class PauseDialog : DialogAnimated
{
    static PauseDialog() => Statics.Register(static () => _Instance = null);

    private Text _Caption = null!;
    private Image _SoundFace = null!;
    private Image _MusicFace = null!;
    private RectTransform _SoundKnob = null!;
    private RectTransform _MusicKnob = null!;
    private Button _Resume = null!;
    private Action? _Closed;
    private Action? _Quit;
    private bool _Quitting;

    /// <summary>Raised when resume is chosen, before the closing animation.</summary>
    public event Action? BeforeClosedEvent;

    /// <summary>Raised when the screen has closed with the game going on.</summary>
    public event Action? ClosedEvent;

    private static PauseDialog? _Instance;

    public static PauseDialog? Instance => _Instance;

    public static PauseDialog Create(Node? parent = null)
    {
        var parts = MetaWindow.Build(parent, "PauseDialog", new Vector2(900f, 480f));
        PauseDialog? self = null;
        var body = Ui.Column(parts.Window, "Body", Place.Stretch(60f, 40f, 60f, PanelFrame.TitleBarHeight + 40f), alignment: Anchor.Top);
        var switches = Ui.Row(body.Node, "Switches", Place.Centre(new Vector2(780f, 130f)));
        var (soundFace, soundState) = Switch(switches.Node, "Sound", StringName.Sound, () => self?.OnSound());
        var (musicFace, musicState) = Switch(switches.Node, "Music", StringName.Music, () => self?.OnMusic());
        var row = Ui.Row(body.Node, "Buttons", Place.Centre(new Vector2(780f, Theme.ButtonSizeDefault.Y + 20f)));
        var size = Place.Centre(new Vector2(340f, Theme.ButtonSizeDefault.Y));
        Ui.Button(row.Node, "Quit", StringName.HogExit, ButtonStyle.Danger, () => self?.OnQuit(), size);
        var resume = Ui.Button(row.Node, "Resume", StringName.HogResume, ButtonStyle.Primary, () => self?.OnResume(), size);
        self = parts.Root.AddComponent<PauseDialog>();
        self._Caption = parts.Title;
        self._SoundFace = soundFace;
        self._SoundKnob = soundState;
        self._MusicFace = musicFace;
        self._MusicKnob = musicState;
        self._Resume = resume;
        return self;
    }

    // A switch: its caption and a track whose knob sits right when on.
    private static (Image Face, RectTransform Knob) Switch(Node parent, string name, StringName caption, Action onClick)
    {
        var button = Ui.Button(parent, name, caption, ButtonStyle.Secondary, onClick, Place.Centre(new Vector2(340f, 110f)));
        var track = Ui.Panel(button.Node, "State", Place.Right(new Vector2(100f, 56f), new Vector2(-18f, 0f)), Theme.InkSoft);
        track.RaycastTarget = false;
        var face = track;
        var knob = Ui.Rect(track.Node, "Knob", Place.Left(new Vector2(48f, 48f), new Vector2(4f, 0f))).Node.AddComponent<Image>();
        knob.Sprite = UiArt.Circle;
        knob.Color = Theme.TextLight;
        knob.RaycastTarget = false;
        var label = button.Node.GetComponentInChildren<Text>();
        if (label?.Node.GetComponent<RectTransform>() is { } rect)
        {
            rect.OffsetMax = new Vector2(-130f, rect.OffsetMax.Y);
        }

        return (face, knob.Node.GetComponent<RectTransform>()!);
    }

    protected override void OnCreate() => TakeInstanceClosed(ref _Instance);

    protected override void OnDestroy() => ReleaseInstance(ref _Instance);

    /// <summary>
    /// Opens the pause; <paramref name="closed"/> runs when it has closed with the game going on,
    /// <paramref name="quit"/> when the player leaves the level from it.
    /// </summary>
    public void Show(Action? closed, Action? quit = null)
    {
        _Closed = closed;
        _Quit = quit;
        _Quitting = false;
        base.Show();
        _Caption.Value = Localization.Get(StringName.HogPause);
        ShowSwitches();
        KeyboardFocus.Focus(_Resume, showRing: KeyboardFocus.RingVisible);
    }

    public override void Show() => Show(_Closed, _Quit);

    private void ShowSwitches()
    {
        Paint(_SoundFace, _SoundKnob, Profile.Sound);
        Paint(_MusicFace, _MusicKnob, Profile.Music);
    }

    // On: a green track with its knob to the right; off: grey with the knob to the left.
    private static void Paint(Image face, RectTransform knob, bool on)
    {
        face.Color = on ? Theme.Success : Theme.InkSoft;
        knob.AnchoredPosition = new Vector2(on ? 48f : 4f, 0f);
    }

    public void OnSound()
    {
        Profile.Sound = !Profile.Sound;
        ShowSwitches();
    }

    public void OnMusic()
    {
        Profile.Music = !Profile.Music;
        ShowSwitches();
    }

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

    /// <summary>Leaves the level for the map; its life is lost.</summary>
    public void OnQuit()
    {
        if (IsAnimating || _Quitting)
        {
            return;
        }

        _Quitting = true;
        _Quit?.Invoke();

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
