using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// A busy spinner: a ring of dots, the leading one strongest and the others fading behind it, whose rectangle turns
/// by <see cref="Step"/> degrees every <see cref="StepTime"/> seconds (a dot's spacing, so the ring ticks round).
/// </summary>
public sealed class IndicatorComponent : Behaviour
{
    public const float Step = -30f;
    public const float StepTime = 0.2f;

    /// <summary>Dots of the ring, one a step round.</summary>
    public const int Dots = 12;

    /// <summary>The faintest dot's strength, at the tail of the ring.</summary>
    private const float TailAlpha = 0.15f;

    public readonly RectTransform RT;

    private float _Timer;

    private IndicatorComponent(RectTransform rt, float dotSide, Color color)
        : base(rt.Node)
    {
        RT = rt;
        for (var i = 0; i < Dots; i++)
        {
            // The ring turns clockwise: the dots behind the leader go counter-clockwise from it, fading.
            var spoke = Ui.Stretch(rt.Node, "Spoke" + i);
            spoke.Node.LocalRotation = -Step * i;
            var strength = 1f - ((1f - TailAlpha) * i / (Dots - 1));
            var dot = Ui.Icon(spoke.Node, "Dot", UiArt.Circle, color, Place.Top(new System.Numerics.Vector2(dotSide, dotSide)));
            dot.Color = color.WithAlpha(color.a * strength);
        }
    }

    /// <summary>Builds a spinner of side <paramref name="place"/>'s size under <paramref name="parent"/>, its dots in <paramref name="color"/>.</summary>
    public static IndicatorComponent Create(Node parent, string name, Place place, float dotSide, Color color) =>
        Ui.Built(new IndicatorComponent(Ui.WidgetRoot(parent, name, place), dotSide, color));

    protected override void Update()
    {
        _Timer += Time.DeltaTime;
        if (_Timer > StepTime)
        {
            _Timer -= StepTime;
            RT.Node.LocalRotation += Step;
        }
    }
}
