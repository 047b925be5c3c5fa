using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Window;

namespace GlowStudio.App.Autoplay;

/// <summary>
/// The bot: fed to the frame loop in place of the devices, it plays its steps one frame at a time
/// through its hand. Before each frame it first clears any hurdle that is up (the step under way
/// waits meanwhile), then runs the current step one frame on. It fails, and asks the run to end,
/// when an error line is logged, when a step (or a hurdle) goes <see cref="Patience"/> seconds
/// without waiting for anything new, or when the whole play passes <see cref="TimeLimit"/>; it
/// finishes, and asks the run to end, after its last step. Its seconds are the game's (the
/// clock's scaled time), so a slow frame in a window does not cut a wait short.
/// </summary>
public sealed class AutoplayBot : IInputFeed
{
    public const double DefaultPatience = 30.0;
    public const double DefaultTimeLimit = 900.0;

    private readonly World world;
    private readonly Hand hand;
    private readonly IReadOnlyList<BotStep> steps;
    private readonly IReadOnlyList<Hurdle> hurdles;
    private readonly LogCapture log;
    private readonly Action quit;
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private int stepIndex = -1;
    private IEnumerator<string>? routine;
    private Hurdle? hurdle;
    private IEnumerator<string>? clearing;
    private double hurdleSince;
    private double waitingSince;
    private double lastFrameTime;
    private int linesRead;

    public AutoplayBot(World world, Hand hand, IReadOnlyList<BotStep> steps, IReadOnlyList<Hurdle> hurdles, LogCapture log, Action quit)
    {
        this.world = world;
        this.hand = hand;
        this.steps = steps;
        this.hurdles = hurdles;
        this.log = log;
        this.quit = quit;
    }

    /// <summary>Seconds of game time a step may go on waiting for the same things.</summary>
    public double Patience { get; init; } = DefaultPatience;

    /// <summary>Seconds of game time the whole play may take.</summary>
    public double TimeLimit { get; init; } = DefaultTimeLimit;

    /// <summary>
    /// When above 0, the steps are played again from the first until this much game time has
    /// passed (the round under way is finished), and the end of each round logs the live managed heap.
    /// </summary>
    public double PlaySeconds { get; init; }

    /// <summary>Why the play failed, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>True once the last step is done.</summary>
    public bool Finished { get; private set; }

    public bool IsOver => Finished || Failure != null;

    /// <summary>The step under way (the last one once finished), or null before the first frame.</summary>
    public string? StepName => stepIndex >= 0 && stepIndex < steps.Count ? steps[stepIndex].Name : null;

    /// <summary>What the step under way (or the hurdle being cleared) waited for at the last frame.</summary>
    public string? WaitingFor { get; private set; }

    /// <summary>Frame time at which the last step was done.</summary>
    public double FinishedAt { get; private set; }

    /// <summary>Raised once, in the frame the play ends (the last step done, or the failure).</summary>
    public event Action? Ended;

    public FrameTiming? Timing(int frame) => null;

    public void Feed(int frame, InputState input)
    {
        if (IsOver)
        {
            return;
        }

        hand.BeginFrame(input);
        double now = world.Clock.Time;
        double elapsed = now - lastFrameTime;
        lastFrameTime = now;
        if (NextErrorLine() is { } error)
        {
            Fail($"an error was logged: {error}");
            return;
        }

        if (now > TimeLimit)
        {
            Fail($"the play took longer than {TimeLimit:0} s; step \"{StepName}\" was waiting for {WaitingFor}");
            return;
        }

        try
        {
            if (ClearHurdle(now))
            {
                // The step under way waits while the hurdle is cleared; its patience does not run.
                waitingSince += elapsed;
                return;
            }

            RunStep(now);
        }
        catch (InvalidOperationException e)
        {
            Fail($"step \"{StepName}\" could not go on: {e.Message}");
        }
    }

    /// <summary>The next error line of the log that the bot has not looked at yet.</summary>
    public string? NextErrorLine()
    {
        if (log.Count == linesRead)
        {
            return null;
        }

        IReadOnlyList<LogLine> lines = log.Lines;
        while (linesRead < lines.Count)
        {
            LogLine line = lines[linesRead++];
            if (line.Level == LogLevel.Error)
            {
                return line.Message;
            }
        }

        return null;
    }

    // True while a hurdle is up and being cleared.
    private bool ClearHurdle(double now)
    {
        if (hurdle == null)
        {
            hurdle = hurdles.FirstOrDefault(h => h.IsUp());
            if (hurdle == null)
            {
                return false;
            }

            hand.ReleaseIfDown();
            clearing = hurdle.Clear().GetEnumerator();
            hurdleSince = now;
            Log.Info($"autoplay: clearing the {hurdle.Name} during step \"{StepName}\"");
        }

        if (!clearing!.MoveNext())
        {
            clearing.Dispose();
            (hurdle, clearing) = (null, null);
            return true;
        }

        WaitingFor = clearing.Current;
        if (now - hurdleSince > Patience)
        {
            Fail($"clearing the {hurdle.Name} took longer than {Patience:0} s, waiting for {WaitingFor}");
        }

        return true;
    }

    private void RunStep(double now)
    {
        while (true)
        {
            if (routine == null)
            {
                if (stepIndex + 1 >= steps.Count)
                {
                    if (now >= PlaySeconds)
                    {
                        if (PlaySeconds > 0)
                        {
                            Log.Info($"autoplay: last round done at {now:0.0} s, managed heap {LiveHeapMegabytes():0.00} MB");
                        }

                        Finish(now);
                        return;
                    }

                    Log.Info($"autoplay: round done at {now:0.0} s, managed heap {LiveHeapMegabytes():0.00} MB; playing again");
                    stepIndex = -1;
                }

                stepIndex++;
                routine = steps[stepIndex].Play().GetEnumerator();
                seen.Clear();
                waitingSince = now;
            }

            if (routine.MoveNext())
            {
                // Waiting for something new is getting further; waiting for the same things again is not.
                WaitingFor = routine.Current;
                if (seen.Add(WaitingFor))
                {
                    waitingSince = now;
                }
                else if (now - waitingSince > Patience)
                {
                    Fail($"step \"{StepName}\" timed out: {Patience:0} s without getting further, waiting for {WaitingFor}");
                }

                return;
            }

            routine.Dispose();
            routine = null;
            Log.Info($"autoplay: step \"{StepName}\" done at {now:0.0} s");
        }
    }

    // What the managed heap holds alive, after a full collection: at the same screen each round, so rounds compare.
    private static double LiveHeapMegabytes() => GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);

    private void Finish(double now)
    {
        Finished = true;
        FinishedAt = now;
        hand.ReleaseIfDown();
        quit();
        Ended?.Invoke();
    }

    private void Fail(string reason)
    {
        Failure = reason;
        hand.ReleaseIfDown();
        Log.Error($"autoplay: {reason}");
        quit();
        Ended?.Invoke();
    }
}
