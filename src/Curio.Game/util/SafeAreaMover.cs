using Curio.Engine;

namespace Curio.Game.Util;

/// <summary>Keeps an element inside a phone's safe area; a desktop window has none, so it leaves the element alone.</summary>
public sealed class SafeAreaMover : Behaviour
{
}
