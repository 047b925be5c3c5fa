using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Bench;

/// <summary>
/// Keeps every frame's draw list and the rows of each texture that changed since it was last
/// drawn (all of them the first time), for raw Raylib to draw the same frames.
/// </summary>
internal sealed class RecordingRenderer : IRenderer
{
    private readonly HashSet<Texture> seen = [];
    private readonly List<(Texture, int, int)> uploads = [];

    public int Width => DrawScene.Width;

    public int Height => DrawScene.Height;

    public List<RecordedFrame> Frames { get; } = [];

    /// <summary>Every texture drawn so far.</summary>
    public IReadOnlyCollection<Texture> Textures => seen;

    public void Render(DrawList list, Color background)
    {
        uploads.Clear();
        foreach (ref readonly DrawCommand c in list.Commands)
        {
            Note(c.Texture);
            Note(c.Mask);
        }

        Frames.Add(new RecordedFrame(list.Commands.ToArray(), [.. uploads]));
    }

    public Texture Capture(Rect? worldRect = null) => throw new NotSupportedException("the recording renderer keeps no pixels");

    private void Note(Texture? texture)
    {
        if (texture == null)
        {
            return;
        }

        bool first = seen.Add(texture);
        bool changed = texture.TakeChangedRows(out int row, out int rows);
        if (first)
        {
            uploads.Add((texture, 0, texture.Height));
        }
        else if (changed)
        {
            uploads.Add((texture, row, rows));
        }
    }
}
