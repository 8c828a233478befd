/*
 * Switches the three rotation axes of one joint between Locked and Limited and leaves its linear
 * axes alone. Awake looks for the joint on this object unless one was assigned, and Start then
 * applies the state set in Locked.
 */
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements;

/// <summary>The tongue joint of a towed machine: locked rigid, or free to swing within its limits.</summary>
public sealed class Tongue : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer data keeps its component-field form
    public bool Locked = true;
    public ConfigurableJoint? Joint;
#pragma warning restore CA1051, IDE1006

    protected override void Awake() => Joint ??= GetComponent<ConfigurableJoint>();

    protected override void Start()
    {
        if (Locked)
        {
            Lock();
        }
        else
        {
            Unlock();
        }
    }

    public void Lock()
    {
        Set(ConfigurableJointMotion.Locked);
        Locked = true;
    }

    public void Unlock()
    {
        Set(ConfigurableJointMotion.Limited);
        Locked = false;
    }

    public void ToggleLock(bool locked)
    {
        // Acts only on a change of state; to apply the present state again, as to a joint assigned
        // late, call Lock or Unlock directly.
        if (locked && !Locked)
        {
            Lock();
        }
        else if (!locked && Locked)
        {
            Unlock();
        }
    }

    private void Set(ConfigurableJointMotion motion)
    {
        // Without a joint nothing is set, yet the callers still update Locked.
        if (Joint == null)
        {
            return;
        }

        Joint.angularXMotion = motion;
        Joint.angularYMotion = motion;
        Joint.angularZMotion = motion;
    }
}
