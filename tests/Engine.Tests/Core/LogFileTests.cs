using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tests.Core;

/// <summary>A log on a disk that is full (the kernel's /dev/full refuses every write with "no space left").</summary>
public sealed class LogFileTests
{
    private const string FullDevice = "/dev/full";

    [Fact]
    public void LinesThatCannotBeWrittenAreDroppedAndTheFirstFailureIsReportedOnce()
    {
        var reports = new List<string>();
        using var file = new LogFile(FullDevice, reports.Add);
        file.WriteLine("one");
        file.WriteLine("two");
        file.WriteLine("three");
        Assert.Equal(3, file.DroppedLines);
        string report = Assert.Single(reports);
        Assert.Contains(FullDevice, report, StringComparison.Ordinal);
    }

    [Fact]
    public void TheLogGoesOnWhenItsFileIsFull()
    {
        try
        {
            Log.OpenFile(FullDevice);
            Log.Error("a failure that the guard logs");
            Log.Info("and the next line");
        }
        finally
        {
            Log.CloseFile();
        }
    }

    [Fact]
    public void AWritableFileGetsEveryLine()
    {
        string path = Path.Combine(Path.GetTempPath(), $"glow-log-{Guid.NewGuid():N}.log");
        try
        {
            using (var file = new LogFile(path, _ => Assert.Fail("no failure expected")))
            {
                file.WriteLine("first");
                file.WriteLine("second");
            }

            Assert.Equal(["first", "second"], File.ReadAllLines(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
