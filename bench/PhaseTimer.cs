using System.Diagnostics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Bench;

/// <summary>
/// Times the frame systems added to a phase between <see cref="Begin"/> and <see cref="End"/>, so
/// that a figure counts one pass and not the rest of the frame.
/// </summary>
internal sealed class PhaseTimer
{
    private long started;

    public PhaseTimer()
    {
        Begin = new Mark(this, begin: true);
        End = new Mark(this, begin: false);
    }

    public IFrameSystem Begin { get; }

    public IFrameSystem End { get; }

    /// <summary>Stopwatch ticks spent between the marks since the last <see cref="TakeSeconds"/>.</summary>
    public long Ticks { get; private set; }

    public double TakeSeconds()
    {
        double seconds = Ticks / (double)Stopwatch.Frequency;
        Ticks = 0;
        return seconds;
    }

    private sealed class Mark(PhaseTimer timer, bool begin) : IFrameSystem
    {
        public void Run(World world)
        {
            long now = Stopwatch.GetTimestamp();
            if (begin)
            {
                timer.started = now;
            }
            else
            {
                timer.Ticks += now - timer.started;
            }
        }
    }
}
