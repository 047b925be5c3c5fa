/*
 * Builds a sample UI from files it writes itself, then judges a picture of it. Build writes the
 * panel sprite, its manifest and the JSON template into a folder, loads the template through a
 * ResourceStore, clones it under the canvas and adds the scroll items in code. Check takes the
 * captured frame later and samples points given in layout units from the screen centre, y up. The
 * two methods are tied by the numbers in the template: moving or recolouring an element there
 * means changing its sample in Check.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.Graphics;

/// <summary>
/// A small template with one of each thing the UI draws (9-slice panel, English and Chinese text,
/// button, toggle, slider, a masked scroll view of 20 items, a group at half opacity), loaded from
/// JSON and sprite files as the game's are, and pixel checks at known places of its 1080 x 1920
/// layout on any screen size.
/// </summary>
internal static class Showcase
{
    public static readonly Color Background = Color.FromHex("FFF8E1");
    /// <summary>
    /// Apart from Lilac, which colours scroll items in code, these hex values are repeated in the
    /// template or used for the panel sprite, so a change here has to be made there too.
    /// </summary>
    private static readonly Color Plum = Color.FromHex("5D3A5A");
    private static readonly Color Peach = Color.FromHex("FFCCBC");
    private static readonly Color Rose = Color.FromHex("D81B60");
    private static readonly Color Mint = Color.FromHex("A5D6A7");
    private static readonly Color Sky = Color.FromHex("81D4FA");
    private static readonly Color Lilac = Color.FromHex("CE93D8");

    private const string Template = """
        { "name": "Showcase", "rect": { "anchor": "stretch" },
          "children": [
            { "name": "panel", "rect": { "pos": [0, 600], "size": [900, 520] },
              "components": [ { "type": "Image", "sprite": "ui/panel", "imageType": "sliced" } ],
              "children": [
                { "name": "en", "rect": { "pos": [0, 100], "size": [800, 120] },
                  "components": [ { "type": "Text", "text": "Hello, Glow Studio", "size": 72, "color": "4A2C40" } ] },
                { "name": "zh", "rect": { "pos": [0, -100], "size": [800, 120] },
                  "components": [ { "type": "Text", "text": "你好，魅力工作室", "size": 72, "color": "4A2C40" } ] } ] },
            { "name": "button", "rect": { "pos": [-250, 170], "size": [440, 160] },
              "components": [ { "type": "Image", "sprite": "ui/panel", "color": "D81B60", "imageType": "sliced" }, { "type": "Button" } ],
              "children": [ { "name": "label", "rect": { "anchor": "stretch" },
                "components": [ { "type": "Text", "text": "Start", "size": 64, "color": "FFFFFF" } ] } ] },
            { "name": "toggle", "rect": { "pos": [250, 170], "size": [160, 160] },
              "components": [ { "type": "Image", "color": "5D3A5A" }, { "type": "Toggle", "isOn": true, "graphic": "@toggle/check" } ],
              "children": [ { "name": "check", "rect": { "size": [100, 100] }, "components": [ { "type": "Image", "color": "A5D6A7" } ] } ] },
            { "name": "slider", "rect": { "pos": [0, -60], "size": [800, 60] },
              "components": [ { "type": "Image", "color": "5D3A5A" }, { "type": "Slider", "value": 0.5, "fillRect": "@slider/fill", "handleRect": "@slider/handle" } ],
              "children": [
                { "name": "fill", "rect": { "anchor": "stretch" }, "components": [ { "type": "Image", "color": "81D4FA" } ] },
                { "name": "handle", "rect": { "size": [60, 100] }, "components": [ { "type": "Image", "color": "D81B60" } ] } ] },
            { "name": "scroll", "rect": { "pos": [0, -450], "size": [800, 500] },
              "components": [ { "type": "ScrollView", "content": "@scroll/viewport/content", "viewport": "@scroll/viewport", "horizontal": false } ],
              "children": [
                { "name": "viewport", "rect": { "anchor": "stretch" },
                  "components": [ { "type": "Image", "color": "FFCCBC" }, { "type": "Mask" } ],
                  "children": [ { "name": "content", "rect": { "anchor": { "min": [0, 1], "max": [1, 1] }, "pivot": [0.5, 1], "size": [0, 2000] } } ] } ] },
            { "name": "faded", "rect": { "pos": [0, -850], "size": [800, 120] },
              "components": [ { "type": "CanvasGroup", "alpha": 0.5 } ],
              "children": [ { "name": "bar", "rect": { "anchor": "stretch" }, "components": [ { "type": "Image", "color": "000000" } ] } ] } ] }
        """;

    /// <summary>Loads the template into <paramref name="world"/>'s bottom layer canvas; call before the first frame.</summary>
    public static void Build(World world, string folder)
    {
        // The sprite and template files have to exist before LoadTemplate and Clone below, because
        // the template refers to ui/panel by name.
        WritePanelSprite(Path.Combine(folder, "ui"));
        Directory.CreateDirectory(Path.Combine(folder, "Test"));
        File.WriteAllText(Path.Combine(folder, "Test", "Showcase.json"), Template);
        var store = new ResourceStore(folder);
        Node layer = CanvasRootBuilder.Build(world).Find("Canvas")!;
        UiSystems.Install(world).Background = Background;
        Node showcase = store.LoadTemplate("Test/Showcase").Clone(layer);
        Node content = showcase.Find("scroll/viewport/content")!;
        for (int i = 0; i < 20; i++)
        {
            Node item = content.AddChild($"item{i}");
            // Anchored to the full width of the content's top edge, so a width of -40 means 800 -
            // 40 = 760, a margin of 20 on both sides. Items are 90 tall and start 100 apart after
            // a gap of 10; the twentieth ends at 10 + 1900 + 90 = 2000, the content height in the
            // template.
            item.AnchorMin = new Vector2(0, 1);
            item.AnchorMax = new Vector2(1, 1);
            item.Pivot = new Vector2(0.5f, 1);
            item.SizeDelta = new Vector2(-40, 90);
            item.AnchoredPosition = new Vector2(0, -10 - (i * 100));
            item.AddComponent<Image>().Color = i % 2 == 0 ? Lilac : Sky;
            Node label = item.AddChild("label");
            label.Stretch();
            Text text = label.AddComponent<Text>();
            text.Value = $"Item {i + 1} 项目";
            text.size = 44;
            text.Color = Plum;
        }
    }

    /// <summary>Checks the drawn frame: <paramref name="shot"/> is the whole screen, 1080 x 1920 scaled to its size.</summary>
    public static void Check(Texture shot)
    {
        // Pixels per layout unit, taken from the width alone, so the shot has to keep the 9:16
        // shape. A 540-wide shot gives 0.5.
        float s = shot.Width / 1080f;
        // Shifts the origin from the screen centre to the lower left corner, then scales: (-400,
        // 600) becomes (140, 1560) in layout units, or pixel (70, 780) at half size.
        Color At(float x, float y) => Pixels.At(shot, (int)((540 + x) * s), (int)((960 + y) * s));
        // Takes a centre and a size, as the template does, and returns the pixel rect from its
        // lower corner.
        Rect R(float cx, float cy, float w, float h) => new(((540 + cx - (w / 2)) * s), ((960 + cy - (h / 2)) * s), w * s, h * s);
        int Ink(Rect r, Color ink) => Pixels.CountInkOf(shot, r, ink);

        Pixels.AssertNear(Background, At(-520, 940), where: "background");
        Pixels.AssertNear(Color.White, At(-400, 600), where: "panel middle (9-slice centre)");
        // The panel's left edge is at -450, so this is 3 units into the 6-unit frame. Plain
        // stretching would widen the frame to 6 x 900 / 48 = 112 units and turn the sample at -400
        // above plum as well.
        Pixels.AssertNear(Plum, At(-447, 600), 0.08f, where: "panel left border, kept thin by the 9-slice");
        // The text sits at 100 inside a panel centred at 600, hence 700. Ink is counted by area,
        // so the limit scales with s squared: 400 pixels at full size, 100 at half.
        Assert.True(Ink(R(0, 700, 800, 120), Color.FromHex("4A2C40")) > 400 * s * s, "English text");
        Assert.True(Ink(R(0, 500, 800, 120), Color.FromHex("4A2C40")) > 400 * s * s, "Chinese text");
        // The sprite's white middle multiplied by the button tint gives the tint itself. The point
        // is 50 units in from the left edge at -470, past the frame and the 16-unit border.
        Pixels.AssertNear(Rose, At(-420, 170), 0.05f, where: "button");
        Assert.True(Ink(R(-250, 170, 400, 120), Color.White) > 200 * s * s, "button label");
        Pixels.AssertNear(Mint, At(250, 170), where: "toggle check mark (on)");
        // The toggle starts at x = 250 - 80 = 170 and its check mark at 200, so 5 units in shows
        // the background.
        Pixels.AssertNear(Plum, At(170 + 5, 170), where: "toggle background");
        // The track runs from -400 to 400, so a value of 0.5 ends the fill at x = 0, where the
        // 60-wide handle covers -30 to 30.
        Pixels.AssertNear(Sky, At(-200, -60), where: "slider fill below the value");
        Pixels.AssertNear(Plum, At(200, -60), where: "slider track above the value");
        Pixels.AssertNear(Rose, At(0, -60), where: "slider handle at the value");
        // The viewport's top is at -450 + 250 = -200. Item 0 then spans y -210 to -300 and item 1
        // spans -310 to -400; x = -300 keeps clear of the centred labels.
        Pixels.AssertNear(Lilac, At(-300, -245), where: "first scroll item");
        Pixels.AssertNear(Sky, At(-300, -345), where: "second scroll item");
        // Items begin at x = -380 and the viewport at -400, so its own colour shows in the margin.
        Pixels.AssertNear(Peach, At(-390, -450), where: "scroll viewport between the item edges");
        Pixels.AssertNear(Background, At(-300, -710), where: "below the viewport: later items clipped");
        Pixels.AssertNear(Color.Lerp(Background, Color.Black, 0.5f), At(-300, -850), where: "half-opacity group");
    }

    // A white panel with a 6-pixel plum frame and a 16-pixel 9-slice border.
    private static void WritePanelSprite(string folder)
    {
        Directory.CreateDirectory(folder);
        var t = new Texture(48, 48, name: "panel");
        for (int y = 0; y < 48; y++)
        {
            for (int x = 0; x < 48; x++)
            {
                bool frame = x < 6 || y < 6 || x >= 42 || y >= 42;
                Color c = frame ? Plum : Color.White;
                int i = ((y * 48) + x) * 4;
                // The cast drops the fraction, so a channel can end one level below its hex value,
                // which is within the tolerance of the checks.
                t.Pixels[i] = (byte)(c.R * 255);
                t.Pixels[i + 1] = (byte)(c.G * 255);
                t.Pixels[i + 2] = (byte)(c.B * 255);
                t.Pixels[i + 3] = 255;
            }
        }

        File.WriteAllBytes(Path.Combine(folder, "panel.png"), t.EncodePng());
        var manifest = new AssetManifest();
        // The entry's name joined to the folder gives the ui/panel that the template asks for. The
        // four 16s keep the 6-pixel frame wholly inside the unstretched border.
        manifest.Add("panel", new AssetEntry(AssetKind.Sprite, "panel.png", new SpriteInfo(48, 48, new Vector2(0.5f, 0.5f), new Vector4(16, 16, 16, 16))));
        File.WriteAllBytes(Path.Combine(folder, AssetManifest.ResourceFileName), manifest.ToBytes());
    }
}
