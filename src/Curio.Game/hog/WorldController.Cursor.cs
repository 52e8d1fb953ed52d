using System.Numerics;

namespace Curio.Game.Hog;

public sealed partial class WorldController
{
    private SearchCursor? _Cursor;

    /// <summary>The keyboard's search cursor over this play area (made with the first frame the controller runs).</summary>
    public SearchCursor? Cursor => _Cursor;

    /// <summary>Where the search cursor points while the keyboard uses it; null otherwise.</summary>
    private Vector2? SearchPoint => _Cursor is { HasVisibleFocus: true } c ? c.Position : null;
}
