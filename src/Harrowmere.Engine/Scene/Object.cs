using Harrowmere.Engine.Platform;

namespace Harrowmere.Engine.Scene;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null through
/// <c>==</c>, <c>!=</c> and the implicit bool; <c>is null</c> checks the reference only.
/// </summary>
public partial class Object
{
    private static int s_nextInstanceId;

    private int _instanceId;
    private string _name = string.Empty;

    internal bool IsDestroyed;
    internal bool DestroyQueued;

    protected Object()
    {
        _instanceId = Interlocked.Increment(ref s_nextInstanceId);
    }

    public virtual string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public int GetInstanceID() => _instanceId;

    public static implicit operator bool(Object? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull)
        {
            return aNull && bNull;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Object other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => _instanceId;

    public override string ToString() => IsDestroyed ? "null" : name + " (" + GetType().Name + ")";

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="t"/> scaled seconds.</summary>
    public static void Destroy(Object? obj, float t = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        ObjectRegistry.QueueDestroy(obj, t);
    }

    /// <summary>Destroys the object now: callbacks run before this returns.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        ObjectRegistry.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (or a component's root object) across single scene loads.</summary>
    public static void DontDestroyOnLoad(Object? target)
    {
        GameObject? go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go.IsDestroyed)
        {
            return;
        }

        if (go.transform.parent is not null)
        {
            Debug.LogWarning("DontDestroyOnLoad only works for root objects: '" + go.name + "' has a parent.");
            return;
        }

        Management.SceneManager.MoveToPersistent(go);
    }

    /// <summary>First object of type <typeparamref name="T"/> in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        T? found = null;
        ObjectRegistry.VisitAll(includeInactive, obj =>
        {
            if (obj is T t)
            {
                found = t;
                return false;
            }

            return true;
        });
        return found;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        ObjectRegistry.VisitAll(includeInactive, obj =>
        {
            if (obj is T t)
            {
                results.Add(t);
            }

            return true;
        });
        return results.ToArray();
    }

    internal Object ShallowClone()
    {
        var clone = (Object)MemberwiseClone();
        clone._instanceId = Interlocked.Increment(ref s_nextInstanceId);
        clone.IsDestroyed = false;
        clone.DestroyQueued = false;
        return clone;
    }
}
