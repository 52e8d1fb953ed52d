using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game;

/// <summary>A caption drawn as three stacked texts of one string: the coloured face, its shadow, and a third layer of the style.</summary>
public sealed class CaptionComponent : Behaviour
{
    public Text? CaptionColor;
    public Text? CaptionShadow;
    public Text? CaptionNotUsed;

    /// <summary>Sets the string of all three texts.</summary>
    public string text
    {
        set
        {
            SetText(CaptionColor, value);
            SetText(CaptionShadow, value);
            SetText(CaptionNotUsed, value);
        }
    }

    /// <summary>All three texts take the string; the face takes the colour.</summary>
    public void Setup(string value, Color color)
    {
        text = value;
        if (CaptionColor != null)
        {
            CaptionColor.Color = color;
        }
    }

    /// <summary>As <see cref="Setup(string, Color)"/>, and the shadow takes its own colour.</summary>
    public void Setup(string value, Color color, Color shadow)
    {
        Setup(value, color);
        if (CaptionShadow != null)
        {
            CaptionShadow.Color = shadow;
        }
    }

    private static void SetText(Text? label, string value)
    {
        if (label != null)
        {
            label.Value = value;
        }
    }
}
