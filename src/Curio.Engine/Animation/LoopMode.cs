namespace Curio.Engine.Animation;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopMode
{
    /// <summary>Each round runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Rounds alternate direction: there, back, there…</summary>
    PingPong,
}
