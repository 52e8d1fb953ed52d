using System.Collections;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The fade to black between screens, over the engine's one <see cref="ScreenFade"/>. <see cref="Show"/> holds
/// input and fades: with <c>appear</c> false the screen goes black, with true it clears; the handler runs at the
/// end. <see cref="Hide"/> gives input back; with <c>appear</c> false the screen stays black for the next scene.
/// A scene that starts black clears itself (so a black screen is never left behind).
/// </summary>
public sealed class BlackDialog : Dialog
{
    private bool _Updated;

    // From Show to Hide; it ends by itself if the fade is switched off or destroyed between them.
    private InputHold? _Hold;

    private BlackDialog(Node root)
        : base(root, ScreenTransition.None(), startsOpen: true)
    {
    }

    public static BlackDialog? Instance => Claimed<BlackDialog>();

    /// <summary>The delay of the last <see cref="Show"/>.</summary>
    public float Delay { get; private set; }

    private bool Holding => _Hold is { IsReleased: false };

    /// <summary>Builds the scene's fade (its picture is the engine's cover).</summary>
    public static BlackDialog Create(Node? parent = null)
    {
        var root = new Node("BlackDialog", parent);
        root.SetActive(false);
        return Built(new BlackDialog(root));
    }

    protected override void Start()
    {
        if (ScreenFade.Alpha > 0f && !ScreenFade.IsFading && !Holding)
        {
            // Before the first frame is marked: the clearing waits a few frames for the new screens to settle.
            Show(true, ClearThenHide);
        }
        else if (!Holding)
        {
            Node.SetActive(false);
        }

        _Updated = true;
    }

    /// <summary>Holds input and fades: to black (<paramref name="appear"/> false) or clear; <paramref name="handler"/> runs at the end.</summary>
    public void Show(bool appear, Action? handler, float delay = 0f)
    {
        // Switched on first: a hold taken by a screen that is off would end at once.
        base.Show();
        if (!Holding)
        {
            _Hold = InputHold.Take(this);
        }

        Delay = delay;
        if (delay <= 0f && _Updated)
        {
            Play(appear, handler);
            return;
        }

        StartRoutine(PlayLater(appear, handler, delay));
    }

    /// <summary>Gives input back; with <paramref name="appear"/> true the fade is put away, with false the screen stays black.</summary>
    public void Hide(bool appear)
    {
        _Hold?.Dispose();
        _Hold = null;
        if (appear)
        {
            ScreenFade.Set(false);
            base.Hide();
        }
    }

    /// <summary>The fade is not a screen of its own: the back key waits for it.</summary>
    public override void CloseDialog()
    {
    }

    // Switched off by anything but Hide: the hold went with it.
    protected override void OnHidden() => _Hold = null;

    private void ClearThenHide() => Hide(true);

    private static void Play(bool appear, Action? handler)
    {
        if (appear)
        {
            ScreenFade.FadeFromBlack(ScreenFade.DefaultDuration, handler);
        }
        else
        {
            ScreenFade.FadeToBlack(ScreenFade.DefaultDuration, handler);
        }
    }

    private static IEnumerator PlayLater(bool appear, Action? handler, float delay)
    {
        yield return Wait.Frames(5);
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }

        Play(appear, handler);
    }
}
