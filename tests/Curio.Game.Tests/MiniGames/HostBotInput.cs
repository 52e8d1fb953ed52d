using System.Numerics;
using Curio.Engine.Raylib;

namespace Curio.Game.Tests.MiniGames;

/// <summary>The built-in player's hands on the headless host: its pointer and wheel, and a seeded generator whose first values a test may script.</summary>
internal sealed class HostBotInput(HeadlessHost host, int seed, params float[] script) : IBotInput
{
    private readonly System.Random _Random = new(seed);
    private int _Scripted;

    public int Actions { get; private set; }

    public void Click(Vector2 screenPoint)
    {
        Actions++;
        host.Click(screenPoint);
    }

    public void Drag(Vector2 from, Vector2 to)
    {
        Actions++;
        host.Drag(from, to);
    }

    public void Wheel(Vector2 screenPoint, float notches)
    {
        Actions++;
        host.MoveTo(screenPoint);
        host.Wheel(notches);
    }

    public float NextFloat() => _Scripted < script.Length ? script[_Scripted++] : (float)_Random.NextDouble();

    /// <summary>Lets <paramref name="bot"/> play until <paramref name="done"/>, with a short pause after each action; false when the frames run out.</summary>
    public bool Play(IBotStrategy bot, Func<bool> done, int maxFrames = 20000)
    {
        var frames = 0;
        while (!done() && frames < maxFrames)
        {
            if (bot.Act(this))
            {
                host.Step(20);
                frames += 20;
            }
            else
            {
                host.Step(5);
                frames += 5;
            }
        }

        return done();
    }
}
