using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// A dialog that opens and closes with an animation: <see cref="Show"/> switches it on, blocks input and plays
/// forward; at the end input comes back. <see cref="Close"/> blocks, plays backward, and at the end unblocks,
/// switches the dialog off and raises <see cref="Dialog.HidedEvent"/>. The animation is <see cref="Anim"/>'s clip
/// when one is set, otherwise a fade with a slight grow over <see cref="Theme.DialogDuration"/>.
/// </summary>
/// <remarks>
/// The two directions share one position, so a dialog shown while it closes turns round and opens from where it
/// is, and one closed while it opens turns back; either way it holds one block, released once at the end. A second
/// <see cref="Close"/> or <see cref="Show"/> in the same direction changes nothing. <see cref="Dialog.Hide"/> ends
/// at once: closed, input released, no event. A dialog switched off or destroyed mid-way releases its block too.
/// </remarks>
/// <example>
/// A dialog builds its own subtree, keeps what it changes later, listens through bindings and closes on the back
/// key; its node names are what tests and the keyboard reach. Bind in <c>Start</c> (the first frame it is shown),
/// when the fields that <c>Create</c> sets are there; the binding then follows every hide and show by itself:
/// <code>
/// public sealed class PauseDialog : DialogAnimated
/// {
///     private Text _Coins = null!;
///
///     public static PauseDialog Create(Node root)
///     {
///         var panel = Ui.Panel(root, "Pause", Place.Centre(new(900, 560)), Theme.Panel);
///         var column = panel.Node.AddComponent&lt;VerticalLayout&gt;();
///         (column.Padding, column.Spacing, column.Fit) = (Padding.All(Theme.PanelPadding), Theme.Spacing, LayoutFit.Height);
///         Ui.Label(panel.Node, "Title", StringName.HogPause, Theme.Title, Place.Centre(new(780, 100)));
///         var dialog = panel.Node.AddComponent&lt;PauseDialog&gt;();
///         dialog._Coins = Ui.Label(panel.Node, "Coins", LocalizedText.Empty, Theme.Number, Place.Centre(new(780, 60)));
///         var buttons = Ui.Row(panel.Node, "Buttons", Place.Centre(new(780, 124)));
///         Ui.Button(buttons.Node, "Resume", StringName.HogResume, ButtonStyle.Primary, dialog.Close);
///         Ui.Button(buttons.Node, "Exit", StringName.HogExit, ButtonStyle.Danger, () => LevelLauncher.LeaveTo(SceneName.Lobby));
///         dialog.Hide();
///         return dialog;
///     }
///
///     protected override void Start() =>
///         Bind(PlayerValues.Coins, e => _Coins.Value = Utils.ScoreToString(e.NewValue));
///
///     public override void CloseDialog() => Close();
/// }
/// </code>
/// </example>
public class DialogAnimated : Dialog
{
    /// <summary>The dialog's show animation (played forward to open, backward to close); none: the built-in fade.</summary>
    public ClipPlayer? Anim;

    /// <summary>Seconds the built-in fade takes.</summary>
    public float Duration = Theme.DialogDuration;

    /// <summary>Scale the built-in fade grows from (1: no growing, for full-screen screens).</summary>
    public float PopScale = 0.94f;

    private TransitionState _State = TransitionState.Hidden;
    private float _Progress;
    private CanvasGroup? _Group;

    private enum TransitionState
    {
        Hidden,
        Showing,
        Shown,
        Hiding,
    }

    /// <summary>Opening or closing now.</summary>
    public bool IsAnimating => _State is TransitionState.Showing or TransitionState.Hiding;

    /// <summary>Open and finished opening.</summary>
    public bool IsShown => _State == TransitionState.Shown;

    /// <summary>Raised when the open animation has ended.</summary>
    public event Action? ShownEvent;

    public override void Show()
    {
        switch (_State)
        {
            case TransitionState.Hiding:
                _State = TransitionState.Showing;
                base.Show();
                return;
            case TransitionState.Showing or TransitionState.Shown:
                base.Show();
                return;
        }

        base.Show();
        if (!IsVisible)
        {
            // Under a parent that is switched off nothing would play: it counts as open, without holding input.
            _Progress = 1f;
            _State = TransitionState.Shown;
            ApplyProgress();
            return;
        }

        _Progress = 0f;
        _State = TransitionState.Showing;
        UIManager.Instance?.Block();
        ApplyProgress();
    }

    /// <summary>Closes with the animation played backward.</summary>
    public virtual void Close()
    {
        switch (_State)
        {
            case TransitionState.Showing:
                _State = TransitionState.Hiding;
                return;
            case TransitionState.Shown when IsVisible:
                _State = TransitionState.Hiding;
                UIManager.Instance?.Block();
                return;
            case TransitionState.Shown:
                _State = TransitionState.Hidden;
                base.Hide();
                return;
        }
    }

    /// <summary>Switches the dialog off at once (a running animation ends and releases its block).</summary>
    public override void Hide()
    {
        EndTransition();
        _State = TransitionState.Hidden;
        _Progress = 0f;
        base.Hide();
    }

    /// <summary>The open animation ended (input is back).</summary>
    protected virtual void ForwardEndedHandler() => ShownEvent?.Invoke();

    /// <summary>The close animation ended: the dialog is off; raises the hidden event.</summary>
    protected virtual void BackwardEndedHandler() => HidedEvent?.Invoke();

    protected override void OnHidden()
    {
        // Switched off from outside or destroyed while animating: no block is left behind.
        EndTransition();
        _State = TransitionState.Hidden;
    }

    private protected override void StepTransition()
    {
        if (!IsAnimating)
        {
            return;
        }

        var length = Anim?.Clip is { } clip ? clip.Length : Duration;
        var step = length > 0f ? Time.UnscaledDeltaTime / length : 1f;
        if (_State == TransitionState.Showing)
        {
            _Progress = MathF.Min(1f, _Progress + step);
            ApplyProgress();
            if (_Progress >= 1f)
            {
                _State = TransitionState.Shown;
                UIManager.Instance?.Unblock();
                ForwardEndedHandler();
            }
        }
        else
        {
            _Progress = MathF.Max(0f, _Progress - step);
            ApplyProgress();
            if (_Progress <= 0f)
            {
                _State = TransitionState.Hidden;
                UIManager.Instance?.Unblock();
                base.Hide();
                BackwardEndedHandler();
            }
        }
    }

    private void EndTransition()
    {
        if (IsAnimating)
        {
            _State = TransitionState.Hidden;
            UIManager.Instance?.Unblock();
        }
    }

    private void ApplyProgress()
    {
        if (Anim?.Clip is { } clip)
        {
            Anim.Sample(_Progress * clip.Length);
            return;
        }

        _Group ??= Node.GetOrAddComponent<CanvasGroup>();
        var eased = 1f - ((1f - _Progress) * (1f - _Progress));
        _Group.Alpha = eased;
        var scale = PopScale + ((1f - PopScale) * eased);
        Node.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }
}
