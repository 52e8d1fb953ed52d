using Curio.Engine;

namespace Curio.Game.Util;

/// <summary>
/// Marks a node whose tweens never end by design (clouds, glints, a marker bobbing): a screen counts as at rest
/// while they play, so whatever waits for a screen to settle looks past them.
/// </summary>
public sealed class AmbientMotion : Behaviour
{
}
