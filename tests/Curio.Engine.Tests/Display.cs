namespace Curio.Engine.Tests;

/// <summary>Whether a display is there for window tests. In CI one must be: a missing display fails there.</summary>
internal static class Display
{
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
