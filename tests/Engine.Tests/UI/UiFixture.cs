using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.UI;

/// <summary>A headless world with a screen of the given size and the layer canvases built.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960, float match = 0f)
    {
        Runner = new HeadlessRunner();
        Screen screen = Screen.Of(World);
        screen.Width = width;
        screen.Height = height;
        Root = CanvasRootBuilder.Build(World, matchWidthOrHeight: match);
        Layer = Root.Find("Canvas")!;
    }

    public HeadlessRunner Runner { get; }

    public World World => Runner.World;

    public Node Root { get; }

    /// <summary>The bottom layer canvas.</summary>
    public Node Layer { get; }

    public DrawList Draws => World.GetService<DrawList>()!;

    /// <summary>A child of <paramref name="parent"/> at <paramref name="pos"/> (from the parent's centre) of <paramref name="size"/>, with an image.</summary>
    public static Node AddImage(Node parent, string name, Vector2 pos, Vector2 size, out Image image)
    {
        Node n = parent.AddChild(name);
        n.AnchoredPosition = pos;
        n.SizeDelta = size;
        image = n.AddComponent<Image>();
        return n;
    }

    public static Node AddImage(Node parent, string name, Vector2 pos, Vector2 size) => AddImage(parent, name, pos, size, out _);

    public static Sprite Sprite(int w, int h, Vector4 border = default) => new("s", new Texture(w, h), border: border);

    /// <summary>The quads of the last frame, in order.</summary>
    public List<DrawCommand> Quads()
    {
        var list = new List<DrawCommand>();
        foreach (DrawCommand c in Draws.Commands)
        {
            if (c.Kind is DrawCommandKind.Quad or DrawCommandKind.MaskedQuad)
            {
                list.Add(c);
            }
        }

        return list;
    }
}
