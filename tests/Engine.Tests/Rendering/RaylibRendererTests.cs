using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Raylib;

namespace GlowStudio.Engine.Tests.Graphics;

[Collection(DisplayCollection.Name)]
public sealed class RaylibRendererTests(DisplayThread display)
{
    [DisplayFact]
    public void PassesThePixelChecksInAWindow() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        using var renderer = new RaylibRenderer();
        var failures = new List<string>();
        foreach ((string name, Action<IRenderer> check) in RendererChecks.All)
        {
            try
            {
                check(renderer);
                File.WriteAllBytes(TestWindow.ArtifactPath($"raylib-{name.Replace(' ', '-').Replace(',', '-')}.png"), renderer.Capture().EncodePng());
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException)
            {
                failures.Add($"{name}: {e.Message}");
            }

            renderer.Present();
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }));

    [DisplayFact]
    public void ManyQuadsOverflowTheBatchWithoutLosingAny() => display.Run(() => TestWindow.With(200, 200, () =>
    {
        // More quads than one rlgl batch holds, alternating textures.
        using var renderer = new RaylibRenderer();
        Texture a = Pixels.Solid(1, 1, new Color(1, 0, 0));
        Texture b = Pixels.Solid(1, 1, new Color(0, 0, 1));
        var list = new DrawList();
        for (int i = 0; i < 20000; i++)
        {
            int x = i % 200, y = i / 200 % 100;
            RendererChecks.Rect(list, (i / 2000) % 2 == 0 ? a : b, x, y * 2, 1, 2, Color.White);
        }

        renderer.Render(list, Color.White);
        Texture shot = renderer.Capture();
        Assert.Equal(200 * 200, Pixels.CountInk(shot, new Rect(0, 0, 200, 200), Color.White, threshold: 0.5f));
        Pixels.AssertNear(new Color(1, 0, 0), Pixels.At(shot, 5, 1), where: "first block");
        Pixels.AssertNear(new Color(0, 0, 1), Pixels.At(shot, 5, 21), where: "second block");
        Pixels.AssertNear(new Color(0, 0, 1), Pixels.At(shot, 199, 199), where: "last quad");
        renderer.Present();
    }));
}
