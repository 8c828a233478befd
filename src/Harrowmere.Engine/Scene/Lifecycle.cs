using Harrowmere.Engine.Platform;

namespace Harrowmere.Engine.Scene;

/// <summary>Calls the lifecycle callbacks and keeps the update lists of live behaviours.</summary>
internal static class Lifecycle
{
    private static readonly List<Behaviour> PendingStarts = new();

    internal static readonly BehaviourList Updates = new(UpdateKind.Update);
    internal static readonly BehaviourList FixedUpdates = new(UpdateKind.FixedUpdate);
    internal static readonly BehaviourList LateUpdates = new(UpdateKind.LateUpdate);

    /// <summary>Awake, then OnEnable when enabled. Called once the owner is active in the hierarchy.</summary>
    public static void Awaken(Behaviour behaviour)
    {
        if (behaviour.Awoken)
        {
            return;
        }

        behaviour.Awoken = true;
        if (behaviour.Info.HasAwake)
        {
            Guard(behaviour.CallAwake);
        }

        if (!behaviour.IsDestroyed && behaviour.enabled && !behaviour.Live && behaviour.gameObject.ActiveInHierarchyCached
            && !behaviour.gameObject.Destroying)
        {
            Enable(behaviour);
        }
    }

    public static void Enable(Behaviour behaviour)
    {
        behaviour.Live = true;
        BehaviourTypeInfo info = behaviour.Info;
        if (info.HasOnEnable)
        {
            Guard(behaviour.CallOnEnable);
            if (!behaviour.Live || behaviour.IsDestroyed)
            {
                return;
            }
        }

        if (info.HasUpdate)
        {
            Updates.Add(behaviour);
        }

        if (info.HasFixedUpdate)
        {
            FixedUpdates.Add(behaviour);
        }

        if (info.HasLateUpdate)
        {
            LateUpdates.Add(behaviour);
        }

        if (!behaviour.Started && !behaviour.StartPending)
        {
            if (info.HasStart)
            {
                behaviour.StartPending = true;
                PendingStarts.Add(behaviour);
            }
            else
            {
                behaviour.Started = true;
            }
        }
    }

    public static void Disable(Behaviour behaviour)
    {
        if (!behaviour.Live)
        {
            return;
        }

        behaviour.Live = false;
        Updates.Remove(behaviour);
        FixedUpdates.Remove(behaviour);
        LateUpdates.Remove(behaviour);
        if (behaviour.Info.HasOnDisable)
        {
            Guard(behaviour.CallOnDisable);
        }
    }

    /// <summary>
    /// Recomputes the active-in-hierarchy flag below <paramref name="go"/> and runs enable/disable callbacks.
    /// Every flag of the subtree changes first, so a callback sees the whole hierarchy in its new state
    /// (a parent's Awake finds its children active); then the callbacks run depth first.
    /// </summary>
    public static void PropagateActive(GameObject go, bool parentActive)
    {
        var changed = new List<GameObject>();
        CollectChanges(go, parentActive, changed);
        foreach (GameObject target in changed)
        {
            RunActivationCallbacks(target);
        }
    }

    private static void CollectChanges(GameObject go, bool parentActive, List<GameObject> changed)
    {
        bool now = parentActive && go.ActiveSelf && !go.Destroying;
        if (now == go.ActiveInHierarchyCached)
        {
            return;
        }

        go.ActiveInHierarchyCached = now;
        changed.Add(go);
        foreach (Transform child in go.transform.Children)
        {
            GameObject childObject = child.gameObject;
            if (!childObject.IsDestroyed)
            {
                CollectChanges(childObject, now, changed);
            }
        }
    }

    private static void RunActivationCallbacks(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        Component[] components = go.Components.ToArray();
        foreach (Component component in components)
        {
            if (component is not Behaviour behaviour || behaviour.IsDestroyed)
            {
                continue;
            }

            // A callback earlier in the pass may have switched this object again; follow its current state.
            if (go.ActiveInHierarchyCached)
            {
                if (!behaviour.Awoken)
                {
                    Awaken(behaviour);
                }
                else if (behaviour.enabled && !behaviour.Live)
                {
                    Enable(behaviour);
                }
            }
            else
            {
                Disable(behaviour);
                behaviour.StopAllCoroutines();
            }
        }
    }

    /// <summary>Start for every behaviour enabled since the last pass, in the order they were enabled.</summary>
    public static void RunPendingStarts()
    {
        // Starts may enable more behaviours; those start in this same pass.
        for (int i = 0; i < PendingStarts.Count; i++)
        {
            Behaviour behaviour = PendingStarts[i];
            behaviour.StartPending = false;
            if (behaviour.IsDestroyed || behaviour.Started || !behaviour.Live)
            {
                continue;
            }

            behaviour.Started = true;
            Guard(behaviour.CallStart);
        }

        PendingStarts.Clear();
    }

    public static void Reset()
    {
        PendingStarts.Clear();
        Updates.Clear();
        FixedUpdates.Clear();
        LateUpdates.Clear();
    }

    internal static void Guard(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }
}
