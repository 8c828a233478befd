using Harrowmere.Engine.Platform;

namespace Harrowmere.Geometry;

/// <summary>Checked access and popping for growable lists.</summary>
public static class ListTExt
{
    /// <summary>False with the default value and an error in the engine log when the index is out of range.</summary>
    public static bool TryGet<T>(this List<T> list, int index, out T? value)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (index < 0)
        {
            Debug.LogErrorFormat("Index '{0}' is below 0!", index);
            value = default;
            return false;
        }

        if (index >= list.Count)
        {
            Debug.LogErrorFormat("Index '{0}' is beyond the range of list of count {1}!", index, list.Count);
            value = default;
            return false;
        }

        value = list[index];
        return true;
    }

    /// <summary>Removes and returns the last element; the default value when the list is empty.</summary>
    public static T? Pop<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            return default;
        }

        var value = list[^1];
        list.RemoveAt(list.Count - 1);
        return value;
    }

    /// <summary>Removes and returns the first element; the default value when the list is empty.</summary>
    public static T? PopFirst<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            return default;
        }

        var value = list[0];
        list.RemoveAt(0);
        return value;
    }
}
