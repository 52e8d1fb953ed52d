/*
 * Checks how SimpleAnimationComponent plays, reverses, delays and selects clips, by advancing a
 * headless host and reading the panel's scale. The constructor builds a panel with a ClipPlayer
 * and two clips before adding the component, and both end callbacks append to one list, so a test
 * sees their order as well as their number. Because the Open clip runs linearly from 0 to 1 in one
 * second, the scale read back doubles as the clip's position in seconds.
 */
using Curio.Engine;
using Curio.Engine.Animation;
using Curio.Engine.Logging;
using Curio.Engine.Raylib;

namespace Curio.Game.Tests.Components;

/// <summary>The open-and-close animator on a one-second clip that scales its node's x from 0 to 1.</summary>
public sealed class SimpleAnimationComponentTests : IDisposable
{
    private readonly HeadlessHost _Host = new();
    private readonly List<string> _Ended = new();
    private readonly Node _Panel;
    private readonly SimpleAnimationComponent _Anim;

    public SimpleAnimationComponentTests()
    {
        _Panel = new Node("Panel");
        var player = _Panel.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Open", 1f).Add(string.Empty, ClipProperties.ScaleX, new Keyframe(0f, 0f), new Keyframe(1f, 1f)));
        player.AddClip(new AnimationClip("Open_ws", 1f).Add(string.Empty, ClipProperties.ScaleX, new Keyframe(0f, 0f), new Keyframe(1f, 2f)));
        _Anim = _Panel.AddComponent<SimpleAnimationComponent>();
        _Anim.ForwardEndedEvent = () => _Ended.Add("forward");
        _Anim.BackwardEndedEvent = () => _Ended.Add("backward");
        // One frame passes before any test plays a clip.
        _Host.Step();
    }

    /// <summary>
    /// The host goes first, then the static game state and the engine loop, which would otherwise
    /// carry over into the next test.
    /// </summary>
    public void Dispose()
    {
        _Host.Dispose();
        GameState.ResetAll();
        EngineLoop.Reset();
    }

    private float Open => _Panel.LocalScale.X;

    [Fact]
    public void Opening_ends_with_its_callback_and_closing_at_the_default_speeds_takes_half_as_long()
    {
        _Anim.PlayForward();
        Assert.Equal(SimpleAnimationComponent.AnimState.Forward, _Anim.AnimationState);
        _Host.Advance(0.9f);
        Assert.Empty(_Ended);
        Assert.True(_Anim.IsPlaying);
        _Host.Advance(0.1f);
        Assert.Equal(new[] { "forward" }, _Ended);
        Assert.Equal(1f, Open, 3);
        Assert.Equal(SimpleAnimationComponent.AnimState.None, _Anim.AnimationState);

        _Anim.PlayBackward();
        // Closing runs at double speed: 0.45 s covers 0.9 of the clip, so nothing is reported yet,
        // and the next 0.05 s completes it.
        _Host.Advance(0.45f);
        Assert.Equal(new[] { "forward" }, _Ended);
        _Host.Advance(0.05f);
        Assert.Equal(new[] { "forward", "backward" }, _Ended);
        Assert.Equal(0f, Open, 3);
        Assert.False(_Anim.IsPlaying);
    }

    [Fact]
    public void Turning_around_midway_ends_the_running_direction_at_once_and_goes_on_from_where_the_clip_is()
    {
        _Anim.PlayForward();
        _Host.Advance(0.5f);

        // Closing while still opening: the opening counts as ended now, the closing starts at the half-open pose.
        _Anim.PlayBackward();
        Assert.Equal(new[] { "forward" }, _Ended);
        _Host.Step();
        // One frame of closing takes a little off 0.5; a restart from either end of the clip would
        // fall outside this range.
        Assert.InRange(Open, 0.45f, 0.5f);
        _Host.Advance(0.1f);

        // Opening again while closing: the closing ends at once, and the opening runs on to the end.
        _Anim.PlayForward();
        Assert.Equal(new[] { "forward", "backward" }, _Ended);
        var from = Open;
        // Stops 0.02 s short of the end at opening speed 1. From about 0.27, say, it advances 0.71
        // s to 0.98, and the next 0.05 s crosses the end.
        _Host.Advance(1f - from - 0.02f);
        Assert.Equal(new[] { "forward", "backward" }, _Ended);
        _Host.Advance(0.05f);
        Assert.Equal(new[] { "forward", "backward", "forward" }, _Ended);
        Assert.Equal(1f, Open, 3);

        // A second close while closing is no turn: no callback until the end.
        _Anim.PlayBackward();
        _Host.Step();
        _Anim.PlayBackward();
        Assert.Equal(3, _Ended.Count);
    }

    [Fact]
    public void A_delayed_open_starts_later_reports_nothing_meanwhile_and_leaves_a_clip_started_by_someone_else_alone()
    {
        _Anim.PlayForward(0.5f);
        _Host.Advance(0.4f);
        Assert.False(_Anim.IsPlaying);
        Assert.Empty(_Ended);
        // 0.55 s have now passed, just beyond the 0.5 s delay, so the clip has begun and one more
        // second is enough to finish it.
        _Host.Advance(0.15f);
        Assert.True(_Anim.IsPlaying);
        _Host.Advance(1f);
        Assert.Equal(new[] { "forward" }, _Ended);

        // Something else starts the clip during the delay: the delayed start does not restart it.
        _Anim.Rewind();
        Assert.Equal(0f, Open, 3);
        _Ended.Clear();
        _Anim.PlayForward(0.5f);
        _Host.Advance(0.2f);
        // Speed 1 keeps clip position equal to the time since this start.
        _Anim.Anim!.Speed = 1f;
        _Anim.Anim.Play();
        _Host.Advance(0.4f);
        // The delay runs out 0.3 s after the manual start. A restart at that point would leave the
        // scale near 0.1 instead of 0.4.
        Assert.InRange(Open, 0.38f, 0.42f);
        // Reaching the end of the clip still reports forward, and once only, although the
        // component did not start it itself.
        _Host.Advance(0.65f);
        Assert.Equal(new[] { "forward" }, _Ended);
    }

    [Fact]
    public void Clips_are_chosen_by_name_with_a_wide_screen_variant_and_a_missing_one_is_logged()
    {
        using var log = Log.Capture();
        _Anim.SetAnimation("Close");
        Assert.True(log.Has(LogLevel.Error, "SetAnimation not found Close"));
        // A failed lookup keeps the clip that was selected before.
        Assert.Equal("Open", _Anim.Clip!.Name);

        // With this switch on, SetSecondAnim looks for the name with _ws added, which is why the
        // error further down names Close_ws.
        Globals.WideScreen = true;
        _Anim.SetSecondAnim("Open");
        Assert.Equal("Open_ws", _Anim.Clip!.Name);
        _Anim.SetSecondAnim("Close");
        Assert.True(log.Has(LogLevel.Error, "Not found animation <Close_ws>"));

        Globals.WideScreen = false;
        _Anim.SetAnimation("Open");
        _Anim.SetSecondAnim("Open");
        Assert.Equal("Open", _Anim.Clip!.Name);
    }
}
