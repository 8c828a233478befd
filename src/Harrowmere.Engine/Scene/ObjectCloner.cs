/*
 * Copies a game object tree in two passes. CloneTree builds inactive copies and records each
 * source object with its copy in a map; Remap then uses the map to redirect fields inside the
 * copied components. Only after that does Clone attach the parent, apply the requested pose and
 * let Lifecycle run the callbacks. That order matters: Awake must find a complete tree with
 * references that stay inside it. Reflection results are cached by component type, so repeated
 * clones skip the field search.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Scene;

/// <summary>
/// Instantiate: copies a game object tree component by component (a shallow copy each), then points every
/// field of a copy that referred to an object inside the source tree at that object's copy.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static T Clone<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : Object
    {
        if (original is null || original.IsDestroyed)
        {
            throw new ArgumentException("The object to instantiate is null or destroyed.", nameof(original));
        }

        GameObject sourceRoot = original switch
        {
            GameObject go => go,
            Component component => component.gameObject,
            _ => throw new NotSupportedException("Only game objects and components can be instantiated; got " + original.GetType().Name + "."),
        };

        // Compares by reference because Object's own equality treats destroyed objects as equal to
        // null and to one another.
        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        var clones = new List<Component>();
        GameObject cloneRoot = CloneTree(sourceRoot, null, map, clones);
        cloneRoot.name = sourceRoot.name + "(Clone)";

        Transform source = sourceRoot.transform;
        Transform target = cloneRoot.transform;
        // The copy has no parent yet, so the source's world pose can be stored as its local pose.
        // A source at local x 2 under an unrotated, unscaled parent at x 10 gives a copy at x 12.
        target.SetLocalPoseRaw(source.position, source.rotation, source.lossyScale);

        // Runs after the whole tree is copied, since a component may refer to an object that comes
        // later in the walk.
        foreach (Component clone in clones)
        {
            Remap(clone, map);
        }

        if (parent is not null)
        {
            target.SetParent(parent, worldPositionStays);
            if (!worldPositionStays)
            {
                // Replaces the world pose stored above, so the copy sits under the new parent as
                // the source sits under its own.
                target.CopyLocalPose(source);
            }
        }

        // Applied after parenting so that an explicit pose overrides both earlier ones; it takes
        // effect only when both values are given.
        if (position.HasValue && rotation.HasValue)
        {
            target.SetPositionAndRotation(position.Value, rotation.Value);
        }

        Transform? cloneParent = target.parent;
        // The copy's cached flag is still false, so this counts as a change and wakes the tree if
        // the root is active itself and has no parent or an active one.
        Lifecycle.PropagateActive(cloneRoot, cloneParent is null || cloneParent.gameObject.ActiveInHierarchyCached);
        // When a component was passed in, the map gives the matching component of the copy, not
        // its game object.
        return (T)map[original];
    }

    private static GameObject CloneTree(GameObject source, Transform? parent, Dictionary<Object, Object> map, List<Component> clones)
    {
        var clone = new GameObject(source.name)
        {
            // Nothing of the copy wakes up before the whole tree exists and its references are remapped.
            ActiveInHierarchyCached = false,
            ActiveSelf = source.ActiveSelf,
            layer = source.layer,
            tag = source.tag,
            isStatic = source.isStatic,
        };
        map[source] = clone;
        // The new game object already has its own transform and the loop below skips transforms,
        // so the pair is recorded here for Remap to find.
        map[source.transform] = clone.transform;
        if (parent is not null)
        {
            clone.transform.AttachUnder(parent);
            clone.transform.CopyLocalPose(source.transform);
        }

        foreach (Component component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            // The copied fields still point into the source tree until Remap runs.
            var copy = (Component)component.ShallowClone();
            copy.ResetForClone(clone);
            clone.Components.Add(copy);
            map[component] = copy;
            clones.Add(copy);
        }

        foreach (Transform child in source.transform.Children)
        {
            CloneTree(child.gameObject, clone.transform, map, clones);
        }

        return clone;
    }

    /// <summary>
    /// Redirects references by map lookup. A field pointing at a child of the source gets that
    /// child's copy, while one pointing outside the tree has no entry and keeps its target. Null
    /// values match no case and are left alone.
    /// </summary>
    private static void Remap(Component clone, Dictionary<Object, Object> map)
    {
        foreach (FieldInfo field in FieldsOf(clone.GetType()))
        {
            object? value = field.GetValue(clone);
            switch (value)
            {
                case Object reference:
                    if (map.TryGetValue(reference, out Object? mapped))
                    {
                        field.SetValue(clone, mapped);
                    }

                    break;
                case Array array:
                    // The copy gets its own array so the two trees never share element slots.
                    var copy = (Array)array.Clone();
                    for (int i = 0; i < copy.Length; i++)
                    {
                        if (copy.GetValue(i) is Object element && map.TryGetValue(element, out Object? mappedElement))
                        {
                            copy.SetValue(mappedElement, i);
                        }
                    }

                    field.SetValue(clone, copy);
                    break;
                case IList list:
                    // A new list, like the new array above, so adding to or removing from one
                    // tree's list does not affect the other. Order is kept, and unmapped or null
                    // items are carried over as they are.
                    var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (object? item in list)
                    {
                        listCopy.Add(item is Object element && map.TryGetValue(element, out Object? mappedItem) ? mappedItem : item);
                    }

                    field.SetValue(clone, listCopy);
                    break;
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => ReferenceFields.GetOrAdd(type, static t =>
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var fields = new List<FieldInfo>();
        // Walks up the base types with DeclaredOnly because GetFields on a derived type does not
        // return private fields of its bases. It stops at the engine's base classes, so their own
        // fields are not remapped.
        for (Type? current = t; current is not null && current != typeof(Behaviour) && current != typeof(Component) && current != typeof(Object); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(Flags))
            {
                if (HoldsObjects(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }

        return fields.ToArray();
    });

    /// <summary>
    /// Accepts three shapes: an Object type, an array of one, or a List of one. Transform,
    /// Transform[] and List&lt;Transform&gt; qualify; List&lt;int&gt;, Transform[][] and
    /// dictionaries do not, and such fields stay as the shallow copy left them.
    /// </summary>
    private static bool HoldsObjects(Type type)
    {
        if (typeof(Object).IsAssignableFrom(type))
        {
            return true;
        }

        if (type.IsArray)
        {
            return typeof(Object).IsAssignableFrom(type.GetElementType());
        }

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)
            && typeof(Object).IsAssignableFrom(type.GetGenericArguments()[0]);
    }
}
