/*
 * Runs the ScratchDisplay and BurstDisplay scenarios once through a RaylibRenderer in a window and
 * once through a HeadlessRenderer, so both renderers must pass the same pixel checks. The window
 * tests go through the display thread, while the headless ones run directly with a present action
 * that does nothing. Each run passes its own name prefix, which keeps the saved images apart.
 */
using GlowStudio.Engine.Rendering.Headless;
using GlowStudio.Engine.Rendering.Raylib;
using GlowStudio.Engine.Tests.Graphics;

namespace GlowStudio.Engine.Tests.Effects;

/// <summary>The erase mask and the particle burst drawn frame by frame, in a window and headless.</summary>
[Collection(DisplayCollection.Name)]
public sealed class EffectsDisplayTests(DisplayThread display)
{
    [DisplayFact]
    public void DraggingTheBrushErasesTheLeftHalfInAWindow() => display.Run(() => TestWindow.With(ScratchDisplay.Width, ScratchDisplay.Height, () =>
    {
        // Raylib needs an open window to draw, so the renderer is created inside the window's
        // callback.
        using var renderer = new RaylibRenderer();
        ScratchDisplay.Run(renderer, renderer.Present, "scratch-window");
    }));

    [Fact]
    public void DraggingTheBrushErasesTheLeftHalfHeadless()
    {
        using var renderer = new HeadlessRenderer(ScratchDisplay.Width, ScratchDisplay.Height);
        ScratchDisplay.Run(renderer, () => { }, "scratch-headless");
    }

    [DisplayFact]
    public void StarsSpreadInARingFadeAndGoInAWindow() => display.Run(() => TestWindow.With(BurstDisplay.Size, BurstDisplay.Size, () =>
    {
        using var renderer = new RaylibRenderer();
        BurstDisplay.Run(renderer, renderer.Present, "burst-window");
    }));

    [Fact]
    public void StarsSpreadInARingFadeAndGoHeadless()
    {
        using var renderer = new HeadlessRenderer(BurstDisplay.Size, BurstDisplay.Size);
        BurstDisplay.Run(renderer, () => { }, "burst-headless");
    }
}
