using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Hog;

/// <summary>
/// Small arrows at the play area's edges that show where more of the location lies beyond the view (a picture wider
/// than the window pans): each fades in while its side has more to show and out once the view reaches that edge, so a
/// player on a narrow window sees at once that the cut items at the edge are not the end of the scene.
/// </summary>
public sealed class PanHints : Behaviour
{
    /// <summary>World units beyond the view below which a side counts as reached (a rounding, not a picture's worth).</summary>
    public const float Threshold = 12f;

    /// <summary>Side of a hint, and its distance from the play area's edge.</summary>
    public const float Side = 72f;
    public const float Margin = 16f;

    private const float FadeTime = 0.3f;

    private readonly Node[] _Hints = new Node[4];
    private readonly bool[] _Shown = new bool[4];
    private WorldController? _Controller;

    /// <summary>Whether the hint of each side is showing: left, right, bottom, top.</summary>
    public IReadOnlyList<bool> Shown => _Shown;

    /// <summary>Puts the hints on <paramref name="area"/> for the view <paramref name="controller"/> moves.</summary>
    public static PanHints AddTo(RectTransform area, WorldController controller)
    {
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(controller);
        var hints = area.Node.AddComponent<PanHints>();
        hints._Controller = controller;
        var size = new Vector2(Side, Side);
        hints._Hints[0] = Hint(area.Node, "MoreLeft", Place.Left(size, new Vector2(Margin, 0f)), 180f);
        hints._Hints[1] = Hint(area.Node, "MoreRight", Place.Right(size, new Vector2(-Margin, 0f)), 0f);
        hints._Hints[2] = Hint(area.Node, "MoreBelow", Place.Bottom(size, new Vector2(0f, Margin)), 270f);
        hints._Hints[3] = Hint(area.Node, "MoreAbove", Place.Top(size, new Vector2(0f, -Margin)), 90f);
        return hints;
    }

    // A dark round badge with a light chevron turned to its side, starting hidden; it never takes the pointer.
    private static Node Hint(Node parent, string name, Place place, float degrees)
    {
        var badge = Ui.Rect(parent, name, place).Node.AddComponent<Image>();
        badge.Sprite = UiArt.Circle;
        badge.Color = Theme.PanHintBadge;
        badge.RaycastTarget = false;
        var arrow = Ui.Rect(badge.Node, "Arrow", Place.Stretch(14f, 14f, 14f, 14f)).Node.AddComponent<Image>();
        arrow.Sprite = UiArt.Chevron;
        arrow.Color = Theme.PanHintArrow;
        arrow.RaycastTarget = false;
        arrow.Node.LocalRotation = degrees;
        badge.Node.GetOrAddComponent<CanvasGroup>().Alpha = 0f;
        return badge.Node;
    }

    protected override void LateUpdate()
    {
        if (_Controller == null || _Controller.IsDestroyed)
        {
            return;
        }

        var room = _Controller.RoomBeyond();
        var play = _Controller.Enabled;
        Set(0, play && room.Left > Threshold);
        Set(1, play && room.Right > Threshold);
        Set(2, play && room.Bottom > Threshold);
        Set(3, play && room.Top > Threshold);
    }

    private void Set(int side, bool show)
    {
        if (_Shown[side] == show)
        {
            return;
        }

        _Shown[side] = show;
        _Hints[side].FadeTo(show ? 1f : 0f, FadeTime);
    }
}
