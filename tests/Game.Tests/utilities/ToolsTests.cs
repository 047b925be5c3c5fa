/*
 * Tests the interval timer and the number parser. Timers are driven by a headless runner at 60
 * frames per second, so time advances only through RunSeconds and callbacks land on frame
 * boundaries. The stage's world is set before each test and reset after it, which keeps tweens of
 * one test out of the next.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;
using GlowStudio.Game.Singletons;
using GlowStudio.Game.Utilities;

namespace GlowStudio.Game.Tests.Utilities;

[Collection("Stage")]
public sealed class ToolsTests : IDisposable
{
    private readonly HeadlessRunner runner = new(frameSeconds: 1f / 60f);

    public ToolsTests() => Stage.World = runner.World;

    private static Tools Tools => Tools.Instance;

    private double Now => runner.Clock.Time;

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void AOneShotDelayRunsItsEndOnceAfterTheInterval()
    {
        var ends = new List<double>();
        Tween timer = Tools.RepeatInterval(false, 1, 2f, null, () => ends.Add(Now));
        runner.RunSeconds(5f);
        double end = Assert.Single(ends);
        // The end can fall up to one frame late, because the timer is only looked at once per
        // frame.
        Assert.InRange(end, 2.0, 2.0 + runner.FrameSeconds);
        Assert.False(timer.IsActive);
    }

    [Fact]
    public void ATriggeredTimerStepsAtOnceAndAfterEachIntervalThenEnds()
    {
        var events = new List<(string What, double At)>();
        Tools.RepeatInterval(true, 3, 1f, () => events.Add(("step", Now)), () => events.Add(("end", Now)));
        // The triggered step runs inside the call itself, before any frame has passed.
        Assert.Equal([("step", 0.0)], events);
        runner.RunSeconds(6f);
        Assert.Equal(["step", "step", "step", "step", "end"], events.Select(e => e.What));
        // The immediate step is not part of the count: three repeats give four steps, at 0, 1, 2
        // and 3 seconds. The end follows the last step within the same frame.
        double[] expected = [0, 1, 2, 3, 3];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.InRange(events[i].At, expected[i], expected[i] + runner.FrameSeconds);
        }
    }

    [Fact]
    public void AnEndlessTimerTicksUntilItsOwnerKillsIt()
    {
        int steps = 0;
        int ends = 0;
        Tween ticker = Tools.RepeatInterval(false, -1, 1f, () => steps++, () => ends++);
        // The extra hundredth keeps rounding from losing the tenth tick, while the eleventh is
        // still far off.
        runner.RunSeconds(10.01f);
        Assert.Equal(10, steps);
        Assert.True(ticker.IsPlaying);
        // Killing stops the steps without calling the end callback, so ends stays 0.
        ticker.Kill();
        runner.RunSeconds(5f);
        Assert.Equal(10, steps);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void TimersRunOnGameTime()
    {
        int steps = 0;
        Tools.RepeatInterval(false, -1, 1f, () => steps++, null);
        // With a scale of 0 frames still run but game time stands still, so no interval ever
        // completes.
        runner.Clock.TimeScale = 0f;
        runner.RunSeconds(3f);
        Assert.Equal(0, steps);
    }

    /// <summary>
    /// Zero is refused with an exception, while -1 is accepted and means endless.
    /// </summary>
    [Fact]
    public void ANonsenseRepeatCountIsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Tools.RepeatInterval(false, 0, 1f, null, null));

    [Theory]
    [InlineData("abc", 1.5f, true)]
    [InlineData("", 1.5f, true)]
    [InlineData(null, 1.5f, true)]
    [InlineData("2.25", 2.25f, false)]
    [InlineData("-5e-1", -0.5f, false)]
    public void StringToFloatParsesOrLogsAndFallsBack(string? text, float expected, bool logsError)
    {
        using LogCapture log = Log.Capture();
        Assert.Equal(expected, Tools.StringToFloat(1.5f, text));
        // Joining null to a string adds nothing, so null and empty text expect the same message.
        Assert.Equal(logsError, log.Contains(LogLevel.Error, "类型格式错误 " + text));
        // The count also rules out stray messages: one line on fallback, none when the text
        // parses.
        Assert.Equal(logsError ? 1 : 0, log.Lines.Count);
    }
}
