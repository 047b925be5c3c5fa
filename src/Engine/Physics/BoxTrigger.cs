using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Physics;

/// <summary>
/// A trigger box on a UI node, compared in world space with the other boxes at every fixed step
/// (see <see cref="ContactWorld"/>). The box follows the node's world matrix, so it turns and scales
/// with it. Switching the component off (<see cref="Component.Enabled"/>) or deactivating the node
/// ends its contacts.
/// </summary>
public sealed class BoxTrigger : Component
{
    /// <summary>The box's size in the node's units; zero takes the node's rect size.</summary>
    public Vector2 size;

    /// <summary>The box centre's offset from the centre of the node's rect, in the node's units.</summary>
    public Vector2 offset;

    /// <summary>
    /// A moving body (a tool). Contacts are reported only where at least one of the two boxes is a
    /// body, so that still layers lying on top of each other do not touch.
    /// </summary>
    public bool body;

    // World-space shape of the last step: corners BL, TL, TR, BR and their bounds.
    internal Vector2 C0, C1, C2, C3;
    internal float MinX, MaxX, MinY, MaxY;

    /// <summary>Changes with every registration, so contacts of an earlier life are told apart.</summary>
    internal int Id;

    /// <summary>Registered with a contact world (enabled on a live node).</summary>
    internal bool InWorld;

    /// <summary>Held in the contact world's sorted list.</summary>
    internal bool Listed;

    /// <summary>The box's rect in the node's own space.</summary>
    public Rect LocalBox
    {
        get
        {
            Rect r = Node.LocalRect;
            Vector2 s = size == Vector2.Zero ? r.Size : size;
            Vector2 centre = r.Center + offset;
            return new Rect(centre.X - (s.X / 2f), centre.Y - (s.Y / 2f), s.X, s.Y);
        }
    }

    /// <summary>Whether the box is taking part in contacts (enabled, on an active node of a world).</summary>
    public bool IsInContactWorld => InWorld;

    protected internal override void OnEnable() => ContactWorld.Of(World!).Add(this);

    protected internal override void OnDisable() => World?.GetService<ContactWorld>()?.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        Id = 0;
        InWorld = false;
        Listed = false;
    }

    internal void UpdateWorldShape()
    {
        Rect r = LocalBox;
        Matrix3x2 m = Node.WorldMatrix;
        C0 = Vector2.Transform(new Vector2(r.X, r.Y), m);
        C1 = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m);
        C2 = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m);
        C3 = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m);
        MinX = MathF.Min(MathF.Min(C0.X, C1.X), MathF.Min(C2.X, C3.X));
        MaxX = MathF.Max(MathF.Max(C0.X, C1.X), MathF.Max(C2.X, C3.X));
        MinY = MathF.Min(MathF.Min(C0.Y, C1.Y), MathF.Min(C2.Y, C3.Y));
        MaxY = MathF.Max(MathF.Max(C0.Y, C1.Y), MathF.Max(C2.Y, C3.Y));
    }
}
