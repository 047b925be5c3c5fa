using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;

namespace GlowStudio.Game.Photo;

/// <summary>
/// A card's photo with a live character view, drawn once into the list its picture is painted from.
/// The album makes one for each picture and destroys it at once, so no card keeps her sprites.
/// </summary>
public sealed class PhotoPainter : Component
{
    public Image? bg;
    public Role? role;

    /// <summary>
    /// The look of <paramref name="data"/> on this photo, as a list that paints a picture of
    /// <paramref name="width"/> x <paramref name="height"/> pixels off screen (on any thread). The
    /// painter is shown only while it is drawn, so the frame never shows it.
    /// </summary>
    public DrawList Draw(PhotoData data, int width, int height)
    {
        PhotoLook.Draw(data, role!, bg!);
        Node.SetActive(true);
        try
        {
            return LookPicture.DrawArea(Node, Node.WorldRect, width, height);
        }
        finally
        {
            Node.SetActive(false);
        }
    }
}
