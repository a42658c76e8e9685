namespace Skysling.Engine.Core;

/// <summary>
/// Stable in-place sorting for short lists that stay nearly in order from one frame to the next (draw cells
/// by distance, widgets by sort order, bodies by depth): an insertion sort, linear when the list is already
/// in order, and allocating nothing.
/// </summary>
public static class NearlySorted
{
    /// <summary>Sorts <paramref name="list"/> by <paramref name="key"/>, smallest first; equal keys keep their order.</summary>
    public static void Sort<T>(List<T> list, Func<T, float> key)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var x = list[i];
            var k = key(x);
            var j = i - 1;
            while (j >= 0 && key(list[j]) > k)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }
}
