/*
 * Runs the shared RendererChecks against the headless renderer, one test case per check, and
 * covers a clip popped without a push.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Headless;

namespace GlowStudio.Engine.Tests.Graphics;

public sealed class HeadlessRendererTests
{
    /// <summary>
    /// Only the names travel as test data. Draws finds the check again with Single, which throws if
    /// two checks share a name.
    /// </summary>
    public static TheoryData<string> Checks() => [.. RendererChecks.All.Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(Checks))]
    public void Draws(string check)
    {
        using var renderer = new HeadlessRenderer(200, 200);
        RendererChecks.All.Single(c => c.Name == check).Check(renderer);
    }

    [Fact]
    public void AnUnmatchedPopLeavesTheFrameUnclipped()
    {
        using var renderer = new HeadlessRenderer(200, 200);
        var list = new DrawList();
        list.PopClip();
        RendererChecks.Rect(list, null, 0, 0, 200, 200, Color.Black);
        renderer.Render(list, Color.White);
        Pixels.AssertNear(Color.Black, Pixels.At(renderer.Capture(), 100, 100));
    }
}
