using GlowStudio.App;
using GlowStudio.Game.Data;

namespace GlowStudio.EndToEnd.Tests.App;

/// <summary>A run whose saves cannot all be written at quit ends non-zero with one line naming what was lost and why.</summary>
public sealed class UnsavedAtQuitTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("glow-unsaved-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_global_save_that_cannot_be_written_is_reported_at_quit()
    {
        // The first start wipes the data folder once; the second meets what is put in the way.
        Assert.Equal(AppMain.ExitOk, AppMain.Run(["--headless", "--data-dir", dir, "--quit-after", "0"]));
        string global = Path.Combine(dir, "data", LocalDataManager.fomatUrl("GlobleData/GlobleData"));
        File.Delete(global);
        Directory.CreateDirectory(global); // the rename over it fails

#pragma warning disable RS0030 // the program's answer on the terminal is what is under test
        TextWriter standard = Console.Error;
        using var errors = new StringWriter();
        Console.SetError(errors);
        int code;
        try
        {
            code = AppMain.Run(["--headless", "--data-dir", dir, "--quit-after", "1"]);
        }
        finally
        {
            Console.SetError(standard);
        }
#pragma warning restore RS0030

        Assert.Equal(AppMain.ExitFailure, code);
        string last = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        Assert.StartsWith("GlowStudio: progress could not be saved: " + LocalDataManager.GlobalProgress, last, StringComparison.Ordinal);
        Assert.Contains(global, last, StringComparison.Ordinal);
    }
}
