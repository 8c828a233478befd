/*
 * Walks a character by turning the offset to Destination into a flat vector for Move on each
 * update. A set Target overwrites Destination every time, and once Target is cleared the last
 * copied point remains the goal.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Player.Control;

/// <summary>A character that walks straight to a point (or after a target) with no path finding.</summary>
public class AIHuman : PlayerCharacter
{
#pragma warning disable CA1051 // scene settings
    public Vector3 Destination;
    public Transform? Target;
    public float MoveSpeed = 1f;
    public float ArrivalThreshold = 1f;
#pragma warning restore CA1051

    public bool HasTarget => Target is not null;

    /// <summary>A zero destination means none.</summary>
    public bool HasDestination => Destination.sqrMagnitude >= 1e-10f;

    public bool HasArrived
    {
        get
        {
            // Height is left out: an offset of (0.6, 5, 0.6) measures about 0.85 and counts as
            // arrived at a threshold of 1.
            Vector3 d = Destination - transform.position;
            return new Vector2(d.x, d.z).magnitude < ArrivalThreshold;
        }
    }

    public Vector3 DestinationDirection
    {
        get
        {
            Vector3 d = Destination - transform.position;
            // Cleared before normalising, so a height difference does not shorten the flat
            // direction.
            d.y = 0f;
            return d.normalized;
        }
    }

    protected override EntityInput CreateInput() => new NullInput();

    protected override void Update()
    {
        base.Update();
        if (Target is not null)
        {
            Destination = Target.position;
        }

        Move(!HasDestination || HasArrived ? Vector3.zero : DestinationDirection * MoveSpeed, false, false);
    }
}
