/*
 * Destroys objects and walks the loaded scenes. QueueDestroy stores entries with a due time in a
 * static list; ProcessQueued takes out those that are due and passes them to DestroyNow, which can
 * also be called directly. DestroyNow picks the work by type: a game object goes with its whole
 * subtree, an attached component leaves its game object, and other objects are just flagged. The
 * visit methods stand apart and share one rule: a visitor that returns false ends the whole walk.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene.Management;

namespace Harrowmere.Engine.Scene;

/// <summary>Destruction (deferred and immediate) and walks over every object of the loaded scenes.</summary>
internal static class ObjectRegistry
{
    /// <summary>
    /// Slack in seconds added to the clock: at time 2.0, an entry due at 2.000005 already counts as
    /// due.
    /// </summary>
    private const double TimeEpsilon = 1e-5;

    private static readonly List<(Object Target, double Due)> Queued = new();

    public static void QueueDestroy(Object obj, float delay)
    {
        if (obj is Transform)
        {
            Debug.LogError("Can't destroy the Transform of '" + obj.name + "'; destroy the game object instead.");
            return;
        }

        if (delay <= 0f)
        {
            // One end-of-frame entry is enough; a delayed one already queued is simply overtaken.
            if (obj.DestroyQueued)
            {
                return;
            }

            obj.DestroyQueued = true;
        }

        // Negative infinity lies below every clock time, so the entry is due at the next
        // ProcessQueued call. A delay of 3 queued at time 10 is due at 13.
        Queued.Add((obj, delay > 0f ? Time.TimeAsDouble + delay : double.NegativeInfinity));
    }

    /// <summary>Destroys everything whose time has come; objects destroyed by those callbacks follow in the same pass.</summary>
    public static void ProcessQueued()
    {
        if (Queued.Count == 0)
        {
            return;
        }

        double now = Time.TimeAsDouble + TimeEpsilon;
        // Callbacks may queue more objects, which the next round picks up. The cap ends a chain
        // that keeps queueing; what is left waits in the list for the next call.
        for (int pass = 0; pass < 8; pass++)
        {
            var due = new List<Object>();
            // Going backwards keeps RemoveAt from shifting entries not yet looked at. It fills the
            // due list in reverse, so the loop below runs backwards too: A, B is collected as B, A
            // and destroyed as A, B.
            for (int i = Queued.Count - 1; i >= 0; i--)
            {
                if (Queued[i].Due <= now)
                {
                    due.Add(Queued[i].Target);
                    Queued.RemoveAt(i);
                }
            }

            if (due.Count == 0)
            {
                return;
            }

            for (int i = due.Count - 1; i >= 0; i--)
            {
                // An earlier entry may have taken this one along, as a parent does its child.
                if (!due[i].IsDestroyed)
                {
                    DestroyNow(due[i]);
                }
            }
        }
    }

    public static void DestroyNow(Object obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform:
                Debug.LogError("Can't destroy the Transform of '" + obj.name + "'; destroy the game object instead.");
                break;
            case Component component:
                DestroyComponent(component);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    /// <summary>Visits active (or all) game objects of every loaded scene depth-first; the visitor returns false to stop.</summary>
    public static void VisitGameObjects(bool includeInactive, Func<GameObject, bool> visitor)
    {
        foreach (SceneData scene in SceneManager.AllScenesForSearch())
        {
            // The copy lets a visitor add or remove roots. A hidden root is skipped with its whole
            // subtree.
            foreach (GameObject root in scene.Roots.ToArray())
            {
                if (!root.Hidden && !Visit(root, includeInactive, visitor))
                {
                    return;
                }
            }
        }
    }

    /// <summary>Visits game objects and their components.</summary>
    public static void VisitAll(bool includeInactive, Func<Object, bool> visitor)
    {
        VisitGameObjects(includeInactive, go =>
        {
            if (!visitor(go))
            {
                return false;
            }

            foreach (Component component in go.Components)
            {
                if (!visitor(component))
                {
                    return false;
                }
            }

            return true;
        });
    }

    public static void Reset() => Queued.Clear();

    private static bool Visit(GameObject go, bool includeInactive, Func<GameObject, bool> visitor)
    {
        // True means carry on with the siblings. An inactive object cuts off its subtree, since
        // nothing below it can be active in the hierarchy.
        if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy))
        {
            return true;
        }

        if (!visitor(go))
        {
            return false;
        }

        List<Transform> children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Visit(children[i].gameObject, includeInactive, visitor))
            {
                return false;
            }
        }

        return true;
    }

    private static void DestroyGameObject(GameObject root)
    {
        // Destroying is set before the callbacks run, so a callback that destroys this object
        // again, or one below it, ends here.
        if (root.IsDestroyed || root.Destroying)
        {
            return;
        }

        var tree = new List<GameObject>();
        // The list is complete, parents ahead of children, and flagged before the first callback.
        // SetParent refuses flagged objects, so callbacks can't rearrange the tree through it.
        Collect(root, tree);
        foreach (GameObject go in tree)
        {
            go.Destroying = true;
        }

        // Every OnDisable of the tree runs before the first OnDestroy.
        foreach (GameObject go in tree)
        {
            foreach (Component component in go.Components.ToArray())
            {
                if (component is Behaviour behaviour)
                {
                    Lifecycle.Disable(behaviour);
                    behaviour.StopAllCoroutines();
                    InvokeScheduler.Cancel(behaviour, null);
                }
            }

            go.ActiveInHierarchyCached = false;
        }

        foreach (GameObject go in tree)
        {
            foreach (Component component in go.Components.ToArray())
            {
                if (component is Behaviour { Awoken: true } behaviour && behaviour.Info.HasOnDestroy)
                {
                    Lifecycle.Guard(behaviour.CallOnDestroy);
                }
            }
        }

        // Only the root is unlinked; links inside the tree stay. Doing it after the callbacks lets
        // them still see the parent.
        root.transform.DetachForDestroy();
        foreach (GameObject go in tree)
        {
            foreach (Component component in go.Components)
            {
                component.IsDestroyed = true;
            }

            go.IsDestroyed = true;
        }
    }

    private static void DestroyComponent(Component component)
    {
        // An unattached component gets no callbacks and has no list to leave, only the flag.
        if (component.IsDestroyed || !component.IsAttached)
        {
            component.IsDestroyed = true;
            return;
        }

        if (component is Behaviour behaviour)
        {
            Lifecycle.Disable(behaviour);
            behaviour.StopAllCoroutines();
            InvokeScheduler.Cancel(behaviour, null);
            if (behaviour.Awoken && behaviour.Info.HasOnDestroy)
            {
                Lifecycle.Guard(behaviour.CallOnDestroy);
            }
        }

        component.IsDestroyed = true;
        component.gameObject.Components.Remove(component);
    }

    private static void Collect(GameObject go, List<GameObject> tree)
    {
        tree.Add(go);
        foreach (Transform child in go.transform.Children)
        {
            Collect(child.gameObject, tree);
        }
    }
}
