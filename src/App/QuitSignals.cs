using System.Runtime.InteropServices;
using GlowStudio.Engine.Window;

namespace GlowStudio.App;

/// <summary>
/// SIGTERM, SIGINT, SIGHUP (the terminal that started the game closed) and SIGQUIT end the run as
/// closing the window does: the game gets its focus loss (and flushes its stores) in one more frame
/// before the process ends. Crash signals are left alone: nothing is safe to save there.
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
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Quit),
            PosixSignalRegistration.Create(PosixSignal.SIGQUIT, Quit),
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
