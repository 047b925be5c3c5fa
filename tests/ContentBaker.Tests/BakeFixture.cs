/*
 * Writes one small content tree into a temp folder as it is constructed, then bakes it on request,
 * so a test can edit a source between two bakes. The run name picks both the output and the cache
 * folder: repeating a name bakes over the earlier output with its cache, while a new name starts
 * with neither. Dispose removes sources, outputs and caches together.
 */
using GlowStudio.Engine.Audio;

namespace GlowStudio.ContentBaker.Tests;

/// <summary>A small content folder in a temp folder, with one of every kind of source, and bakes of it.</summary>
internal sealed class BakeFixture : IDisposable
{
    public BakeFixture()
    {
        Folder.Write("content/Resources/Panel/Small.json", """{ "name": "Small" }""");
        Folder.Write("content/Resources/Table/score.txt", "ID\tscoreUnlock\n1\t10\n");
        Folder.Write("content/Localization/en.json", """{ "common.yes": "Yes" }""");
        Folder.Write("content/Art/ui/dot.svg", Svg(100, 100, """<rect x="10" y="60" width="20" height="30" fill="#F48FB1"/>"""));
        Folder.Write("content/Art/ui/panel.svg", Svg(40, 20, """<rect x="0" y="0" width="40" height="20" rx="6" fill="#FFF8E1"/>"""));
        // With trim off, panel keeps its full 40 x 20 canvas; dot names only a scale and is still
        // trimmed.
        Folder.Write("content/Art/ui/sprites.json", """{ "panel": { "trim": false, "border": [8, 6, 8, 6], "pivot": [0, 1] }, "dot": { "scale": 2 } }""");
        Folder.Write("content/Art/thumb/Hair/101.svg", Svg(50, 50, """<circle cx="25" cy="25" r="20" fill="#CE93D8"/>"""));
        // The "*" entry doubles 101 from 50 x 50 to 100 x 100. It does not reach edit_frm2, which
        // is baked into the same archive at scale 1 and trimmed.
        Folder.Write("content/Art/thumb/Hair/sprites.json", """{ "*": { "scale": 2, "trim": false } }""");
        Folder.Write("content/Art/thumb/Progress/Dressup_6.svg", Svg(30, 30, """<circle cx="15" cy="15" r="10" fill="#A5D6A7"/>"""));
        Folder.Write("content/Art/thumb/_common/edit_frm2.svg", Svg(20, 20, """<rect width="20" height="20" fill="#5D3A5A"/>"""));
        Folder.Write("content/Art/item/Hair101a.svg", Svg(60, 80, """<ellipse cx="30" cy="40" rx="25" ry="35" fill="#FFE082"/>"""));
    }

    public TempFolder Folder { get; } = new();

    public string Content => Folder.Combine("content");

    /// <summary>
    /// Shared by all fixtures; the clip is 80 mono frames at 8000 Hz, 10 ms, so it costs little to
    /// bake.
    /// </summary>
    public static IReadOnlyList<SoundSource> Sounds { get; } =
    [
        new("点击", "click-1", () => new AudioClip("点击", 8000, 1, [.. Enumerable.Range(0, 80).Select(i => MathF.Sin(i * 0.3f) * 0.5f)])),
    ];

    public static string Svg(int width, int height, string body) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" viewBox="0 0 {width} {height}">{body}</svg>""";

    /// <summary>Bakes into "out/&lt;run&gt;" with the cache "cache/&lt;run&gt;"; the output folder's path.</summary>
    public BakeReport Bake(string run, out string output)
    {
        output = Folder.Combine("out/" + run);
        return Baker.Bake(new BakeOptions(Content, output, Folder.Combine("cache/" + run)) { Sounds = Sounds });
    }

    public void Dispose() => Folder.Dispose();
}
