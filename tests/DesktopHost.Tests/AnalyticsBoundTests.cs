/*
 * Drives AnalyticsLog against a real file in a temp folder, with a bound of 1000 bytes so that
 * trimming happens soon. Each test numbers its events, closes the log and reads the numbers back
 * through Events, which shows which lines survived and in what order. Events parses every line as
 * JSON, so a torn line fails a test even where nothing asserts it directly.
 */
using System.Text.Json;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;

namespace GlowStudio.DesktopHost.Tests;

/// <summary>The analytics file stays within its bound, small here, and holds only whole lines.</summary>
public sealed class AnalyticsBoundTests : IDisposable
{
    private const long Bound = 1000;

    private readonly string stateDir = Directory.CreateTempSubdirectory("glow-analytics-").FullName;

    public void Dispose() => Directory.Delete(stateDir, recursive: true);

    private string FilePath => Path.Combine(stateDir, AnalyticsLog.FileName);

    [Fact]
    public void OldestLinesAreDroppedSoTheFileStaysBoundedAndKeepsTheNewestInOrder()
    {
        using (var log = new AnalyticsLog(stateDir, new WallClock(), Bound))
        {
            for (int n = 0; n < 300; n++)
            {
                log.Append("TJCustomEvent", new HostArgs([$"event {n}", new string('x', n % 13)]));
                // The length is checked after each append, while the log is still open, so the
                // file may not exceed the bound even between two trims.
                Assert.InRange(new FileInfo(FilePath).Length, 1, Bound);
            }
        }

        int[] kept = Events();
        Assert.Equal(299, kept[^1]);
        // The kept numbers must form an unbroken run ending at 299, which shows that lines are
        // dropped only from the old end.
        Assert.Equal(Enumerable.Range(kept[0], kept.Length), kept);
        Assert.True(kept.Length >= 4, "a trim keeps up to half the bound, not only the newest line");
    }

    [Fact]
    public void AFileLeftTooLargeIsCutAtTheFirstEventOfTheNextRun()
    {
        // A hundred lines of some 50 bytes each make about five times the bound before the log is
        // opened.
        File.WriteAllLines(FilePath, Enumerable.Range(0, 100).Select(n => $"{{\"at\":\"\",\"call\":\"TJCustomEvent\",\"args\":[\"event {n}\"]}}"));
        using (var log = new AnalyticsLog(stateDir, new WallClock(), Bound))
        {
            log.Append("TJCustomEvent", new HostArgs(["event 100"]));
        }

        Assert.InRange(new FileInfo(FilePath).Length, 1, Bound);
        int[] kept = Events();
        // The run must end at event 100, so with 9 lines kept it would be 92 to 100.
        Assert.Equal(Enumerable.Range(101 - kept.Length, kept.Length), kept);
    }

    [Fact]
    public void AHalfLineAtTheEndIsCutBeforeTheNextLine()
    {
        // The second line has neither its end nor a line break. Appending straight after it would
        // join event 1 to the fragment, and Events could not parse the result.
        File.WriteAllText(FilePath, "{\"at\":\"\",\"call\":\"TJCustomEvent\",\"args\":[\"event 0\"]}\n{\"at\":\"\",\"call\":\"TJCus");
        using (var log = new AnalyticsLog(stateDir, new WallClock(), Bound))
        {
            log.Append("TJCustomEvent", new HostArgs(["event 1"]));
        }

        Assert.Equal([0, 1], Events());
    }

    [Fact]
    public void AnEventLargerThanTheBoundIsDroppedWithOneWarning()
    {
        using LogCapture lines = Log.Capture();
        using (var log = new AnalyticsLog(stateDir, new WallClock(), Bound))
        {
            log.Append("TJCustomEvent", new HostArgs(["event 0"]));
            // Both events exceed the bound by themselves. Dropping them must leave event 0 in
            // place and let event 1 through, and the second drop must not warn again.
            log.Append("TJCustomEvent", new HostArgs([new string('y', 2000)]));
            log.Append("TJCustomEvent", new HostArgs([new string('y', 3000)]));
            log.Append("TJCustomEvent", new HostArgs(["event 1"]));
        }

        Assert.Equal([0, 1], Events());
        Assert.Single(lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(AnalyticsLog.FileName, StringComparison.Ordinal));
    }

    // The number of each event in the file, in its order; every line must be a whole JSON object.
    private int[] Events() =>
        [.. File.ReadAllLines(FilePath).Select(line =>
        {
            using JsonDocument json = JsonDocument.Parse(line);
            // The first argument has the form "event 42", so the part after the space is the
            // number.
            return int.Parse(json.RootElement.GetProperty("args")[0].GetString()!.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        })];
}
