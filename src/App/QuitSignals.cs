using System.Runtime.InteropServices;
using GlowStudio.Engine.Window;

namespace GlowStudio.App;

/// <summary>
/// SIGTERM and SIGINT end the run as closing the window does: the game gets its focus loss (and
/// flushes its stores) in one more frame before the process ends.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    public QuitSignals(GameHost host)
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit),
        ];

        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;
            host.RequestQuit();
        }
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations)
        {
            registration.Dispose();
        }
    }
}
