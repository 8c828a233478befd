using System.Collections;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Physics;
using Harrowmere.Player.Control;
using Harrowmere.Player.Interaction;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Implements;

/// <summary>Removing an implement: it waits until no coupling is under way, then lets go, leaves the player's reach and the registry, and is released.</summary>
public partial class ImplementController : IDespawnRoutine
{
    /// <summary>Starts the removal once; later calls while it runs do nothing.</summary>
    public virtual void DespawnImplement()
    {
        if (despawning)
        {
            return;
        }

        despawning = true;
        StartCoroutine(DespawnImplementCoro());
    }

    /// <summary>The removal for callers that run it themselves and wait for it.</summary>
    public IEnumerator DespawnImplementCoro()
    {
        despawning = true;
        while (attachStatus is AttachState.attaching or AttachState.detaching)
        {
            Logger.Log(name + " waiting for stable status");
            yield return OneWait;
        }

        DespawnImplementProc();
    }

    IEnumerator IDespawnRoutine.DespawnRoutine() => DespawnImplementCoro();

    public void DespawnImplementProc()
    {
        OnDespawning();
        DetachAllForImplement();
        if (GameLocator.IsReady && GameLocator.LocalController is PlayerController { Character: { } character })
        {
            foreach (Interactable interactable in GetComponentsInChildren<Interactable>(true))
            {
                foreach (Collider c in interactable.GetComponentsInChildren<Collider>(true))
                {
                    character.OnTriggerExit(c);
                }
            }
        }

        if (GameLocator.IsReady)
        {
            GameLocator.Implements.Unregister(this);
        }

        if (!AssetLoader.ReleaseInstance(gameObject))
        {
            Destroy(gameObject);
        }
    }

    /// <summary>Families drop what they hold before the implement goes (a baler its bale).</summary>
    protected virtual void OnDespawning()
    {
    }
}
