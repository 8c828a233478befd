/*
 * Registers itself with the audio manager while enabled, and turns trigger contacts of colliders
 * tagged as a vehicle's main body into events that carry the vehicle's root object.
 */
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.Audio;

using Game = Harrowmere.Core.Game;

/// <summary>A trigger volume that reports the vehicles entering and leaving it to the audio manager.</summary>
public sealed class ReverbZone : Behaviour, ITriggerListener
{
    public const string VehicleBodyTag = "vehiclemainbody";

    /// <summary>
    /// The manager this zone was added to, so that OnDisable leaves that same one even if
    /// Game.Audio has changed since; null means the zone is not registered.
    /// </summary>
    private AudioManager? registeredWith;

    public event Action<GameObject>? AddVehicle;

    public event Action<GameObject>? RemoveVehicle;

    protected override void OnEnable()
    {
        if (Game.IsReady && Game.Audio is AudioManager audio)
        {
            registeredWith = audio;
            audio.AddZone(this);
        }
    }

    protected override void OnDisable()
    {
        if (registeredWith is not null)
        {
            registeredWith.RemoveZone(this);
            registeredWith = null;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(VehicleBodyTag))
        {
            // Passes the root object because the tagged collider may sit on a child.
            AddVehicle?.Invoke(other.transform.root.gameObject);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(VehicleBodyTag))
        {
            RemoveVehicle?.Invoke(other.transform.root.gameObject);
        }
    }
}
