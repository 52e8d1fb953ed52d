using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>A busy spinner: its rectangle turns by <see cref="Step"/> degrees every <see cref="StepTime"/> seconds.</summary>
public sealed class IndicatorComponent : Behaviour
{
    public const float Step = -30f;
    public const float StepTime = 0.2f;

    public RectTransform? RT;

    private float _Timer;

    protected override void Update()
    {
        RT ??= Node.GetComponent<RectTransform>();
        _Timer += Time.DeltaTime;
        if (_Timer > StepTime)
        {
            _Timer -= StepTime;
            if (RT != null)
            {
                RT.Node.LocalRotation += Step;
            }
        }
    }
}
