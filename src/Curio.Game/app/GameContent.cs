using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game;

/// <summary>Where the built pictures and locations are: <c>build/content</c> of the checkout, or <c>content</c> beside the program.</summary>
public static class GameContent
{
    /// <summary>The folder, or null (with a warning) when no built content is found.</summary>
    public static string? FindBuiltContent()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Assets.Exists(Path.Combine(beside, "locations.json")))
        {
            return beside;
        }

        var built = GamePaths.FindAbove(Path.Combine("build", "content"), static d => Assets.Exists(Path.Combine(d, "locations.json")));
        if (built != null)
        {
            return built;
        }

        Log.Warning("Built content not found: pictures of locations are missing (build the program to make them)");
        return null;
    }
}
