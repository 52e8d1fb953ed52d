namespace Curio.Engine.UI;

/// <summary>
/// What a child tells the layout it sits in: its preferred and smallest size, how much of the spare room it takes
/// when the layout expands (its share against the other children's), whether the layout skips it, and whether its
/// text decides its height (a label grows to its lines at its font size, so a larger text pushes the layout apart).
/// </summary>
/// <remarks>A child without one is laid out at its current size; give every child whose size the layout changes a
/// preferred size here, so that the content a layout fits to does not grow with what it was given.</remarks>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Preferred width; below 0 the child's current width (or its text's) is used.</summary>
    public float PreferredWidth { get; set; } = -1f;

    /// <summary>Preferred height; below 0 the child's current height (or its text's) is used.</summary>
    public float PreferredHeight { get; set; } = -1f;

    public float MinWidth { get; set; }

    public float MinHeight { get; set; }

    /// <summary>Share of the spare width taken when the layout expands its children's width (0: none, when others take some).</summary>
    public float FlexibleWidth { get; set; }

    /// <summary>Share of the spare height taken when the layout expands its children's height.</summary>
    public float FlexibleHeight { get; set; }

    /// <summary>The layout leaves this child where it is and does not count it.</summary>
    public bool Ignore { get; set; }

    /// <summary>The text on this node decides the height when it needs more than the preferred one: its lines (wrapped at the node's width) at its font size.</summary>
    public bool FitText { get; set; }

    /// <summary>
    /// The width hugs the text's one-line width (plus <see cref="TextMargin"/>'s x), never wider than the preferred
    /// width: a label beside an icon in a centred row is centred with it, whatever the language's word length.
    /// </summary>
    public bool FitTextWidth { get; set; }

    /// <summary>Room kept around the text when <see cref="FitText"/> is on (both sides together: x for the width, y for the height).</summary>
    public System.Numerics.Vector2 TextMargin { get; set; }
}
