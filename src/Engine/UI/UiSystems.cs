using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.UI;

/// <summary>Hooks the UI into a world: pointer routing at the pointer phase, layout and drawing at the draw phase.</summary>
public static class UiSystems
{
    /// <summary>Installs the UI systems once (a canvas does this when it wakes) and returns the draw system.</summary>
    public static UiDrawSystem Install(World world)
    {
        UiDrawSystem? existing = world.GetService<UiDrawSystem>();
        if (existing != null)
        {
            return existing;
        }

        InputState.Of(world);
        DrawList list = world.GetOrAddService(_ => new DrawList());
        var draw = new UiDrawSystem(list);
        world.SetService(draw);
        var pointer = new PointerSystem(draw);
        world.SetService(pointer);
        world.AddSystem(FramePhase.Pointer, pointer);
        world.AddSystem(FramePhase.Draw, draw);
        return draw;
    }
}
