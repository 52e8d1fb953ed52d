using System.Numerics;

namespace Curio.Engine.UI;

/// <summary>
/// Draws the keyboard focus: put it on a node with a graphic (a rounded frame of the theme) under a canvas drawn
/// above the screens; it follows the focused control's rectangle, <see cref="Margin"/> larger on every side, and
/// shows only while <see cref="KeyboardFocus.RingVisible"/>. It never takes the pointer.
/// </summary>
public sealed class FocusRing : Behaviour
{
    private Graphic? _Graphic;
    private Canvas? _Canvas;

    /// <summary>How far the ring stands outside the control, in canvas units.</summary>
    public float Margin { get; set; } = 8f;

    /// <summary>Whether the ring is drawn this frame.</summary>
    public bool Showing => _Graphic != null && _Graphic.Enabled;

    protected override void Awake()
    {
        _Graphic = Node.GetComponent<Graphic>();
        if (_Graphic != null)
        {
            _Graphic.RaycastTarget = false;
        }
    }

    protected override void LateUpdate()
    {
        if (_Graphic == null)
        {
            return;
        }

        var target = KeyboardFocus.Focused;
        var rect = target?.RectTransformOrNull;
        var show = KeyboardFocus.RingVisible && rect != null && target!.IsActiveAndEnabled;
        if (_Graphic.Enabled != show)
        {
            _Graphic.Enabled = show;
        }

        if (!show)
        {
            return;
        }

        _Canvas ??= Node.GetComponentInParent<Canvas>();
        if (_Canvas == null)
        {
            return;
        }

        var screen = rect!.ScreenRect;
        var own = _Graphic.RectTransform;
        own.AnchorMin = new Vector2(0.5f, 0.5f);
        own.AnchorMax = new Vector2(0.5f, 0.5f);
        own.Pivot = new Vector2(0.5f, 0.5f);
        own.AnchoredPosition = _Canvas.ScreenToCanvas(screen.center);
        own.SizeDelta = (screen.size / _Canvas.ScaleFactor) + new Vector2(2f * Margin, 2f * Margin);
    }
}
