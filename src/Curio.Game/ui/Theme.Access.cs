#pragma warning disable RS0030 // the theme: the one place colours are made
using Curio.Engine;

namespace Curio.Game.UserInterface;

// The keyboard's search cursor over a picture: a light ring with a dark edge, readable on any picture.
public static partial class Theme
{
    public static readonly Color SearchCursor = Color.FromBytes(0xFF, 0xF8, 0xEA);
    public static readonly Color SearchCursorEdge = Color.FromBytes(0x1C, 0x22, 0x2B, 0xD0);

    /// <summary>Side of the search cursor's ring, in canvas units.</summary>
    public const float SearchCursorSide = 72f;
}
