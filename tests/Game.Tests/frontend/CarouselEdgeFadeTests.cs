/*
 * Checks that the locked character at the side of the carousel fades out toward the stage's edge
 * when the window is wider than the stage. One test follows the draw commands while the window is
 * resized; the others take a screenshot and measure the brightness of two pixel columns through
 * her black silhouette. The headless and the window run share that measurement and differ only in
 * settings and picture name.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Frontend;

/// <summary>The carousel's side characters in a window wider than the stage, where the backdrop begins beside them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CarouselEdgeFadeTests : IDisposable
{
    /// <summary>
    /// Started inside each test, because the tests need different window settings; it stays null if
    /// a start fails, which Dispose allows for.
    /// </summary>
    private GameTestHost? game;

    public void Dispose() => game?.Dispose();

    private Node Carousel => game!.Find("MainPanel/bg/clickNode")!;

    /// <summary>
    /// Reads the draw commands of the world's draw list. A BeginLayer command is taken as the sign
    /// that the fade is on, since the views must then be drawn into a layer and faded as one
    /// picture.
    /// </summary>
    private bool LayerDrawn() => game!.World.GetService<DrawList>()!.Commands.ToArray().Any(c => c.Kind == DrawCommandKind.BeginLayer);

    [Fact]
    public void Headless_the_locked_character_fades_out_toward_the_stages_edge_as_one_picture() =>
        FadesTowardTheStagesEdge(new GameHostSettings { Width = 1280, Height = 720 }, "carousel-wide");

    [WindowFact]
    public void In_a_window_the_locked_character_fades_out_toward_the_stages_edge_as_one_picture() =>
        FadesTowardTheStagesEdge(new GameHostSettings { Width = 1280, Height = 720, Window = true }, "carousel-wide-window");

    [Fact]
    public void A_stage_as_wide_as_the_window_fades_nothing_and_a_resize_turns_the_fade_on_and_off()
    {
        game = GameTestHost.StartAt<MainPanel>();
        Assert.False(LayerDrawn());
        game.Resize(1280, 720);
        // A frame has to pass after the resize, so that the commands examined belong to the new
        // window size.
        game.Step();
        Assert.True(LayerDrawn());
        game.Resize(540, 960);
        game.Step();
        Assert.False(LayerDrawn());
    }

    private void FadesTowardTheStagesEdge(GameHostSettings settings, string shotName)
    {
        game = GameTestHost.StartAt<MainPanel>(settings);
        game.Step(2);
        Texture shot = game.Screenshot();
        // Saved before the assertions, so that the picture is there to look at when one of them
        // fails.
        File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(GameTestHost.ArtifactsFolder).FullName, shotName + ".png"), shot.EncodePng());

        // The black silhouette of the locked character stands across the stage's right edge.
        Rect stage = Carousel.GetComponentInParent<Canvas>()!.Node.WorldRect;
        Rect locked = Carousel.Children[1].WorldRect;
        float centre = locked.X + (locked.Width / 2f);
        // A precondition for the measurements: her centre lies inside the stage and her right side
        // reaches past its edge. If the layout moves her, this fails with the positions instead of
        // a puzzling brightness.
        Assert.True(centre < stage.X + stage.Width && stage.X + stage.Width < centre + (locked.Width / 2f), $"she stands at {locked}, the stage ends at {stage.X + stage.Width}");
        (int bottom, int top) = ((int)(locked.Y + (locked.Height * 0.2f)), (int)(locked.Y + (locked.Height * 0.8f)));
        // Two columns are read over the middle 60 percent of her height: one 7 percent of the
        // stage's width inside her centre, the other 3 pixels before the stage's edge.
        float innerSide = Darkest(shot, (int)(centre - (stage.Width * 0.07f)), bottom, top);
        float atEdge = Darkest(shot, (int)(stage.X + stage.Width) - 3, bottom, top);
        Assert.True(innerSide < 0.4f, $"her inner side is faded away already: darkest {innerSide:0.00}");
        // Her silhouette is black, so a hard cut would leave dark pixels right up to the edge. A
        // high darkest value there, with a low one further in, means that she fades gradually.
        Assert.True(atEdge > 0.75f, $"she is cut off at the stage's edge instead of faded out: darkest {atEdge:0.00}");
    }

    // The darkest brightness in column x between world rows bottom and top.
    private static float Darkest(Texture shot, int x, int bottom, int top)
    {
        // Starts at white, the upper limit of brightness, so an empty range of rows gives 1.
        float darkest = 1f;
        for (int y = bottom; y < top; y++)
        {
            // World rows count up from the bottom and picture rows down from the top, so the row
            // is flipped: in a picture 720 high, world row 0 is picture row 719.
            Color c = shot.GetPixel(x, shot.Height - 1 - y);
            darkest = MathF.Min(darkest, (c.R + c.G + c.B) / 3f);
        }

        return darkest;
    }
}
