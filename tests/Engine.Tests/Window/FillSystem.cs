using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Tests.Window;

/// <summary>A draw phase that fills the screen with one colour through the world's renderer.</summary>
internal sealed class FillSystem(Color color) : IFrameSystem
{
    private readonly DrawList list = new();

    public Color Color { get; set; } = color;

    public void Run(World world)
    {
        Screen screen = Screen.Of(world);
        list.Clear();
        list.AddRect(null, new Rect(0, 0, screen.Width, screen.Height), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color);
        world.GetService<IRenderer>()!.Render(list, Color.White);
    }
}
