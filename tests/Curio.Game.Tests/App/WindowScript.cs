using Curio.Engine;

namespace Curio.Game.Tests.App;

/// <summary>
/// Drives a window test as a person would: each step waits until its condition holds, then acts, and after the last
/// step the game quits, so <c>host.Run</c> ends as soon as the scenario is through and its frame budget only stops
/// a run that got stuck. Conditions say what must be on screen, never how many frames have passed.
/// </summary>
internal sealed class WindowScript : Behaviour
{
    private readonly List<(string Name, Func<bool> Until, Action Act)> _Steps = new();
    private int _Next;

    /// <summary>Every step ran.</summary>
    public bool Finished => _Next >= _Steps.Count;

    /// <summary>The step the script is waiting on, for the message of a test that ran out of frames.</summary>
    public string Waiting => Finished ? "nothing (the script ran through)" : $"step {_Next + 1} of {_Steps.Count}, {_Steps[_Next].Name}";

    /// <summary>A script on a node that survives scene changes; add its steps with <see cref="Then"/>.</summary>
    public static WindowScript Begin()
    {
        var node = new Node("WindowScript");
        SceneManager.DontDestroyOnLoad(node);
        return node.AddComponent<WindowScript>();
    }

    /// <summary>Once <paramref name="until"/> holds (checked from the frame after the previous step), runs <paramref name="act"/>.</summary>
    public WindowScript Then(string name, Func<bool> until, Action act)
    {
        _Steps.Add((name, until, act));
        return this;
    }

    protected override void Update()
    {
        if (Finished || !_Steps[_Next].Until())
        {
            return;
        }

        var act = _Steps[_Next].Act;
        _Next++;
        act();
        if (Finished)
        {
            Application.Quit();
        }
    }
}
