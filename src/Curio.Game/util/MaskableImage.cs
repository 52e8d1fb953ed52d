using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Util;

/// <summary>
/// A picture revealed step by step: a horizontally filled mask grows by <see cref="SizeX"/> units every
/// <see cref="AnimateTime"/> seconds while animating, and starts again from nothing once it has covered the width.
/// </summary>
public sealed class MaskableImage : Behaviour
{
    public RectTransform? RT;

    /// <summary>The mask, filled horizontally.</summary>
    public Image? MaskImage;

    public Image? Image;

    /// <summary>Width of one step in UI units.</summary>
    public float SizeX = 18f;

    /// <summary>Seconds per step.</summary>
    public float AnimateTime = 0.3f;

    private bool _Animate;
    private float _Timer;
    private int _Count;
    private int _CountMax = 1;

    /// <summary>Number of steps to cover the width.</summary>
    public int CountMax => _CountMax;

    protected override void Start()
    {
        var rect = RT ?? Node.GetComponent<RectTransform>();
        _CountMax = rect != null && SizeX > 0f ? Math.Max(1, (int)MathF.Ceiling(rect.SizeDelta.X / SizeX)) : 1;
        MaskImage?.Enabled = _Animate;
    }

    /// <summary>Starts (true) or stops the stepping; the mask shows only while it runs.</summary>
    public void Animate(bool value)
    {
        _Animate = value;
        MaskImage?.Enabled = value;
        _Timer = 0f;
    }

    protected override void Update()
    {
        if (!_Animate)
        {
            return;
        }

        _Timer += Time.DeltaTime;
        if (_Timer < AnimateTime)
        {
            return;
        }

        _Timer = 0f;
        _Count = (_Count + 1) % _CountMax;
        var rect = RT ?? Node.GetComponent<RectTransform>();
        if (MaskImage != null && rect != null && rect.SizeDelta.X > 0f)
        {
            MaskImage.FillAmount = SizeX * _Count / rect.SizeDelta.X;
        }
    }
}
