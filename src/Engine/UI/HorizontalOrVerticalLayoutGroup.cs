/*
 * Lines children up along one axis and aligns each of them separately on the other. MainAxis is
 * used as an index into Vector2, so the same code serves rows and columns. PreferredSize adds up
 * the children's current sizes, including any that Arrange wrote earlier, while Arrange starts
 * from the inner rect and hands each result to Place.
 */
using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.UI;

/// <summary>Children in a row or a column, <see cref="spacing"/> apart.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;

    /// <summary>Sets the children's widths: shares along a row, the whole inner width in a column.</summary>
    public bool childControlWidth;

    /// <summary>Sets the children's heights: shares down a column, the whole inner height in a row.</summary>
    public bool childControlHeight;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            List<Node> children = ActiveChildren;
            int main = MainAxis, cross = 1 - main;
            float along = 0f, across = 0f;
            for (int i = 0; i < children.Count; i++)
            {
                Vector2 s = children[i].Size;
                along += s[main];
                across = MathF.Max(across, s[cross]);
            }

            // The floor at 0 keeps an empty group from subtracting a gap.
            along += spacing * Math.Max(0, children.Count - 1);
            Vector2 result = default;
            result[main] = along;
            result[cross] = across;
            return result + new Vector2(padding.X + padding.Z, padding.Y + padding.W);
        }
    }

    internal override void Arrange()
    {
        List<Node> children = ActiveChildren;
        if (children.Count == 0)
        {
            return;
        }

        int main = MainAxis, cross = 1 - main;
        bool controlMain = main == 0 ? childControlWidth : childControlHeight;
        bool controlCross = main == 0 ? childControlHeight : childControlWidth;
        Rect inner = Inner;
        Vector2 align = AlignmentFraction;
        // An inner length of 320 with three children and spacing 10 gives (320 - 20) / 3 = 100
        // each. When the gaps alone exceed the length, the share is 0, not negative.
        float share = MathF.Max(0f, (inner.Size[main] - (spacing * (children.Count - 1))) / children.Count);

        // With a positive share the total equals the inner length, so alignment along the main
        // axis only shows when children keep their own sizes.
        float total = spacing * (children.Count - 1);
        for (int i = 0; i < children.Count; i++)
        {
            total += controlMain ? share : children[i].Size[main];
        }

        // Rows run left to right; columns run top to bottom.
        float cursor = main == 0
            ? inner.X + ((inner.Width - total) * align.X)
            : inner.Max.Y - ((inner.Height - total) * (1f - align.Y));
        for (int i = 0; i < children.Count; i++)
        {
            Node child = children[i];
            Vector2 size = child.Size;
            if (controlMain)
            {
                size[main] = share;
            }

            if (controlCross)
            {
                size[cross] = inner.Size[cross];
            }

            Vector2 min = default;
            if (main == 0)
            {
                min.X = cursor;
                cursor += size.X + spacing;
            }
            else
            {
                // The cursor is a top edge here but Place wants the bottom one, so the height
                // comes off first: from 300, a height of 50 and spacing 10 give min.Y 250 and a
                // next top of 240.
                cursor -= size.Y;
                min.Y = cursor;
                cursor -= spacing;
            }

            // The leftover is measured per child, so children of different sizes each align on
            // their own; a stretched child has none.
            min[cross] = inner.Min[cross] + ((inner.Size[cross] - size[cross]) * align[cross]);
            Place(child, min, size, childControlWidth, childControlHeight);
        }
    }
}
