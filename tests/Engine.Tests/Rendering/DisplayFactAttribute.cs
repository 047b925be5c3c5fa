namespace GlowStudio.Engine.Tests.Graphics;

/// <summary>
/// A test that needs a display. Without one it is skipped, except on CI (CI set), where it runs
/// and fails with the reason: a missing display there is a broken set-up, not a pass.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
        {
            Skip = "no display: set DISPLAY (for instance to an Xvfb server) to run it";
        }
    }
}
