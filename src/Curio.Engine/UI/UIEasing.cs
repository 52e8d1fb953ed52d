namespace Curio.Engine.UI;

/// <summary>The few easing curves the controls' own short animations use.</summary>
internal static class UIEasing
{
    /// <summary>Fast start, gentle stop: t in 0..1.</summary>
    public static float OutCubic(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return 1f - (u * u * u);
    }
}
