#pragma warning disable RS0030 // the theme: the one place colours and text styles are made
using Curio.Engine;

namespace Curio.Game.UserInterface;

public static partial class Theme
{
    /// <summary>The countdown note over a level after too many wrong taps: the deep background, nearly opaque (read
    /// when asked, since the parts of the theme start in no fixed order).</summary>
    public static Color BlockNote => BackgroundDeep.WithAlpha(0.9f);

    /// <summary>The shade behind the save-failure notice, which stands above every screen.</summary>
    public static readonly Color NoticeShade = new(0f, 0f, 0f, 0.55f);
}
