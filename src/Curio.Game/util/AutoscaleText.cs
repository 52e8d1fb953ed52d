using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.Util;

/// <summary>
/// A one-line text whose font shrinks so it never runs past its width: every price and button caption uses it, so a
/// long translation or a large number stays inside its button. A short text after a long one gets its full size back.
/// </summary>
public sealed class AutoscaleText : Behaviour
{
    /// <summary>The text element.</summary>
    public Text? TextMesh;

    /// <summary>The width the text may take (the element's width when it was attached).</summary>
    public float DefaultTitleWidth;

    /// <summary>The font size the text has when it fits (its size when it was attached).</summary>
    public float DefaultFontSize;

    /// <summary>Puts the shrinking on <paramref name="label"/>, taking its current width and font size as the limits.</summary>
    public static AutoscaleText Attach(Text label)
    {
        var fit = label.Node.GetOrAddComponent<AutoscaleText>();
        fit.TextMesh = label;
        label.AutoSize = false;
        label.WordWrap = false;
        fit.DefaultFontSize = label.FontSize;
        fit.DefaultTitleWidth = label.RectTransform.SizeDelta.X;
        return fit;
    }

    /// <summary>Fits the font again to the text shown (after its style changed the size, at another text scale).</summary>
    public void Refit() => text = text;

    /// <summary>The text; setting it refits the font.</summary>
    public string text
    {
        get => TextMesh?.Value ?? string.Empty;
        set
        {
            if (TextMesh == null)
            {
                return;
            }

            // A styled label follows the player's text scale: its style gives the full size.
            if (TextMesh.Node.GetComponent<UIStyledText>() is { } styled && styled.Style.Size > 0f)
            {
                DefaultFontSize = styled.Style.ScaledSize;
            }

            TextMesh.FontSize = DefaultFontSize;
            TextMesh.Value = value;
            TextMesh.ForceMeshUpdate();
            var width = TextMesh.TextBounds.width;
            var fit = 1f;
            if (width > DefaultTitleWidth && width > 0f)
            {
                fit = DefaultTitleWidth / width;
            }

            // At a large text scale the line can also grow taller than its box: it shrinks for that too.
            var height = TextMesh.TextBounds.height;
            var room = TextMesh.RectTransform.Rect.height;
            if (height > room && height > 0f && room > 0f)
            {
                fit = MathF.Min(fit, room / height);
            }

            if (fit < 1f)
            {
                TextMesh.FontSize = fit * DefaultFontSize;
            }
        }
    }
}
