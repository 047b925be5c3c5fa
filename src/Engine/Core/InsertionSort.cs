using System.Runtime.InteropServices;

namespace GlowStudio.Engine.Core;

/// <summary>
/// A stable sort that allocates nothing, for the short lists the engine re-sorts every frame or
/// step while they stay nearly in order (boxes by left edge, canvases by sort order): such a list
/// costs about one comparison per item. Items of equal keys keep their order.
/// </summary>
public static class InsertionSort
{
    public static void Sort<T, TKey>(List<T> items, Func<T, TKey> key)
        where TKey : IComparable<TKey> => Sort(CollectionsMarshal.AsSpan(items), key);

    public static void Sort<T, TKey>(Span<T> items, Func<T, TKey> key)
        where TKey : IComparable<TKey>
    {
        for (int i = 1; i < items.Length; i++)
        {
            T item = items[i];
            TKey itemKey = key(item);
            int j = i - 1;
            while (j >= 0 && key(items[j]).CompareTo(itemKey) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
