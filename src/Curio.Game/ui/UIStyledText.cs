using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// Keeps a label in its text style: font, size at the player's text scale, colour and outline, applied when it is
/// switched on and again whenever the text scale changes.
/// </summary>
public sealed class UIStyledText : Behaviour
{
    private Text? _Text;
    private TextStyle _Style;

    /// <summary>The style shown.</summary>
    public TextStyle Style
    {
        get => _Style;
        set
        {
            _Style = value;
            Apply();
        }
    }

    protected override void Awake()
    {
        _Text = Node.GetComponent<Text>();
        Bind(DisplaySettings.TextScale, _ => Apply());
    }

    /// <summary>Puts the style on the label now.</summary>
    public void Apply()
    {
        _Text ??= Node?.GetComponent<Text>();
        if (_Text == null)
        {
            return;
        }

        var size = _Style.ScaledSize;
        _Text.Font = _Style.Bold ? Theme.BoldFont : Theme.Font;
        _Text.FontSize = size;
        _Text.FontSizeMax = size;
        // The floor is the plain size's, not the scaled one's: a text that fits its box at 100 % still fits it at
        // any larger scale, shrinking as far as it must.
        _Text.FontSizeMin = _Style.Size * 0.6f;
        _Text.Color = _Style.Color;
        _Text.OutlineColor = _Style.OutlineColor;
        _Text.OutlineWidth = _Style.OutlineWidth;

        // A caption that shrinks to its width is fitted again, or the full size just set would run past it.
        if (Node?.GetComponent<Curio.Game.Util.AutoscaleText>() is { TextMesh: not null } fit)
        {
            fit.Refit();
        }
    }
}
