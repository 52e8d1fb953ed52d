using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Game.UserInterface;

/// <summary>
/// How a screen reaches a collaborator of its scene (another screen, the dialog manager, the location's facade):
/// <c>Lookup.Of(MessageBoxDialog.Instance)?.Show(...)</c>. When the scene did not build it, the call does nothing
/// as before, but says so in the log, once per scene and collaborator, naming both: a forgotten screen shows up
/// in the first run instead of as a button that silently does nothing. Where a collaborator is optional by design
/// (a screen only some scenes have), test its <c>Instance</c> with <c>is { } x</c> instead, and say why.
/// </summary>
public static class Lookup
{
    private static readonly HashSet<(Type, string)> _Reported = new();

    static Lookup() => Statics.Register(static () => _Reported.Clear());

    /// <summary>The collaborator, or null after logging once that the current scene has none.</summary>
    public static T? Of<T>(T? instance)
        where T : Behaviour
    {
        if (instance is { IsDestroyed: false })
        {
            return instance;
        }

        var scene = SceneManager.ActiveScene?.Name ?? "(no scene)";
        if (_Reported.Add((typeof(T), scene)))
        {
            Log.Warning($"The {scene} scene has no {typeof(T).Name}: what needs it does nothing");
        }

        return null;
    }
}
