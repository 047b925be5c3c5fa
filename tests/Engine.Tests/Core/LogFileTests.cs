/*
 * Checks a log file through the callback that receives its failure reports and through what is
 * left on disk. The rotation tests dispose the writer before reading, so its lines are written out
 * and the files released. Older files carry the log's path plus .1, .2 and so on, the higher
 * number being the older. The temporary folder belongs to one test instance and is deleted with
 * it.
 */
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tests.Core;

/// <summary>
/// The log's file: on a disk that is full (the kernel's /dev/full refuses every write with "no space
/// left"), and rotating at its bound, with small bounds.
/// </summary>
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// The device opens normally and fails only on writing, so the tests reach the write path and
    /// not a failed open.
    /// </summary>
    private const string FullDevice = "/dev/full";

    private readonly string folder = Directory.CreateTempSubdirectory("glow-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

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
            // There is nothing to assert: the test passes if no exception escapes from the calls.
            Log.OpenFile(FullDevice);
            Log.Error("a failure that the guard logs");
            Log.Info("and the next line");
        }
        finally
        {
            // Log is static, so leaving the file open would send later tests' lines to the full
            // device.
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

    /// <summary>
    /// The third case writes only 130 bytes in nine lines, line ends included, which fits in its
    /// five files, so no line may be dropped. The second case keeps a single file and so has no
    /// older ones.
    /// </summary>
    [Theory]
    [InlineData(100, 3, 40)]
    [InlineData(100, 1, 12)]
    [InlineData(64, 5, 9)]
    [InlineData(1000, 4, 300)]
    public void TheLogRotatesAtItsBoundKeepingTheNewestFilesOfWholeLines(int maxBytes, int keptFiles, int lineCount)
    {
        string path = Path.Combine(folder, "game.log");
        // The varying tail gives lines of different lengths, so the bound falls at different
        // points within a line.
        string[] written = [.. Enumerable.Range(0, lineCount).Select(n => $"[I] line {n} {new string('x', n % 7)}")];
        using (var file = new LogFile(path, _ => Assert.Fail("no failure expected"), maxBytes, keptFiles))
        {
            foreach (string line in written)
            {
                file.WriteLine(line);
            }

            Assert.Equal(0, file.DroppedLines);
            // The current file counts as one of those kept: with three, only .1 and .2 may exist
            // beside it, and .3 must not.
            Assert.False(File.Exists(file.OlderFile(keptFiles)), "no more files than kept");
        }

        // Ages run from high to low and the current file comes last, so joining the files gives
        // the lines in the order they were written.
        string[] files = [.. Enumerable.Range(1, keptFiles - 1).Reverse().Select(age => $"{path}.{age}").Where(File.Exists).Append(path)];
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, maxBytes));
        Assert.All(files, f => Assert.EndsWith("\n", File.ReadAllText(f), StringComparison.Ordinal));

        // Oldest first, the files hold the newest lines in order, none of them split.
        string[] kept = [.. files.SelectMany(File.ReadAllLines)];
        Assert.Equal(written[^kept.Length..], kept);
        Assert.True(kept.Length == written.Length || files.Length == keptFiles, "older lines are dropped only when every kept file is in use");
    }

    [Fact]
    public void AFileLeftAtItsBoundByTheLastRunIsRotatedAtTheFirstLine()
    {
        string path = Path.Combine(folder, "game.log");
        // 99 letters and a line end make exactly 100 bytes, so any further line passes the bound.
        // The size left by an earlier run has to count.
        File.WriteAllText(path, new string('a', 99) + "\n");
        using (var file = new LogFile(path, _ => Assert.Fail("no failure expected"), maxBytes: 100, keptFiles: 2))
        {
            file.WriteLine("this run");
        }

        Assert.Equal(["this run"], File.ReadAllLines(path));
        Assert.Equal(new string('a', 99), Assert.Single(File.ReadAllLines(path + ".1")));
    }

    [Fact]
    public void ALineLongerThanTheBoundIsCutOnACharacterBoundary()
    {
        string path = Path.Combine(folder, "game.log");
        using (var file = new LogFile(path, _ => Assert.Fail("no failure expected"), maxBytes: 64, keptFiles: 2))
        {
            file.WriteLine("short");
            // One repeat takes 3 + 3 + 4 = 10 bytes in UTF-8, 400 in all. The cut mark and line
            // end take 7 of the 64, and the 57 left end inside the sixth emoji.
            file.WriteLine(string.Concat(Enumerable.Repeat("妆容🙂", 40)));
        }

        byte[] bytes = File.ReadAllBytes(path);
        Assert.InRange(bytes.Length, 1, 64);
        // The strict decoder throws on a split character, where the default one would quietly
        // replace it.
        string text = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        Assert.StartsWith("妆容🙂", text, StringComparison.Ordinal);
        Assert.EndsWith(" [cut]\n", text, StringComparison.Ordinal);
        Assert.Equal(["short"], File.ReadAllLines(path + ".1"));
    }
}
