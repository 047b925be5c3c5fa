/*
 * Lays a node's active children out in a grid of equal cells, overwriting each child's size with
 * cellSize. PreferredSize and Arrange both take their column and row counts from Cells and the
 * outer extent from BlockSize, so the size a fitter reads matches the block that gets placed. With
 * a flexible constraint the column count depends on the node's current width, so changing that
 * width can change the preferred height.
 */
using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.UI;

/// <summary>Children in cells of <see cref="cellSize"/>, filling rows left to right from the top.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    public override Vector2 PreferredSize
    {
        get
        {
            int count = ActiveChildren.Count;
            (int columns, int rows) = Cells(count);
            Vector2 block = BlockSize(columns, rows);
            Vector2 pad = new(padding.X + padding.Z, padding.Y + padding.W);

            // With no column count given, the width is whatever the node has; only the height follows.
            return constraint == GridConstraint.Flexible ? new Vector2(Node.Size.X, block.Y + pad.Y) : block + pad;
        }
    }

    internal override void Arrange()
    {
        List<Node> children = ActiveChildren;
        if (children.Count == 0)
        {
            return;
        }

        (int columns, int rows) = Cells(children.Count);
        Rect inner = Inner;
        Vector2 block = BlockSize(columns, rows);
        Vector2 align = AlignmentFraction;
        float left = inner.X + ((inner.Width - block.X) * align.X);
        // y runs upward, so this is the block's top edge: the inner top at fraction 1, the inner
        // bottom plus the block's height at 0.
        float top = inner.Max.Y - ((inner.Height - block.Y) * (1f - align.Y));
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns, row = i / columns;
            Vector2 min = new(left + (column * (cellSize.X + spacing.X)), top - (row * (cellSize.Y + spacing.Y)) - cellSize.Y);
            Place(children[i], min, cellSize, true, true);
        }
    }

    /// <summary>Columns and rows actually used by <paramref name="count"/> children.</summary>
    private (int Columns, int Rows) Cells(int count)
    {
        // Without this, the cap by count below would make columns 0 and the row division would
        // fail.
        if (count == 0)
        {
            return (0, 0);
        }

        int columns;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, constraintCount);
                break;
            case GridConstraint.FixedRowCount:
                int rowsWanted = Math.Max(1, constraintCount);
                columns = (count + rowsWanted - 1) / rowsWanted;
                break;
            default:
                float width = Node.Size.X - padding.X - padding.Z;
                // One extra spacing is added because n cells have only n - 1 gaps: width 320,
                // cells of 100 and spacing 10 give 330 / 110 = 3. The small addend keeps an exact
                // fit from rounding down.
                columns = Math.Max(1, (int)MathF.Floor((width + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                break;
        }

        // Alignment then works on the columns really occupied, not on empty ones.
        columns = Math.Min(columns, count);
        return (columns, (count + columns - 1) / columns);
    }

    private Vector2 BlockSize(int columns, int rows) => new(
        columns == 0 ? 0f : (columns * cellSize.X) + ((columns - 1) * spacing.X),
        rows == 0 ? 0f : (rows * cellSize.Y) + ((rows - 1) * spacing.Y));
}
