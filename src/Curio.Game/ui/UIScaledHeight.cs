#pragma warning disable RS0030 // the kit: reads whether its rectangle is anchored to one height, to know whether it may set it
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// Grows a control's height with the player's text scale, so that its larger caption keeps room around it: at
/// 150 % a button is <see cref="Growth"/> × 50 % taller. Applied when the control is switched on and whenever the
/// text scale changes, to its rectangle and to the height it asks of a layout.
/// </summary>
public sealed class UIScaledHeight : Behaviour
{
    private float _BaseHeight = -1f;

    /// <summary>The height at 100 % text scale (set: applied at once).</summary>
    public float BaseHeight
    {
        get => _BaseHeight;
        set
        {
            _BaseHeight = value;
            Apply();
        }
    }

    /// <summary>How much of the text's growth the height follows (0: none, 1: as much as the text).</summary>
    public float Growth = 0.6f;

    /// <summary>The height at the current text scale.</summary>
    public float Height => BaseHeight * (1f + (Growth * (DisplaySettings.TextScaleFactor - 1f)));

    protected override void Awake() => Bind(DisplaySettings.TextScale, _ => Apply());

    private void Apply()
    {
        if (_BaseHeight < 0f || Node == null)
        {
            return;
        }

        var height = Height;
        if (Node.GetComponent<LayoutElement>() is { } element)
        {
            element.PreferredHeight = height;
        }

        if (Node.GetComponent<RectTransform>() is { } rect && rect.AnchorMin.Y == rect.AnchorMax.Y)
        {
            rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, height);
        }
    }
}
