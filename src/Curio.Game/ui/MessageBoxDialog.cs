using Curio.Engine;
using Curio.Engine.Platform;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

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
public sealed partial class MessageBoxDialog : Dialog
{
    /// <summary>Message size in the callers' scale, where 30 is the body text of the game.</summary>
    public const int DefaultFontSize = 30;

    private readonly Text _Title;
    private readonly Node _TitleBar;
    private readonly Text _Message;
    private readonly Button _OkButton;
    private readonly AutoscaleText _OkCaption;
    private readonly Button _CloseButton;
    private readonly Button _RedCancelButton;
    private readonly AutoscaleText _RedCancelCaption;
    private readonly Node _IconFrame;
    private readonly Image _Icon;
    private readonly Node _IconBorder;

    private string _Url = string.Empty;
    private Action<bool>? _Callback;
    private Action<bool>? _PendingCallback;
    private bool _PendingAnswer;
    private bool _Answering;
    private bool _Cancel;
    private bool _RedCancel;
    private bool _AllowFullscreenOK = true;
    private bool _PausedGame;

    public static MessageBoxDialog? Instance => Claimed<MessageBoxDialog>();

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

    /// <summary>Shows the box as <paramref name="options"/> say; the box's earlier answer, if it was closing on one, is delivered first.</summary>
    public void Show(MessageBoxOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);

        // A box re-shown while it was closing on an answer: that answer still reaches its caller, first.
        FlushPendingAnswer();
        base.Show();
        _AllowFullscreenOK = options.AllowFullscreenOK;

        _Title.Value = options.Title ?? string.Empty;
        _TitleBar.SetActive(!string.IsNullOrEmpty(options.Title));

        _OkButton.Node.SetActive(!string.IsNullOrEmpty(options.Ok));
        _OkCaption.text = options.Ok ?? string.Empty;

        _IconFrame.SetActive(options.Icon != null);
        if (options.Icon != null)
        {
            _Icon.Sprite = options.Icon;
        }

        _IconBorder.SetActive(options.IconBorder);

        _Message.Value = options.Message ?? string.Empty;
        ApplyMessageSize(options.FontSize);

        _Callback = options.Callback;
        _Cancel = options.CloseButton;
        _CloseButton.Node.SetActive(options.CloseButton);
        _RedCancel = options.RedCancelButton;
        _RedCancelButton.Node.SetActive(options.RedCancelButton);
        _RedCancelCaption.text = !string.IsNullOrEmpty(options.RedCancelCaption) ? options.RedCancelCaption : Localization.Get(StringName.ConfirmationButtonCancel);

        // Only a level has a game to pause; elsewhere the box pauses nothing. A game paused already (the box asks
        // over the pause screen) is left to whoever paused it, so answering does not start its clock behind them.
        if (PauseOnShow && !_PausedGame && LocationAPI.Instance is { GameDialog: IGamePause game } && game.IsPlay() && !game.IsPaused)
        {
            game.Pause(true);
            _PausedGame = true;
        }
    }

    /// <summary>A box with a link: OK opens the localized address <paramref name="link"/> in the system browser.</summary>
    public void Show(StringName text, StringName ok, StringName link)
    {
        _Url = Localization.Get(link);
        Show(new MessageBoxOptions
        {
            Ok = Localization.Get(ok),
            Message = Localization.Get(text),
            Callback = OpenLinkOnOk,
            CloseButton = true,
        });
    }

    /// <summary>No video is ready to watch.</summary>
    public void ShowNoVideo(Action<bool>? callback) => Show(new MessageBoxOptions
    {
        Title = Localization.Get(StringName.VideoCaption),
        Ok = Localization.Get(StringName.VideoButton),
        Message = Localization.Get(StringName.VideoMessage),
        Callback = callback,
    });

    /// <summary>A video was left before its end, so it gives nothing.</summary>
    public void ShowSkipVideo(Action<bool>? callback) => Show(new MessageBoxOptions
    {
        Ok = Localization.Get(StringName.VideoButton),
        Message = Localization.Get(StringName.VideoNoRewardMessage),
        Callback = callback,
    });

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

            // The level that was paused may have gone meanwhile; then there is nothing to resume.
            if (LocationAPI.Instance is { GameDialog: IGamePause game })
            {
                game.Pause(false);
            }
        }
    }

    private void OpenLinkOnOk(bool answer)
    {
        if (answer)
        {
            OpenUrl(_Url);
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
