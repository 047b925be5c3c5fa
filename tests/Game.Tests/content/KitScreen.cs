/*
 * Writes a JSON template into a test folder, loads it through a ResourceStore and clones its three
 * parts onto the canvases of a new root. The template text is filled from the positions and sizes
 * kept as fields here, so changing one of them moves the piece on the screen too. They are canvas
 * coordinates, except LoadingFillOffset, and the template turns those of nested pieces into
 * offsets from their parent. Build works in a fixed order: files first, then the load, then the
 * clones, and last the card icons, which it looks up inside the cloned screen.
 */
using System.Globalization;
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Loading;

namespace GlowStudio.Game.Tests.Content;

/// <summary>
/// A screen made only of the baked interface kit, laid out at the reference size 1080 x 1920 (canvas
/// units, centre origin, y up): background, title ribbon, a message dialog with yes/no buttons, a
/// settings row with a toggle, a slider, the loading bar at 60 %, round icon buttons, list cards with
/// badges, a toast and a tip. Its three parts go to the bottom, window and tip layers.
/// </summary>
internal static class KitScreen
{
    /// <summary>
    /// The path has no extension because it serves twice: Build adds ".json" to name the file it
    /// writes, and hands the bare path to LoadTemplate. The "Test" folder is created from a
    /// separate literal in Build, so a new folder name has to change in both places.
    /// </summary>
    public const string TemplatePath = "Test/KitScreen";

    /// <summary>The part of the loading bar that is filled.</summary>
    public const float LoadingFill = 0.6f;

    /// <summary>
    /// Unlike the positions, the three inks are not filled into the template, which spells the same
    /// colours as literals ("FFFFFF", "4A2C40", "FFF8E1"). A change of colour must be made in both
    /// places to keep them equal.
    /// </summary>
    public static readonly Color TitleInk = Color.White;
    public static readonly Color MessageInk = Color.FromHex("4A2C40");
    public static readonly Color ToastInk = Color.FromHex("FFF8E1");

    // Where the pieces sit, as the template places them.
    public static readonly Vector2 RibbonAt = new(0, 830);
    public const float RibbonWidth = 860;
    /// <summary>
    /// This is the title's place on the canvas, (0, 845). The title is a child of the ribbon, so
    /// the template subtracts RibbonAt again and writes (0, 15).
    /// </summary>
    public static readonly Vector2 TitleAt = RibbonAt + new Vector2(0, 15);
    public static readonly Vector2 PanelAt = new(0, 400);
    /// <summary>
    /// Centred on PanelAt, the panel covers x from -450 to 450 and y from 130 to 670.
    /// </summary>
    public static readonly Vector2 PanelSize = new(900, 540);
    /// <summary>
    /// On the canvas this is (-170, 260), written in the template as (-170, -140) from the panel's
    /// centre. At 300 x 120 the button covers x from -320 to -20, and its twin at NoAt covers 20 to
    /// 320, which leaves 40 units between them.
    /// </summary>
    public static readonly Vector2 YesAt = PanelAt + new Vector2(-170, -140);
    public static readonly Vector2 NoAt = PanelAt + new Vector2(170, -140);
    public static readonly Vector2 LoadingAt = new(0, -200);
    /// <summary>
    /// This is the size of the whole fill node, not of its visible part: the node keeps its 740
    /// units and fillAmount cuts the picture, so at 0.6 a width of 444 is drawn. The bar around it
    /// is 760 x 72, which leaves 10 units at either end.
    /// </summary>
    public static readonly Vector2 LoadingFillSize = new(740, 44);
    /// <summary>
    /// Measured from the bar's centre, not the canvas centre, so the fill's centre on the canvas is
    /// LoadingAt plus this, (0, -197). The shift leaves 11 units of the bar above the fill and 17
    /// below.
    /// </summary>
    public static readonly Vector2 LoadingFillOffset = new(0, 3);
    public static readonly Vector2 ToastAt = new(0, -735);
    /// <summary>
    /// At a height of 160 the tip reaches down to y = -955, 5 units above the canvas edge at -960,
    /// so there is hardly any room to move it lower or make it taller.
    /// </summary>
    public static readonly Vector2 TipAt = new(0, -875);

    /// <summary>The archive sprites shown on the list cards (they are not loose sprites).</summary>
    public static readonly string[] CardIcons = ["Dressup_10", "Dressup_13", "Dressup_14", "Dressup_16"];

    private static readonly string Template = string.Create(CultureInfo.InvariantCulture, $$"""
        { "name": "KitScreen", "rect": { "anchor": "stretch" },
          "children": [
            { "name": "screen", "rect": { "anchor": "stretch" },
              "children": [
                { "name": "bg", "rect": { "anchor": "stretch" }, "components": [ { "type": "Image", "sprite": "ui/bg_main" } ] },
                { "name": "ribbon", "rect": { "pos": [{{RibbonAt.X}}, {{RibbonAt.Y}}], "size": [{{RibbonWidth}}, 220] },
                  "components": [ { "type": "Image", "sprite": "ui/ribbon_title", "imageType": "sliced" } ],
                  "children": [
                    { "name": "title", "rect": { "pos": [{{TitleAt.X - RibbonAt.X}}, {{TitleAt.Y - RibbonAt.Y}}], "size": [500, 96] },
                      "components": [ { "type": "Text", "text": "Glow Studio", "size": 64, "color": "FFFFFF",
                                        "outlineColor": "5D3A5A", "outlineWidth": 4 } ] } ] },
                { "name": "settingsRow", "rect": { "pos": [0, 10], "size": [640, 130] },
                  "components": [ { "type": "Image", "sprite": "ui/settings_row", "imageType": "sliced" } ],
                  "children": [
                    { "name": "icon", "rect": { "pos": [-245, 5], "size": [96, 96] }, "components": [ { "type": "Image", "sprite": "ui/icon_music" } ] },
                    { "name": "label", "rect": { "pos": [-50, 5], "size": [260, 80] },
                      "components": [ { "type": "Text", "text": "Music", "size": 46, "color": "4A2C40", "align": "left" } ] },
                    { "name": "toggle", "rect": { "pos": [200, 3], "size": [180, 100] },
                      "components": [ { "type": "Image", "sprite": "ui/toggle_track_off", "imageType": "sliced" },
                                      { "type": "Toggle", "isOn": true, "graphic": "@screen/settingsRow/toggle/on" } ],
                      "children": [
                        { "name": "on", "rect": { "anchor": "stretch" }, "components": [ { "type": "Image", "sprite": "ui/toggle_track_on", "imageType": "sliced" } ] },
                        { "name": "knob", "rect": { "pos": [44, 2], "size": [84, 84] }, "components": [ { "type": "Image", "sprite": "ui/toggle_knob" } ] } ] } ] },
                { "name": "slider", "rect": { "pos": [0, -100], "size": [600, 44] },
                  "components": [ { "type": "Image", "sprite": "ui/slider_track", "imageType": "sliced" },
                                  { "type": "Slider", "value": 0.5, "fillRect": "@screen/slider/fill", "handleRect": "@screen/slider/handle" } ],
                  "children": [
                    { "name": "fill", "rect": { "anchor": "stretch" }, "components": [ { "type": "Image", "sprite": "ui/slider_fill", "imageType": "sliced" } ] },
                    { "name": "handle", "rect": { "size": [80, 36] }, "components": [ { "type": "Image", "sprite": "ui/slider_handle" } ] } ] },
                { "name": "loading", "rect": { "pos": [{{LoadingAt.X}}, {{LoadingAt.Y}}], "size": [760, 72] },
                  "components": [ { "type": "Image", "sprite": "ui/loading_bar_bg", "imageType": "sliced" } ],
                  "children": [
                    { "name": "fill", "rect": { "pos": [{{LoadingFillOffset.X}}, {{LoadingFillOffset.Y}}], "size": [{{LoadingFillSize.X}}, {{LoadingFillSize.Y}}] },
                      "components": [ { "type": "Image", "sprite": "ui/loading_bar_fill", "imageType": "filled", "fillMethod": "horizontal",
                                        "fillAmount": {{LoadingFill}} } ] } ] },
                { "name": "icons", "rect": { "pos": [0, -340], "size": [900, 140] },
                  "children": [
                    { "name": "sign", "rect": { "pos": [-270, 0], "size": [140, 140] }, "components": [ { "type": "Image", "sprite": "ui/btn_sign" }, { "type": "Button" } ] },
                    { "name": "photo", "rect": { "pos": [-90, 0], "size": [140, 140] }, "components": [ { "type": "Image", "sprite": "ui/btn_photo" }, { "type": "Button" } ] },
                    { "name": "settings", "rect": { "pos": [90, 0], "size": [140, 140] }, "components": [ { "type": "Image", "sprite": "ui/btn_settings" }, { "type": "Button" } ] },
                    { "name": "close", "rect": { "pos": [270, 0], "size": [110, 110] }, "components": [ { "type": "Image", "sprite": "ui/btn_close" }, { "type": "Button" } ] } ] },
                { "name": "cards", "rect": { "pos": [0, -545], "size": [920, 200] },
                  "children": [
                    { "name": "card0", "rect": { "pos": [-345, 0], "size": [200, 200] },
                      "components": [ { "type": "Image", "sprite": "ui/panel_card", "imageType": "sliced" } ],
                      "children": [ { "name": "icon", "rect": { "size": [140, 140] } },
                                    { "name": "badge", "rect": { "anchor": "top-right", "pos": [-22, -22], "size": [48, 48] }, "components": [ { "type": "Image", "sprite": "ui/badge_red_dot" } ] } ] },
                    { "name": "card1", "rect": { "pos": [-115, 0], "size": [200, 200] },
                      "components": [ { "type": "Image", "sprite": "ui/panel_card", "imageType": "sliced" } ],
                      "children": [ { "name": "icon", "rect": { "size": [140, 140] } },
                                    { "name": "badge", "rect": { "anchor": "top-right", "pos": [-14, -14], "size": [96, 96] }, "components": [ { "type": "Image", "sprite": "ui/badge_new" } ] } ] },
                    { "name": "card2", "rect": { "pos": [115, 0], "size": [200, 200] },
                      "components": [ { "type": "Image", "sprite": "ui/panel_card", "imageType": "sliced" } ],
                      "children": [ { "name": "icon", "rect": { "size": [140, 140] } },
                                    { "name": "badge", "rect": { "anchor": "top-right", "pos": [-14, -14], "size": [96, 84] }, "components": [ { "type": "Image", "sprite": "ui/badge_ad" } ] } ] },
                    { "name": "card3", "rect": { "pos": [345, 0], "size": [200, 200] },
                      "components": [ { "type": "Image", "sprite": "ui/panel_card", "imageType": "sliced" } ],
                      "children": [ { "name": "icon", "rect": { "size": [140, 140] } },
                                    { "name": "badge", "rect": { "anchor": "top-right", "pos": [-14, -14], "size": [96, 96] }, "components": [ { "type": "Image", "sprite": "ui/icon_lock" } ] } ] } ] } ] },
            { "name": "dialog", "rect": { "anchor": "stretch" },
              "children": [
                { "name": "panel", "rect": { "pos": [{{PanelAt.X}}, {{PanelAt.Y}}], "size": [{{PanelSize.X}}, {{PanelSize.Y}}] },
                  "components": [ { "type": "Image", "sprite": "ui/panel_dialog", "imageType": "sliced" } ],
                  "children": [
                    { "name": "en", "rect": { "pos": [0, 120], "size": [760, 90] },
                      "components": [ { "type": "Text", "text": "Save your look before leaving?", "size": 46, "color": "4A2C40" } ] },
                    { "name": "zh", "rect": { "pos": [0, 20], "size": [760, 90] },
                      "components": [ { "type": "Text", "text": "离开前要保存你的新造型吗？", "size": 46, "color": "4A2C40" } ] },
                    { "name": "yesBtn", "rect": { "pos": [{{YesAt.X - PanelAt.X}}, {{YesAt.Y - PanelAt.Y}}], "size": [300, 120] },
                      "components": [ { "type": "Image", "sprite": "ui/btn_yes", "imageType": "sliced" }, { "type": "Button" } ],
                      "children": [ { "name": "label", "rect": { "anchor": "stretch", "pos": [50, 8], "size": [-100, 0] },
                                      "components": [ { "type": "Text", "text": "Yes", "size": 50, "color": "FFFFFF", "outlineColor": "5D3A5A", "outlineWidth": 4 } ] } ] },
                    { "name": "noBtn", "rect": { "pos": [{{NoAt.X - PanelAt.X}}, {{NoAt.Y - PanelAt.Y}}], "size": [300, 120] },
                      "components": [ { "type": "Image", "sprite": "ui/btn_no", "imageType": "sliced" }, { "type": "Button" } ],
                      "children": [ { "name": "label", "rect": { "anchor": "stretch", "pos": [50, 8], "size": [-100, 0] },
                                      "components": [ { "type": "Text", "text": "No", "size": 50, "color": "FFFFFF", "outlineColor": "5D3A5A", "outlineWidth": 4 } ] } ] } ] } ] },
            { "name": "tips", "rect": { "anchor": "stretch" },
              "children": [
                { "name": "toast", "rect": { "pos": [{{ToastAt.X}}, {{ToastAt.Y}}], "size": [600, 130] },
                  "components": [ { "type": "Image", "sprite": "ui/toast_frame", "imageType": "sliced" } ],
                  "children": [ { "name": "text", "rect": { "pos": [0, 7], "size": [520, 80] },
                                  "components": [ { "type": "Text", "text": "Saved to the album", "size": 40, "color": "FFF8E1" } ] } ] },
                { "name": "tip", "rect": { "pos": [{{TipAt.X}}, {{TipAt.Y}}], "size": [700, 160] },
                  "components": [ { "type": "Image", "sprite": "ui/tip_frame", "imageType": "sliced" } ],
                  "children": [ { "name": "text", "rect": { "pos": [0, 8], "size": [520, 90] },
                                  "components": [ { "type": "Text", "text": "Tip: tap a colour to try it on", "size": 36, "color": "4A2C40" } ] } ] } ] } ] }
        """);

    /// <summary>
    /// Loads the template, written under <paramref name="folder"/> beside a copy of the baked loose
    /// sprites, into a new canvas root of <paramref name="world"/> (screen on the bottom layer, dialog
    /// on the window layer, toast and tip on the tip layer) and puts the archive icons on the cards;
    /// call before the first frame.
    /// </summary>
    public static void Build(World world, string folder)
    {
        // The store below is rooted at this folder, so the "ui/..." sprites named in the template
        // have to lie under it before the template is loaded.
        BakedScreen.CopyInto(folder, "ui");
        // WriteAllText does not create missing folders; CreateDirectory does nothing if the folder
        // is already there.
        Directory.CreateDirectory(Path.Combine(folder, "Test"));
        // An earlier file of this name is overwritten, so a folder used again still gets the
        // current template.
        File.WriteAllText(Path.Combine(folder, TemplatePath + ".json"), Template);
        // The store has two sources: templates and loose sprites come from the test folder,
        // archives straight from the baked assets, which are not copied.
        var store = new ResourceStore(folder, new AssetArchives(ContentFolders.Assets));
        // The loaded tree serves only as a pattern: its root is not placed in the world, just
        // clones of its three children.
        Node prototype = store.LoadTemplate(TemplatePath);
        Node root = CanvasRootBuilder.Build(world);
        // The names must match the children of the template's root, or Find gives null and the
        // call fails here. The clone keeps the name "screen", which the icon lookup below relies
        // on.
        prototype.Find("screen")!.Clone(root.Find("Canvas"));
        prototype.Find("dialog")!.Clone(root.Find("CanvasWindows"));
        prototype.Find("tips")!.Clone(root.Find("CanvasTips"));

        const string Progress = AssetBundleLoader.GroupFamily + StepAssetsPath.progressSpriteFile;
        // A missing archive stops the build with its name and folder in the message, instead of
        // leaving empty cards to be puzzled over in the picture.
        AssetArchive progress = store.Archives.Get(Progress) ?? throw new InvalidOperationException($"no archive {Progress} in {ContentFolders.Assets}");
        // The index joins the two lists: CardIcons[0] goes on card0 and CardIcons[3] on card3. A
        // fifth name would look for a card4 that the template does not have, so a new icon needs a
        // new card as well.
        for (int i = 0; i < CardIcons.Length; i++)
        {
            // The path goes through the clone under Canvas, not the prototype, so this has to come
            // after the cloning. The template gives the node only a 140 x 140 rect, and this is
            // its one Image.
            Image icon = root.Find($"Canvas/screen/cards/card{i}/icon")!.AddComponent<Image>();
            icon.Sprite = progress.LoadSprite(CardIcons[i]) ?? throw new InvalidOperationException($"no sprite {CardIcons[i]} in thumb/Progress");
        }
    }
}
