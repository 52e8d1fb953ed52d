/*
 * Checks that an exception thrown in a behaviour's Update does not stop the loop and that repeated
 * ones do not flood the log. Resets before and after each test clear the static exception records.
 */
using Curio.Engine;
using Curio.Engine.Logging;

namespace Curio.Engine.Tests.Core;

public sealed class ExceptionReportTests : IDisposable
{
    public ExceptionReportTests() => EngineLoop.Reset();

    public void Dispose() => EngineLoop.Reset();

    [Fact]
    public void A_behaviour_that_throws_every_frame_is_logged_a_few_times_then_counted()
    {
        // Both closures read this variable, which the loop below also uses as its counter, so each
        // message carries the current frame.
        var frame = 0;
        new Node("broken").AddComponent<ActionBehaviour>().OnUpdate = () => throw new InvalidOperationException($"frame {frame}");
        new Node("other").AddComponent<ActionBehaviour>().OnUpdate = () =>
        {
            if (frame == 5)
            {
                throw new ArgumentException("once");
            }
        };
        using var log = Log.Capture();

        for (frame = 0; frame < 2_000; frame++)
        {
            EngineLoop.RunFrame(1f / 60f);
        }

        // 2,000 throws from one behaviour and one from the other are all counted, but only MaxKept
        // are stored.
        Assert.Equal(2_001, EngineLoop.ExceptionCount);
        Assert.Equal(ExceptionReports.MaxKept, EngineLoop.Exceptions.Count);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Equal(3, errors.Count(t => t.StartsWith("Exception in ActionBehaviour on broken: System.InvalidOperationException: frame", StringComparison.Ordinal)));
        Assert.Equal(
            new[] { 10, 100, 1000 }.Select(n => $"Exception in ActionBehaviour on broken (InvalidOperationException: frame {n - 1}) has now been thrown {n} times; the first 3 are logged in full"),
            errors.Where(t => t.Contains("has now been thrown", StringComparison.Ordinal)));
        Assert.Single(errors, t => t.StartsWith("Exception in ActionBehaviour on other: System.ArgumentException: once", StringComparison.Ordinal));

        EngineLoop.Reset();
        Assert.Equal(0, EngineLoop.ExceptionCount);
        Assert.Empty(EngineLoop.Exceptions);
    }
}
