using System.Collections;

namespace GlowStudio.Engine.Core;

/// <summary>Runs the coroutines of one world: waiting ones in the coroutine phase, end-of-frame ones after drawing.</summary>
public sealed class CoroutineScheduler
{
    private readonly Clock clock;
    private readonly List<Coroutine> running = [];
    private readonly List<Coroutine> snapshot = [];

    internal CoroutineScheduler(Clock clock) => this.clock = clock;

    public int Count => running.Count;

    internal Coroutine Start(Component host, IEnumerator routine)
    {
        if (!host.IsAlive)
        {
            throw new InvalidOperationException($"cannot start a coroutine on destroyed \"{host.Node?.Name}\"");
        }

        var coroutine = new Coroutine(host, routine);
        Step(coroutine);
        if (!coroutine.IsDone)
        {
            running.Add(coroutine);
        }

        return coroutine;
    }

    internal void StopAll(Component host)
    {
        foreach (Coroutine c in running)
        {
            if (c.Host == host)
            {
                c.Stop();
            }
        }
    }

    /// <summary>The coroutine phase: resumes every routine whose wait (other than end of frame) is over.</summary>
    internal void RunFramePhase() => Run(endOfFrame: false);

    /// <summary>After drawing: resumes the routines waiting for the end of the frame.</summary>
    internal void RunEndOfFramePhase() => Run(endOfFrame: true);

    // A failing step ends its routine (Coroutine.Step stops it); the others run on.
    private void Step(Coroutine coroutine)
    {
        try
        {
            coroutine.Step(clock);
        }
        catch (Exception e) when (CallbackGuard.Contain(coroutine.Host, "coroutine step", e))
        {
        }
    }

    private void Run(bool endOfFrame)
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (Coroutine c in snapshot)
        {
            if (c.IsDone || !c.Host.IsAlive)
            {
                c.Stop();
                continue;
            }

            bool waitsForEnd = c.WaitKind == CoroutineWaitKind.EndOfFrame;
            if (waitsForEnd != endOfFrame || (!endOfFrame && !c.IsReady(clock)))
            {
                continue;
            }

            Step(c);
        }

        running.RemoveAll(c => c.IsDone);
    }
}
