using System.Numerics;
using System.Runtime.CompilerServices;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Tests.Graphics;

public sealed class DrawListTests
{
    [Fact]
    public void ClearingLetsTheTexturesOfTheLastFrameBeCollected()
    {
        var list = new DrawList();
        WeakReference drawn = DrawOnce(list);
        list.Clear();
        list.AddRect(null, new Rect(0, 0, 1, 1), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White); // a shorter frame after a longer one
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(drawn.IsAlive);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void DetachingCopiesOnlyTheTexturesThatWereWrittenAsTheyAreThen()
    {
        var picture = new Texture(2, 2, name: "decoded");
        var mask = new Texture(2, 2, name: "mask");
        mask.Pixels[3] = 255;
        mask.MarkChanged();
        var list = new DrawList();
        list.AddMaskedRect(picture, mask, new Rect(0, 0, 2, 2), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);
        list.AddMaskedRect(picture, mask, new Rect(0, 0, 2, 2), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);

        list.DetachChangingTextures();
        mask.Pixels[3] = 0; // the erase goes on after the list was taken
        mask.MarkChanged();

        DrawCommand first = list.Commands[0], second = list.Commands[1];
        Assert.Same(picture, first.Texture);
        Assert.NotSame(mask, first.Mask);
        Assert.Same(first.Mask, second.Mask); // one copy per texture
        Assert.Equal(255, first.Mask!.Pixels[3]);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DrawOnce(DrawList list)
    {
        var texture = new Texture(2, 2);
        var mask = new Texture(2, 2);
        for (int i = 0; i < 3; i++)
        {
            list.AddMaskedRect(texture, mask, new Rect(0, 0, 2, 2), Matrix3x2.Identity, new Rect(0, 0, 1, 1), Color.White);
        }

        return new WeakReference(texture);
    }
}
