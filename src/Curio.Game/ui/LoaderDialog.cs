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
    private Image? _Fill;
    private Image? _Sweep;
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
        Ui.Label(root, "Title", "Curio", Theme.TitleSize * 1.6f, Theme.Gold, new Vector2(1000, 180), position: new Vector2(0, 40), bold: true);
        var track = Ui.Panel(root, "Track", new Vector2(640, 28), Theme.BackgroundDeep, position: new Vector2(0, -100));
        var fill = Ui.Panel(track.Node, "Fill", new Vector2(0, 28), Theme.Gold);
        fill.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        fill.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var sweep = Ui.Panel(track.Node, "Sweep", new Vector2(160, 28), Theme.Gold);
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
        if (_Fill != null)
        {
            _Fill.RectTransform.SizeDelta = new Vector2(640f * Math.Clamp(progress, 0f, 1f), 28f);
            _Fill.Node.SetActive(progress >= 0f);
        }

        if (_Sweep != null)
        {
            _Sweep.Node.SetActive(progress < 0f);

            // An eased back-and-forth sweep says "working" when there is nothing to count.
            var t = 0.5f - (0.5f * MathF.Cos(_Phase * MathF.Tau));
            _Sweep.RectTransform.AnchoredPosition = new Vector2(-240f + (480f * t), 0f);
        }
    }

    internal static void ResetStatics() => Instance = null;
}
