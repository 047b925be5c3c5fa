using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Headless;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;

namespace GlowStudio.Game.Photo;

/// <summary>
/// A card's photo with a live character view, drawn once off screen into the card's picture. The
/// album makes one for each picture it draws and destroys it at once, so no card keeps her sprites.
/// </summary>
public sealed class PhotoPainter : Component
{
    public Image? bg;
    public Role? role;

    /// <summary>
    /// The look of <paramref name="data"/> on this photo, as a picture the size of <paramref name="surface"/>.
    /// The painter is shown only while it draws, so the frame never does.
    /// </summary>
    public Texture Paint(PhotoData data, HeadlessRenderer surface)
    {
        PhotoLook.Draw(data, role!, bg!);
        Node.SetActive(true);
        try
        {
            return LookPicture.RenderArea(Node, Node.WorldRect, surface);
        }
        finally
        {
            Node.SetActive(false);
        }
    }
}
