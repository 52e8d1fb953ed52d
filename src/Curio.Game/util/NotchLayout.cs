using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Util;

/// <summary>
/// Widens (<see cref="Increase"/>) or narrows an element on screens wider than 16:9, by a quarter of the extra
/// width on each side, so a bar spans an ultra-wide screen or a panel keeps clear of its edges. On 16:9 and
/// narrower screens it leaves the element as it is. It acts on the first frame and again after a resize.
/// </summary>
public sealed class NotchLayout : Behaviour
{
    public bool Increase;

    private bool _Applied;
    private System.Numerics.Vector2 _OffsetMin;
    private System.Numerics.Vector2 _OffsetMax;

    /// <summary>The change applied to each side (canvas units), for the screen as it is now.</summary>
    public static int SideChange(float aspect, float halfHeight) =>
        aspect > Globals.WideAspectRatio ? (int)MathF.Floor((aspect - Globals.WideAspectRatio) * 0.25f * halfHeight) : 0;

    protected override void Awake() =>
        Bind<Action>(h => Screen.Resized += h, h => Screen.Resized -= h, () =>
        {
            if (_Applied)
            {
                Apply();
            }
        });

    protected override void Start()
    {
        if (!_Applied)
        {
            Apply();
        }
    }

    /// <summary>Sets the element's horizontal offsets for the screen now.</summary>
    public void Apply()
    {
        ScreenShape.Refresh();
        if (Node.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        if (!_Applied)
        {
            _Applied = true;
            _OffsetMin = rect.OffsetMin;
            _OffsetMax = rect.OffsetMax;
        }

        float d = SideChange(Globals.ScreenAspect, ScreenShape.HalfHeight(Node));
        if (Globals.ScreenAspect <= Globals.WideAspectRatio)
        {
            rect.OffsetMin = _OffsetMin;
            rect.OffsetMax = _OffsetMax;
            return;
        }

        rect.OffsetMin = new System.Numerics.Vector2(Increase ? -d : d, 0f);
        rect.OffsetMax = new System.Numerics.Vector2(Increase ? d : -d, 0f);
    }
}
