using System.Collections.Concurrent;

namespace GlowStudio.Engine.Tests.Graphics;

/// <summary>
/// One thread for everything that talks to the window system: a GL context belongs to the thread
/// that made it, and xunit runs tests on whichever thread it likes. Tests hand it work and wait.
/// </summary>
public sealed class DisplayThread : IDisposable
{
    private readonly BlockingCollection<Action> work = [];
    private readonly Thread thread;

    public DisplayThread()
    {
        GlowStudio.Engine.Window.GlLibraries.KeepLoaded(); // the tests open and close many windows

        thread = new Thread(() =>
        {
            foreach (Action a in work.GetConsumingEnumerable())
            {
                a();
            }
        })
        { IsBackground = true, Name = "display" };
        thread.Start();
    }

    public T Run<T>(Func<T> f)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try
            {
                done.SetResult(f());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action a) => Run(() =>
    {
        a();
        return 0;
    });

    public void Dispose()
    {
        work.CompleteAdding();
        thread.Join();
        work.Dispose();
    }
}
