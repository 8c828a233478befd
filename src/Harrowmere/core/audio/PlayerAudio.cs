/*
 * Casts a ray at the ground at most once per interval in Update and keeps the result in
 * CurrentSplat, which Footstep then passes to the sound, so a step may use a surface reading
 * slightly older than the step itself.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Core.Audio;

/// <summary>The walking character's footsteps, harder on a road than on soil.</summary>
public sealed class PlayerAudio : Behaviour
{
    public const float GroundTestInterval = 0.1f;

    public AudioTable? Table;
    public float NextStepTime;
    public float CurrentSplat;

    protected override void Update()
    {
        if (EngineTime.time <= NextStepTime)
        {
            return;
        }

        int mask = LayerMasks.Road | LayerMasks.Terrain | LayerMasks.DefaultMask;
        // The ray starts one unit above the character and is two long, so it reaches one unit
        // below; a miss counts as 0, like soil.
        bool hit = Physics.Raycast(transform.position + Vector3.up, Vector3.down, out RaycastHit info, 2f, mask);
        CurrentSplat = hit && info.collider is not null && info.collider.gameObject.layer == LayerMasks.RoadLayer ? 1f : 0f;
        NextStepTime = EngineTime.time + GroundTestInterval;
    }

    public void Footstep() =>
        AudioManager.PlayShotWithParams(Table?.GetEvent("Footsteps") ?? Harrowmere.Engine.Audio.EventReference.Empty, "GroundType", CurrentSplat, transform.position);

    public float GetSplatType() => 0f;
}
