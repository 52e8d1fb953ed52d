namespace Curio.Engine;

/// <summary>What a routine may yield besides null (the next frame), a nested IEnumerator, a <see cref="Routine"/> or an <see cref="AsyncOperation"/>.</summary>
public static class Wait
{
    /// <summary>Resume on the frame <paramref name="frames"/> frames later (1 is the next frame).</summary>
    public static WaitInstruction Frames(int frames) => new(WaitKind.Frames, Math.Max(1, frames), null);

    /// <summary>Resume once this many seconds of scaled time have passed.</summary>
    public static WaitInstruction Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume once this many seconds of unscaled time have passed (goes on while the game is paused).</summary>
    public static WaitInstruction SecondsRealtime(float seconds) => new(WaitKind.SecondsRealtime, seconds, null);

    /// <summary>Resume on the first frame (checked once per frame, starting with the next) where the condition holds.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    public static WaitInstruction While(Func<bool> condition) => new(WaitKind.Until, 0, () => !condition());

    /// <summary>Resume at the next fixed step.</summary>
    public static readonly WaitInstruction FixedStep = new(WaitKind.FixedStep, 0, null);
}

public enum WaitKind
{
    Frames,
    Seconds,
    SecondsRealtime,
    Until,
    FixedStep,
}

public sealed class WaitInstruction
{
    internal WaitInstruction(WaitKind kind, float amount, Func<bool>? condition)
    {
        Kind = kind;
        Amount = amount;
        Condition = condition;
    }

    public WaitKind Kind { get; }

    public float Amount { get; }

    public Func<bool>? Condition { get; }
}
