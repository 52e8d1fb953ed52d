using System.Numerics;

namespace Curio.Engine.UI;

/// <summary>
/// A toggle drawn as a sliding switch: <see cref="Knob"/> sits at <see cref="KnobOffPosition"/> or
/// <see cref="KnobOnPosition"/> (anchored positions) and, when the value changes with animation, glides there over
/// <see cref="Duration"/> seconds of unscaled time with an ease-out; <see cref="Background"/>, when set, fades between
/// <see cref="OffColor"/> and <see cref="OnColor"/> along with it.
/// </summary>
public sealed class Switch : Toggle
{
    private Vector2 _From;
    private Color _FromColor;
    private float _Elapsed;
    private bool _Animating;

    public RectTransform? Knob { get; set; }

    public Vector2 KnobOffPosition { get; set; }

    public Vector2 KnobOnPosition { get; set; }

    public Graphic? Background { get; set; }

    public Color OffColor { get; set; } = Color.gray;

    public Color OnColor { get; set; } = Color.white;

    /// <summary>Seconds the knob takes to move.</summary>
    public float Duration { get; set; } = 0.15f;

    /// <summary>The knob is on its way.</summary>
    public bool IsAnimating => _Animating;

    protected override void ShowValue(bool animate)
    {
        base.ShowValue(animate);
        if (animate && Duration > 0f)
        {
            _From = Knob?.AnchoredPosition ?? KnobOffPosition;
            _FromColor = Background?.Color ?? OffColor;
            _Elapsed = 0f;
            _Animating = true;
            return;
        }

        _Animating = false;
        Apply(1f, IsOn ? KnobOffPosition : KnobOnPosition, IsOn ? OffColor : OnColor);
    }

    protected override void Update()
    {
        base.Update();
        if (!_Animating)
        {
            return;
        }

        _Elapsed += Time.UnscaledDeltaTime;
        var t = Math.Clamp(_Elapsed / Duration, 0f, 1f);
        Apply(UIEasing.OutCubic(t), _From, _FromColor);
        if (t >= 1f)
        {
            _Animating = false;
        }
    }

    private void Apply(float eased, Vector2 from, Color fromColor)
    {
        var to = IsOn ? KnobOnPosition : KnobOffPosition;
        if (Knob != null)
        {
            Knob.AnchoredPosition = Vector2.Lerp(from, to, eased);
        }

        if (Background != null)
        {
            Background.Color = Color.LerpUnclamped(fromColor, IsOn ? OnColor : OffColor, eased);
        }
    }
}
