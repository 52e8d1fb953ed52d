namespace Curio.Engine.Platform;

/// <summary>The HTTP client of the game, and whether the network can be reached.</summary>
public interface IHttpService
{
    /// <summary>Whether the network is reachable (on the desktop: unless a test switched it off).</summary>
    bool IsReachable { get; }

    /// <summary>Starts the request and returns at once; poll the operation from the game thread.</summary>
    HttpOperation Send(HttpRequest request);
}
