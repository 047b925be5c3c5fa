/*
 * Builds a test screen from JSON held in code, where instances of the shared templates sit at
 * fixed positions with some properties overridden. Build gathers the baked files and this JSON in
 * one folder, loads the JSON as a prototype and clones its two parts onto separate canvas layers.
 * The caller gets the canvas root back and reaches the pieces by node path, such as
 * "Canvas/screen/rose" or "CanvasWindows/dialog". The public positions repeat numbers written in
 * the JSON, so pixel checks aimed with them hold only while both agree.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.UI;

namespace GlowStudio.Game.Tests.Content;

/// <summary>
/// A screen made of the shared templates under "Common/", each used as a screen would use it, with
/// overrides: the text button in the five kit colours with their terms, the icon button with five
/// glyphs, five list cells each wearing one badge (one of them selected), and the dialog frame
/// with a message and a yes / no pair in its content, on the window layer (hidden until shown).
/// Laid out at 1080 x 1920 (canvas units, centre origin, y up).
/// </summary>
internal static class CommonScreen
{
    /// <summary>
    /// Has no extension because LoadTemplate takes the path without one; Build adds ".json" when it
    /// writes the file.
    /// </summary>
    public const string TemplatePath = "Test/CommonScreen";

    /// <summary>
    /// Listed in the order the buttons stand in the template: three in the row at y 700, then two
    /// at y 540. Each entry is both the node's name and the end of its sprite name, so "mint"
    /// stands for "ui/btn_mint".
    /// </summary>
    public static readonly string[] ButtonColours = ["rose", "mint", "lilac", "sky", "butter"];
    /// <summary>
    /// Centre of the "rose" button. The next two follow at steps of 340, at x 0 and 340; the second
    /// row does not continue this step.
    /// </summary>
    public static readonly Vector2 FirstButtonAt = new(-340, 700);
    /// <summary>
    /// Centre of the "settings" icon button; the other four follow at steps of 180, ending with
    /// "close" at x 360.
    /// </summary>
    public static readonly Vector2 FirstIconAt = new(-360, 360);
    /// <summary>
    /// Centre of "cell0". The cell is 180 square, so it covers x -490 to -310 and y 30 to 210.
    /// </summary>
    public static readonly Vector2 FirstCellAt = new(-400, 120);
    /// <summary>
    /// Distance between cell centres: cell i stands at x -400 + 200 * i, which puts cell4 at 400
    /// and leaves a gap of 20 between neighbours.
    /// </summary>
    public const float CellStep = 200;

    /// <summary>
    /// A plain raw string, not an interpolated one, so its numbers must be changed by hand together
    /// with the fields above. Node names are part of the contract: Build looks up "screen" and
    /// "dialog", and tests find the nodes below them by path. A badge entry without a name is found
    /// under its template's name, as in "cell0/BadgeNew".
    /// </summary>
    private const string Screen = """
        { "name": "CommonScreen", "rect": { "anchor": "stretch" },
          "children": [
            { "name": "screen", "rect": { "anchor": "stretch" },
              "components": [ { "type": "Image", "sprite": "ui/bg_main" } ],
              "children": [
                { "name": "rose", "template": "Common/TextButton", "rect": { "pos": [-340, 700] },
                  "children": [ { "name": "label", "components": [ { "type": "Text", "term": "common.yes" } ] } ] },
                { "name": "mint", "template": "Common/TextButton", "rect": { "pos": [0, 700] },
                  "components": [ { "type": "Image", "sprite": "ui/btn_mint" } ],
                  "children": [ { "name": "label", "components": [ { "type": "Text", "term": "common.next" } ] } ] },
                { "name": "lilac", "template": "Common/TextButton", "rect": { "pos": [340, 700] },
                  "components": [ { "type": "Image", "sprite": "ui/btn_lilac" } ],
                  "children": [ { "name": "label", "components": [ { "type": "Text", "term": "common.back" } ] } ] },
                { "name": "sky", "template": "Common/TextButton", "rect": { "pos": [-170, 540] },
                  "components": [ { "type": "Image", "sprite": "ui/btn_sky" } ],
                  "children": [ { "name": "label", "components": [ { "type": "Text", "term": "common.confirm" } ] } ] },
                { "name": "butter", "template": "Common/TextButton", "rect": { "pos": [170, 540], "size": [360, 120] },
                  "components": [ { "type": "Image", "sprite": "ui/btn_butter" } ],
                  "children": [ { "name": "label", "components": [ { "type": "Text", "term": "common.close", "color": "5D3A5A", "outlineColor": "FFFFFF" } ] } ] },
                { "name": "settings", "template": "Common/IconButton", "rect": { "pos": [-360, 360] } },
                { "name": "sign", "template": "Common/IconButton", "rect": { "pos": [-180, 360] }, "components": [ { "type": "Image", "sprite": "ui/btn_sign" } ] },
                { "name": "photo", "template": "Common/IconButton", "rect": { "pos": [0, 360] }, "components": [ { "type": "Image", "sprite": "ui/btn_photo" } ] },
                { "name": "return", "template": "Common/IconButton", "rect": { "pos": [180, 360] }, "components": [ { "type": "Image", "sprite": "ui/btn_return" } ] },
                { "name": "close", "template": "Common/IconButton", "rect": { "pos": [360, 360], "size": [110, 110] }, "components": [ { "type": "Image", "sprite": "ui/btn_close" } ] },
                { "name": "cell0", "template": "Common/ListCell", "rect": { "pos": [-400, 120], "size": [180, 180] },
                  "children": [ { "name": "icon", "rect": { "size": [120, 120] }, "components": [ { "type": "Image", "sprite": "ui/crown", "enabled": true } ] },
                                { "template": "Common/BadgeNew", "rect": { "size": [72, 72] } } ] },
                { "name": "cell1", "template": "Common/ListCell", "rect": { "pos": [-200, 120], "size": [180, 180] },
                  "children": [ { "name": "icon", "rect": { "size": [120, 120] }, "components": [ { "type": "Image", "sprite": "ui/medal", "enabled": true } ] },
                                { "template": "Common/BadgeAd", "rect": { "size": [72, 63] } } ] },
                { "name": "cell2", "template": "Common/ListCell", "rect": { "pos": [0, 120], "size": [180, 180] },
                  "children": [ { "name": "icon", "rect": { "size": [120, 120] }, "components": [ { "type": "Image", "sprite": "ui/color_swatch", "color": "F48FB1", "enabled": true } ] },
                                { "template": "Common/BadgeLocked", "rect": { "size": [72, 72] } } ] },
                { "name": "cell3", "template": "Common/ListCell", "rect": { "pos": [200, 120], "size": [180, 180] },
                  "children": [ { "name": "icon", "rect": { "size": [120, 120] }, "components": [ { "type": "Image", "sprite": "ui/icon_music", "enabled": true } ] },
                                { "name": "selected", "active": true },
                                { "template": "Common/BadgeFinished", "rect": { "size": [72, 72] } } ] },
                { "name": "cell4", "template": "Common/ListCell", "rect": { "pos": [400, 120], "size": [180, 180] },
                  "children": [ { "name": "icon", "rect": { "size": [120, 120] }, "components": [ { "type": "Image", "sprite": "ui/check_mark", "enabled": true } ] },
                                { "template": "Common/RedDot" } ] } ] },
            { "name": "dialog", "template": "Common/DialogFrame", "active": false,
              "children": [
                { "name": "bg", "rect": { "pos": [0, -300] },
                  "children": [
                    { "name": "title", "children": [ { "name": "label", "components": [ { "type": "Text", "term": "exit.title" } ] } ] },
                    { "name": "content",
                      "children": [
                        { "name": "message", "rect": { "pos": [0, 70], "size": [680, 140] },
                          "components": [ { "type": "Text", "term": "exit.message", "size": 46, "color": "4A2C40" } ] },
                        { "name": "yesBtn", "template": "Common/TextButton", "rect": { "pos": [-170, -110] },
                          "components": [ { "type": "Image", "sprite": "ui/btn_mint" } ],
                          "children": [ { "name": "label", "components": [ { "type": "Text", "term": "exit.quit" } ] } ] },
                        { "name": "noBtn", "template": "Common/TextButton", "rect": { "pos": [170, -110] },
                          "children": [ { "name": "label", "components": [ { "type": "Text", "term": "exit.stay" } ] } ] } ] } ] } ] } ] }
        """;

    /// <summary>
    /// Writes the screen beside copies of the baked sprites and shared templates under
    /// <paramref name="folder"/> and clones it into a new canvas root of <paramref name="world"/>:
    /// the screen on the bottom layer, the dialog on the window layer. Returns the root.
    /// </summary>
    public static Node Build(World world, string folder)
    {
        // Must come before the load, because the store below reads loose sprites and "Common/"
        // templates from this folder alone. The copy does not overwrite, so the folder has to be
        // fresh: a second Build into the same one throws an IOException.
        BakedScreen.CopyInto(folder, "ui", "Common");
        // WriteAllText does not create directories, and TemplatePath lies in "Test".
        Directory.CreateDirectory(Path.Combine(folder, "Test"));
        File.WriteAllText(Path.Combine(folder, TemplatePath + ".json"), Screen);
        // Loose files come from the temporary folder, while archives are read straight from the
        // baked assets and need no copy.
        var store = new ResourceStore(folder, new AssetArchives(ContentFolders.Assets));
        // The loaded tree serves as a prototype: its two children are cloned, and its own top node
        // is not put on the canvas.
        Node prototype = store.LoadTemplate(TemplatePath);
        Node root = CanvasRootBuilder.Build(world);
        // The clone keeps the name "screen", which is why paths below the returned root start with
        // "Canvas/screen".
        prototype.Find("screen")!.Clone(root.Find("Canvas"));
        // Cloned apart from the screen so that it lands on the window layer. The template marks it
        // inactive, so a test has to call SetActive(true) on "CanvasWindows/dialog" before it can
        // see or click it.
        prototype.Find("dialog")!.Clone(root.Find("CanvasWindows"));
        return root;
    }
}
