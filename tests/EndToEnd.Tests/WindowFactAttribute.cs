namespace GlowStudio.EndToEnd.Tests;

/// <summary>
/// A test that runs the program in a real window. Without a display it is skipped, except on CI (CI
/// set), where it runs and fails: a missing display there is a broken set-up, not a pass.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Skip = "no display: set DISPLAY (for instance to an Xvfb server) to run it";
        }
    }
}
