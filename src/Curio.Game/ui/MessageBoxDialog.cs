using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.Rendering;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The scene's general message box: an optional title and icon, a message, an OK button, and optionally a close
/// button and a red cancel button. It opens and closes with the dialogs' animation while input is blocked; the
/// answer (true for OK, false for close or cancel) reaches the caller's callback once, after the box has closed.
/// </summary>
/// <remarks>
/// The back key closes the box only when it offers a way out (the close or the red cancel button); a box with only
/// OK stays until it is answered. A tap on the dimmed backdrop around it counts as OK when there is no close button
/// and the caller allowed it. A box shown over a running game pauses it with <see cref="PauseOnShow"/>.
/// </remarks>
public sealed partial class MessageBoxDialog : DialogAnimated
{
    static MessageBoxDialog() => Statics.Register(static () => _Instance = null);

    /// <summary>Message size in the callers' scale, where 30 is the body text of the game.</summary>
    public const int DefaultFontSize = 30;

    private Text _Title = null!;
    private Node _TitleBar = null!;
    private Text _Message = null!;
    private Button _OkButton = null!;
    private AutoscaleText _OkCaption = null!;
    private Button _CloseButton = null!;
    private Button _RedCancelButton = null!;
    private AutoscaleText _RedCancelCaption = null!;
    private Image _Icon = null!;
    private Node _IconBorder = null!;

    private string _Url = string.Empty;
    private Action<bool>? _Callback;
    private Action<bool>? _PendingCallback;
    private bool _PendingAnswer;
    private bool _Answering;
    private bool _Cancel;
    private bool _RedCancel;
    private bool _AllowFullscreenOK = true;
    private bool _PausedGame;

    private static MessageBoxDialog? _Instance;

    public static MessageBoxDialog? Instance => _Instance;

    /// <summary>Pause a running game while the box is shown.</summary>
    public bool PauseOnShow { get; set; } = true;

    /// <summary>The close button is offered.</summary>
    public bool HasCloseButton => _Cancel;

    /// <summary>The red cancel button is offered.</summary>
    public bool HasRedCancelButton => _RedCancel;

    /// <summary>The message shown.</summary>
    public string MessageText => _Message.Value;

    /// <summary>The title shown (empty when there is none).</summary>
    public string TitleText => _Title.Value;

    /// <summary>The address the link variant opens.</summary>
    public string Url => _Url;

    protected override void OnCreate() => _Instance = this;

    protected override void OnDestroy() => ReleaseInstance(ref _Instance);

    /// <summary>
    /// Shows the box. An empty <paramref name="title"/> hides the title bar and an empty <paramref name="ok"/> the OK
    /// button; <paramref name="cancel"/> offers the close button and <paramref name="redCancel"/> the red cancel
    /// button (captioned <paramref name="redCancelCaption"/> when given). <paramref name="fixedWidth"/> is accepted
    /// for callers that pass it and changes nothing: the box always has the width of its layout.
    /// </summary>
    public void Show(
        string title,
        string ok,
        string message,
        Action<bool>? callback,
        bool cancel = false,
        Sprite? iconSprite = null,
        bool border = true,
        int fontSize = DefaultFontSize,
        bool fixedWidth = false,
        bool allowFullscreenOK = true,
        bool redCancel = false,
        string? redCancelCaption = null)
    {
        _ = fixedWidth;

        // A box re-shown while it was closing on an answer: that answer still reaches its caller, first.
        FlushPendingAnswer();
        base.Show();
        _AllowFullscreenOK = allowFullscreenOK;

        _Title.Value = title ?? string.Empty;
        _TitleBar.SetActive(!string.IsNullOrEmpty(title));

        _OkButton.Node.SetActive(!string.IsNullOrEmpty(ok));
        _OkCaption.text = ok ?? string.Empty;

        _Icon.Node.Parent!.SetActive(iconSprite != null);
        if (iconSprite != null)
        {
            _Icon.Sprite = iconSprite;
        }

        _IconBorder.SetActive(border);

        _Message.Value = message ?? string.Empty;
        ApplyMessageSize(fontSize);

        _Callback = callback;
        _Cancel = cancel;
        _CloseButton.Node.SetActive(cancel);
        _RedCancel = redCancel;
        _RedCancelButton.Node.SetActive(redCancel);
        _RedCancelCaption.text = !string.IsNullOrEmpty(redCancelCaption) ? redCancelCaption : Localization.Get(StringName.ConfirmationButtonCancel);

        if (PauseOnShow && !_PausedGame && LocationAPI.Instance?.GameDialog is IGamePause game && game.IsPlay())
        {
            game.Pause(true);
            _PausedGame = true;
        }
    }

    /// <summary>A box with a link: OK opens the localized address <paramref name="link"/> in the system browser.</summary>
    public void Show(StringName text, StringName ok, StringName link)
    {
        _Url = Localization.Get(link);
        Show(string.Empty, Localization.Get(ok), Localization.Get(text), answer =>
        {
            if (answer)
            {
                OpenUrl(_Url);
            }
        }, cancel: true);
    }

    /// <summary>No video is ready to watch.</summary>
    public void ShowNoVideo(Action<bool>? callback) =>
        Show(Localization.Get(StringName.VideoCaption), Localization.Get(StringName.VideoButton), Localization.Get(StringName.VideoMessage), callback);

    /// <summary>A video was left before its end, so it gives nothing.</summary>
    public void ShowSkipVideo(Action<bool>? callback) =>
        Show(string.Empty, Localization.Get(StringName.VideoButton), Localization.Get(StringName.VideoNoRewardMessage), callback);

    /// <summary>The OK button: closes the box, then answers true.</summary>
    public void OnOK() => Answer(true);

    /// <summary>The close and red cancel buttons: closes the box, then answers false.</summary>
    public void OnClose() => Answer(false);

    /// <summary>A tap on the backdrop: OK, when the box has no close button and the caller allowed it.</summary>
    public void OnFullscreen()
    {
        if (!_Cancel && _AllowFullscreenOK)
        {
            OnOK();
        }
    }

    /// <summary>The back key: the close button's answer when the box offers a way out; otherwise the box stays.</summary>
    public override void CloseDialog()
    {
        if (_Cancel || _RedCancel)
        {
            OnClose();
        }
    }

    /// <summary>Closes the box with its animation without answering; raises <see cref="Dialog.HidedEvent"/> at the end.</summary>
    public override void Hide()
    {
        if (!IsVisible || (IsAnimating && !IsShown && _Answering))
        {
            return;
        }

        _Answering = false;
        Close();
    }

    /// <summary>Switches the box off at once (scene teardown, tests): no answer, no event.</summary>
    public void HideImmediate()
    {
        _PendingCallback = null;
        _Answering = false;
        base.Hide();
        ResumeGame();
    }

    private void Answer(bool value)
    {
        if (!IsVisible || _Answering)
        {
            return;
        }

        Sound.Click();
        _Answering = true;
        _PendingAnswer = value;
        _PendingCallback = _Callback;
        _Callback = null;
        Close();
    }

    protected override void BackwardEndedHandler()
    {
        ResumeGame();
        if (_Answering)
        {
            _Answering = false;
            FlushPendingAnswer();
            return;
        }

        base.BackwardEndedHandler();
    }

    private void FlushPendingAnswer()
    {
        _Answering = false;
        var callback = _PendingCallback;
        _PendingCallback = null;
        callback?.Invoke(_PendingAnswer);
    }

    private void ResumeGame()
    {
        if (_PausedGame)
        {
            _PausedGame = false;
            if (LocationAPI.Instance?.GameDialog is IGamePause game)
            {
                game.Pause(false);
            }
        }
    }

    private static void OpenUrl(string url)
    {
        if (!PlatformServices.Browser.Open(url))
        {
            Engine.Logging.Log.Warning("The address could not be opened: " + url);
        }
    }
}
