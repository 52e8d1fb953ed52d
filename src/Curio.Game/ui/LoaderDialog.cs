using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>
/// The loading overlay shown just before a scene changes: the game's name over the theme's backdrop and a bar that
/// fills with the load's progress (or sweeps while the progress is unknown). It hides itself when created.
/// </summary>
public sealed class LoaderDialog : Dialog
{
    public const float TrackWidth = 640f;
    public const float TrackHeight = 28f;

    private Image _Fill = null!;
    private Image _Sweep = null!;
    private float _Phase;

    public static LoaderDialog? Instance { get; private set; }

    /// <summary>Load progress 0..1, or a negative value while it is unknown.</summary>
    public float Progress { get; set; } = -1f;

    /// <summary>The operation whose progress the bar shows, if any.</summary>
    public AsyncOperation? Operation { get; set; }

    /// <summary>Builds the overlay on a canvas of its own, drawn above the scene's screens.</summary>
    public static LoaderDialog Create(Node? parent = null)
    {
        var canvas = Ui.Canvas("LoaderCanvas", 900, parent);
        var root = Ui.Stretch(canvas.Node, "Loader").Node;
        var backdrop = Ui.Backdrop(root, "Backdrop", Theme.Background);
        backdrop.RaycastTarget = true;
        Ui.Label(root, "Title", StringName.GameTitle, Theme.Logo, Place.Centre(new Vector2(1000, 180), new Vector2(0, 40)));
        var track = Ui.Panel(root, "Track", Place.Centre(new Vector2(TrackWidth, TrackHeight), new Vector2(0, -100)), Theme.BackgroundDeep);
        var fill = Ui.Panel(track.Node, "Fill", Place.Left(new Vector2(0, TrackHeight)), Theme.Gold);
        var sweep = Ui.Panel(track.Node, "Sweep", Place.Centre(new Vector2(160, TrackHeight)), Theme.Gold);
        var dialog = root.AddComponent<LoaderDialog>();
        dialog._Fill = fill;
        dialog._Sweep = sweep;
        return dialog;
    }

    protected override void OnCreate()
    {
        Instance = this;
        Hide();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public override void Show()
    {
        base.Show();
        _Phase = 0f;
    }

    protected override void OnFrame()
    {
        var progress = Operation != null ? Operation.Progress : Progress;
        _Phase = (_Phase + (Time.UnscaledDeltaTime * 0.8f)) % 1f;
        _Fill.RectTransform.SizeDelta = new Vector2(TrackWidth * Math.Clamp(progress, 0f, 1f), TrackHeight);
        _Fill.Node.SetActive(progress >= 0f);
        _Sweep.Node.SetActive(progress < 0f);

        // An eased back-and-forth sweep says "working" when there is nothing to count.
        var t = 0.5f - (0.5f * MathF.Cos(_Phase * MathF.Tau));
        _Sweep.RectTransform.AnchoredPosition = new Vector2(-240f + (480f * t), 0f);
    }

    internal static void ResetStatics() => Instance = null;
}
