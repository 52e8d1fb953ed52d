namespace Curio.Engine.UI;

/// <summary>
/// A stretch of a rich text with one style: characters <see cref="Start"/>..<see cref="Start"/>+<see cref="Length"/>
/// of the source (tags removed), or an inline sprite (<see cref="SpriteIndex"/> ≥ 0, no characters). The font size
/// is kept as a function of the text's base size, size = <see cref="SizeScale"/> × base + <see cref="SizeOffset"/>,
/// so relative size tags follow an auto-fitted size.
/// </summary>
public readonly record struct TextRun(
    string Source,
    int Start,
    int Length,
    Color? Color,
    float SizeScale,
    float SizeOffset,
    bool Underline,
    bool Bold,
    int LinkIndex,
    int SpriteIndex)
{
    /// <summary>The run's characters.</summary>
    public ReadOnlySpan<char> Span => Source.AsSpan(Start, Length);

    /// <summary>The run's characters as a string (for tests and logs).</summary>
    public string Text => Source.Substring(Start, Length);

    /// <summary>The font size of this run for a text of size <paramref name="baseSize"/> (never below 1).</summary>
    public float SizeFor(float baseSize) => MathF.Max(1f, (SizeScale * baseSize) + SizeOffset);

    /// <summary>Whether two runs differ only in where their characters are.</summary>
    internal bool SameStyle(in TextRun o) =>
        Color == o.Color && SizeScale == o.SizeScale && SizeOffset == o.SizeOffset && Underline == o.Underline && Bold == o.Bold && LinkIndex == o.LinkIndex && SpriteIndex == o.SpriteIndex;
}
