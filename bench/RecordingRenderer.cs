using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Raylib;

namespace GlowStudio.Bench;

/// <summary>
/// Keeps every frame's draw list and the rows of each texture that changed since it was last
/// drawn (all of them the first time), for raw Raylib to draw the same frames. As a renderer of its
/// own it takes the changed rows and holds every texture whole, as the window's renderer holds
/// pictures that cannot be decoded again (it refuses one that can: only the window's renderer knows
/// the level it would hold that at). Beside a window's renderer (<see cref="Peek"/>, then
/// <see cref="Record"/>) it only looks at the rows, and keeps what that renderer drew: the commands
/// from the first one it drew, the textures of those that it holds on the GPU, and how it holds them.
/// </summary>
internal sealed class RecordingRenderer : IRenderer
{
    private readonly HashSet<Texture> seen = [];
    private readonly List<(Texture, int, int)> uploads = [];
    private readonly Dictionary<Texture, (int First, int Rows)> pending = [];
    private Dictionary<Texture, TexelLayout> layouts = [];

    public int Width => DrawScene.Width;

    public int Height => DrawScene.Height;

    public List<RecordedFrame> Frames { get; } = [];

    public void Render(DrawList list, Color background)
    {
        uploads.Clear();
        layouts = [];
        foreach (ref readonly DrawCommand c in list.Commands)
        {
            Note(c.Texture);
            Note(c.Mask);
        }

        Frames.Add(new RecordedFrame(list.Commands.ToArray(), [.. uploads], layouts));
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

    /// <summary>
    /// Keeps the commands of <paramref name="list"/> that <paramref name="renderer"/> has just drawn
    /// (from the first one it drew), with the uploads of their textures noted by <see cref="Peek"/> and
    /// how the renderer holds those textures (one it holds none of had no quad drawn).
    /// </summary>
    public void Record(DrawList list, RaylibRenderer renderer)
    {
        uploads.Clear();
        layouts = [];
        DrawCommand[] drawn = list.Commands[renderer.FirstDrawn..].ToArray();
        foreach (DrawCommand c in drawn)
        {
            NotePeeked(c.Texture, renderer);
            NotePeeked(c.Mask, renderer);
        }

        Frames.Add(new RecordedFrame(drawn, [.. uploads], layouts));
    }

    private void PeekAt(Texture? texture)
    {
        if (texture != null && texture.PeekChangedRows(out int first, out int rows))
        {
            pending[texture] = (first, rows);
        }
    }

    private void NotePeeked(Texture? texture, RaylibRenderer renderer)
    {
        if (texture == null || layouts.ContainsKey(texture) || renderer.LayoutOf(texture) is not TexelLayout layout)
        {
            return;
        }

        layouts[texture] = layout;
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
        if (texture == null || !layouts.TryAdd(texture, TexelLayout.Whole))
        {
            return;
        }

        if (texture.CanDecodeAgain)
        {
            throw new InvalidOperationException($"texture \"{texture.Name}\" may be held reduced by the window's renderer: record it beside one");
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
