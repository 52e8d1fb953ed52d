using System.Numerics;
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// The loading overlay shown just before a scene changes: the game's name over the theme's backdrop, a bar that
/// fills with the load's progress (or sweeps while the progress is unknown) and a busy spinner beside it, turning
/// as long as the overlay shows. It is built closed.
/// </summary>
public sealed class LoaderDialog : Dialog
{
    public const float TrackWidth = 640f;
    public const float TrackHeight = 28f;

    /// <summary>Above the scene's screens and the message box.</summary>
    public const int SortOrder = 900;

    private static readonly Vector2 SweepSize = new(160f, TrackHeight);

    /// <summary>The spinner's side and its dots', and the gap between it and the track's right end.</summary>
    private const float SpinnerSide = 60f;
    private const float SpinnerDot = 11f;
    private const float SpinnerGap = 28f;

    /// <summary>How far the sweep goes either side of the track's centre, and how long it takes from one end to the other.</summary>
    private const float SweepReach = 240f;
    private const float SweepTime = 0.625f;

    private readonly TrackFill _Fill;
    private readonly Image _Sweep;
    private Tween? _Sweeping;

    private LoaderDialog(Node root)
        : base(root, ScreenTransition.None())
    {
        Ui.Backdrop(root, "Backdrop", Theme.Background).RaycastTarget = true;
        Ui.Label(root, "Title", StringName.GameTitle, Theme.Logo, Place.Centre(new Vector2(1000, 180), new Vector2(0, 40)));
        var track = Ui.Panel(root, "Track", Place.Centre(new Vector2(TrackWidth, TrackHeight), new Vector2(0, -100)), Theme.BackgroundDeep);
        _Fill = Ui.Panel(track.Node, "Fill", Place.Left(new Vector2(0, TrackHeight)), Theme.Gold).Node.AddComponent<TrackFill>();
        _Sweep = Ui.Panel(track.Node, "Sweep", SweepStart, Theme.Gold);
        var spinner = new Vector2(SpinnerSide, SpinnerSide);
        IndicatorComponent.Create(track.Node, "Spinner", Place.Right(spinner, new Vector2(SpinnerSide + SpinnerGap, 0f)), SpinnerDot, Theme.Spinner);
    }

    public static LoaderDialog? Instance => Claimed<LoaderDialog>();

    /// <summary>Load progress 0..1, or a negative value while it is unknown.</summary>
    public float Progress { get; set; } = -1f;

    /// <summary>The operation whose progress the bar shows, if any.</summary>
    public AsyncOperation? Operation { get; set; }

    private static Place SweepStart => Place.Centre(SweepSize, new Vector2(-SweepReach, 0f));

    /// <summary>Builds the overlay on a canvas of its own, drawn above the scene's screens.</summary>
    public static LoaderDialog Create(Node? parent = null) =>
        Built(new LoaderDialog(Ui.ScreenRoot(parent, "Loader", SortOrder)));

    public override void Show()
    {
        base.Show();

        // An eased back-and-forth sweep says "working" when there is nothing to count; each showing starts it anew.
        _Sweeping?.Stop();
        SweepStart.ApplyTo(_Sweep.RectTransform);
        _Sweeping = _Sweep.Node.MoveTo(new Vector2(SweepReach, 0f), SweepTime, Ease.InOutSine).SetLoops(-1, LoopMode.PingPong);
    }

    protected override void OnFrame()
    {
        var progress = Operation != null ? Operation.Progress : Progress;
        _Fill.Fraction = progress;
        _Fill.Node.SetActive(progress >= 0f);
        _Sweep.Node.SetActive(progress < 0f);
    }
}
