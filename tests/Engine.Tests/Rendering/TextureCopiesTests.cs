using System.Numerics;
using System.Runtime.CompilerServices;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Headless;

namespace GlowStudio.Engine.Tests.Graphics;

public sealed class TextureCopiesTests
{
    private const int Side = 1024;

    // A picture decoded from PNG, as the archives hand them out: half clear, half a soft red.
    private static Texture Picture()
    {
        var t = new Texture(Side, Side, name: "picture");
        for (int i = 0; i < Side * Side; i++)
        {
            t.Pixels[i * 4] = 220;
            t.Pixels[(i * 4) + 1] = (byte)(i % 251);
            t.Pixels[(i * 4) + 3] = (byte)(i % Side < Side / 2 ? 0 : 128);
        }

        return Texture.FromPng(t.EncodePng(), "picture")!;
    }

    private static Texture Paint(Texture picture, TextureCopies? shared)
    {
        var list = new DrawList();
        list.AddRect(picture, new Rect(0, 0, 64, 48), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);
        using var surface = new HeadlessRenderer(64, 48, shared);
        surface.Render(list, Color.Clear);
        return surface.Capture();
    }

    [Fact]
    public async Task Copies_made_on_workers_paint_as_a_renderer_of_its_own_does()
    {
        Texture picture = Picture();
        byte[] own = Paint(picture, null).Pixels;

        using var copies = new TextureCopies();
        await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => copies.Prepare(picture))));
        Assert.False(picture.PixelsResident); // the copy is all a shared surface draws from
        Assert.Equal(own, Paint(picture, copies).Pixels);
        Assert.Equal(own, Paint(picture, copies).Pixels);
    }

    [Fact]
    public void A_copy_goes_when_the_copies_are_disposed_though_its_texture_lives_on()
    {
        Texture picture = Picture();
        var copies = new TextureCopies();
        WeakReference copy = CopyOf(copies, picture);

        copies.Dispose();
        GC.Collect(); // one collection, no finalizer run: an emptied table would still hold it
        Assert.False(copy.IsAlive, "the copy of a texture that lives on is still held after the copies were disposed");
        GC.KeepAlive(picture);
    }

    // Out of line, so no local of the test keeps the copy alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference CopyOf(TextureCopies copies, Texture picture) => new(copies.Of(picture));
}
