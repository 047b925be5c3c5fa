using System.Numerics;
using System.Runtime.InteropServices;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Physics;

/// <summary>
/// The trigger contacts of one world, worked out at every fixed step (50 a second whatever the
/// frame rate): boxes are kept sorted by their left edge (insertion sort: nearly sorted from step
/// to step, so about linear), swept on x, and pairs whose bounds meet are tested exactly by
/// separating axes, which covers rotated boxes. Enter, stay and exit go to every handler on both
/// nodes. Nothing is allocated per step once the lists have grown.
/// </summary>
public sealed class ContactWorld : IFrameSystem
{
    private readonly List<BoxTrigger> boxes = [];
    private readonly List<BoxTrigger> added = [];
    private readonly List<Contact> contacts = [];
    private readonly Dictionary<long, int> contactIndex = [];
    private int nextId;
    private int step;

    /// <summary>The contact world of <paramref name="world"/>, created (and run at each fixed step) on first use.</summary>
    public static ContactWorld Of(World world) => world.GetOrAddService(w =>
    {
        var contactWorld = new ContactWorld();
        w.AddSystem(FramePhase.FixedStep, contactWorld);
        return contactWorld;
    });

    /// <summary>Contacts alive after the last step.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>Fixed steps run so far.</summary>
    public int StepCount => step;

    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> were in contact at the last step.</summary>
    public bool AreTouching(BoxTrigger a, BoxTrigger b) =>
        a.InWorld && b.InWorld && contactIndex.ContainsKey(KeyOf(a.Id, b.Id));

    internal void Add(BoxTrigger box)
    {
        box.Id = ++nextId;
        box.InWorld = true;
        added.Add(box);
    }

    internal void Remove(BoxTrigger box) => box.InWorld = false;

    void IFrameSystem.Run(World world)
    {
        ApplyRegistrations();
        step++;
        for (int i = 0; i < boxes.Count; i++)
        {
            boxes[i].UpdateWorldShape();
        }

        InsertionSort.Sort(boxes, static b => b.MinX);
        FindOverlaps();
        Deliver();
        DropEndedContacts();
    }

    private void ApplyRegistrations()
    {
        int kept = 0;
        for (int i = 0; i < boxes.Count; i++)
        {
            BoxTrigger b = boxes[i];
            if (b.InWorld)
            {
                boxes[kept++] = b;
            }
            else
            {
                b.Listed = false;
            }
        }

        boxes.RemoveRange(kept, boxes.Count - kept);
        for (int i = 0; i < added.Count; i++)
        {
            BoxTrigger b = added[i];
            if (b.InWorld && !b.Listed)
            {
                b.Listed = true;
                boxes.Add(b);
            }
        }

        added.Clear();
    }

    private void FindOverlaps()
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            BoxTrigger a = boxes[i];
            for (int j = i + 1; j < boxes.Count && boxes[j].MinX < a.MaxX; j++)
            {
                BoxTrigger b = boxes[j];
                if ((!a.body && !b.body) || b.MinY >= a.MaxY || a.MinY >= b.MaxY || !Overlap(a, b))
                {
                    continue;
                }

                long key = KeyOf(a.Id, b.Id);
                if (contactIndex.TryGetValue(key, out int k))
                {
                    CollectionsMarshal.AsSpan(contacts)[k].Stamp = step;
                }
                else
                {
                    contactIndex[key] = contacts.Count;
                    (BoxTrigger first, BoxTrigger second) = a.Id < b.Id ? (a, b) : (b, a);
                    contacts.Add(new Contact(first, second, first.Id, second.Id, step));
                }
            }
        }
    }

    // Handlers may switch boxes on and off; that only flags the boxes and queues additions, so
    // the contact list stays as it is while it is walked.
    private void Deliver()
    {
        int count = contacts.Count;
        for (int k = 0; k < count; k++)
        {
            Contact c = contacts[k];
            bool current = c.Stamp == step && c.A.InWorld && c.B.InWorld && c.A.Id == c.IdA && c.B.Id == c.IdB;
            if (!current)
            {
                CollectionsMarshal.AsSpan(contacts)[k].Ended = true;
                Notify(c.A, c.B, ContactPhase.Exit);
                Notify(c.B, c.A, ContactPhase.Exit);
            }
            else if (c.Fresh)
            {
                CollectionsMarshal.AsSpan(contacts)[k].Fresh = false;
                Notify(c.A, c.B, ContactPhase.Enter);
                Notify(c.B, c.A, ContactPhase.Enter);
            }
            else
            {
                Notify(c.A, c.B, ContactPhase.Stay);
                Notify(c.B, c.A, ContactPhase.Stay);
            }
        }
    }

    private void DropEndedContacts()
    {
        for (int k = contacts.Count - 1; k >= 0; k--)
        {
            Contact c = contacts[k];
            if (!c.Ended)
            {
                continue;
            }

            contactIndex.Remove(KeyOf(c.IdA, c.IdB));
            int last = contacts.Count - 1;
            if (k != last)
            {
                Contact moved = contacts[last];
                contacts[k] = moved;
                contactIndex[KeyOf(moved.IdA, moved.IdB)] = k;
            }

            contacts.RemoveAt(last);
        }
    }

    private void Notify(BoxTrigger own, BoxTrigger other, ContactPhase phase)
    {
        Node node = own.Node;
        if (!node.IsAlive)
        {
            return;
        }

        IReadOnlyList<Component> components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (!component.IsAlive)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter when component is ITriggerEnterHandler h:
                        h.OnTriggerEnter(own, other);
                        break;
                    case ContactPhase.Stay when component is ITriggerStayHandler h:
                        h.OnTriggerStay(own, other);
                        break;
                    case ContactPhase.Exit when component is ITriggerExitHandler h:
                        h.OnTriggerExit(own, other);
                        break;
                }
            }
            catch (Exception e) when (CallbackGuard.Contain(component, $"trigger {phase}", e))
            {
            }
        }
    }

    /// <summary>Separating axes of two convex quads: the edge normals of each (two per box).</summary>
    private static bool Overlap(BoxTrigger a, BoxTrigger b) =>
        !Separates(a.C1 - a.C0, a, b) && !Separates(a.C3 - a.C0, a, b) &&
        !Separates(b.C1 - b.C0, a, b) && !Separates(b.C3 - b.C0, a, b);

    private static bool Separates(Vector2 axis, BoxTrigger a, BoxTrigger b)
    {
        (float minA, float maxA) = Project(axis, a);
        (float minB, float maxB) = Project(axis, b);
        return maxA <= minB || maxB <= minA;
    }

    private static (float Min, float Max) Project(Vector2 axis, BoxTrigger box)
    {
        float p0 = Vector2.Dot(axis, box.C0), p1 = Vector2.Dot(axis, box.C1);
        float p2 = Vector2.Dot(axis, box.C2), p3 = Vector2.Dot(axis, box.C3);
        return (MathF.Min(MathF.Min(p0, p1), MathF.Min(p2, p3)), MathF.Max(MathF.Max(p0, p1), MathF.Max(p2, p3)));
    }

    private static long KeyOf(int idA, int idB) =>
        idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;
}
