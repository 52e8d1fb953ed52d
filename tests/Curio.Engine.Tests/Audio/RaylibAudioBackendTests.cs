/*
 * Checks that the raylib backend still keeps time on a machine with no sound device and warns at
 * most once per process. It runs only where no device is found and is reported as skipped
 * elsewhere.
 */
using Curio.Engine.Audio;
using Curio.Engine.Logging;
using Curio.Engine.Raylib;

namespace Curio.Engine.Tests.Audio;

public sealed class RaylibAudioBackendTests
{
    [SkippableFact]
    public void WithoutASoundDevice_ItSaysSoOnce_AndKeepsTimeSilently()
    {
        EngineLoop.Reset();
        using var log = Log.Capture();
        using var first = new RaylibAudioBackend();
        Skip.If(first.IsDeviceReady, "a sound device is present: the silent fallback cannot be seen here");

        // The line comes with the first backend of the process, which may have been made before this test.
        var linesAfterFirst = log.Count(LogLevel.Warning);
        using var second = new RaylibAudioBackend();
        var stream = second.CreateStream();
        stream.Play(new AudioClip("Track", 10f));
        second.Update(1.5f);
        second.PlayOneShot(new AudioClip("Click", 0.1f), 1f, 1f);

        Assert.InRange(linesAfterFirst, 0, 1);
        // The second backend must add no warning, whether or not the first one wrote it.
        Assert.Equal(linesAfterFirst, log.Count(LogLevel.Warning));
        Assert.Equal(linesAfterFirst, log.Lines.Count(l => l.Text.StartsWith("No sound device", StringComparison.Ordinal)));
        // The position comes from the time passed to Update, so it moves without a device.
        Assert.Equal(1.5f, stream.Position);
        Assert.True(stream.IsPlaying);
    }
}
