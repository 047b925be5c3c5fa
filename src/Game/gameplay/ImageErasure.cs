using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;

namespace GlowStudio.Game.Gameplay;

/// <summary>
/// Marks an image of a template as a drawing board for an erase mask; optionally scales it so that
/// it fills its parent's height.
/// </summary>
public sealed class ImageErasure : Component
{
    public const string NoImageError = "You need to drag it onto an object that contains the Image component";

    public bool fitBgOnAwake;

    public Image? drawingBoard;

    protected override void Awake()
    {
        drawingBoard = Node.GetComponent<Image>() ?? throw new InvalidOperationException(NoImageError);
        if (!fitBgOnAwake || Node.Parent is not { } parent || Node.Size.Y <= 0f)
        {
            return;
        }

        float s = parent.Size.Y / Node.Size.Y;
        Node.LocalScale = new System.Numerics.Vector2(s, s);
    }
}
