namespace Harrowmere.Engine.Rendering;

/// <summary>
/// Joining and leaving a list of enabled objects in O(1): each keeps its slot, and leaving moves the last
/// one into the gap, which keeps enable and disable cheap with thousands listed.
/// </summary>
internal static class ActiveList
{
    public static void Join<T>(List<T> list, T item)
        where T : IListedInActive
    {
        if (item.ActiveIndex < 0)
        {
            item.ActiveIndex = list.Count;
            list.Add(item);
        }
    }

    /// <summary>Takes the item out; false when it was not listed.</summary>
    public static bool Leave<T>(List<T> list, T item)
        where T : IListedInActive
    {
        int at = item.ActiveIndex;
        if (at < 0)
        {
            return false;
        }

        int last = list.Count - 1;
        T moved = list[last];
        list[at] = moved;
        moved.ActiveIndex = at;
        list.RemoveAt(last);
        item.ActiveIndex = -1;
        return true;
    }
}
