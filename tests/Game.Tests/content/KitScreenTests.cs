/*
 * Renders the kit screen without a window at half and full size, then compares the captured
 * picture with pixels read straight from the baked sprites. The theory method builds the screen,
 * runs two frames, saves the picture and hands it to Check. There, one helper samples single
 * points and another counts text-coloured pixels in a rectangle. Positions are in canvas units,
 * 1080 by 1920 with the origin at the centre and y upwards, so one set of numbers serves both
 * sizes.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.Window;

namespace GlowStudio.Game.Tests.Content;

/// <summary>The interface kit in use: a screen of baked sprites drawn headless at both target sizes and checked at known places.</summary>
public sealed class KitScreenTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("glow-kit-screen-").FullName;
    private readonly ResourceStore baked = new(ContentFolders.Resources, new AssetArchives(ContentFolders.Assets));

    /// <summary>
    /// xUnit makes a new instance for each theory row, so each size gets its own folder, removed
    /// here.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_kit_screen_draws_from_the_baked_content(int width, int height)
    {
        using var platform = new HeadlessPlatform(new HostOptions { Width = width, Height = height });
        var world = new World { RethrowComponentErrors = true };
        var host = new GameHost(world, platform);
        LogLine[] problems;
        Texture? shot = null;
        // Capturing covers the build and both frames, so a warning from either fails the test.
        using (LogCapture log = Log.Capture())
        {
            KitScreen.Build(world, folder);
            host.RunFrame();
            // The callback stores the picture while the next frame runs, so the second RunFrame
            // must follow this request; without it shot would still be null.
            host.RequestCapture(t => shot = t);
            host.RunFrame();
            problems = [.. log.Lines.Where(l => l.Level >= LogLevel.Warning)];
        }

        Assert.NotNull(shot);
        // Saved ahead of the checks below so that a failing run leaves a picture to look at.
        File.WriteAllBytes(BakedScreen.ArtifactPath($"kit-screen-{width}x{height}.png"), shot.EncodePng());
        Assert.True(problems.Length == 0, string.Join('\n', problems.Select(p => p.Message)));
        Assert.Equal((width, height), (shot.Width, shot.Height));
        Check(shot);
    }

    private void Check(Texture shot)
    {
        // Pixels per canvas unit: 0.5 for the 540 wide picture and 1 for the 1080 wide one.
        float s = shot.Width / 1080f;
        // Shifts the origin from the centre to the bottom-left, scales to pixels, then flips y
        // because picture rows count from the top. At full size (-500, 700) becomes x 40 and
        // height 1660, which is row 1920 - 1 - 1660 = 259.
        Color At(Vector2 p) => shot.GetPixel((int)((540 + p.X) * s), shot.Height - 1 - (int)((960 + p.Y) * s));
        // The ink of a rect: how many pixels are near the colour, and their mean x in canvas units from the rect's centre.
        (int Count, float MeanX) Ink(Vector2 centre, Vector2 size, Color ink)
        {
            int count = 0;
            float sumX = 0;
            for (int y = (int)((960 + centre.Y - (size.Y / 2)) * s); y < (int)((960 + centre.Y + (size.Y / 2)) * s); y++)
            {
                for (int x = (int)((540 + centre.X - (size.X / 2)) * s); x < (int)((540 + centre.X + (size.X / 2)) * s); x++)
                {
                    Color c = shot.GetPixel(x, shot.Height - 1 - y);
                    // The three channel differences are added, so the 0.2 limit is shared between
                    // them; alpha is not compared.
                    if (MathF.Abs(c.R - ink.R) + MathF.Abs(c.G - ink.G) + MathF.Abs(c.B - ink.B) < 0.2f)
                    {
                        count++;
                        // Half a pixel is added to measure from the pixel's middle, which keeps
                        // the mean from leaning left.
                        sumX += ((x + 0.5f) / s) - 540 - centre.X;
                    }
                }
            }

            // With no ink the mean is 0, which looks perfectly centred, so a caller has to check
            // the count as well.
            return (count, count == 0 ? 0 : sumX / count);
        }

        // Sprite pixels, from the sprite's bottom-left; at these places the sprites are opaque, so the screen shows them as they are.
        Color bodyOfPanel = BakedScreen.SpritePixel(baked, "ui/panel_dialog", 0.5f, 0.5f);
        Color faceOfYes = BakedScreen.SpritePixel(baked, "ui/btn_yes", 0.87f, 0.3f);
        Color faceOfNo = BakedScreen.SpritePixel(baked, "ui/btn_no", 0.87f, 0.3f);
        BakedScreen.Near(Color.FromHex("FFF8E1"), bodyOfPanel, 0.05f, "the dialog body of the art");
        BakedScreen.Near(Color.FromHex("A5D6A7"), faceOfYes, 0.1f, "the yes face of the art");

        BakedScreen.Near(bodyOfPanel, At(KitScreen.PanelAt + new Vector2(0, -52)), 0.03f, "dialog body inside the panel, between the texts and the buttons");
        BakedScreen.Near(bodyOfPanel, At(KitScreen.PanelAt + new Vector2(-380, 0)), 0.03f, "dialog body near its left edge");
        BakedScreen.Near(faceOfYes, At(KitScreen.YesAt + new Vector2(111, -24)), 0.04f, "yes button face right of the label");
        BakedScreen.Near(faceOfNo, At(KitScreen.NoAt + new Vector2(111, -24)), 0.04f, "no button face right of the label");
        // The same point in sprite fractions: 540 - 500 = 40 of 1080 across and 960 + 700 = 1660
        // of 1920 up.
        BakedScreen.Near(BakedScreen.SpritePixel(baked, "ui/bg_main", 40 / 1080f, 1660 / 1920f), At(new Vector2(-500, 700)), 0.03f, "background left of the dialog");
        BakedScreen.Near(BakedScreen.SpritePixel(baked, "ui/bg_main", 1040 / 1080f, 1660 / 1920f), At(new Vector2(500, 700)), 0.03f, "background right of the dialog");

        // The loading bar: fill left of the cut, the empty track right of it.
        Vector2 fill = KitScreen.LoadingAt + KitScreen.LoadingFillOffset;
        // Turns a fraction of the fill's width into a canvas point, so 0.5 is its middle. The 6
        // units downwards match the sprite row 16 / 44 used below, as 22 - 6 = 16.
        Vector2 OnBar(float f) => fill + new Vector2((f - 0.5f) * KitScreen.LoadingFillSize.X, -6);
        foreach (float f in new[] { 0.1f, 0.3f, KitScreen.LoadingFill - 0.02f })
        {
            BakedScreen.Near(BakedScreen.SpritePixel(baked, "ui/loading_bar_fill", f, 16 / 44f), At(OnBar(f)), 0.04f, $"loading bar filled at {f:P0}");
        }

        foreach (float f in new[] { KitScreen.LoadingFill + 0.02f, 0.8f, 0.9f })
        {
            // The track has its own centre and size, so the point is made relative to the bar and
            // divided by 760 by 72 to get the track sprite's fraction.
            Vector2 p = OnBar(f) - KitScreen.LoadingAt;
            BakedScreen.Near(BakedScreen.SpritePixel(baked, "ui/loading_bar_bg", 0.5f + (p.X / 760f), 0.5f + (p.Y / 72f)), At(OnBar(f)), 0.04f, $"loading bar empty at {f:P0}");
        }

        // Text ink where the texts are (the title band's dotted seams lie outside the band checked): enough of
        // it, not a filled block, and balanced about the centre of the text's rect.
        (string Where, Vector2 Centre, Vector2 Size, Color Ink, int Least)[] texts =
        [
            ("title", KitScreen.TitleAt, new Vector2(460, 40), KitScreen.TitleInk, 1600),
            ("English message", KitScreen.PanelAt + new Vector2(0, 120), new Vector2(720, 60), KitScreen.MessageInk, 2000),
            ("Chinese message", KitScreen.PanelAt + new Vector2(0, 20), new Vector2(720, 60), KitScreen.MessageInk, 2800),
            ("toast", KitScreen.ToastAt + new Vector2(0, 7), new Vector2(500, 40), KitScreen.ToastInk, 900),
            ("tip", KitScreen.TipAt + new Vector2(0, 8), new Vector2(440, 36), KitScreen.MessageInk, 600),
        ];
        foreach (var t in texts)
        {
            (int count, float meanX) = Ink(t.Centre, t.Size, t.Ink);
            // Pixel counts grow with the square of the scale. The title's 460 by 40 rect is 18400
            // pixels at full size and 4600 at half, and its minimum falls from 1600 to 400.
            float area = t.Size.X * t.Size.Y * s * s;
            Assert.True(count >= t.Least * s * s && count < area / 2, $"{t.Where}: {count} pixels of ink in {area}, expected at least {t.Least * s * s}");
            // The allowed drift is a twentieth of the rect's width, 23 units for the title.
            Assert.True(MathF.Abs(meanX) < 0.05f * t.Size.X, $"{t.Where}: the ink is centred {meanX} units off the middle");
        }

        // This strip spans 62 to 42 units below the panel's centre, clear of the Chinese message's
        // rect, which ends 10 below; message ink here means that text has spilled downwards.
        Assert.Equal(0, Ink(KitScreen.PanelAt + new Vector2(0, -52), new Vector2(720, 20), KitScreen.MessageInk).Count);
    }
}
