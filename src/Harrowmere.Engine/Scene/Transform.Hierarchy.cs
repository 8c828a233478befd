/*
 * Keeps the tree of transforms: who is whose parent, in which order siblings stand and which scene
 * owns them. SetParent is the full route: it checks the request, moves the entry between lists,
 * converts the pose, then refreshes cached world values and the active state. AttachUnder and
 * DetachForDestroy are short routes for cloning and destruction that skip most of that work. A
 * transform with a parent is listed in that parent's Children, one without in its scene's Roots,
 * so link and list have to change together.
 */
using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene.Management;

namespace Harrowmere.Engine.Scene;

public sealed partial class Transform : IEnumerable<Transform>
{
    public void SetParent(Transform? parent) => SetParent(parent, true);

    /// <summary>Moves this transform under <paramref name="parent"/>, keeping its world pose or its local pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (ReferenceEquals(parent, _parent))
        {
            return;
        }

        GameObject go = gameObject;
        if (go.IsDestroyed || go.Destroying)
        {
            return;
        }

        if (parent is not null)
        {
            if (parent.IsDestroyed || parent.gameObject.Destroying)
            {
                Debug.LogError("Cannot parent '" + name + "' to a destroyed object.");
                return;
            }

            // IsChildOf counts the transform itself, so this refuses parenting to itself as well
            // as to a descendant. A loop would make the walks up the parents endless.
            if (parent.IsChildOf(this))
            {
                LogCycle(this, parent);
                return;
            }
        }

        Vector3 worldPosition = default;
        Quaternion worldRotation = default;
        Vector3 worldScale = default;
        // Read before relinking: if the cached world values are stale, reading them later would
        // rebuild them from the new parent.
        if (worldPositionStays)
        {
            worldPosition = position;
            worldRotation = rotation;
            worldScale = lossyScale;
        }

        SceneData? scene = go.OwnerScene;
        if (_parent is null)
        {
            scene?.Roots.Remove(go);
        }
        else
        {
            _parent.Children.Remove(this);
        }

        _parent = parent;
        if (parent is null)
        {
            scene?.Roots.Add(go);
        }
        else
        {
            parent.Children.Add(this);
            SceneData? parentScene = parent.gameObject.OwnerScene;
            if (!ReferenceEquals(parentScene, scene))
            {
                AssignScene(parentScene);
            }
        }

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = worldPosition;
                _localRotation = worldRotation;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.worldToLocalMatrix.MultiplyPoint3x4(worldPosition);
                _localRotation = Quaternion.Inverse(parent.rotation) * worldRotation;
                Vector3 parentScale = parent.lossyScale;
                _localScale = new Vector3(
                    Divide(worldScale.x, parentScale.x, _localScale.x),
                    Divide(worldScale.y, parentScale.y, _localScale.y),
                    Divide(worldScale.z, parentScale.z, _localScale.z));
            }
        }

        // Needed even when the local pose is untouched, because the world pose now depends on
        // another parent.
        Invalidate();
        Lifecycle.PropagateActive(go, parent is null || parent.gameObject.ActiveInHierarchyCached);
    }

    public Transform GetChild(int index)
    {
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)index >= (uint)Children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Transform child index " + index + " is out of range for '" + name + "' with " + Children.Count + " children.");
        }

        return Children[index];
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null)
        {
            return _parent.Children.IndexOf(this);
        }

        // A root counts its place among the scene's roots; without a scene the answer is 0.
        return gameObject.OwnerScene?.Roots.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is not null)
        {
            Move(_parent.Children, this, index);
        }
        else if (gameObject.OwnerScene is { } scene)
        {
            Move(scene.Roots, gameObject, index);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Move clamps the index to the end of the list.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>True when this transform is <paramref name="parent"/> or lies below it.</summary>
    public bool IsChildOf(Transform? parent)
    {
        if (parent is null)
        {
            return false;
        }

        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, parent))
            {
                return true;
            }
        }

        return false;
    }

    public void DetachChildren()
    {
        // A copy, because SetParent takes each child out of Children during the loop.
        foreach (Transform child in Children.ToArray())
        {
            child.SetParent(null, true);
        }
    }

    /// <summary>A direct child by name, or a descendant by a path of child names such as "Axle/Left/Pivot".</summary>
    public Transform? Find(string n)
    {
        ArgumentNullException.ThrowIfNull(n);
        Transform? current = this;
        // Empty segments are dropped, so "/Axle//Left" equals "Axle/Left". A path with no segments
        // left never leaves this transform, which the last line turns into null.
        foreach (string segment in n.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindDirectChild(segment);
            if (current is null)
            {
                return null;
            }
        }

        return ReferenceEquals(current, this) ? null : current;
    }

    public IEnumerator<Transform> GetEnumerator()
    {
        // A copy, so children may be reparented or destroyed while iterating.
        Transform[] snapshot = Children.ToArray();
        return ((IEnumerable<Transform>)snapshot).GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Called by ObjectRegistry once the tree is flagged Destroying, when SetParent would ignore
    /// the request. Unlike SetParent(null), it doesn't list the object among the scene's roots.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (_parent is null)
        {
            gameObject.OwnerScene?.Roots.Remove(gameObject);
        }
        else
        {
            _parent.Children.Remove(this);
            _parent = null;
        }
    }

    /// <summary>Parents a fresh clone without pose or activation work; the cloner does both afterwards.</summary>
    internal void AttachUnder(Transform parent)
    {
        // Expects a transform that has no parent yet: only the Roots entry is removed, and there
        // is no check for loops.
        gameObject.OwnerScene?.Roots.Remove(gameObject);
        _parent = parent;
        parent.Children.Add(this);
        AssignScene(parent.gameObject.OwnerScene);
    }

    internal void SetLocalPoseRaw(Vector3 localPosition, Quaternion localRotation, Vector3 localScale)
    {
        _localPosition = localPosition;
        _localRotation = localRotation;
        _localScale = localScale;
        Invalidate();
    }

    /// <summary>
    /// Sets the owner for the whole subtree but leaves the Roots lists alone; callers update those.
    /// </summary>
    internal void AssignScene(SceneData? scene)
    {
        gameObject.OwnerScene = scene;
        foreach (Transform child in Children)
        {
            child.AssignScene(scene);
        }
    }

    private Transform? FindDirectChild(string childName)
    {
        foreach (Transform child in Children)
        {
            if (string.Equals(child.gameObject.name, childName, StringComparison.Ordinal))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// Turns a world scale into a local one for one axis: 6 under a parent scale of 2 gives 3. With
    /// a parent scale near zero no quotient is usable, so the old local value stays.
    /// </summary>
    private static float Divide(float world, float parent, float fallback) =>
        MathF.Abs(parent) > 1e-12f ? world / parent : fallback;

    private static void Move<T>(List<T> list, T item, int index)
    {
        int current = list.IndexOf(item);
        if (current < 0)
        {
            return;
        }

        list.RemoveAt(current);
        // The clamp uses the count after removal. Moving A to 2 in A, B, C leaves B, C, and
        // inserting at 2 gives B, C, A; a negative index means the front.
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }
}
