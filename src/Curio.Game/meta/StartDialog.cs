using System.Collections;
using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.Meta;

/// <summary>
/// The "Ready" overlay of every game scene: it opens the game screen when the scene starts, sets the clock going as
/// its short animation begins and hands the game to the player when the animation ends. It never waits for a press.
/// The animation is only the banner's pop, over while the screen is still clearing from black, so the first tap
/// counts as soon as the level can be seen; the banner then fades on its own, letting taps through.
/// </summary>
public sealed class StartDialog : Dialog
{
    /// <summary>Seconds the overlay's animation runs between the clock starting and play opening.</summary>
    public const float ReadyTime = 0.15f;

    /// <summary>Seconds the banner stays after play opens, fading over the last of them.</summary>
    public const float LingerTime = 0.6f;

    /// <summary>How much larger than its size the banner pops in.</summary>
    private const float PopScale = 1.15f;

    /// <summary>The game screen the overlay opens and hands the game to.</summary>
    public readonly GameDialog Game;

    private readonly CaptionComponent _Caption;
    private readonly Text _Message;
    private readonly Node _Banner;
    private readonly CanvasGroup _Group;
    private ValueTween<float>? _Ready;

    private StartDialog(Node canvas, GameDialog game)
        : base(Ui.ScreenRoot(canvas, "StartDialog"), ScreenTransition.None(), startsOpen: true)
    {
        Game = game;
        Node.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        // The banner is the dialog's sibling: the dialog leaves the screen stack when play opens (so the back key
        // and the keyboard reach the game at once) while the banner fades out on its own.
        // The banner is as much taller as its large caption is at the player's text scale (it is built with each game).
        var height = 240f + (Theme.Logo.ScaledSize - Theme.Logo.Size);
        var banner = Ui.Panel(canvas, "Banner", Place.Centre(new Vector2(760f, height)), Theme.BackgroundDeep.WithAlpha(0.85f));
        banner.RaycastTarget = false;
        _Banner = banner.Node;
        _Group = _Banner.AddComponent<CanvasGroup>();
        _Group.BlocksRaycasts = false;
        _Banner.SetActive(false);
        _Caption = CaptionComponent.Create(_Banner, "Caption", LocalizedText.Empty, Theme.Logo, Place.StretchTop(height - 90f, 20f, 20f, 10f));
        _Message = Ui.Label(_Banner, "Message", LocalizedText.Empty, Theme.Body.In(Theme.TextLight), Place.StretchBottom(70f, 20f, 20f, 10f));
    }

    public static StartDialog? Instance => Claimed<StartDialog>();

    /// <summary>Builds the overlay on a canvas of its own for the game screen <paramref name="game"/>.</summary>
    public static StartDialog Create(Node? parent, GameDialog game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return Built(new StartDialog(Ui.Canvas("StartCanvas", MetaWindow.SortOrder, parent).Node, game));
    }

    /// <summary>Seconds left of the start animation (negative when it is not running).</summary>
    public float AnimationLeft => _Ready is { IsActive: true } ready ? MathF.Max(0f, ReadyTime - ready.Elapsed) : -1f;

    protected override void Start()
    {
        base.Start();
        StartRoutine(Opening());
    }

    // The screen opens on the scene's first frame and the clock starts on the next, when the scene's parts have
    // all run their first frame.
    private IEnumerator Opening()
    {
        Show();
        yield return null;
        OnPlay();
    }

    /// <summary>Shows the overlay and the game screen.</summary>
    public override void Show()
    {
        base.Show();
        _Caption.text = Localization.Get(StringName.Ready);
        // A relaxed game has no clock to announce.
        _Message.Value = Localization.Get(GameDialog.PlaysRelaxed ? StringName.StartRelaxed : StringName.PressAnywhere);
        _Group.Alpha = 1f;
        _Banner.LocalScale = new Vector3(PopScale, PopScale, 1f);
        _Banner.SetActive(true);
        Game.Show();
    }

    /// <summary>Starts the animation and the clock; play opens when the animation ends.</summary>
    public void OnPlay()
    {
        // The banner settles to its size as the clock runs. The tween is the overlay's own (on the game's clock, as
        // the game's timer is): it runs from the next frame on, so the whole of the time passes after the clock starts.
        _Ready?.Stop();
        _Ready = Tweens.Float(Node, PopScale, 1f, ReadyTime, ScaleBanner);
        _Ready.OnComplete(OnReady);
        Game.PrePlay();
    }

    private void ScaleBanner(float scale) => _Banner.LocalScale = new Vector3(scale, scale, 1f);

    private void OnReady()
    {
        _Ready = null;
        Hide();
        Linger();
        Game.Play();
    }

    /// <summary>The banner stays a moment after play opens, then fades away and switches off.</summary>
    private void Linger()
    {
        var fade = LingerTime * 0.6f;
        _Banner.FadeTo(0f, fade, Ease.Linear, SwitchBannerOff).SetDelay(LingerTime - fade);
    }

    private void SwitchBannerOff() => _Banner.SetActive(false);

    public override void CloseDialog()
    {
    }
}
