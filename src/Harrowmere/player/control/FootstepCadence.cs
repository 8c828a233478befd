using Harrowmere.Core.Audio;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Player.Control;

/// <summary>
/// Plays a footstep each stride the character walks on the ground; the walk cycle has no animation events
/// to time them, so the distance walked does.
/// </summary>
public sealed class FootstepCadence : Behaviour
{
    /// <summary>Metres walked between two footsteps.</summary>
    public const float Stride = 0.8f;

    private PlayerAudio? audio;
    private PlayerCharacter? character;
    private Vector3 last;
    private float walked;

    /// <summary>Footsteps played so far.</summary>
    public int Steps { get; private set; }

    protected override void Awake()
    {
        audio = GetComponent<PlayerAudio>();
        character = GetComponent<PlayerCharacter>();
        last = transform.position;
    }

    protected override void Update()
    {
        Vector3 now = transform.position;
        Vector3 moved = now - last;
        last = now;
        moved.y = 0f;
        if (character is null || !character.m_IsGrounded)
        {
            walked = 0f;
            return;
        }

        walked += moved.magnitude;
        if (walked < Stride)
        {
            return;
        }

        // A teleport (a seat left, a load) is not a stride.
        walked = walked > Stride * 4f ? 0f : walked - Stride;
        Steps++;
        audio?.Footstep();
    }
}
