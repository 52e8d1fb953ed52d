using System.Collections;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The fade to black between screens, over the engine's one <see cref="ScreenFade"/>. <see cref="Show"/> blocks
/// input and fades: with <c>appear</c> false the screen goes black, with true it clears; the handler runs at the
/// end. <see cref="Hide"/> releases the block; with <c>appear</c> false the screen stays black for the next scene.
/// A scene that starts black clears itself (so a black screen is never left behind).
/// </summary>
public sealed class BlackDialog : Dialog
{
    private bool _Updated;
    private bool _Holding;

    public static BlackDialog? Instance { get; private set; }

    /// <summary>The delay of the last <see cref="Show"/>.</summary>
    public float Delay { get; private set; }

    /// <summary>Builds the scene's fade (its picture is the engine's cover).</summary>
    public static BlackDialog Create(Node? parent = null) => new Node("BlackDialog", parent).AddComponent<BlackDialog>();

    protected override void OnCreate() => Instance = this;

    protected override void Start()
    {
        if (ScreenFade.Alpha > 0f && !ScreenFade.IsFading && !_Holding)
        {
            // Before the first frame is marked: the clearing waits a few frames for the new screens to settle.
            Show(true, () => Hide(true));
        }
        else if (!_Holding)
        {
            Node.SetActive(false);
        }

        _Updated = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Blocks input and fades: to black (<paramref name="appear"/> false) or clear; <paramref name="handler"/> runs at the end.</summary>
    public void Show(bool appear, Action? handler, float delay = 0f)
    {
        if (!_Holding)
        {
            _Holding = true;
            UIManager.Instance?.Block();
        }

        base.Show();
        Delay = delay;
        if (delay <= 0f && _Updated)
        {
            Play(appear, handler);
            return;
        }

        StartRoutine(PlayLater(appear, handler, delay));
    }

    /// <summary>Releases the block; with <paramref name="appear"/> true the fade is put away, with false the screen stays black.</summary>
    public void Hide(bool appear)
    {
        if (_Holding)
        {
            _Holding = false;
            UIManager.Instance?.Unblock();
        }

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

    protected override void OnHidden()
    {
        // Switched off by anything but Hide: the block it holds goes with it.
        if (_Holding)
        {
            _Holding = false;
            UIManager.Instance?.Unblock();
        }
    }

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

    internal static void ResetStatics() => Instance = null;
}
