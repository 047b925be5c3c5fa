/*
 * Tests the shared templates in two ways, by the pixels they draw and by the clicks they take.
 * Both tests build the same screen with CommonScreen.Build into a temporary folder that belongs to
 * the test instance. The drawing test captures the screen with the dialog hidden and then shown,
 * and compares chosen points with pixels read from the baked sprites. The click test records
 * button names in a list and checks which buttons were reached, and in what order.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.UI;
using GlowStudio.Engine.UI.Testing;
using GlowStudio.Engine.Window;
using GlowStudio.Game.Tests.Data;

namespace GlowStudio.Game.Tests.Content;

/// <summary>The shared templates as screens use them: drawn headless from the baked content, and clicked.</summary>
public sealed class CommonTemplatesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets an empty folder, which the
    /// non-overwriting copy in Build relies on.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("glow-common-").FullName;
    /// <summary>
    /// Reads the baked folder directly and supplies the reference pixels; the screen under test
    /// loads its sprites from the copy.
    /// </summary>
    private readonly ResourceStore baked = new(ContentFolders.Resources, new AssetArchives(ContentFolders.Assets));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("English")]
    [InlineData("Chinese (Simplified)")]
    public void The_shared_templates_draw_from_the_baked_content(string language)
    {
        // With the picture as large as the layout, one canvas unit is one pixel, which the At
        // helper below depends on.
        using var platform = new HeadlessPlatform(new HostOptions { Width = 1080, Height = 1920 });
        var world = new World { RethrowComponentErrors = true };
        var host = new GameHost(world, platform);
        Localizer terms = Localizer.LoadFolder(DataTestContext.LocalizationFolder);
        Assert.True(terms.SetLanguage(language));
        terms.Install(world);
        Texture? screen = null, dialog = null;
        LogLine[] problems;
        // The capture spans building and all four frames, so a warning from loading counts as much
        // as one from drawing.
        using (LogCapture log = Log.Capture())
        {
            Node root = CommonScreen.Build(world, folder);
            host.RunFrame();
            // The picture arrives through the callback during the next RunFrame, hence a frame
            // before and after each request; the null checks below catch a callback that did not
            // run.
            host.RequestCapture(t => screen = t);
            host.RunFrame();
            root.Find("CanvasWindows/dialog")!.SetActive(true);
            host.RunFrame();
            host.RequestCapture(t => dialog = t);
            host.RunFrame();
            problems = [.. log.Lines.Where(l => l.Level >= LogLevel.Warning)];
        }

        Assert.NotNull(screen);
        Assert.NotNull(dialog);
        // Keeps the two language runs from overwriting each other's pictures.
        string tag = language == "English" ? "en" : "zh";
        File.WriteAllBytes(BakedScreen.ArtifactPath($"common-templates-{tag}.png"), screen.EncodePng());
        File.WriteAllBytes(BakedScreen.ArtifactPath($"common-dialog-{tag}.png"), dialog.EncodePng());
        // Checked after the pictures are written, so they are there to look at even when this
        // fails.
        Assert.True(problems.Length == 0, string.Join('\n', problems.Select(p => p.Message)));

        // Turns a canvas point (centre origin, y up) into a pixel (top-left origin, y down). For
        // example (-500, 800) becomes x 40 and y 1919 - 1760 = 159.
        Color At(Texture shot, Vector2 p) => shot.GetPixel((int)(540 + p.X), shot.Height - 1 - (int)(960 + p.Y));

        // Each text button wears its colour's face right of its label, the sprite's own pixel.
        for (int i = 0; i < CommonScreen.ButtonColours.Length; i++)
        {
            string colour = CommonScreen.ButtonColours[i];
            // Gives x -340, 0 and 340 at y 700 for the first three, then -170 and 170 at y 540.
            Vector2 at = i < 3 ? CommonScreen.FirstButtonAt + new Vector2(340 * i, 0) : new Vector2(i == 3 ? -170 : 170, 540);
            // The "butter" button is overridden to a width of 360. The point 20 in from the right
            // edge and 24 below the centre of a 300 x 120 button lies at fractions 280 / 300 =
            // 0.93 and 36 / 120 = 0.3, the ones read from the sprite.
            float halfWidth = i == 4 ? 180 : 150;
            BakedScreen.Near(BakedScreen.SpritePixel(baked, $"ui/btn_{colour}", 0.93f, 0.3f), At(screen, at + new Vector2(halfWidth - 20, -24)), 0.05f, $"{colour} button face");
        }

        // A badge sits on its cell's top-right corner, over the card.
        Vector2 cell0 = CommonScreen.FirstCellAt;
        // Half the cell (90) less the inset (14) less half the 72 wide badge (36) gives 40, so the
        // badge's centre is expected at (-360, 160).
        BakedScreen.Near(BakedScreen.SpritePixel(baked, "ui/badge_new", 0.5f, 0.5f), At(screen, cell0 + new Vector2(90 - 14 - 36, 90 - 14 - 36)), 0.06f, "new badge on the first cell");
        BakedScreen.Near(BakedScreen.SpritePixel(baked, "ui/panel_card", 0.5f, 0.5f), At(screen, cell0 + new Vector2(-55, -48)), 0.05f, "card beside the first cell's icon");

        // The dialog dims what lies behind it and shows its body, title and close button.
        Color behind = At(screen, new Vector2(-500, 800)), dimmed = At(dialog, new Vector2(-500, 800));
        // The same point is read in both pictures; red and green must each drop by more than 0.2.
        Assert.True(dimmed.R < behind.R - 0.2f && dimmed.G < behind.G - 0.2f, $"behind the dialog: {behind.ToHex()} dimmed to {dimmed.ToHex()}");
        BakedScreen.Near(BakedScreen.SpritePixel(baked, "ui/panel_dialog", 0.5f, 0.3f), At(dialog, new Vector2(-330, -300 - 120)), 0.04f, "dialog body");
        BakedScreen.Near(BakedScreen.SpritePixel(baked, "ui/btn_close", 0.5f, 0.25f), At(dialog, new Vector2(430 - 30, -300 + 310 - 30 - 27)), 0.06f, "close button at the top-right corner");
    }

    [Fact]
    public void Badges_let_the_pointer_through_to_their_cell_and_the_dialog_blocks_the_screen_behind()
    {
        var runner = new HeadlessRunner();
        // Set before the screen is built, so the layout has the size its positions were written
        // for.
        Screen screen = Screen.Of(runner.World);
        (screen.Width, screen.Height) = (1080, 1920);
        Node root = CommonScreen.Build(runner.World, folder);
        var clicks = new List<string>();
        foreach (string path in new[] { "Canvas/screen/cell0", "Canvas/screen/rose", "CanvasWindows/dialog/bg/closeBtn", "CanvasWindows/dialog/bg/content/yesBtn" })
        {
            // Records the last part of the path, so "CanvasWindows/dialog/bg/content/yesBtn" adds
            // "yesBtn".
            root.Find(path)!.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add(path[(path.LastIndexOf('/') + 1)..]));
        }

        runner.Step();
        // Aims at the badge, yet the name recorded must be the cell's.
        runner.ClickNode(root.Find("Canvas/screen/cell0/BadgeNew")!);
        Node rose = root.Find("Canvas/screen/rose")!;
        // Taken while the dialog is hidden, since the same call is expected to throw once the
        // dialog covers the button.
        Vector2 roseAt = PointerScript.ClickablePoint(runner, rose);
        runner.ClickNode(rose.Find("label")!);
        Node dialog = root.Find("CanvasWindows/dialog")!;
        dialog.SetActive(true);
        runner.Step();
        runner.Click(roseAt); // on the dim layer now
        runner.ClickNode(dialog.Find("bg/closeBtn")!);
        runner.ClickNode(dialog.Find("bg/content/yesBtn/label")!);

        // A single "rose" proves that the click at roseAt with the dialog open did not reach the
        // button.
        Assert.Equal(["cell0", "rose", "closeBtn", "yesBtn"], clicks);
        Assert.Throws<InvalidOperationException>(() => PointerScript.ClickablePoint(runner, rose));
    }
}
