using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Rendering;

/// <summary>Executes a frame's draw list into the window (or an off-screen image when headless).</summary>
public interface IRenderer
{
    /// <summary>The drawing surface in pixels.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>Clears to <paramref name="background"/> and runs <paramref name="list"/>; the frame is shown later by the host.</summary>
    void Render(DrawList list, Color background);

    /// <summary>The pixels of the frame drawn last, whole or the part <paramref name="worldRect"/> (world space, y up).</summary>
    Texture Capture(Rect? worldRect = null);
}
