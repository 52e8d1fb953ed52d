/*
 * Tests the clip player and the curves and tracks it evaluates, by running the engine loop in
 * steps of a sixtieth of a second. The constructor puts the player on a root node and gives it a
 * clip of one second that scales a child panel from 0 to 1, so the panel's scale shows the clip's
 * time directly. Ended events are collected in order, and most expectations come from counting
 * frames. The main rules are that an end is raised once, that turning around counts as an end, and
 * that sampling a pose is not playing.
 */
using Curio.Engine.Animation;
using Curio.Engine.Logging;

namespace Curio.Engine.Tests.Animation;

public sealed class ClipPlayerTests
{
    private const float _Frame = 1f / 60f;

    private readonly Node _Root;
    private readonly Node _Panel;
    private readonly ClipPlayer _Player;
    private readonly List<ClipDirection> _Ends = new();

    public ClipPlayerTests()
    {
        // Clears the static loop before nodes are made, so that no state carries over between
        // tests.
        EngineLoop.Reset();
        _Root = new Node("Dialog");
        _Panel = new Node("Panel", _Root);
        _Player = _Root.AddComponent<ClipPlayer>();
        _Player.AddClip(new AnimationClip("Open", 1f).Add("Panel", ClipProperties.ScaleX, new Keyframe(0f, 0f), new Keyframe(1f, 1f)));
        _Player.Ended += _Ends.Add;
    }

    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            EngineLoop.RunFrame(_Frame);
        }
    }

    [Fact]
    public void Forward_EndsAtTheClipLength_WithOneForwardEnd()
    {
        _Player.Play("Open");
        // Play applies the first pose at once, before a frame has run.
        Assert.Equal(0f, _Panel.LocalScale.X);

        Frames(59);
        Assert.True(_Player.IsPlaying);
        Assert.Empty(_Ends);

        Frames(1);
        Assert.False(_Player.IsPlaying);
        Assert.Equal(new[] { ClipDirection.Forward }, _Ends);
        Assert.Equal(1f, _Panel.LocalScale.X);
        Assert.Equal(1f, _Player.NormalizedTime);

        // Further frames must not raise the end a second time.
        Frames(5);
        Assert.Single(_Ends);
    }

    [Fact]
    public void BackwardAtSpeedMinusTwo_StartsFromTheEnd_AndTakesHalfTheClip()
    {
        // The speed is set before Play, whose starting point depends on its sign: a negative speed
        // starts at the end. At 2/60 per frame the second is used up in 30 frames.
        _Player.Speed = -2f;
        _Player.Play("Open");
        Assert.Equal(1f, _Panel.LocalScale.X);

        Frames(29);
        Assert.Empty(_Ends);
        Frames(1);
        Assert.Equal(new[] { ClipDirection.Backward }, _Ends);
        Assert.Equal(0f, _Panel.LocalScale.X);
        Assert.False(_Player.IsPlaying);
    }

    [Fact]
    public void TurningAroundMidPlay_RaisesTheOtherDirectionsEndAtOnce_AndGoesOnFromThere()
    {
        _Player.Play("Open");
        Frames(30);

        // Changing the sign while playing raises the end of the direction being left, inside the
        // setter and without waiting for a frame. The position stays at 0.5.
        _Player.Speed = -2f;
        Assert.Equal(new[] { ClipDirection.Forward }, _Ends);
        Assert.True(_Player.IsPlaying);
        Assert.Equal(0.5f, _Panel.LocalScale.X, 4);

        // Six frames at double speed go back by 0.2, from 0.5 to 0.3.
        Frames(6);
        _Player.Speed = 1f;
        Assert.Equal(new[] { ClipDirection.Forward, ClipDirection.Backward }, _Ends);

        // This turn raises the third end. From 0.3 at normal speed the start is 18 frames away, so
        // after 17 there are still three ends, and the next frame adds the fourth.
        _Player.Speed = -1f;
        Frames(17);
        Assert.Equal(3, _Ends.Count);
        Frames(1);
        Assert.Equal(new[] { ClipDirection.Forward, ClipDirection.Backward, ClipDirection.Forward, ClipDirection.Backward }, _Ends);
        Assert.Equal(0f, _Panel.LocalScale.X);
    }

    [Fact]
    public void SpeedChangesWhileStopped_OrInTheSameDirection_RaiseNothing()
    {
        _Player.Speed = -1f;
        _Player.Speed = 1f;
        _Player.Play("Open");
        // From 1 to 3, 0 and 2 the sign never turns negative. Zero merely pauses: the player still
        // counts as playing, and going on from it is not a turn.
        _Player.Speed = 3f;
        _Player.Speed = 0f;
        Frames(3);
        _Player.Speed = 2f;

        Assert.Empty(_Ends);
        Assert.True(_Player.IsPlaying);
    }

    [Fact]
    public void Sample_AppliesAPoseWithoutPlaying()
    {
        // Setting the time applies the pose at once, without Play.
        _Player.NormalizedTime = 0.75f;
        Assert.Equal(0.75f, _Panel.LocalScale.X);

        _Player.Sample(0f);
        Frames(10);

        Assert.Equal(0f, _Panel.LocalScale.X);
        Assert.False(_Player.IsPlaying);
        Assert.Empty(_Ends);
    }

    [Fact]
    public void Player_HoldsWhileDisabledOrInactive_AndGoesOnAfterwards()
    {
        _Player.Play("Open");
        Frames(15);

        _Player.Enabled = false;
        Frames(30);
        _Player.Enabled = true;
        _Root.SetActive(false);
        Frames(30);
        _Root.SetActive(true);
        // 15 frames make 0.25. The 60 frames spent disabled or inactive add nothing, so 45 more
        // are needed to reach the end.
        Assert.Equal(0.25f, _Player.NormalizedTime, 4);

        Frames(45);
        Assert.Equal(new[] { ClipDirection.Forward }, _Ends);
    }

    [Fact]
    public void LoopingClip_WrapsAndNeverEnds()
    {
        _Player.AddClip(new AnimationClip("Spin", 1f, ClipWrapMode.Loop).Add(string.Empty, ClipProperties.Rotation, new Keyframe(0f, 0f), new Keyframe(1f, 360f)));
        _Player.Play("Spin");

        // 90 frames are one and a half rounds, so the clip stands at its middle, 180 of 360
        // degrees.
        Frames(90);

        Assert.True(_Player.IsPlaying);
        Assert.Empty(_Ends);
        Assert.Equal(180f, _Root.LocalRotation, 1);
    }

    [Fact]
    public void Tracks_DriveCustomSetters_PropertiesRegisteredLater_AndTheActiveFlag()
    {
        float alpha = -1;
        // At 0.25 the eased track gives 0.25 squared, 0.0625, and the linear one 2.5. The active
        // flag stays off until its two keys at 0.5, where the later key wins. The last track names
        // a node that does not exist and must not disturb the others.
        var clip = new AnimationClip("Fade", 1f)
            .Add("Panel", (_, v) => alpha = v, new Keyframe(0f, 0f, Ease.InQuad), new Keyframe(1f, 1f))
            .Add("Panel", "test.glow", new Keyframe(0f, 0f), new Keyframe(1f, 10f))
            .Add("Panel", ClipProperties.Active, new Keyframe(0f, 0f), new Keyframe(0.5f, 0f), new Keyframe(0.5f, 1f))
            .Add("Missing/Child", ClipProperties.ScaleY, new Keyframe(0f, 3f));
        var glow = 0f;
        // Registered after the clip was made, which shows that a property name need not be known
        // when its track is added.
        ClipProperties.Register("test.glow", (_, v) => glow = v);
        _Player.AddClip(clip);
        _Player.SetClip("Fade");

        _Player.Sample(0.25f);
        Assert.Equal((0.0625f, 2.5f, false), (alpha, glow, _Panel.ActiveSelf));

        _Player.Sample(0.5f);
        Assert.True(_Panel.ActiveSelf);
    }

    [Fact]
    public void UnknownProperty_IsReportedOnce()
    {
        _Player.AddClip(new AnimationClip("Odd", 1f).Add("Panel", "no.such.property", new Keyframe(0f, 1f)));
        using var log = Log.Capture();

        // The clip is set once and sampled twice, yet one warning is expected in all, not one per
        // sample.
        _Player.SetClip("Odd");
        _Player.Sample(0f);
        _Player.Sample(0.5f);

        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.True(log.Has(LogLevel.Warning, "Animation property not found <no.such.property>"));
    }

    [Fact]
    public void Copy_PlaysItsOwnTree_NotTheTemplates()
    {
        var copy = Node.Instantiate(_Root);
        var player = copy.GetComponent<ClipPlayer>()!;

        player.Play("Open");
        Frames(30);

        Assert.Equal(0.5f, copy.Find("Panel")!.LocalScale.X, 4);
        // The template's panel keeps its scale of 1, which shows that the copied player found the
        // panel in its own tree.
        Assert.Equal(1f, _Panel.LocalScale.X);
        Assert.Empty(_Ends);
    }

    [Theory]
    [InlineData(-1f, 5f)]
    [InlineData(0f, 5f)]
    [InlineData(0.5f, 7.5f)]
    [InlineData(0.999f, 9.995f)]
    [InlineData(1f, 20f)]
    [InlineData(1.5f, 25f)]
    [InlineData(9f, 30f)]
    public void Curve_EasesBetweenKeys_HoldsItsEnds_AndJumpsAtSharedTimes(float time, float expected)
    {
        // The keys are given out of order on purpose of the test: the curve has to sort them by
        // time, yet keep the two at 1 in their given order. Just before 1 the value nears 10, at 1
        // it is 20, and at 1.5 it is halfway to 30.
        var curve = new AnimationCurve(new Keyframe(2f, 30f), new Keyframe(0f, 5f), new Keyframe(1f, 10f), new Keyframe(1f, 20f));

        Assert.Equal(expected, curve.Evaluate(time), 3);
    }
}
