/*
 * Stores the editable state of one curve end and tells listeners when it changes. Each setter
 * compares the new value with the stored one, returns early if they are equal, and otherwise
 * stores it and raises Changed with this node as sender. The event does not say which property
 * changed, so a listener has to read the node again.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Geometry;

/// <summary>An end node of a bent-mesh curve: position, handle point, up, cross-section scale and roll.</summary>
public sealed class SplineNode
{
    private Vector3 position;
    private Vector3 direction;
    private Vector3 up = Vector3.up;
    private Vector2 scale = new(1f, 1f);
    private float roll;

    /// <summary>
    /// Goes through the setters, but nobody can have subscribed yet, so construction notifies no
    /// one.
    /// </summary>
    public SplineNode(Vector3 position, Vector3 direction)
    {
        Position = position;
        Direction = direction;
    }

    /// <summary>Raised after a property really changed (exact comparison).</summary>
    public event EventHandler? Changed;

    public Vector3 Position
    {
        get => position;
        set
        {
            if (Same(position, value))
            {
                return;
            }

            // Stored before the event is raised, so handlers read the new value.
            position = value;
            RaiseChanged();
        }
    }

    /// <summary>The handle point of this node (a position, not a unit vector).</summary>
    public Vector3 Direction
    {
        get => direction;
        set
        {
            if (Same(direction, value))
            {
                return;
            }

            direction = value;
            RaiseChanged();
        }
    }

    public Vector3 Up
    {
        get => up;
        set
        {
            if (Same(up, value))
            {
                return;
            }

            up = value;
            RaiseChanged();
        }
    }

    public Vector2 Scale
    {
        get => scale;
        set
        {
            if (scale.x == value.x && scale.y == value.y)
            {
                return;
            }

            scale = value;
            RaiseChanged();
        }
    }

    /// <summary>Roll in degrees.</summary>
    public float Roll
    {
        get => roll;
        set
        {
            // The early return also stops a handler that writes the same value back from looping.
            if (roll == value)
            {
                return;
            }

            roll = value;
            RaiseChanged();
        }
    }

    /// <summary>
    /// Exact comparison lets even the smallest edit through to listeners.
    /// </summary>
    private static bool Same(Vector3 a, Vector3 b) => a.x == b.x && a.y == b.y && a.z == b.z;

    private void RaiseChanged() => Changed?.Invoke(this, EventArgs.Empty);
}
