namespace Curio.Game.Config;

/// <summary>Whether a level or a daily challenge is being played.</summary>
public enum PlayLocationType
{
    Level = 0,
    Challenge = 1,
}
