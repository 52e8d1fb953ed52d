using Curio.Engine;

namespace Curio.Game.UserInterface;

/// <summary>
/// How a kind of text looks: its size at 100 % text scale, its weight, colour and outline. The theme holds one per
/// kind (<see cref="Theme.Heading"/>, <see cref="Theme.Title"/>, <see cref="Theme.Body"/>, <see cref="Theme.Caption"/>,
/// <see cref="Theme.Number"/>, <see cref="Theme.ButtonText"/>); a label takes a style, never a size and a colour.
/// </summary>
public readonly record struct TextStyle(float Size, bool Bold, Color Color, Color OutlineColor = default, float OutlineWidth = 0f)
{
    /// <summary>The same style in another colour.</summary>
    public TextStyle In(Color color) => this with { Color = color };

    /// <summary>The size on screen at the player's text scale.</summary>
    public float ScaledSize => Size * DisplaySettings.TextScaleFactor;
}
