namespace Curio.Engine.Animation;

public enum ClipWrapMode
{
    /// <summary>Plays to one end and stops there, raising the end event.</summary>
    Once,

    /// <summary>Wraps around and never ends by itself.</summary>
    Loop,
}
