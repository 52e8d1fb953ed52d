namespace Curio.Engine.UI;

/// <summary>
/// Clips everything below its node to its rectangle, in drawing (a scissor) and in hit testing (a child outside the
/// mask is not hit). The clip is the screen box around the rectangle, so a rotated mask clips to its bounds.
/// </summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The rectangle that clips (the one on the same node).</summary>
    public RectTransform RectTransform => Node.GetOrAddComponent<RectTransform>();

    internal override void EngineEnable() => Node.GetOrAddComponent<RectTransform>();
}
