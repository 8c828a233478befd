/*
 * Searches a game object, its descendants or its ancestors for components assignable to a type.
 * Results follow the order of each object's Components list, and the hierarchy is walked through
 * the transforms. Single lookups stop at the first match. The list-filling forms clear the
 * caller's list once and then append through private helpers, so the recursion does not wipe
 * earlier results.
 */
namespace Harrowmere.Engine.Scene;

public sealed partial class GameObject
{
    public T? GetComponent<T>()
    {
        List<Component> components = Components;
        for (int i = 0; i < components.Count; i++)
        {
            // A type test, so base classes and interfaces match as well. The transform is added
            // first by the GameObject constructor, so a lookup for Component returns it.
            if (components[i] is T match)
            {
                return match;
            }
        }

        return default;
    }

    public Component? GetComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (Component component in Components)
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
    {
        T? found = GetComponent<T>();
        // Holds default when nothing matched, despite the non-nullable type; callers must check
        // the returned flag first.
        component = found!;
        return found is not null;
    }

    public T[] GetComponents<T>()
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    public void GetComponents<T>(List<T> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        // The caller's list is reused, and its former contents are lost even when nothing matches.
        results.Clear();
        AppendOwn(results);
    }

    /// <summary>Self first, then the children depth-first; inactive objects only when asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
    {
        // An inactive object ends the search of its whole branch, not just of itself.
        if (!includeInactive && !activeInHierarchy)
        {
            return default;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        List<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // Each child's subtree is searched fully before the next child, so a match in the
            // first child's grandchild wins over one on the second child.
            T? found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return default;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        AppendInChildren(includeInactive, results);
    }

    /// <summary>Self first, then each parent up to the root; inactive objects only when asked for.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
    {
        // Starts at this object's own transform, so a match here is returned before any parent's.
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            GameObject go = t.gameObject;
            if (!includeInactive && !go.activeInHierarchy)
            {
                // Skips this object but still moves on to its parent.
                continue;
            }

            T? found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return default;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false)
    {
        var results = new List<T>();
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            GameObject go = t.gameObject;
            // Activity is tested at each level, so an inactive object adds nothing while the climb
            // continues to the root.
            if (includeInactive || go.activeInHierarchy)
            {
                go.AppendOwn(results);
            }
        }

        return results.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which lets the multi-object searches collect into one list.
    /// </summary>
    private void AppendOwn<T>(List<T> results)
    {
        foreach (Component component in Components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// Adds this object's matches, then each child's subtree. With active children A and B, where A
    /// has a child C, the order is self, A, C, B. If A is inactive and inactive objects are not
    /// wanted, both A and C are left out.
    /// </summary>
    private void AppendInChildren<T>(bool includeInactive, List<T> results)
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        AppendOwn(results);
        foreach (Transform child in transform.Children)
        {
            child.gameObject.AppendInChildren(includeInactive, results);
        }
    }
}
