/*
 * Tests how an animator moves between named states, driving the engine loop by hand in steps of a
 * sixtieth of a second. The constructor sets up one node with three states and records the names
 * of ended states in order. Each test then plays a state, runs a counted number of frames and
 * checks the record, the current state and the node's pose.
 */
using Curio.Engine.Animation;
using Curio.Engine.Logging;

namespace Curio.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private const float _Frame = 1f / 60f;

    private readonly Node _Node;
    private readonly Animator _Animator;
    private readonly List<string> _Ended = new();

    public AnimatorTests()
    {
        // The loop is static and outlives a test, so it is reset before the node is made.
        EngineLoop.Reset();
        _Node = new Node("Chest");
        _Animator = _Node.AddComponent<Animator>();
        var open = new AnimationClip("Open", 0.5f).Add(string.Empty, ClipProperties.ScaleX, new Keyframe(0f, 0f), new Keyframe(0.5f, 1f));
        var idle = new AnimationClip("Idle", 1f, ClipWrapMode.Loop).Add(string.Empty, ClipProperties.Rotation, new Keyframe(0f, 0f), new Keyframe(1f, 10f));
        // Close plays the Open clip backwards at double speed: half a second takes 30 frames
        // forwards and 15 backwards.
        _Animator
            .AddState("Open", open, next: "Idle")
            .AddState("Close", open, speed: -2f)
            .AddState("Idle", idle);
        _Animator.StateEnded += _Ended.Add;
    }

    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            EngineLoop.RunFrame(_Frame);
        }
    }

    [Fact]
    public void StateEnds_ThenItsNextStateStarts()
    {
        _Animator.Play("Open");
        // After 29 frames the time is about 0.483, just short of the clip's 0.5.
        Frames(29);
        Assert.Empty(_Ended);

        Frames(1);
        Assert.Equal(new[] { "Open" }, _Ended);
        Assert.Equal("Idle", _Animator.CurrentState);
        Assert.True(_Animator.IsPlaying);

        // Two full rounds of the looping Idle state, which must not add an end.
        Frames(120);
        Assert.Single(_Ended);
    }

    [Fact]
    public void BackwardState_EndsAtTheStart_AndAStateLeftEarlyDoesNotEnd()
    {
        _Animator.Play("Idle");
        Frames(10);
        _Animator.Play("Close");
        Assert.Empty(_Ended);
        // No frame has run since Play, so Play itself applies the pose at the clip's end.
        Assert.Equal(1f, _Node.LocalScale.X);

        Frames(15);

        Assert.Equal(new[] { "Close" }, _Ended);
        Assert.Equal(0f, _Node.LocalScale.X);
        Assert.False(_Animator.IsPlaying);
    }

    [Fact]
    public void UnknownState_IsLoggedAndChangesNothing()
    {
        using var log = Log.Capture();
        _Animator.Play("Open");

        Assert.False(_Animator.Play("Shake"));

        Assert.True(log.Has(LogLevel.Warning, "Animator state not found <Shake>"));
        Assert.Equal("Open", _Animator.CurrentState);
        Assert.True(_Animator.IsPlaying);
    }
}
