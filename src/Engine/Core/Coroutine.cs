/*
 * Advances an iterator from one wait to the next, keeping nested iterators on a stack so that the
 * innermost runs first. Step records what a yield waits for and returns; IsReady later tests that
 * record against the clock. CoroutineScheduler calls Step once at the start and again whenever the
 * wait is over. Once IsDone is true, Step does nothing.
 */
using System.Collections;

namespace GlowStudio.Engine.Core;

/// <summary>A running routine. It ends when its iterator ends, when stopped, or when its host dies.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Coroutine(Component host, IEnumerator routine)
    {
        Host = host;
        stack.Push(routine);
    }

    public Component Host { get; }

    public bool IsDone { get; private set; }

    internal CoroutineWaitKind WaitKind { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? ResumeWhen { get; set; }

    internal Coroutine? WaitingFor { get; set; }

    /// <summary>
    /// The earliest frame for resuming; end-of-frame waits neither set nor use it.
    /// </summary>
    internal int ResumeFrame { get; set; }

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Runs the routine up to its next wait; nested iterators start at once.</summary>
    internal void Step(Clock clock)
    {
        while (!IsDone)
        {
            // Checked before each MoveNext, since the previous one may have destroyed the host.
            if (!Host.IsAlive)
            {
                Stop();
                return;
            }

            IEnumerator top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                // An exception ends the outer iterators too, then travels to the scheduler, which
                // logs it or lets it through.
                Stop();
                throw;
            }

            // Stop has emptied the stack by now, so the Pop below would throw.
            if (IsDone)
            {
                return; // the routine stopped itself
            }

            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    IsDone = true;
                    return;
                }

                // The outer iterator goes on in the same frame, with no wait for the nested one's
                // end.
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Coroutine other:
                    WaitKind = CoroutineWaitKind.Coroutine;
                    WaitingFor = other;
                    // Even a routine that is already done costs the wait until the next frame.
                    ResumeFrame = clock.FrameCount + 1;
                    return;
                case Wait.EndOfFrameWait:
                    WaitKind = CoroutineWaitKind.EndOfFrame;
                    return;
                case Wait.SecondsWait seconds:
                    WaitKind = seconds.RealTime ? CoroutineWaitKind.RealSeconds : CoroutineWaitKind.Seconds;
                    // An absolute deadline: 0.5 s yielded at time 2.0 resumes in the first later
                    // frame at or past 2.5.
                    ResumeAt = (seconds.RealTime ? clock.RealTimeSinceStartup : clock.Time) + seconds.Duration;
                    ResumeFrame = clock.FrameCount + 1;
                    return;
                case Wait.UntilWait until:
                    WaitKind = CoroutineWaitKind.Until;
                    ResumeWhen = until.Condition;
                    ResumeFrame = clock.FrameCount + 1;
                    return;
                default: // null, Wait.NextFrame, or any other value
                    WaitKind = CoroutineWaitKind.NextFrame;
                    ResumeFrame = clock.FrameCount + 1;
                    return;
            }
        }
    }

    /// <summary>Whether the wait is over in the coroutine phase of the current frame.</summary>
    internal bool IsReady(Clock clock)
    {
        // A routine stepped in frame 7 has ResumeFrame 8, so it cannot resume twice in one frame.
        if (clock.FrameCount < ResumeFrame)
        {
            return false;
        }

        // The 1e-9 absorbs rounding in summed frame times. EndOfFrame falls to false because the
        // scheduler resumes it by kind, without asking here.
        return WaitKind switch
        {
            CoroutineWaitKind.NextFrame => true,
            CoroutineWaitKind.Seconds => clock.Time >= ResumeAt - 1e-9,
            CoroutineWaitKind.RealSeconds => clock.RealTimeSinceStartup >= ResumeAt - 1e-9,
            CoroutineWaitKind.Until => ResumeWhen!(),
            CoroutineWaitKind.Coroutine => WaitingFor!.IsDone,
            _ => false,
        };
    }
}
