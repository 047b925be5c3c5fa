using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Bench;

/// <summary>
/// Keeps every frame's draw list and the rows of each texture that changed since it was last
/// drawn (all of them the first time), for raw Raylib to draw the same frames. As a renderer of its
/// own it takes the changed rows; beside a window's renderer (<see cref="Peek"/>, then
/// <see cref="Record"/>) it only looks at them, and keeps what that renderer drew: the commands
/// from the first one it drew, and the textures of those.
/// </summary>
internal sealed class RecordingRenderer : IRenderer
{
    private readonly HashSet<Texture> seen = [];
    private readonly List<(Texture, int, int)> uploads = [];
    private readonly Dictionary<Texture, (int First, int Rows)> pending = [];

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

    /// <summary>Notes the rows of <paramref name="list"/>'s textures that are waiting to be uploaded, before the window's renderer takes them.</summary>
    public void Peek(DrawList list)
    {
        pending.Clear();
        foreach (ref readonly DrawCommand c in list.Commands)
        {
            PeekAt(c.Texture);
            PeekAt(c.Mask);
        }
    }

    /// <summary>Keeps the commands of <paramref name="list"/> from <paramref name="firstDrawn"/> on, with the uploads of their textures noted by <see cref="Peek"/>.</summary>
    public void Record(DrawList list, int firstDrawn)
    {
        uploads.Clear();
        DrawCommand[] drawn = list.Commands[firstDrawn..].ToArray();
        foreach (DrawCommand c in drawn)
        {
            NotePeeked(c.Texture);
            NotePeeked(c.Mask);
        }

        Frames.Add(new RecordedFrame(drawn, [.. uploads]));
    }

    private void PeekAt(Texture? texture)
    {
        if (texture != null && texture.PeekChangedRows(out int first, out int rows))
        {
            pending[texture] = (first, rows);
        }
    }

    private void NotePeeked(Texture? texture)
    {
        if (texture == null)
        {
            return;
        }

        if (seen.Add(texture))
        {
            uploads.Add((texture, 0, texture.Height));
        }
        else if (pending.Remove(texture, out (int First, int Rows) changed))
        {
            uploads.Add((texture, changed.First, changed.Rows));
        }
    }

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
