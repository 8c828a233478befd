using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.DevAids;

/// <summary>Finding objects and components in a scene hierarchy.</summary>
public static class TransformExtensions
{
    /// <summary>Depth first, the transform itself first: the first transform named exactly <paramref name="name"/>.</summary>
    public static Transform? FindInChildren(this Transform trans, string name)
    {
        if (string.Equals(trans.name, name, StringComparison.Ordinal))
        {
            return trans;
        }

        for (int i = 0; i < trans.childCount; i++)
        {
            Transform? found = trans.GetChild(i).FindInChildren(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first direct child whose name contains <paramref name="name"/>, ignoring case.</summary>
    public static Transform? FindPartial(this Transform trans, string name)
    {
        for (int i = 0; i < trans.childCount; i++)
        {
            Transform child = trans.GetChild(i);
            if (child.name.Contains(name, StringComparison.InvariantCultureIgnoreCase))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The first T in a child's subtree (children in order); the object itself is never searched.</summary>
    public static T? GetComponentOnlyInChildren<T>(this Transform? trans)
        where T : class
    {
        if (trans is null || !trans)
        {
            return null;
        }

        for (int i = 0; i < trans.childCount; i++)
        {
            T? found = trans.GetChild(i).GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public static T? GetComponentOnlyInChildren<T>(this Component? component)
        where T : class =>
        component is null || !component ? null : component.transform.GetComponentOnlyInChildren<T>();

    /// <summary>The object's T, added when it has none.</summary>
    public static T? GetOrAddComponent<T>(this GameObject? go)
        where T : Component, new()
    {
        if (go is null || !go)
        {
            return null;
        }

        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    public static T? GetOrAddComponent<T>(this Transform? trans)
        where T : Component, new() =>
        trans is null || !trans ? null : trans.gameObject.GetOrAddComponent<T>();
}
