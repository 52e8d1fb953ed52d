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
        _Text.FontSizeMin = size * 0.6f;
        _Text.Color = _Style.Color;
        _Text.OutlineColor = _Style.OutlineColor;
        _Text.OutlineWidth = _Style.OutlineWidth;
    }
}
