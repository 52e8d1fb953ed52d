/*
 * Checks how routines started on a Probe wait, nest, fail and end, by stepping the engine by hand.
 * The routine bodies write markers into the shared _Log, many with the frame number, and the tests
 * compare those markers after a known number of frames. Engine state is static, so it is reset
 * before and after each test to make frame counts start afresh.
 */
using System.Collections;
using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly List<string> _Log = new();

    public RoutineTests() => EngineLoop.Reset();

    public void Dispose() => EngineLoop.Reset();

    /// <summary>
    /// The step of 0.1 s is what the waits in seconds are measured against, so changing it moves
    /// the frame numbers expected below.
    /// </summary>
    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            EngineLoop.RunFrame(0.1f);
        }
    }

    /// <summary>
    /// Passes through each kind of wait in turn and logs the frame on which it resumes, so a wait
    /// that is one frame too long or short shifts the later entries.
    /// </summary>
    private IEnumerator Body()
    {
        _Log.Add("start@" + Time.FrameCount);
        yield return null;
        _Log.Add("frame@" + Time.FrameCount);
        yield return Wait.Frames(3);
        _Log.Add("frames@" + Time.FrameCount);
        yield return Wait.Seconds(0.25f);
        _Log.Add("seconds@" + Time.FrameCount);
        yield return Nested();
        _Log.Add("after-nested@" + Time.FrameCount);
        var flag = false;
        _Flag = () => flag = true;
        yield return Wait.Until(() => flag);
        _Log.Add("until@" + Time.FrameCount);
        yield return Wait.FixedStep;
        _Log.Add("fixed@" + Time.FrameCount + ":" + Time.InFixedStep);
    }

    /// <summary>
    /// Null until Body reaches its Wait.Until, at frame 9; calling it sets the local flag that the
    /// wait polls.
    /// </summary>
    private Action? _Flag;

    private IEnumerator Nested()
    {
        _Log.Add("nested@" + Time.FrameCount);
        yield return null;
        _Log.Add("nested-end@" + Time.FrameCount);
    }

    [Fact]
    public void Routine_waits_as_each_yield_says()
    {
        Frames(1);
        var probe = new Node("n").AddComponent<Probe>();
        var r = probe.Run(Body());
        // The body runs up to its first yield inside Run itself, so the entry carries frame 1
        // without another frame.
        Assert.Equal(["start@1"], _Log);
        Frames(1); // frame 2
        Frames(3); // frames 3..5
        Frames(3); // 0.25 s after frame 5 is frame 8 (0.1 s frames)
        Frames(2); // nested starts at once, ends the frame after
        Assert.Equal(["start@1", "frame@2", "frames@5", "seconds@8", "nested@8", "nested-end@9", "after-nested@9"], _Log);
        // Frames 11 and 12 pass with the flag still down, which shows that the wait has no end of
        // its own.
        Frames(2);
        Assert.False(r.IsDone);
        _Flag!();
        Frames(1);
        Assert.Equal("until@13", _Log[^1]);
        Frames(1);
        // The routine resumes inside the fixed step of frame 14, not in the ordinary update, hence
        // True.
        Assert.Equal("fixed@14:True", _Log[^1]);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Yielding_an_unknown_value_is_an_error_not_a_wait()
    {
        using var capture = Log.Capture();
        var probe = new Node("n").AddComponent<Probe>();
        var r = probe.Run(Bad());
        Frames(2);
        Assert.True(r.IsDone);
        Assert.NotNull(r.Error);
        Assert.DoesNotContain("after", _Log);
        Assert.True(capture.HasFragment(LogLevel.Error, "unsupported value of type System.Int32"));
    }

    private IEnumerator Bad()
    {
        yield return 5;
        _Log.Add("after");
    }

    [Fact]
    public void Routines_die_with_their_node_and_when_it_goes_inactive()
    {
        var node = new Node("n");
        var probe = node.AddComponent<Probe>();
        var forever = probe.Run(Forever());
        Frames(2);
        node.SetActive(false);
        Assert.True(forever.IsDone);

        node.SetActive(true);
        var again = probe.Run(Forever());
        Node.Destroy(node);
        Assert.True(again.IsDone);
        // Taken after the destroy, so it includes the tick that Run logged at once; three more
        // frames must add none.
        var count = _Log.Count;
        Frames(3);
        Assert.Equal(count, _Log.Count);
    }

    private IEnumerator Forever()
    {
        while (true)
        {
            _Log.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void Exceptions_in_a_routine_stop_it_and_are_logged()
    {
        using var capture = Log.Capture();
        var probe = new Node("n").AddComponent<Probe>();
        var r = probe.Run(Throws());
        Frames(1);
        Assert.True(r.IsDone);
        Assert.Equal("boom", r.Error);
        Assert.True(capture.HasFragment(LogLevel.Error, "boom"));
    }

    private static IEnumerator Throws()
    {
        // The first yield moves the throw out of Run and into a frame, where the engine has to
        // catch it.
        yield return null;
        throw new InvalidOperationException("boom");
    }
}
