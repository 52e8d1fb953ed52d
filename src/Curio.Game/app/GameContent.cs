using Curio.Engine.Logging;

namespace Curio.Game.App;

/// <summary>Where the built pictures and locations are (<see cref="GamePaths.BuiltContent"/>), said in the log when they are missing.</summary>
public static class GameContent
{
    /// <summary>The folder, or null (with a warning) when no built content is found.</summary>
    public static string? FindBuiltContent()
    {
        if (GamePaths.BuiltContent is { } built)
        {
            return built;
        }

        Log.Warning("Built content not found: pictures of locations are missing (build the program to make them)");
        return null;
    }
}
