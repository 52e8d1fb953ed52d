/*
 * Checks the easing curves on their own, then tweens driven through the engine loop. Each tween
 * test starts a tween on a node, runs frames by hand and compares the values handed to the setter,
 * or the node's own transform, with numbers worked out beforehand. Most steps are 0.25 s, which
 * binary floats hold exactly, so many results can be compared without a tolerance. The constructor
 * resets the static engine, as tweens advance only when a frame runs.
 */
using System.Numerics;
using Curio.Engine.Animation;

namespace Curio.Engine.Tests.Animation;

public sealed class TweenTests
{
    private const float _Frame = 1f / 60f;

    public TweenTests()
    {
        EngineLoop.Reset();
    }

    /// <summary>
    /// Each row gives an ease, a time and the expected result, compared to five decimals. InOutQuad
    /// at 0.25, for example, is 2 × 0.25² = 0.125. The last two rows pass times outside 0 to 1 and
    /// expect them to be clamped, giving 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.Linear, 2f, 1f)]
    [InlineData(Ease.OutQuad, -1f, 0f)]
    public void Eases_HitKnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void EveryEase_StartsAtZeroAndEndsAtOne_AndOvershootingOnesDo()
    {
        // Going through the enum's values means a newly added ease is checked too. The start must
        // be exactly 0, while the end may miss 1 by less than a millionth.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.True(Easing.Evaluate(ease, 0f) == 0f, $"{ease} at 0");
            Assert.True(Math.Abs(Easing.Evaluate(ease, 1f) - 1f) < 1e-6f, $"{ease} at 1");
        }

        // Only the time is clamped, not the result: these eases must be free to pass 1 on their
        // way.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }

    [Fact]
    public void FloatTween_StepsThroughEasedValues_EndsExactlyOnTarget_ThenStops()
    {
        var node = new Node("N");
        var steps = new List<float>();
        var ends = 0;
        Tweens.Float(node, 10f, 20f, 1f, steps.Add, Ease.OutQuad).OnComplete(() => ends++);

        EngineLoop.RunFrame(0.25f);
        EngineLoop.RunFrame(0.25f);
        // OutQuad at 0.25 is 1 - 0.75² = 0.4375, so 10 + 10 × 0.4375 = 14.375; at 0.5 it is 0.75,
        // which gives 17.5.
        Assert.Equal(new[] { 14.375f, 17.5f }, steps);
        Assert.Equal(0, ends);

        EngineLoop.RunFrame(0.25f);
        EngineLoop.RunFrame(0.25f);
        // This fifth frame comes after the tween's end and must cause neither another step nor a
        // second completion.
        EngineLoop.RunFrame(0.25f);
        Assert.Equal(4, steps.Count);
        Assert.Equal(20f, steps[^1]);
        Assert.Equal(1, ends);
        Assert.False(Tweens.IsTweening(node));
    }

    [Fact]
    public void OneSecondTween_EndsOnItsSixtiethFrame()
    {
        var node = new Node("N");
        var endedAt = -1;
        // The setter may be null, which leaves a tween that only keeps time and reports its end.
        Tweens.Float(node, 0f, 1f, 1f, null).OnComplete(() => endedAt = Time.FrameCount);

        // Sixty float additions of 1/60 need not reach exactly 1, so a tween that compared
        // strictly could end a frame late. The extra frame lets such an end show up as 61.
        for (var i = 0; i < 61; i++)
        {
            EngineLoop.RunFrame(_Frame);
        }

        Assert.Equal(60, endedAt);
    }

    [Fact]
    public void Delay_HoldsTheTweenBack_AndMoveLocalStartsFromWhereTheNodeIsThen()
    {
        var node = new Node("N");
        var tween = Tweens.MoveLocal(node, new Vector3(10f, 0f, 0f), 1f).SetDelay(0.5f);

        EngineLoop.RunFrame(0.25f);
        // The node moves while the delay is still running. The start is read only once the delay
        // is over, so halfway through the move X is 8, between 6 and 10, and not 5.
        node.LocalPosition = new Vector3(6f, 0f, 0f);
        EngineLoop.RunFrame(0.25f);
        Assert.Equal(6f, node.LocalPosition.X);

        EngineLoop.RunFrame(0.25f);
        EngineLoop.RunFrame(0.25f);
        Assert.Equal(8f, node.LocalPosition.X, 4);
        EngineLoop.RunFrame(0.25f);
        EngineLoop.RunFrame(0.25f);
        Assert.Equal(10f, node.LocalPosition.X);
        Assert.True(tween.IsDone);
    }

    [Fact]
    public void StopAll_StopsOnlyThatNodesTweens_WithOrWithoutCompleting()
    {
        var a = new Node("A");
        var b = new Node("B");
        float a1 = 0, a2 = 0, b1 = 0;
        var ends = new List<string>();
        Tweens.Float(a, 0f, 1f, 1f, v => a1 = v).OnComplete(() => ends.Add("a1"));
        Tweens.Float(a, 0f, 5f, 2f, v => a2 = v).OnComplete(() => ends.Add("a2"));
        Tweens.Float(b, 0f, 1f, 1f, v => b1 = v).OnComplete(() => ends.Add("b1"));

        EngineLoop.RunFrame(0.25f);
        Tweens.StopAll(a);
        EngineLoop.RunFrame(0.25f);
        // The tweens on a keep their values from the first frame, 0.25 and 5 × 0.25 / 2 = 0.625,
        // while b goes on to 0.5.
        Assert.Equal((0.25f, 0.625f, 0.5f), (a1, a2, b1));
        Assert.Empty(ends);

        Tweens.Float(a, 0f, 3f, 1f, v => a1 = v).OnComplete(() => ends.Add("a3"));
        // Completing sets the end value and calls the callback within this call, as no frame runs
        // before the checks.
        Tweens.StopAll(a, complete: true);
        Assert.Equal(3f, a1);
        Assert.Equal(new[] { "a3" }, ends);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
    }

    [Fact]
    public void Tween_PausesWhileItsNodeIsInactive_AndDiesWithIt()
    {
        var parent = new Node("P");
        var node = new Node("N", parent);
        var steps = 0;
        var ended = false;
        var tween = Tweens.Float(node, 0f, 1f, 1f, _ => steps++).OnComplete(() => ended = true);

        EngineLoop.RunFrame(0.25f);
        // Switching off the parent is enough to pause the tween. The frame run meanwhile adds
        // nothing to Elapsed, which is 0.5 after three frames.
        parent.SetActive(false);
        EngineLoop.RunFrame(0.25f);
        Assert.Equal(1, steps);
        parent.SetActive(true);
        EngineLoop.RunFrame(0.25f);
        Assert.Equal(2, steps);
        Assert.Equal(0.5f, tween.Elapsed);

        Node.Destroy(parent);
        // These three frames would cover the remaining 0.5 s if the tween had outlived its node.
        EngineLoop.RunFrame(0.25f);
        EngineLoop.RunFrame(0.25f);
        EngineLoop.RunFrame(0.25f);
        Assert.Equal(2, steps);
        Assert.False(ended);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void UnscaledTween_RunsWhileTheGameIsPaused()
    {
        var node = new Node("N");
        float scaled = 0, unscaled = 0;
        Tweens.Float(node, 0f, 1f, 1f, v => scaled = v);
        Tweens.Float(node, 0f, 1f, 1f, v => unscaled = v).SetUnscaledTime();
        Time.TimeScale = 0f;

        EngineLoop.RunFrame(0.25f);

        Assert.Equal((0f, 0.25f), (scaled, unscaled));
    }

    [Fact]
    public void PingPongLoops_GoThereAndBack_AndEndAtTheStart()
    {
        var node = new Node("N");
        var steps = new List<float>();
        var ends = 0;
        Tweens.Float(node, 0f, 1f, 1f, steps.Add).SetLoops(2, LoopMode.PingPong).OnComplete(() => ends++);

        for (var i = 0; i < 5; i++)
        {
            EngineLoop.RunFrame(0.25f);
        }

        // Each loop is one way, so the fifth frame is 0.25 s into the return and gives 0.75. The
        // return ends on the eighth frame, at the start value, and the ninth must change nothing.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f }, steps);
        for (var i = 0; i < 4; i++)
        {
            EngineLoop.RunFrame(0.25f);
        }

        Assert.Equal(0f, steps[^1]);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ColorAndScaleHelpers_Interpolate()
    {
        var node = new Node("N");
        Color seen = default;
        Tweens.Color(node, Color.black, Color.white, 1f, c => seen = c);
        Tweens.Scale(node, 3f, 1f);
        Tweens.Rotate(node, 90f, 1f);

        EngineLoop.RunFrame(0.25f);
        EngineLoop.RunFrame(0.25f);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), seen);
        // A single scale number applies to X and Y, halfway from 1 to 3, and leaves Z at 1.
        Assert.Equal(new Vector3(2f, 2f, 1f), node.LocalScale);
        Assert.Equal(45f, node.LocalRotation);
    }
}
