using System.Numerics;
using Curio.Engine;

namespace Curio.Game.App.Bot;

/// <summary>
/// The built-in player's mouse: actions become a queue of per-frame pointer states that the engine's input takes
/// before each frame (<see cref="Input.Injector"/>), so a screen sees the moves, presses, releases and wheel turns
/// a person would make, in the window as on the headless host. While it is installed it owns the pointer: the
/// real mouse's buttons are ignored.
/// </summary>
public sealed class BotInput : IBotDevice
{
    /// <summary>Frames a drag takes from press to release.</summary>
    public const int DragFrames = 8;

    /// <summary>Frames a drag holds still at its end before the release.</summary>
    public const int HoldFrames = 12;

    private readonly Queue<Step> _Steps = new();
    private Vector2 _Position;
    private uint _State;

    public BotInput(int seed)
    {
        // A generator of its own, so that the bot's choices never change what the game draws from the shared one.
        _State = (uint)seed ^ 0x9E3779B9u;
        if (_State == 0)
        {
            _State = 0x6D2B79F5u;
        }
    }

    /// <summary>Actions still being played out, frame by frame.</summary>
    public bool Busy => _Steps.Count > 0;

    /// <summary>Where the bot's pointer is (window pixels, y up).</summary>
    public Vector2 Position => _Position;

    public void Click(Vector2 screenPoint)
    {
        _Steps.Enqueue(new Step(screenPoint, false, 0f));
        _Steps.Enqueue(new Step(screenPoint, true, 0f));
        _Steps.Enqueue(new Step(screenPoint, false, 0f));
    }

    public void Drag(Vector2 from, Vector2 to)
    {
        _Steps.Enqueue(new Step(from, false, 0f));
        _Steps.Enqueue(new Step(from, true, 0f));
        for (var i = 1; i <= DragFrames; i++)
        {
            _Steps.Enqueue(new Step(Vector2.Lerp(from, to, i / (float)DragFrames), true, 0f));
        }

        // A person stops a moment before letting go (on a dark level, holding the light at an edge scrolls the view).
        for (var i = 0; i < HoldFrames; i++)
        {
            _Steps.Enqueue(new Step(to, true, 0f));
        }

        _Steps.Enqueue(new Step(to, false, 0f));
    }

    public void Wheel(Vector2 screenPoint, float notches)
    {
        _Steps.Enqueue(new Step(screenPoint, false, 0f));
        _Steps.Enqueue(new Step(screenPoint, false, notches));
    }

    public float NextFloat()
    {
        // xorshift32: small, fast and the same on every machine.
        var x = _State;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _State = x;
        return (x >> 8) / 16777216f;
    }

    /// <summary>A uniform number in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * NextFloat());

    public void Apply(RawInput raw)
    {
        ArgumentNullException.ThrowIfNull(raw);
        raw.Transitions.RemoveAll(t => t.IsMouseButton);
        raw.RightButton = false;
        raw.MiddleButton = false;
        raw.Wheel = 0f;
        if (_Steps.TryDequeue(out var step))
        {
            _Position = step.Position;
            raw.LeftButton = step.Down;
            raw.Wheel = step.Wheel;
        }
        else
        {
            raw.LeftButton = false;
        }

        raw.MousePosition = _Position;
        raw.PointerInWindow = true;
    }

    private readonly record struct Step(Vector2 Position, bool Down, float Wheel);
}
