/*
 * Checks the frame clock, the random generator and the wall clock. Frame-driven tests move time
 * only through the runner, so expected times are the number of frames times the frame length,
 * before scaling or capping. The generator test draws from two equally seeded instances in
 * lockstep, and the wall clock is tried both set by hand and tied to the frames.
 */
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tests.Core;

public sealed class ClockAndRngTests
{
    private sealed class StepCounter : IFrameSystem
    {
        public int Steps;

        public void Run(World world) => Steps++;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void FiftyFixedStepsASecondAtAnyFrameRate(int fps)
    {
        var runner = new HeadlessRunner(frameSeconds: 1f / fps);
        var counter = new StepCounter();
        runner.World.AddSystem(FramePhase.FixedStep, counter);
        runner.Step(fps * 4);
        // Four seconds at 50 steps a second make 200. One fewer is accepted because summed float
        // frame lengths can fall just short of the last step.
        Assert.InRange(counter.Steps, 199, 200);
    }

    [Fact]
    public void TimeScaleAndTheLongFrameCap()
    {
        var runner = new HeadlessRunner(frameSeconds: 0.1f);
        runner.Clock.TimeScale = 0.5f;
        runner.Step(2);
        Assert.Equal(0.1, runner.Clock.Time, 5);
        Assert.Equal(0.2, runner.Clock.UnscaledTime, 5);
        Assert.Equal(2, runner.Clock.FrameCount);
        runner.Clock.TimeScale = 1f;
        runner.FrameSeconds = 5f; // a stall advances scaled time by the cap only
        runner.Step();
        // Only the scaled time is capped. Real time takes the whole stall, 0.2 + 5 = 5.2 s.
        Assert.Equal(0.1 + Clock.MaximumDeltaTime, runner.Clock.Time, 4);
        Assert.Equal(5.2, runner.Clock.RealTimeSinceStartup, 4);
    }

    [Fact]
    public void RngIsReproducibleAndKeepsItsRanges()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        bool sawMin = false;
        for (int i = 0; i < 10_000; i++)
        {
            int x = a.Range(3, 7);
            Assert.Equal(x, b.Range(3, 7));
            // The integer range excludes its upper bound, so Range(3, 7) gives 3 to 6.
            Assert.InRange(x, 3, 6);
            sawMin |= x == 3;
            float f = a.Range(1f, 2f);
            // The result is dropped, but the draw keeps b level with a; without it the next
            // integers would differ.
            b.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
        }

        Assert.True(sawMin);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, a.Range(5, 5));
        Assert.Equal(2f, a.Range(2f, 2f));
        // Reseeding must wipe out the position in the sequence, as the two generators have not
        // received the same calls since the loop.
        a.Reseed(7);
        b.Reseed(7);
        Assert.Equal(a.NextUInt(), b.NextUInt());
        Assert.NotEqual(new Rng(1).NextUInt(), new Rng(2).NextUInt());
    }

    [Fact]
    public void WallClockCanBeSetAndAdvanced()
    {
        var clock = new WallClock();
        clock.Set(new DateTime(2026, 3, 1, 23, 59, 0));
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(new DateTime(2026, 3, 2, 0, 1, 0), clock.Now);
        Assert.Equal(new DateTime(2026, 3, 2), clock.Today);
        clock.Reset();
        Assert.False(clock.IsSet);
    }

    [Fact]
    public void AWallClockThatFollowsTheFramesMovesOnlyWithThemAndKeepsTheStartSZone()
    {
        var runner = new HeadlessRunner(frameSeconds: 0.5f);
        WallClock clock = runner.World.WallClock;
        var start = new DateTimeOffset(2027, 1, 2, 23, 59, 59, TimeSpan.FromHours(8));
        Assert.Equal(start, clock.FollowFrames(runner.Clock, start));
        Assert.Equal(start, clock.Start);
        Assert.Equal(new DateTime(2027, 1, 2, 23, 59, 59), clock.Now);
        // The start is eight hours ahead of UTC, so 23:59:59 local is 15:59:59 UTC.
        Assert.Equal(new DateTime(2027, 1, 2, 15, 59, 59), clock.UtcNow);
        runner.Step(3);
        // Three frames of 0.5 s add 1.5 s and cross midnight.
        Assert.Equal(new DateTime(2027, 1, 3, 0, 0, 0, 500), clock.Now);
        Assert.Equal(clock.Now, clock.Now); // still within the frame
        Assert.Equal(new DateTime(2027, 1, 2, 16, 0, 0, 500), clock.UtcNow);
        // The advance adds to the time gained from frames, taking 3 January to the 4th.
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(new DateTime(2027, 1, 4), clock.Today);
        clock.Reset();
        Assert.Null(clock.Start);
    }
}
