/*
 * Checks which pictures of a node tree get decoded ahead of drawing. Textures are made from PNG
 * data that stays undecoded until its pixels are read, are hung on active and inactive nodes, and
 * PixelsResident then tells which were decoded.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.UI;

public sealed class ShownPicturesTests
{
    private static Texture Waiting(string name) => Texture.FromPngWhenRead(new Texture(4, 3).EncodePng(), name)!;

    [Fact]
    public void Only_the_pictures_of_nodes_active_all_the_way_up_are_decoded_and_let_go_ones_stay_let_go()
    {
        var root = new Node("panel");
        Texture shown = Waiting("shown"), raw = Waiting("raw"), hidden = Waiting("hidden"), underHidden = Waiting("under hidden"), released = Waiting("released");
        root.AddComponent<Image>().Sprite = new Sprite("shown", shown);
        var child = new Node("raw");
        root.Add(child);
        child.AddComponent<RawImage>().Texture = raw;
        child.AddComponent<Image>().Sprite = new Sprite("released", released);
        var off = new Node("off");
        root.Add(off);
        off.AddComponent<Image>().Sprite = new Sprite("hidden", hidden);
        off.SetActive(false);
        // This node is active itself but hangs under an inactive parent, so a check of its own
        // flag alone would decode it.
        var below = new Node("below");
        off.Add(below);
        below.AddComponent<Image>().Sprite = new Sprite("under hidden", underHidden);
        // Reading the pixels decodes them, so the release afterwards marks a picture that was let
        // go, not one still waiting.
        _ = released.Pixels;
        released.ReleasePixels();

        ShownPictures.DecodeAhead(root);

        Assert.Equal(
            [true, true, false, false, false],
            new[] { shown, raw, hidden, underHidden, released }.Select(t => t.PixelsResident));
    }
}
