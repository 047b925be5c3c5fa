/*
 * Bakes the fixture's small content tree and checks the result from the game's side, by loading it
 * through the engine's own stores, archives and manifest. Most tests bake run "a", then either
 * inspect the output or change a source and bake "a" again, which exercises the cache. Only the
 * clean-bake comparison uses a second run name, because it must not reuse anything from the first.
 */
using System.Numerics;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;

namespace GlowStudio.ContentBaker.Tests;

public sealed class BakerTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so the tests may edit and delete sources
    /// without affecting one another.
    /// </summary>
    private readonly BakeFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The archive files have lower-case names, such as hair.bytes, while lookups use the source
    /// folder's spelling, thumb/Hair. The shared edit_frm2 from _common joins the Hair archive but
    /// not Progress, whose asset list holds Dressup_6 alone. Hair101a measures 50 x 70 rather than
    /// its 60 x 80 canvas because trimming cuts to the ellipse, with radii 25 and 35.
    /// </summary>
    [Fact]
    public void Every_kind_of_source_lands_where_the_game_loads_it()
    {
        fx.Bake("a", out string output);

        var store = new ResourceStore(Path.Combine(output, "Resources"), new AssetArchives(Path.Combine(output, "Assets")));
        Assert.Equal("Small", store.LoadTemplate("Panel/Small").Name);
        Assert.Equal("ID\tscoreUnlock\n1\t10\n", store.LoadText("Table/score"));
        Assert.Equal("""{ "common.yes": "Yes" }""", File.ReadAllText(Path.Combine(output, "Localization", "en.json")));

        Sprite panel = store.LoadSprite("ui/panel")!;
        Assert.Equal((new Vector2(40, 20), new Vector2(0, 1), new Vector4(8, 6, 8, 6)), (panel.Size, panel.Pivot, panel.Border));

        AssetArchive hair = store.Archives.Get("thumb/Hair")!;
        Assert.Equal(["101", "edit_frm2"], hair.AssetNames);
        Assert.Equal(new Vector2(100, 100), hair.LoadSprite("101")!.Size);
        Assert.True(File.Exists(Path.Combine(output, "Assets", "thumb", "hair.bytes")));
        Assert.Equal(["Dressup_6"], store.Archives.Get("thumb/Progress")!.AssetNames);
        Assert.Equal(new Vector2(50, 70), store.Archives.Get("item/Hair101a")!.LoadSprite("Hair101a")!.Size);
        Assert.True(File.Exists(Path.Combine(output, "Assets", "item", "hair101a.bytes")));
        Assert.Equal(80, store.LoadClip("点击")!.FrameCount);
        Assert.NotNull(Texture.FromPng(File.ReadAllBytes(Path.Combine(output, "contact-sheet.png"))));
    }

    [Fact]
    public void A_trimmed_sprite_keeps_its_pivot_on_the_same_spot_of_the_art()
    {
        fx.Bake("a", out string output);

        // 100 x 100 canvas at scale 2; the rect spans x 10..30, y 60..90 from the top: 40 x 60 pixels
        // whose bottom edge lies 20 pixels above the canvas's. The canvas centre (100, 100) stays put.
        Sprite dot = new ResourceStore(Path.Combine(output, "Resources")).LoadSprite("ui/dot")!;

        // The pivot is a fraction of the trimmed size and may lie outside 0..1: the art starts 20
        // pixels in from the left and bottom, so the centre is 80 pixels from each edge, giving 80
        // / 40 = 2 and 80 / 60 = 1.33. The opaque corner pixels show that no transparent margin is
        // left.
        Assert.Equal(new Vector2(40, 60), dot.Size);
        Assert.Equal(new Vector2((100f - 20f) / 40f, (100f - 20f) / 60f), dot.Pivot);
        Assert.Equal(1f, dot.Texture.GetPixel(0, 0).A);
        Assert.Equal(1f, dot.Texture.GetPixel(39, 59).A);
    }

    /// <summary>
    /// The six sprites are dot, panel, 101, Dressup_6, edit_frm2 and Hair101a; adding an SVG to the
    /// fixture changes this count. After the edit only edit_frm2 is rendered again, yet the Hair
    /// archive that contains it must be rebuilt, which the new 20 x 10 size proves. The Progress
    /// archive must keep its exact bytes.
    /// </summary>
    [Fact]
    public void A_second_bake_with_no_change_bakes_nothing_and_a_change_rebakes_only_its_source()
    {
        BakeReport first = fx.Bake("a", out string output);
        Assert.Equal((6, 1), (first.SpritesRendered, first.SoundsSynthesised));
        string progress = Path.Combine(output, "Assets", "thumb", "progress.bytes");
        byte[] progressBefore = File.ReadAllBytes(progress);

        Assert.True(fx.Bake("a", out _).DidNothing);

        fx.Folder.Write("content/Art/thumb/_common/edit_frm2.svg", BakeFixture.Svg(20, 20, """<rect width="20" height="10" fill="#D81B60"/>"""));
        BakeReport changed = fx.Bake("a", out _);

        Assert.Equal((1, 0), (changed.SpritesRendered, changed.SoundsSynthesised));
        Assert.Equal(progressBefore, File.ReadAllBytes(progress));
        Assert.Equal(new Vector2(20, 10), AssetArchive.Open(Path.Combine(output, "Assets"), "thumb/Hair")!.LoadSprite("edit_frm2")!.Size);
    }

    /// <summary>
    /// The manifest saved by the bake must equal a fresh scan of the output, byte for byte. The
    /// contact sheet and the bake state lie in the same output but stay off the list, as the game
    /// does not load them. After the rebake the entry for hair.bytes must change and the one for
    /// score.txt must not.
    /// </summary>
    [Fact]
    public void The_content_list_names_every_file_the_program_loads_as_it_lies_and_follows_a_rebake()
    {
        fx.Bake("a", out string output);
        ContentManifest first = ContentManifest.Load(output);

        Assert.Equal(ContentManifest.Scan(output).ToBytes(), first.ToBytes());
        Assert.Contains("Resources/Table/score.txt", first.Files.Keys);
        Assert.Contains("Assets/thumb/hair.bytes", first.Files.Keys);
        Assert.Contains($"Resources/ui/{AssetManifest.ResourceFileName}", first.Files.Keys);
        Assert.DoesNotContain(first.Files.Keys, path => path.StartsWith("contact-sheet", StringComparison.Ordinal) || path.Contains(BakeState.FileName, StringComparison.Ordinal));

        fx.Folder.Write("content/Art/thumb/_common/edit_frm2.svg", BakeFixture.Svg(20, 20, """<rect width="20" height="10" fill="#D81B60"/>"""));
        fx.Bake("a", out _);
        ContentManifest second = ContentManifest.Load(output);

        Assert.NotEqual(first.Files["Assets/thumb/hair.bytes"], second.Files["Assets/thumb/hair.bytes"]);
        Assert.Equal(first.Files["Resources/Table/score.txt"], second.Files["Resources/Table/score.txt"]);
        second.CheckFiles(output, ["Assets/", "Localization/", "Resources/"]);
    }

    /// <summary>
    /// Hair101a is the only source under item, so its one archive goes and the emptied folder must
    /// go with it.
    /// </summary>
    [Fact]
    public void A_removed_source_takes_its_output_with_it()
    {
        fx.Bake("a", out string output);
        File.Delete(fx.Folder.Combine("content/Art/item/Hair101a.svg"));

        BakeReport report = fx.Bake("a", out _);

        Assert.Equal(1, report.FilesRemoved);
        Assert.False(Directory.Exists(Path.Combine(output, "Assets", "item")));
    }

    /// <summary>
    /// Runs "a" and "b" have separate caches, so the second bake does all its work again. The file
    /// lists are compared first, so that walking the files of "a" also covers those of "b".
    /// </summary>
    [Fact]
    public void Two_clean_bakes_give_the_same_bytes()
    {
        fx.Bake("a", out string a);
        fx.Bake("b", out string b);

        string[] filesA = Relative(a), filesB = Relative(b);
        Assert.Equal(filesA, filesB);
        Assert.Contains("contact-sheet.png", filesA);
        foreach (string file in filesA)
        {
            Assert.True(File.ReadAllBytes(Path.Combine(a, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b, file))), file);
        }
    }

    /// <summary>
    /// Each row is the file to write, its text and a part of the expected message. The two SVGs are
    /// added beside the good sources, while the last row overwrites the fixture's own sprites.json.
    /// </summary>
    public static TheoryData<string, string, string> BrokenSources => new()
    {
        { "content/Art/ui/torn.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect """, "torn.svg: broken SVG" },
        { "content/Art/item/notsvg.svg", "hello", "notsvg.svg: broken SVG" },
        { "content/Art/ui/sprites.json", """{ "panel": { "trim": false, "slice": [1, 1, 1, 1] } }""", "sprites.json: \"panel\" has the unknown setting \"slice\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void A_broken_source_fails_the_bake_naming_the_file(string file, string text, string expected)
    {
        fx.Folder.Write(file, text);

        BakeException e = Assert.Throws<BakeException>(() => fx.Bake("a", out _));

        // The message must hold the full path with the platform's separators, which Combine puts
        // in place of the slashes.
        Assert.Contains(fx.Folder.Combine(file), e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Paths are made relative so two output folders can be compared, and sorted ordinally because
    /// the order of enumeration is not guaranteed.
    /// </summary>
    private static string[] Relative(string folder) =>
        [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order(StringComparer.Ordinal)];
}
