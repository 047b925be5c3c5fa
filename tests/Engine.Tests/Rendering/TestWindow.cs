using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace GlowStudio.Engine.Tests.Graphics;

/// <summary>Opens and closes a plain Raylib window for a test, on the display thread.</summary>
internal static class TestWindow
{
    /// <summary>Runs <paramref name="body"/> with a window of the given size open; fails with the reason when none can be opened.</summary>
    public static void With(int width, int height, Action body)
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        Assert.False(display.Length == 0, "no display to open a window on: DISPLAY is not set (start Xvfb and set DISPLAY)");
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        for (int attempt = 0; attempt < 3 && !Rl.IsWindowReady(); attempt++)
        {
            // A busy machine can fail to make the GL context in time; a second try recovers.
            Rl.SetConfigFlags(0);
            Rl.InitWindow(width, height, "Glow Studio tests");
            if (!Rl.IsWindowReady())
            {
                Rl.CloseWindow();
            }
        }

        Assert.True(Rl.IsWindowReady(), $"could not open a window on DISPLAY={display}");
        try
        {
            body();
        }
        finally
        {
            Rl.CloseWindow();
        }
    }

    /// <summary>The folder beside the test assembly where pictures of the run are kept.</summary>
    public static string ArtifactPath(string fileName)
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "artifacts");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, fileName);
    }
}
