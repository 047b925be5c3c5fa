using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Window;

/// <summary>What the host loop needs of a window (or of its headless stand-in).</summary>
public interface IHostPlatform : IDisposable
{
    IRenderer Renderer { get; }

    /// <summary>The drawing surface in pixels.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>The length of the frame about to run, in seconds.</summary>
    float FrameSeconds { get; }

    /// <summary>Wall time since start when the platform has a real clock; null for frame time.</summary>
    double? RealTime { get; }

    /// <summary>
    /// Appends what the devices did since the last call (pointer in world space, y up; keys; focus
    /// changes) and tells whether the player asked to close the window.
    /// </summary>
    void Poll(List<InputEvent> events, out bool closeRequested);

    /// <summary>Shows the drawn frame.</summary>
    void Present();

    void ToggleFullscreen();
}
