using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>A bar whose fill moves toward its target at one full bar per second.</summary>
public sealed class SmoothProgressBarComponent : Behaviour
{
    public const float Speed = 1f;

    public Image? Fill;

    private float _Target;
    private float _Value;

    public float Target
    {
        get => _Target;
        set => _Target = Math.Clamp(value, 0f, 1f);
    }

    public float Value => _Value;

    /// <summary>Builds a bar named "Progress" at <paramref name="place"/>: a rounded track with a fill that grows from the left.</summary>
    public static SmoothProgressBarComponent Create(Node parent, Place place)
    {
        var track = Ui.Rect(parent, "Progress", place).Node.AddComponent<Image>();
        track.Sprite = UiArt.Rounded;
        track.Type = ImageType.Sliced;
        track.Color = Theme.PanelShade;
        track.RaycastTarget = false;
        var fill = Ui.Rect(track.Node, "Fill", Place.Stretch()).Node.AddComponent<Image>();
        fill.Color = Theme.Success;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var bar = track.Node.AddComponent<SmoothProgressBarComponent>();
        bar.Fill = fill;
        return bar;
    }

    /// <summary>Target and fill at 0.</summary>
    public void Initialize()
    {
        _Target = 0f;
        _Value = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (_Value == _Target)
        {
            return;
        }

        var step = Speed * Time.DeltaTime;
        _Value = _Value < _Target ? MathF.Min(_Target, _Value + step) : MathF.Max(_Target, _Value - step);
        Apply();
    }

    private void Apply()
    {
        if (Fill != null)
        {
            Fill.FillAmount = _Value;
        }
    }
}
