using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.UI;

/// <summary>
/// The pictures a tree shows as it stands: those of its images and raw images on nodes that are
/// active together with every node above them (in a template's prototype, as the template has them).
/// </summary>
public static class ShownPictures
{
    /// <summary>
    /// Decodes them on the calling thread (<see cref="Texture.DecodeAhead"/>): a template built ahead
    /// on a worker hands its first frame decoded pictures, while those of nodes shown only later wait
    /// for their first read.
    /// </summary>
    public static void DecodeAhead(Node root)
    {
        if (!root.ActiveSelf)
        {
            return;
        }

        foreach (Component component in root.Components)
        {
            Texture? picture = component switch
            {
                Image image => image.Sprite?.Texture,
                RawImage raw => raw.Texture,
                _ => null,
            };
            picture?.DecodeAhead();
        }

        foreach (Node child in root.Children)
        {
            DecodeAhead(child);
        }
    }
}
