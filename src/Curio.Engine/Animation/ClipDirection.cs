namespace Curio.Engine.Animation;

/// <summary>The way a clip plays: forward towards its length, backward towards 0.</summary>
public enum ClipDirection
{
    Forward,
    Backward,
}
