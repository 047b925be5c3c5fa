/*
 * Writes small JSON templates, sprites and text files through the fixture fx, loads them back from
 * its store, and compares the resulting nodes, components and assets with the literals written.
 * Each test puts its files in place before it loads, since a template names its sprites and clips
 * by path. The tests go from rects and field conversion through references, inline animator states
 * and cloning to missing assets and late decoding. xUnit makes a new instance for each test, so
 * each has its own fixture, which Dispose releases.
 */
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Tests.Resources;

public sealed class TemplateLoadingTests : IDisposable
{
    private readonly ResourceFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_template_builds_the_node_tree_with_its_rects()
    {
        fx.Template("Panel/Tree", """
            { "name": "Tree", "rect": { "anchor": "stretch" },
              "children": [
                { "name": "corner", "active": false,
                  "rect": { "anchor": [0, 1], "pivot": [0, 1], "pos": [20, -30], "size": [200, 100], "scale": 0.5, "rotation": 90 } },
                { "name": "band", "rect": { "anchor": { "min": [0, 0.25], "max": [1, 0.75] }, "size": [-40, 0] } },
                { "rect": { "anchor": "top", "scale": [2, 3] } } ] }
            """);

        Node tree = fx.Store.LoadTemplate("Panel/Tree");

        // The word "stretch" stands for anchors from (0, 0) to (1, 1), and a rect that gives no
        // size has a zero SizeDelta.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (tree.AnchorMin, tree.AnchorMax, tree.SizeDelta));
        Node corner = tree.Find("corner")!;
        Assert.False(corner.ActiveSelf);
        Assert.Equal(new Vector2(0, 1), corner.AnchorMin);
        Assert.Equal(new Vector2(0, 1), corner.Pivot);
        Assert.Equal(new Vector2(20, -30), corner.AnchoredPosition);
        Assert.Equal(new Vector2(200, 100), corner.SizeDelta);
        // A single scale number is spread over both axes, 0.5 to (0.5, 0.5); the third child gives
        // its axes apart as [2, 3].
        Assert.Equal(new Vector2(0.5f), corner.LocalScale);
        Assert.Equal(90f, corner.LocalRotation);
        Node band = tree.Find("band")!;
        Assert.Equal((new Vector2(0, 0.25f), new Vector2(1, 0.75f), new Vector2(-40, 0)), (band.AnchorMin, band.AnchorMax, band.SizeDelta));
        // The third child has no name in the JSON, so it is reached by its index and bears the
        // fallback name "Node".
        Node unnamed = tree[2];
        Assert.Equal(("Node", new Vector2(0.5f, 1f), new Vector2(2, 3)), (unnamed.Name, unnamed.AnchorMax, unnamed.LocalScale));
        // A loaded template stands outside the scene, with no parent and no world.
        Assert.Null(tree.Parent);
        Assert.Null(tree.World);
    }

    /// <summary>
    /// All three spellings must reach ProbeMood.Cheerful, so both the case and the dash are ignored
    /// in the match.
    /// </summary>
    [Theory]
    [InlineData("Cheerful")]
    [InlineData("cheerful")]
    [InlineData("cheer-ful")]
    public void Enum_names_are_read_whatever_their_case_and_dashes(string written)
    {
        // With two dollar signs only doubled braces interpolate, so the single braces of the JSON
        // stay as text.
        fx.Template("Common/Mood", $$"""{ "components": [ { "type": "TemplateProbe", "mood": "{{written}}" } ] }""");
        Assert.Equal(ProbeMood.Cheerful, fx.Store.LoadTemplate("Common/Mood").GetComponent<TemplateProbe>()!.mood);
    }

    [Fact]
    public void Component_fields_are_filled_by_name_with_converted_values()
    {
        fx.Sprite("ui/star", 8, 4, new Vector2(0.25f, 0f), new Vector4(1, 2, 3, 1));
        fx.Sounds("点击");
        fx.Template("Common/Probe", """
            { "name": "Probe",
              "components": [ { "type": "TemplateProbe", "count": 3, "speed": 1.5, "label": "hi", "loop": true,
                "mood": "Cheerful", "tint": "F48FB180", "offset": [1, 2], "axis": [1, 2, 3],
                "steps": [4, 5], "names": ["a", "b"], "optional": 7, "secret": 9000000000, "baseNote": "from base",
                "frames": [ { "time": 0.5, "position": [3, 4], "nested": [ { "time": 1 } ] } ],
                "target": "@body/hair", "buddy": "@body", "icon": "ui/star", "clip": "点击", "enabled": false } ],
              "children": [ { "name": "body", "components": [ { "type": "TemplateProbe", "buddy": "@" } ],
                              "children": [ { "name": "hair" } ] } ] }
            """);

        Node root = fx.Store.LoadTemplate("Common/Probe");
        var p = root.GetComponent<TemplateProbe>()!;

        Assert.Equal((3, 1.5f, "hi", true, ProbeMood.Cheerful), (p.count, p.speed, p.label, p.loop, p.mood));
        // The eight hex digits are read as red, green, blue, alpha, each pair divided by 255: the
        // last pair, 80, is 128 / 255, or about 0.5.
        Assert.Equal(new Color(0xF4 / 255f, 0x8F / 255f, 0xB1 / 255f, 0x80 / 255f), p.tint);
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3)), (p.offset, p.axis));
        Assert.Equal([4, 5], p.steps);
        Assert.Equal(["a", "b"], p.names);
        // BaseNote returns a private field of the base class TemplateProbeBase, which the template
        // reaches because it is marked with TemplateField.
        Assert.Equal((7, 9000000000L, "from base"), (p.optional, p.Secret, p.BaseNote));
        ProbeKeyframe frame = Assert.Single(p.frames);
        Assert.Equal((0.5f, new Vector2(3, 4), 1f), (frame.time, frame.position, Assert.Single(frame.nested).time));
        // The type of the field decides what a reference gives: target receives the node itself,
        // buddy the probe component on the node.
        Assert.Same(root.Find("body/hair"), p.target);
        Assert.Same(root.Find("body")!.GetComponent<TemplateProbe>(), p.buddy);
        // The bare "@" is written on the body node yet leads to the root's probe, so reference
        // paths start at the template's root and not at the node that holds them.
        Assert.Same(p, p.buddy!.buddy);
        Assert.Equal((new Vector2(8, 4), new Vector2(0.25f, 0f), new Vector4(1, 2, 3, 1)), (p.icon!.Size, p.icon.Pivot, p.icon.Border));
        Assert.Equal(("点击", 4), (p.clip!.Name, p.clip.FrameCount));
        Assert.False(p.Enabled);
    }

    [Fact]
    public void An_animators_keyframed_states_are_written_inline()
    {
        fx.Sprite("fx/a", 2, 2, new Vector2(0.5f, 0.5f));
        fx.Template("Common/PanelAnim", """
            { "components": [ { "type": "Animator", "defaultState": "PanelClose", "states": [
                { "name": "PanelClose", "tracks": [
                  { "path": "bg", "property": "Scale", "keys": [ { "time": 0, "vector": [1, 1] }, { "time": 0.25, "vector": [0, 0], "ease": "InBack" } ] },
                  { "property": "Sprite", "keys": [ { "time": 0.1, "sprite": "fx/a" } ] } ] } ] } ],
              "children": [ { "name": "bg" } ] }
            """);

        var animator = fx.Store.LoadTemplate("Common/PanelAnim").GetComponent<Animator>()!;

        AnimatorState state = animator.FindState("PanelClose")!;
        // The latest key of the state sets its length: 0.25 from the Scale track, against 0.1 from
        // the Sprite track.
        Assert.Equal(0.25f, state.Length);
        Assert.Equal((AnimatedProperty.Scale, Ease.InBack), (state.tracks[0].property, state.tracks[0].keys[1].ease));
        Assert.Equal(new Vector2(2, 2), state.tracks[1].keys[0].sprite!.Size);
    }

    [Fact]
    public void The_prototype_is_cached_and_clones_point_into_themselves()
    {
        fx.Template("Role/Role", """
            { "components": [ { "type": "TemplateProbe", "target": "@body" } ], "children": [ { "name": "body" } ] }
            """);
        Node prototype = fx.Store.LoadTemplate("Role/Role");
        Assert.Same(prototype, fx.Store.LoadTemplate("Role/Role"));
        // A root without a name takes the last part of its path, here "Role", whereas an unnamed
        // child is called "Node".
        Assert.Equal("Role", prototype.Name);

        var runner = new HeadlessRunner();
        Node host = new("host");
        runner.World.ActiveScene.AddRoot(host);
        Node copy = prototype.Clone(host);

        // The clone's reference must move to its own body node. If it still pointed into the
        // prototype, a change made through the clone would reach the cached tree that later loads
        // return.
        Assert.Same(copy.Find("body"), copy.GetComponent<TemplateProbe>()!.target);
        Assert.Same(prototype.Find("body"), prototype.GetComponent<TemplateProbe>()!.target);
    }

    [Fact]
    public void A_missing_sprite_or_clip_is_logged_with_its_place_and_left_empty()
    {
        fx.Template("Common/Holes", """
            { "children": [ { "name": "pic", "components": [ { "type": "TemplateProbe", "icon": "ui/nope", "clip": "silence" } ] } ] }
            """);
        using LogCapture log = Log.Capture();

        // Missing assets do not stop the load: the node and its component are still built, the
        // fields stay null, and the log tells where the gap is.
        Node root = fx.Store.LoadTemplate("Common/Holes");

        var p = root.Find("pic")!.GetComponent<TemplateProbe>()!;
        Assert.Null(p.icon);
        Assert.Null(p.clip);
        // The node path begins with "Holes", the name the unnamed root took from the template's
        // path.
        Assert.True(log.ContainsText("template \"Common/Holes\", node \"Holes/pic\", component TemplateProbe, field \"icon\": no sprite \"ui/nope\""));
        Assert.True(log.ContainsText("field \"clip\": no clip \"silence\""));
    }

    [Fact]
    public void Load_by_type_gives_null_for_what_does_not_exist()
    {
        // Callers give paths relative to res and without an extension: "Table/score" finds a .txt
        // file and "Texts/info" a .json file.
        fx.Folder.Write("res/Table/score.txt", "ID\tscore\n1\t10\n");
        fx.Folder.Write("res/Texts/info.json", "{}");

        Assert.Null(fx.Store.Load<Node>("Panel/Nothing"));
        Assert.Equal("ID\tscore\n1\t10\n", fx.Store.Load<string>("Table/score"));
        Assert.Equal("{}", fx.Store.LoadText("Texts/info"));
        // A path that climbs above the resource root gives null, like a missing file, and does not
        // throw.
        Assert.Null(fx.Store.LoadText("../outside"));
        Assert.Null(fx.Store.LoadSprite("ui/none"));
        Assert.Null(fx.Store.LoadClip("none"));
    }

    [Fact]
    public void A_loose_sprite_without_a_manifest_entry_is_centred()
    {
        fx.Folder.Write("res/fx/plain.png", new Rendering.Texture(6, 2).EncodePng());

        Rendering.Sprite sprite = fx.Store.LoadSprite("fx/plain")!;

        // With no manifest entry the size comes from the picture, 6 by 2, the pivot falls in the
        // middle, and there is no border.
        Assert.Equal((new Vector2(6, 2), new Vector2(0.5f, 0.5f), false), (sprite.Size, sprite.Pivot, sprite.HasBorder));
        Assert.Same(sprite, fx.Store.LoadSprite("fx/plain"));
    }

    [Fact]
    public void A_sprite_is_decoded_when_its_pixels_are_first_read_not_when_it_is_loaded()
    {
        var picture = new Rendering.Texture(3, 2);
        // Pixels holds four bytes for each pixel, so with a width of 3, pixel 4 is the middle one
        // of the second row. Its first and fourth bytes, at 16 and 19, are set so that a blank
        // picture could not pass the comparison.
        picture.Pixels[4 * 4] = 200;
        picture.Pixels[(4 * 4) + 3] = 255;
        fx.Folder.Write("res/fx/later.png", picture.EncodePng());

        Rendering.Texture loaded = fx.Store.LoadSprite("fx/later")!.Texture;

        // This check has to come before Pixels is read, because that read is what decodes the
        // picture.
        Assert.False(loaded.PixelsResident);
        Assert.Equal(picture.Pixels, loaded.Pixels);
    }
}
