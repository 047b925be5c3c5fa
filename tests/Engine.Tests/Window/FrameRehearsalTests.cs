using GlowStudio.Engine.Core;
using GlowStudio.Engine.Window;

namespace GlowStudio.Engine.Tests.Window;

public sealed class FrameRehearsalTests
{
    // It runs beside a program's start-up: a warning or an error there would be a false alarm in the log.
    [Fact]
    public void The_rehearsal_plays_its_frames_without_a_log_line_and_can_run_again()
    {
        using LogCapture log = Log.Capture();
        FrameRehearsal.Run();
        FrameRehearsal.Run();
        Assert.Empty(log.Lines);
    }
}
