/*
 * Tests that pictures named by a template are decoded ahead of their first load and handed over
 * exactly once. Templates and PNG files are laid out through ResourceFixture, and a prefetch is
 * started either directly or by the store's own LoadTemplate. Prefetched pictures are kept in
 * static state, so they outlive a single store and may belong to other tests; each test therefore
 * uses its own sprite names. Take returning null for a file shows that nothing was left waiting
 * there.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.Resources;

public sealed class SpritePrefetchTests : IDisposable
{
    private readonly ResourceFixture resources = new();

    public void Dispose() => resources.Dispose();

    [Fact]
    public async Task The_sprites_a_template_names_are_decoded_ahead_and_taken_by_the_first_load()
    {
        resources.Template("Panel/Probe", """
            { "name": "Probe", "children": [
              { "name": "bg", "components": [ { "type": "Image", "sprite": "ui/probe" } ] } ] }
            """);
        string file = resources.Folder.Write("res/ui/probe.png", Solid(255, 0, 0));
        // Awaited so that the red picture is decoded before the file is overwritten below.
        await SpritePrefetch.StartForTemplate(resources.Folder.Combine("res"), "Panel/Probe");

        // Same size and time stamp, another colour: only the prefetched picture is still red.
        DateTime written = File.GetLastWriteTimeUtc(file);
        byte[] blue = Solid(0, 0, 255);
        // Guards the setup: if the two PNGs differed in length, the size would reveal the change
        // and the red picture could not be expected.
        Assert.Equal(new FileInfo(file).Length, blue.Length);
        resources.Folder.Write("res/ui/probe.png", blue);
        File.SetLastWriteTimeUtc(file, written);

        Assert.Equal(1f, resources.Store.LoadSprite("ui/probe")!.Texture.GetPixel(0, 0).R);
        // A new store has no sprite of its own yet, and the prefetched picture went to the load
        // above, so this one reads the blue file.
        Assert.Equal(0f, new ResourceStore(resources.Folder.Combine("res")).LoadSprite("ui/probe")!.Texture.GetPixel(0, 0).R);
    }

    [Fact]
    public void A_wait_hands_each_picture_over_as_it_is_decoded_and_the_load_takes_that_one()
    {
        resources.Template("Panel/Early", """
            { "name": "Early", "children": [
              { "name": "bg", "components": [ { "type": "Image", "sprite": "ui/early" } ] } ] }
            """);
        resources.Folder.Write("res/ui/early.png", Solid(0, 255, 0));
        var handed = new List<Texture>();
        var seen = new TaskCompletionSource();
        // Not awaited, so that pictures can still arrive while UploadWhile is waiting.
        _ = SpritePrefetch.StartForTemplate(resources.Folder.Combine("res"), "Panel/Early");

        // Pictures of other tests' prefetches may come first; the wait ends once this one is in.
        SpritePrefetch.UploadWhile(seen.Task, picture =>
        {
            handed.Add(picture);
            if (picture.Name == "ui/early")
            {
                // Completes the task that UploadWhile waits on, which ends the wait from within
                // its own callback. SetResult throws on a second call, so a picture handed over
                // twice would fail here.
                seen.SetResult();
            }
        });

        Texture early = handed.Single(t => t.Name == "ui/early");
        // The very same object: the load takes the picture already handed over and does not decode
        // the file again.
        Assert.Same(early, resources.Store.LoadSprite("ui/early")!.Texture);
        Assert.True(early.TakePreparedUpload(out _, out bool opaque) && opaque); // premultiplied where it was decoded
        SpritePrefetch.UploadWhile(Task.CompletedTask, handed.Add); // over at once when the wait is
        // A picture handed over once is not offered to a later wait, though it may well have been
        // loaded since.
        Assert.Single(handed, t => t.Name == "ui/early");
    }

    [Fact]
    public void A_template_built_for_the_first_time_has_its_pictures_and_those_of_the_templates_it_uses_decoded_on_workers()
    {
        resources.Template("Common/Badge", """
            { "name": "Badge", "components": [ { "type": "Image", "sprite": "ui/badge" } ] }
            """);
        resources.Template("Panel/Big", """
            { "name": "Big", "children": [
              { "name": "bg", "components": [ { "type": "Image", "sprite": "ui/big_bg" } ] },
              { "name": "again", "components": [ { "type": "Image", "sprite": "ui/big_bg" } ] },
              { "name": "badge", "template": "Common/Badge" } ] }
            """);
        // The sprite used twice is listed once, and the badge is named only by the nested
        // template. The returned paths are kept because Take looks pictures up by file.
        string[] files = [.. ((string[])["ui/big_bg", "ui/badge"]).Select(name => resources.Folder.Write($"res/{name}.png", Solid(0, 255, 0)))];

        Node big = resources.Store.LoadTemplate("Panel/Big");

        Texture bg = big.Find("bg")!.GetComponent<Image>()!.Sprite!.Texture;
        // Both nodes name the same sprite and must end up with one texture, not a decoded copy
        // each.
        Assert.Same(bg, big.Find("again")!.GetComponent<Image>()!.Sprite!.Texture);
        Assert.Equal(0f, bg.GetPixel(0, 0).R);
        Assert.All([bg, big.Find("badge")!.GetComponent<Image>()!.Sprite!.Texture], t => Assert.True(t.TakePreparedUpload(out _, out _))); // premultiplied where they were decoded
        Assert.All(files, f => Assert.Null(SpritePrefetch.Take(f))); // nothing left behind
    }

    [Fact]
    public void A_build_that_fails_leaves_no_picture_decoded_ahead_behind()
    {
        resources.Template("Panel/Broken", """
            { "name": "Broken", "children": [
              { "name": "a", "components": [ { "type": "Image", "sprite": "ui/broken_a" } ] },
              { "name": "b", "components": [ { "type": "NoSuchComponent", "sprite": "ui/broken_b" } ] } ] }
            """);
        // The second picture is named by a component of an unknown type, which makes the build
        // fail after a valid component has already named the first.
        string[] files = [.. ((string[])["ui/broken_a", "ui/broken_b"]).Select(name => resources.Folder.Write($"res/{name}.png", Solid(0, 0, 255)))];

        Assert.Throws<TemplateException>(() => resources.Store.LoadTemplate("Panel/Broken"));

        // The build threw before it could use its pictures, so it has to drop them itself;
        // otherwise a later load could be given one.
        Assert.All(files, f => Assert.Null(SpritePrefetch.Take(f)));
    }

    /// <summary>
    /// A 2 x 2 picture of one colour, four bytes per pixel. Alpha is 255 throughout, which is why
    /// the prepared upload is expected to report opaque.
    /// </summary>
    private static byte[] Solid(byte r, byte g, byte b) => new Texture(2, 2, [r, g, b, 255, r, g, b, 255, r, g, b, 255, r, g, b, 255]).EncodePng();
}
