namespace Curio.Engine.Platform;

/// <summary>
/// A clock that changing the system date cannot move: the game clock and every stored time are read
/// from it, so that a player cannot refill lives by setting the date forward.
/// </summary>
public interface IClock
{
    /// <summary>The corrected local date and time.</summary>
    DateTime Now { get; }

    /// <summary>The corrected date and time in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>Whether the clock is available; when it is not, callers fall back or skip time-based work.</summary>
    bool IsPresent { get; }
}
