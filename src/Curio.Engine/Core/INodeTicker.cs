namespace Curio.Engine;

/// <summary>Per-node work the frame loop runs before the node's routines and Updates (tweens, clip players). It dies with the node.</summary>
public interface INodeTicker
{
    /// <summary>Advances by one frame; false when finished (it is then dropped).</summary>
    bool Tick();
}
