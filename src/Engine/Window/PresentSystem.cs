/*
 * Queues capture requests between runs, then answers them in the order asked, all before the
 * platform presents.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Window;

/// <summary>The present phase: hands out the captures asked for this frame, then shows the frame.</summary>
internal sealed class PresentSystem(IHostPlatform platform) : IFrameSystem
{
    private readonly List<(Rect? Area, Action<Texture> Done)> captures = [];

    public void RequestCapture(Rect? area, Action<Texture> done) => captures.Add((area, done));

    public void Run(World world)
    {
        if (captures.Count > 0)
        {
            (Rect? Area, Action<Texture> Done)[] due = [.. captures];
            // Emptied before the callbacks run, with the loop on a copy: a callback may request
            // another capture, which waits for the next run.
            captures.Clear();
            foreach ((Rect? area, Action<Texture> done) in due)
            {
                done(platform.Renderer.Capture(area));
            }
        }

        platform.Present();
    }
}
