using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.UI;

/// <summary>
/// Keeps its node centred in its parent at the parent's full height, no wider than
/// <see cref="maxAspect"/> times that height: a portrait stage that stays portrait in a landscape
/// or square window (what lies beside it is the parent's to draw).
/// </summary>
public sealed class MaxAspectFitter : Component
{
    /// <summary>The widest width-to-height ratio the node may take.</summary>
    public float maxAspect = 1080f / 1920f;

    /// <summary>Added on each side after the fit (a shadow laid just around the stage).</summary>
    public Vector2 padding;

    protected internal override void OnEnable() => Fit();

    protected internal override void Update() => Fit();

    /// <summary>Applies the fit now; it also runs every frame, so a resized window is followed.</summary>
    public void Fit()
    {
        if (Node.Parent is not { } parent || maxAspect <= 0f)
        {
            return;
        }

        Vector2 room = parent.Size;
        float width = MathF.Min(room.X, room.Y * maxAspect);
        var centre = new Vector2(0.5f, 0.5f);
        if (Node.AnchorMin != centre || Node.AnchorMax != centre)
        {
            Node.SetAnchor(centre);
        }

        var size = new Vector2(width, room.Y) + (2f * padding);
        if (Node.Size != size)
        {
            Node.Size = size;
        }

        if (Node.AnchoredPosition != Vector2.Zero)
        {
            Node.AnchoredPosition = Vector2.Zero;
        }
    }
}
