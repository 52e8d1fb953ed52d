using System.Numerics;
using Curio.Engine;
using Curio.Engine.UI;

namespace Curio.Game.UserInterface;

/// <summary>
/// A caption drawn as three stacked texts of one string: the coloured face on top, its shadow just under it, and a
/// third layer, a soft drop further down. The face is the text named as the caption; the two layers are its
/// siblings, drawn before it.
/// </summary>
public sealed class CaptionComponent : Behaviour
{
    /// <summary>How far under the face the shadow sits; the third layer sits twice as far.</summary>
    public const float Drop = 6f;

    public readonly Text CaptionColor;
    public readonly Text CaptionShadow;
    public readonly Text CaptionNotUsed;

    private CaptionComponent(Text face, Text shadow, Text depth)
        : base(face.Node)
    {
        CaptionColor = face;
        CaptionShadow = shadow;
        CaptionNotUsed = depth;
    }

    /// <summary>Sets the string of all three texts.</summary>
    public string text
    {
        set
        {
            CaptionColor.Value = value;
            CaptionShadow.Value = value;
            CaptionNotUsed.Value = value;
        }
    }

    /// <summary>
    /// Builds a caption named <paramref name="name"/> under <paramref name="parent"/> at <paramref name="place"/>: its
    /// face in <paramref name="style"/>, its shadow and third layer in the theme's caption colours.
    /// </summary>
    public static CaptionComponent Create(Node parent, string name, LocalizedText text, TextStyle style, Place place)
    {
        var depth = Ui.Label(parent, name + "Depth", text, style with { Color = Theme.CaptionDepth, OutlineColor = Theme.CaptionDepth }, Below(place, 2f * Drop));
        var shadow = Ui.Label(parent, name + "Shadow", text, style.In(Theme.CaptionShadow), Below(place, Drop));
        var face = Ui.Label(parent, name, text, style, place);
        face.Node.SetActive(false);
        return Ui.Built(new CaptionComponent(face, shadow, depth));
    }

    /// <summary>All three texts take the string; the face takes the colour.</summary>
    public void Setup(string value, Color color)
    {
        text = value;
        Recolour(CaptionColor, color);
    }

    /// <summary>As <see cref="Setup(string, Color)"/>, and the shadow takes its own colour.</summary>
    public void Setup(string value, Color color, Color shadow)
    {
        Setup(value, color);
        Recolour(CaptionShadow, shadow);
    }

    // A styled text keeps its colour in its style (it is applied again when the text scale changes).
    private static void Recolour(Text label, Color color)
    {
        if (label.Node.GetComponent<UIStyledText>() is { } styled)
        {
            styled.Style = styled.Style.In(color);
        }
        else
        {
            label.Color = color;
        }
    }

    private static Place Below(Place place, float drop) => place with { Offset = place.Offset - new Vector2(0f, drop) };
}
