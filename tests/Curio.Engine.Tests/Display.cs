namespace Curio.Engine.Tests;

/// <summary>Whether a display is there for window tests. In CI one must be: a missing display fails there.</summary>
internal static class Display
{
    /// <summary>Why a window test is skipped.</summary>
    public const string Missing = "no display: run the window tests under xvfb-run -a -s \"-screen 0 1920x1080x24\"";

    public static bool Available()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }

        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidOperationException("CI runs without a display: the window tests need xvfb-run");
        }

        return false;
    }
}
